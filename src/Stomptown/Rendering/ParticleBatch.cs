using System.Numerics;
using Stomptown.Engine.Rendering;
using EngineMesh = Stomptown.Engine.Rendering.Mesh;

namespace Stomptown.Rendering;

/// <summary>
/// Collects world-space particles for one camera and turns them into camera-facing quads in one
/// dynamic mesh, drawn with one call. Buffers grow and are reused; nothing is allocated per frame.
/// </summary>
public sealed class ParticleBatch
{
    /// <summary>Most particles drawn per camera (16-bit indices: four vertices each).</summary>
    public const int MaxParticles = EngineMesh.MaxVertices / 4;

    private Vector3[] _pos = new Vector3[256];
    private float[] _size = new float[256];
    private Color32[] _col = new Color32[256];
    private Vector3[] _stretch = new Vector3[256];
    private Vector3[] _v = Array.Empty<Vector3>();
    private Vector3[] _n = Array.Empty<Vector3>();
    private Color32[] _c = Array.Empty<Color32>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _t = Array.Empty<int>();

    internal readonly EngineMesh mesh = new("Particles") { isDynamic = true };

    /// <summary>Creates a batch for alpha-blended particles with a sibling for additive ones.</summary>
    public ParticleBatch() : this(true) { }

    private ParticleBatch(bool withAdditive) => additive = withAdditive ? new ParticleBatch(false) : this;

    /// <summary>The batch for particles whose light adds up (fire, flashes); itself on that batch.</summary>
    public ParticleBatch additive { get; }

    /// <summary>Particles added since <see cref="Clear"/>.</summary>
    public int count { get; private set; }

    /// <summary>Empties the batch (and its additive sibling).</summary>
    public void Clear()
    {
        count = 0;
        if (additive != this) additive.Clear();
    }

    /// <summary>Adds one particle: centre, full size in world units, colour (alpha fades it).</summary>
    public void Add(Vector3 position, float size, Color32 color) => Add(position, size, color, Vector3.Zero);

    /// <summary>Adds a streak (a spark): a sprite stretched along <paramref name="stretch"/>, a world-space length vector.</summary>
    public void Add(Vector3 position, float size, Color32 color, Vector3 stretch)
    {
        if (count >= MaxParticles || size <= 0f || color.a == 0) return;
        if (count == _pos.Length)
        {
            Array.Resize(ref _pos, count * 2);
            Array.Resize(ref _size, count * 2);
            Array.Resize(ref _col, count * 2);
            Array.Resize(ref _stretch, count * 2);
        }
        _pos[count] = position;
        _size[count] = size;
        _col[count] = color;
        _stretch[count] = stretch;
        count++;
    }

    /// <summary>Writes the quads facing a camera with the given world right and up axes into <see cref="mesh"/>.</summary>
    internal void Build(Vector3 right, Vector3 up)
    {
        int vc = count * 4, ic = count * 6;
        if (_v.Length < vc)
        {
            int cap = Math.Max(vc, _v.Length * 2);
            _v = new Vector3[cap]; _n = new Vector3[cap]; _c = new Color32[cap]; _uv = new Vector2[cap];
            _t = new int[cap / 4 * 6];
            for (int q = 0; q < cap / 4; q++)
            {
                _uv[q * 4] = new Vector2(0, 1); _uv[q * 4 + 1] = new Vector2(0, 0); _uv[q * 4 + 2] = new Vector2(1, 0); _uv[q * 4 + 3] = new Vector2(1, 1);
                int b = q * 4;
                _t[q * 6] = b; _t[q * 6 + 1] = b + 1; _t[q * 6 + 2] = b + 2;
                _t[q * 6 + 3] = b; _t[q * 6 + 4] = b + 2; _t[q * 6 + 5] = b + 3;
            }
        }
        var n = Vector3.Normalize(Vector3.Cross(up, right));
        for (int i = 0; i < count; i++)
        {
            var h = _size[i] * 0.5f;
            var r = right * h; var u = up * h; var p = _pos[i];
            var st = _stretch[i];
            if (st != Vector3.Zero)
            {
                // Along the streak's direction on screen, as long as the streak plus the sprite; as wide as the sprite.
                var along = right * Vector3.Dot(st, right) + up * Vector3.Dot(st, up);
                float len = along.Length();
                if (len > 1e-4f)
                {
                    var dir = along / len;
                    var side = Vector3.Cross(n, dir);
                    u = dir * (h + len * 0.5f);
                    r = side * (h * 0.5f);
                }
            }
            int b = i * 4;
            _v[b] = p - r - u; _v[b + 1] = p - r + u; _v[b + 2] = p + r + u; _v[b + 3] = p + r - u;
            _n[b] = n; _n[b + 1] = n; _n[b + 2] = n; _n[b + 3] = n;
            var c = _col[i];
            _c[b] = c; _c[b + 1] = c; _c[b + 2] = c; _c[b + 3] = c;
        }
        mesh.normals = _n;
        mesh.colors = _c;
        mesh.uv = _uv;
        mesh.SetVertices(_v, vc);
        mesh.SetTriangles(_t, ic);
    }
}
