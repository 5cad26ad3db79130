/*
 * Software renderer for icons: Icon calls Render, which clears a texture, draws the disc and then
 * paints the monster over it. Collect gathers the visible opaque triangles in view space, and
 * Rasterize scales them to fit, shades them and fills them through a depth buffer. Outline runs
 * last because it finds the silhouette from that finished buffer.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Draws a monster's portrait from its model on the CPU: a three-quarter front view, flat shaded by one warm
/// light, over a disc in its rarity's colour. Works without a window, so icons exist in headless runs too.
/// </summary>
public static class MonsterPortrait
{
    /// <summary>Edge of an icon in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>
    /// Indexed by the numeric value of MonsterRarity, so the order must follow the enum;
    /// RarityColor clamps values outside the table to its first or last colour.
    /// </summary>
    private static readonly Color[] RarityColors =
    {
        Color.FromHex("#8FB996"), Color.FromHex("#4FA3D9"), Color.FromHex("#9C89B8"), Color.FromHex("#EF8354"), Color.FromHex("#FFD23F"),
    };

    private static readonly Color32 Ink = new(29, 29, 44, 255);

    /// <summary>The colour of a rarity's tab and disc.</summary>
    public static Color RarityColor(MonsterRarity rarity) => RarityColors[Math.Clamp((int)rarity, 0, RarityColors.Length - 1)];

    /// <summary>The HUD and selection icon of a freshly built rig.</summary>
    public static Sprite Icon(MonsterRig rig, MonsterRarity rarity)
    {
        var tex = Render(rig.root, RarityColor(rarity), IconSize);
        tex.name = rig.root.name + "Icon";
        return Sprite.Create(tex);
    }

    /// <summary>Renders the visible meshes under <paramref name="root"/> into a new square texture.</summary>
    public static Texture2D Render(GameObject root, Color disc, int size, float yaw = 155f, float pitch = 18f)
    {
        var tex = new Texture2D(size, size, root.name + "Portrait");
        tex.Fill(new Color32(0, 0, 0, 0));
        DrawDisc(tex, disc);
        // System.Numerics multiplies row vectors, so yaw applies first and pitch second. The yaw
        // of 155 turns the +z face to about z -0.91, toward the viewer, because Fill treats
        // smaller z as nearer.
        var tris = Collect(root, Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f));
        Rasterize(tex, tris, size);
        tex.Apply();
        return tex;
    }

    private readonly record struct Tri(Vector3 a, Vector3 b, Vector3 c, Color color);

    private static List<Tri> Collect(GameObject root, Matrix4x4 view)
    {
        var list = new List<Tri>();
        var filters = new List<MeshFilter>();
        root.GetComponentsInChildren(filters, includeInactive: true);
        foreach (var f in filters)
        {
            if (f.mesh == null || !Visible(f.gameObject, root)) continue;
            var r = f.gameObject.GetComponent<MeshRenderer>();
            var mat = r?.sharedMaterial;
            if (mat == null || mat.transparent) continue;
            // The root's position drops out when Rasterize recentres the model, but its rotation
            // adds to the view and changes the angle of the portrait.
            var m = f.transform.localToWorldMatrix * view;
            var mesh = f.mesh;
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (int i = 0; i + 2 < mesh.indexCount; i += 3)
            {
                var c0 = mesh.ColorAt(t[i]);
                var col = new Color(c0.r / 255f, c0.g / 255f, c0.b / 255f, 1f) * mat.color;
                list.Add(new Tri(Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m), col));
            }
        }
        return list;
    }

    private static bool Visible(GameObject go, GameObject root)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            // The root's own flag is tested before the loop stops, so an inactive root draws
            // nothing, while inactive parents above it have no effect.
            if (!t.gameObject.activeSelf) return false;
            if (t.gameObject == root) break;
        }
        return true;
    }

    private static void Rasterize(Texture2D tex, List<Tri> tris, int size)
    {
        if (tris.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in tris)
        {
            min = Vector3.Min(min, Vector3.Min(t.a, Vector3.Min(t.b, t.c)));
            max = Vector3.Max(max, Vector3.Max(t.a, Vector3.Max(t.b, t.c)));
        }
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // Fits the larger of width and height into 84% of the picture: at 128 pixels a model 14
        // units across gets 107.52 / 14 = 7.68 pixels per unit. The floor of 1e-3 avoids dividing
        // by zero.
        float scale = size * 0.84f / MathF.Max(extent, 1e-3f);
        var centre = (min + max) * 0.5f;
        var depth = new float[size * size];
        // float.MaxValue means no surface yet; Outline later reads the same mark to tell
        // background from monster.
        Array.Fill(depth, float.MaxValue);
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.6f));
        foreach (var t in tris)
        {
            var n = Vector3.Cross(t.b - t.a, t.c - t.a);
            float len = n.Length();
            // Zero-area triangles have no normal, and dividing by their length would give NaN.
            if (len < 1e-9f) continue;
            n /= len;
            // The absolute value lights both sides alike, so winding does not matter: a face
            // edge-on to the light gets 0.45, one facing it 1.05.
            float lit = 0.45f + 0.6f * MathF.Abs(Vector3.Dot(n, light));
            var col = t.color * Math.Clamp(lit, 0f, 1.1f);
            var shaded = new Color32(ToByte(col.r), ToByte(col.g), ToByte(col.b), 255);
            Fill(tex, depth, size, Project(t.a, centre, scale, size), Project(t.b, centre, scale, size), Project(t.c, centre, scale, size), shaded);
        }
        Outline(tex, depth, size);
    }

    /// <summary>
    /// Orthographic: x and y are scaled about the picture's centre, y is flipped because rows count
    /// downward, and z passes through for the depth test.
    /// </summary>
    private static Vector3 Project(Vector3 p, Vector3 centre, float scale, int size) =>
        new(size * 0.5f + (p.X - centre.X) * scale, size * 0.5f - (p.Y - centre.Y) * scale, p.Z);

    private static void Fill(Texture2D tex, float[] depth, int size, Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes all three weights non-negative inside the
                // triangle for either winding; they add up to 1 and blend the corner depths.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                tex.SetPixel(x, y, color);
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    // A dark rim around the silhouette keeps pale monsters readable on pale discs.
    private static void Outline(Texture2D tex, float[] depth, int size)
    {
        var edge = new bool[size * size];
        // Skipping the outermost pixels keeps all four neighbour lookups inside the array. Only
        // uncovered pixels are marked, so the rim never paints over the monster.
        for (int y = 1; y < size - 1; y++)
        {
            for (int x = 1; x < size - 1; x++)
            {
                int i = y * size + x;
                if (depth[i] != float.MaxValue) continue;
                if (depth[i - 1] != float.MaxValue || depth[i + 1] != float.MaxValue || depth[i - size] != float.MaxValue || depth[i + size] != float.MaxValue) edge[i] = true;
            }
        }
        for (int i = 0; i < edge.Length; i++)
        {
            if (edge[i]) tex.SetPixel(i % size, i / size, Ink);
        }
    }

    private static void DrawDisc(Texture2D tex, Color disc)
    {
        int size = tex.width;
        float r = size * 0.47f, c = size * 0.5f;
        var fill = new Color32(ToByte(disc.r), ToByte(disc.g), ToByte(disc.b), 255);
        var light = new Color32(ToByte(disc.r * 0.8f + 0.2f), ToByte(disc.g * 0.8f + 0.2f), ToByte(disc.b * 0.8f + 0.2f), 255);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                // At size 128 the radius is 60.16 and the ink rim covers the last 4.48 pixels;
                // inside it, rows more than 12.03 above the centre get the lighter tint.
                tex.SetPixel(x, y, d > r - size * 0.035f ? Ink : dy < -r * 0.2f ? light : fill);
            }
        }
    }

    /// <summary>
    /// Clamping matters because lit colours can exceed 1: 1.05 rounds to 268 and is cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
