using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// A small CPU rasteriser with a depth buffer: flat triangles (opaque or blended) and screen squares. It draws
/// portraits and headless snapshots, where no window and no GPU exist. Not for per-frame use.
/// </summary>
public sealed class SoftRaster
{
    public readonly int width, height;
    private readonly Color[] m_Color;
    private readonly float[] m_Depth;
    private readonly bool[] m_Covered;

    public SoftRaster(int width, int height)
    {
        this.width = width;
        this.height = height;
        m_Color = new Color[width * height];
        m_Depth = new float[width * height];
        m_Covered = new bool[width * height];
        Clear(Color.clear);
    }

    public void Clear(Color background)
    {
        Array.Fill(m_Color, background);
        Array.Fill(m_Depth, float.MaxValue);
        Array.Fill(m_Covered, false);
    }

    /// <summary>True where any opaque triangle was drawn.</summary>
    public bool Covered(int x, int y) => m_Covered[y * width + x];

    /// <summary>Sets a pixel directly (backgrounds).</summary>
    public void Put(int x, int y, Color c) => m_Color[y * width + x] = c;

    /// <summary>
    /// A triangle in screen space (x right, y down, z depth, smaller is nearer). Opaque triangles write depth;
    /// blended ones are tested against it and mix by the colour's alpha.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, bool blend)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1) return;
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float w0 = Edge(b, c, px, py) * inv, w1 = Edge(c, a, px, py) * inv, w2 = Edge(a, b, px, py) * inv;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * width + x;
                if (z >= m_Depth[i]) continue;
                if (blend)
                {
                    m_Color[i] = Color.Lerp(m_Color[i], color.WithAlpha(1f), color.a);
                    continue;
                }
                m_Depth[i] = z;
                m_Color[i] = color;
                m_Covered[i] = true;
            }
        }
    }

    /// <summary>A screen-aligned square (a particle) centred at <paramref name="centre"/>.</summary>
    public void Square(Vector3 centre, float halfSize, Color color)
    {
        int x0 = Math.Max(0, (int)(centre.X - halfSize)), x1 = Math.Min(width - 1, (int)(centre.X + halfSize));
        int y0 = Math.Max(0, (int)(centre.Y - halfSize)), y1 = Math.Min(height - 1, (int)(centre.Y + halfSize));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = y * width + x;
                if (centre.Z >= m_Depth[i]) continue;
                m_Color[i] = Color.Lerp(m_Color[i], color.WithAlpha(1f), color.a);
            }
        }
    }

    /// <summary>The picture as a texture (row 0 at the top).</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(width, height, name);
        for (int i = 0; i < m_Color.Length; i++)
        {
            var c = m_Color[i];
            tex.SetPixel(i % width, i / width, new Color32(B(c.r), B(c.g), B(c.b), B(c.a)));
        }
        tex.Apply();
        return tex;
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
