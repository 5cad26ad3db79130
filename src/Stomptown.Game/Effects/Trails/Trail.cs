using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Effects.Trails;

/// <summary>
/// One ribbon: a mesh of quads laid between the emitter's successive positions (world space), with a fade entry
/// per quad edge whose alpha counts down; the ribbon dies once it has stopped growing and every entry reached 0.
/// </summary>
public sealed class Trail
{
    /// <summary>Most vertices a ribbon can hold: 1500 plus the quad that crosses the limit.</summary>
    public const int MaxVertices = 1504;

    public float MaxTrailLength = 50f;
    public Vector3 prevPos;
    public float width;
    public float decay;
    public Material? m;
    public int rough;
    public int maxRough;
    public bool softSource;
    public Transform par;
    public GameObject trail;
    public MeshFilter filter;
    public MeshRenderer render;
    public Mesh mesh;
    public readonly List<Vector3> verts;
    public readonly List<Vector2> uvs;
    public readonly List<int> tris;
    public readonly List<Color> cols;
    public bool finished;
    public bool dead;

    // The mesh keeps these arrays; they are refilled in place so a growing ribbon allocates nothing per frame.
    private readonly Vector3[] m_VertArray;
    private readonly Vector2[] m_UvArray;
    private readonly int[] m_TriArray;
    private readonly Color32[] m_ColorArray;

    public Trail(Transform parent, Material? material, float decayTime, int roughness, bool softSourceEdges, float wid, float length, float xOffset)
    {
        MaxTrailLength = length;
        width = wid;
        decay = decayTime;
        rough = 0;
        maxRough = roughness;
        softSource = softSourceEdges;
        par = parent;
        m = material;
        int capacity = Math.Clamp((int)length + 4, 4, Mesh.MaxVertices - 4);
        verts = new List<Vector3>(capacity);
        uvs = new List<Vector2>(capacity);
        tris = new List<int>(capacity * 3 / 2);
        cols = new List<Color>(capacity / 2);
        m_VertArray = new Vector3[capacity];
        m_UvArray = new Vector2[capacity];
        m_TriArray = new int[capacity * 3 / 2];
        m_ColorArray = new Color32[capacity];

        var owner = parent.gameObject.scene;
        trail = owner != null ? new GameObject("Trail", owner) : new GameObject("Trail");
        filter = trail.AddComponent<MeshFilter>();
        render = trail.AddComponent<MeshRenderer>();
        mesh = new Mesh("Trail") { isDynamic = true };
        if (m != null) render.sharedMaterial = m;
        render.castShadows = false;
        filter.mesh = mesh;
        trail.transform.localPosition = new Vector3(xOffset, 0f, 0f);
    }

    /// <summary>Stops the growth.</summary>
    public void Finish() => finished = true;

    public bool Finished => finished;

    /// <summary>Setting any value kills the ribbon and destroys its object.</summary>
    public bool Dead
    {
        get => dead;
        set
        {
            if (dead) return;
            dead = true;
            GameObject.Destroy(trail);
        }
    }

    /// <summary>One frame of the ribbon with the frame time <paramref name="dt"/>.</summary>
    public void Update(float dt)
    {
        if (dead) return;
        if (verts.Count > MaxTrailLength && !finished)
        {
            finished = true;
            return;
        }
        if (!finished)
        {
            if (rough > 0) rough--;
            else AddQuad();
        }
        bool anyAlive = Fade(dt);
        if (!anyAlive && finished)
        {
            Dead = true;
            return;
        }
        WriteColors();
    }

    private void AddQuad()
    {
        if (verts.Count + 4 > m_VertArray.Length)
        {
            finished = true;
            return;
        }
        if (prevPos == Vector3.Zero) prevPos = par.position;
        rough = maxRough;
        var h = par.right * width / 2f;
        var p = par.position;
        verts.Add(prevPos + h);
        verts.Add(prevPos - h);
        verts.Add(p - h);
        verts.Add(p + h);
        prevPos = p;
        AddFadeEntries();
        uvs.Add(new Vector2(1f, 0f));
        uvs.Add(new Vector2(0f, 0f));
        uvs.Add(new Vector2(0f, 1f));
        uvs.Add(new Vector2(1f, 1f));
        int n = verts.Count;
        tris.Add(n - 4);
        tris.Add(n - 3);
        tris.Add(n - 2);
        tris.Add(n - 4);
        tris.Add(n - 2);
        tris.Add(n - 1);
        WriteGeometry();
    }

    // With a soft source the two newest entries stay clear and turn white once a newer quad follows; without
    // it the first ten quads stay clear so the ribbon does not start with a hard edge.
    private void AddFadeEntries()
    {
        var clear = new Color(0f, 0f, 0f, 0f);
        var white = new Color(1f, 1f, 1f, 1f);
        if (softSource)
        {
            if (cols.Count > 3)
            {
                cols[^1] = white;
                cols[^2] = white;
            }
            cols.Add(clear);
            cols.Add(clear);
            return;
        }
        var entry = cols.Count < 20 ? clear : white;
        cols.Add(entry);
        cols.Add(entry);
    }

    private void WriteGeometry()
    {
        int n = verts.Count;
        for (int i = 0; i < n; i++)
        {
            m_VertArray[i] = verts[i];
            m_UvArray[i] = uvs[i];
        }
        for (int i = 0; i < tris.Count; i++) m_TriArray[i] = tris[i];
        mesh.SetVertices(m_VertArray, n);
        mesh.SetTriangles(m_TriArray, tris.Count);
        mesh.uv = m_UvArray;
        mesh.RecalculateBounds();
    }

    private bool Fade(float dt)
    {
        bool any = false;
        float step = decay > 0f ? dt / decay : float.PositiveInfinity;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.a <= 0f) continue;
            any = true;
            c.a -= MathF.Min(step, c.a);
            cols[i] = c;
        }
        return any;
    }

    // Opaque at the emitter, fading by 0.005 per vertex towards the old end.
    private void WriteColors()
    {
        int n = verts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            int k = n - i;
            float a = Math.Clamp(1f - 0.005f * k, 0f, 1f);
            m_ColorArray[i] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
        }
        if (!ReferenceEquals(mesh.colors, m_ColorArray)) mesh.colors = m_ColorArray;
        else mesh.MarkChanged();
    }

    /// <summary>Alpha of vertex <paramref name="i"/> as the ribbon gives it (tests read it).</summary>
    public float VertexAlpha(int i) => 1f - 0.005f * (verts.Count - i);
}
