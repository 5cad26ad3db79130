using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Scenes;

namespace Stomptown.Game.Content;

/// <summary>
/// The game's icon, drawn from shapes at any size: a monster's three-toed footprint, stamped in ink on a rounded
/// square of the accent orange, with pale claws. The window sets it, and the release writes it as the desktop
/// entry's PNG and the Windows and macOS icon files, so every place shows the same picture.
/// </summary>
public static class GameIcon
{
    /// <summary>Sub-samples per pixel along each axis (16 a pixel): smooth edges down to 16 × 16.</summary>
    private const int Samples = 4;

    private static readonly Color32 Clear = new(0, 0, 0, 0);

    // Shapes in a unit square, y down. The footprint leans a little, as if the monster were striding.
    private const float Lean = -0.21f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Ellipse Sole = new(new Vector2(0.5f, 0.635f), new Vector2(0.215f, 0.245f), 0f);
    private static readonly Ellipse[] Toes =
    {
        new(new Vector2(0.285f, 0.355f), new Vector2(0.078f, 0.118f), -0.42f),
        new(new Vector2(0.5f, 0.275f), new Vector2(0.085f, 0.13f), 0f),
        new(new Vector2(0.715f, 0.355f), new Vector2(0.078f, 0.118f), 0.42f),
    };

    private static readonly Claw[] Claws =
    {
        new(new Vector2(0.235f, 0.215f), -0.42f),
        new(new Vector2(0.5f, 0.115f), 0f),
        new(new Vector2(0.765f, 0.215f), 0.42f),
    };

    /// <summary>The icon as a <paramref name="size"/> × <paramref name="size"/> picture, row 0 at the top.</summary>
    public static Texture2D Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var tex = new Texture2D(size, size, "GameIcon");
        var ink = UiKit.Ink.ToColor32();
        var accent = UiKit.Accent.ToColor32();
        var paper = UiKit.Paper.ToColor32();
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                var c = ColourAt(p, ink, accent, paper);
                // Premultiplied sums, so a transparent sample adds no colour to the edge.
                r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
            }
            tex.SetPixel(x, y, a == 0 ? Clear : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (Samples * Samples))));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The pixels as bytes, red, green, blue and alpha, row 0 at the top (what raylib's images hold).</summary>
    public static byte[] Rgba(Texture2D icon)
    {
        var bytes = new byte[icon.width * icon.height * 4];
        for (int i = 0; i < icon.pixels.Length; i++)
        {
            var c = icon.pixels[i];
            bytes[i * 4] = c.r; bytes[i * 4 + 1] = c.g; bytes[i * 4 + 2] = c.b; bytes[i * 4 + 3] = c.a;
        }
        return bytes;
    }

    /// <summary>The icon as a PNG file.</summary>
    public static byte[] Png(int size) => Monsters.PortraitPng.Encode(Draw(size));

    private static Color32 ColourAt(Vector2 p, Color32 ink, Color32 accent, Color32 paper)
    {
        // The rounded square, with an ink rim so the orange holds on a light or a dark panel.
        float box = RoundedBox(p - Centre, new Vector2(0.47f, 0.47f), 0.2f);
        if (box > 0f) return Clear;
        if (box > -0.03f) return ink;
        var q = Rotate(p - Centre, -Lean) + Centre;
        for (int i = 0; i < Claws.Length; i++)
            if (Claws[i].Contains(q)) return paper;
        if (Sole.Contains(q)) return ink;
        for (int i = 0; i < Toes.Length; i++)
            if (Toes[i].Contains(q)) return ink;
        return accent;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var d = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private readonly record struct Ellipse(Vector2 centre, Vector2 radii, float angle)
    {
        public bool Contains(Vector2 p)
        {
            var d = Rotate(p - centre, -angle) / radii;
            return d.LengthSquared() <= 1f;
        }
    }

    /// <summary>A claw: a pale thorn standing on a toe's tip, pointing away from the sole.</summary>
    private readonly record struct Claw(Vector2 tip, float angle)
    {
        private const float Length = 0.085f, HalfWidth = 0.036f;

        public bool Contains(Vector2 p)
        {
            // In the claw's own frame: the tip at the origin, the base Length further down.
            var d = Rotate(p - tip, -angle);
            if (d.Y < 0f || d.Y > Length) return false;
            return MathF.Abs(d.X) <= HalfWidth * d.Y / Length;
        }
    }
}
