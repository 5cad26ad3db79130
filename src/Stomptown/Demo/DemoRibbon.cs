/*
 * Keeps the last 60 positions of a circling point and turns them into a flat strip of triangles.
 * Start creates the mesh, the fixed index list and an initial trail; Update adds the newest
 * position, rebuilds both edges and uploads the buffers. The object needs a MeshFilter before
 * Start runs.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Demo;

/// <summary>A glowing ribbon behind a point that circles the totem: a dynamic mesh rebuilt every frame in reused buffers.</summary>
internal sealed class DemoRibbon : EngineBehaviour
{
    private const int Segments = 60;
    public Vector3 centre;
    public float radius = 9f;
    public float width = 1.6f;
    private readonly Vector3[] _trail = new Vector3[Segments];
    private readonly Vector3[] _v = new Vector3[Segments * 2];
    private readonly Vector3[] _n = new Vector3[Segments * 2];
    private readonly Color32[] _c = new Color32[Segments * 2];
    private readonly Vector2[] _uv = new Vector2[Segments * 2];
    /// <summary>
    /// 59 quads join 60 samples, with two triangles each: 354 indices.
    /// </summary>
    private readonly int[] _t = new int[(Segments - 1) * 6];
    private Mesh _mesh = null!;

    protected override void Start()
    {
        _mesh = new Mesh("Ribbon") { isDynamic = true };
        GetComponent<MeshFilter>()!.mesh = _mesh;
        for (int i = 0; i < Segments - 1; i++)
        {
            int b = i * 2;
            // Each sample owns two vertices, left and right. The first quad is 0, 2, 1 and 1, 2,
            // 3.
            _t[i * 6] = b; _t[i * 6 + 1] = b + 2; _t[i * 6 + 2] = b + 1;
            _t[i * 6 + 3] = b + 1; _t[i * 6 + 4] = b + 2; _t[i * 6 + 5] = b + 3;
        }
        // Fills the trail with earlier points of the path, 0.03 s apart, so the ribbon has its
        // length from the first frame.
        for (int i = 0; i < Segments; i++) _trail[i] = Head(-i * 0.03f);
    }

    private Vector3 Head(float dt)
    {
        float t = (scene!.Time.time + dt) * 1.4f;
        // The height swings between 5 and 9 above the centre, twice per lap.
        return centre + new Vector3(MathF.Cos(t) * radius, 7f + MathF.Sin(t * 2f) * 2f, MathF.Sin(t) * radius);
    }

    protected override void Update()
    {
        // Runs from the tail so that no sample is overwritten before it is copied. One sample is
        // added per frame, so at 60 frames a second the trail covers about one second.
        for (int i = Segments - 1; i > 0; i--) _trail[i] = _trail[i - 1];
        _trail[0] = Head(0f);
        for (int i = 0; i < Segments; i++)
        {
            // The direction comes from the samples on either side; at the ends the index is
            // clamped, so the first uses samples 0 and 1.
            var a = _trail[Math.Max(0, i - 1)];
            var b = _trail[Math.Min(Segments - 1, i + 1)];
            var along = b - a;
            var side = Vector3.Normalize(Vector3.Cross(along.LengthSquared() > 1e-8f ? along : Vector3.UnitX, Vector3.UnitY)) * (width * 0.5f);
            // A vertical direction makes the cross product zero and its normalisation NaN; a fixed
            // sideways vector replaces it.
            if (float.IsNaN(side.X)) side = new Vector3(width * 0.5f, 0, 0);
            _v[i * 2] = _trail[i] - side;
            _v[i * 2 + 1] = _trail[i] + side;
            _n[i * 2] = _n[i * 2 + 1] = Vector3.UnitY;
            // Fades from 230 at the head to 3 at the last sample.
            byte alpha = (byte)(230 * (1f - (float)i / Segments));
            _c[i * 2] = _c[i * 2 + 1] = new Color32(120, 230, 255, alpha);
            _uv[i * 2] = new Vector2(0, i / (float)Segments);
            _uv[i * 2 + 1] = new Vector2(1, i / (float)Segments);
        }
        _mesh.normals = _n;
        _mesh.colors = _c;
        _mesh.uv = _uv;
        _mesh.SetVertices(_v, _v.Length);
        _mesh.SetTriangles(_t, _t.Length);
    }
}
