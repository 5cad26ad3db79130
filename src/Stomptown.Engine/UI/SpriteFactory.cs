/*
 * Builds icon sprites by evaluating distance formulas on the CPU. Get looks up the cache and, on a
 * miss, calls Draw, which asks Body for the silhouette distance at each pixel centre and Detail
 * for the inner marks. Coverage turns both into blend weights. Shapes live in a square from -1 to
 * 1 with y up. Distances are negative inside, so the smaller of two joins shapes, the larger
 * intersects them, and subtracting a constant grows and rounds one.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// Icons drawn in code: each is a signed-distance shape sampled once per pixel, white inside a dark
/// outline (so an image's colour tints the body and keeps the ink), with darker detail lines where the
/// icon has them. Textures are square and cached by kind and size.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Guarded by Lock. Callers asking for the same key share one mutable Sprite, so changing its
    /// uv, border or name shows up for all of them.
    /// </summary>
    private static readonly Dictionary<(IconKind, int), Sprite> Cache = new();
    private static readonly object Lock = new();
    private static readonly Color Ink = Color.FromHex("#1D1D2C");
    /// <summary>
    /// Measured in shape units, so the ink scales with the icon: about 5 pixels at size 128, but
    /// only a third of a pixel at size 8.
    /// </summary>
    private const float Outline = 0.08f;

    private static readonly Vector2[] StarPoints = MakeStar(0.95f, 0.42f);
    private static readonly Vector2[] ArrowRightPoints =
    {
        new(-0.78f, 0.22f), new(0.05f, 0.22f), new(0.05f, 0.62f), new(0.84f, 0f),
        new(0.05f, -0.62f), new(0.05f, -0.22f), new(-0.78f, -0.22f),
    };
    private static readonly Vector2[] PlayPoints = { new(-0.5f, 0.7f), new(0.74f, 0f), new(-0.5f, -0.7f) };

    /// <summary>The icon as a sprite of <paramref name="size"/> pixels square (cached).</summary>
    public static Sprite Get(IconKind kind, int size = 128)
    {
        // Clamping comes before the key is built, so sizes 2000 and 5000 both share the 1024
        // entry.
        size = Math.Clamp(size, 8, 1024);
        // Held while drawing too, so two threads missing on the same key cannot draw it twice.
        lock (Lock)
        {
            if (Cache.TryGetValue((kind, size), out var s)) return s;
            s = Sprite.Create(Draw(kind, size));
            s.name = $"Icon{kind}{size}";
            Cache[(kind, size)] = s;
            return s;
        }
    }

    /// <summary>Draws a fresh, uncached texture of the icon.</summary>
    public static Texture2D Draw(IconKind kind, int size)
    {
        var tex = new Texture2D(size, size, $"Icon{kind}{size}") { repeat = false, filter = true };
        // Width of one pixel in shape units, 0.015625 at size 128.
        float px = 2f / size;
        var detailColor = kind == IconKind.Coin ? new Color(0.78f, 0.78f, 0.78f, 1f) : Ink;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                float d = Body(kind, p);
                float alpha = Coverage(d, px);
                if (alpha <= 0f) continue;
                // Shifting the distance by Outline shrinks the shape, so this weight is 0 in the
                // ink band and 1 deeper inside.
                float inner = Coverage(d + Outline, px);
                var c = Color.Lerp(Ink, Color.white, inner);
                float detail = Detail(kind, p);
                // Multiplying by inner keeps detail marks from running over the outline.
                if (detail < px) c = Color.Lerp(c, detailColor, Coverage(detail, px) * inner);
                c.a = alpha;
                tex.SetPixel(x, y, c.ToColor32());
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Fades over one pixel centred on the edge: d = 0 gives 0.5, half a pixel inside gives 1, half
    /// a pixel outside gives 0.
    /// </summary>
    private static float Coverage(float d, float px) => Math.Clamp(0.5f - d / px, 0f, 1f);

    /// <summary>
    /// The heart's point is divided by 1.5 and its result multiplied back, which enlarges it while
    /// keeping true distances, so its outline is as thick as the others'. An unlisted kind gets 1,
    /// which is outside everywhere and leaves nothing drawn.
    /// </summary>
    private static float Body(IconKind kind, Vector2 p) => kind switch
    {
        IconKind.Heart => Heart(new Vector2(p.X / 1.5f, p.Y / 1.5f + 0.55f)) * 1.5f,
        IconKind.Star => Polygon(p, StarPoints) - 0.03f,
        IconKind.Pause => MathF.Min(RoundBox(p, new(-0.36f, 0f), new(0.2f, 0.72f), 0.1f), RoundBox(p, new(0.36f, 0f), new(0.2f, 0.72f), 0.1f)),
        IconKind.Gear => Gear(p),
        IconKind.Egg => Egg(p),
        IconKind.Gift => MathF.Min(MathF.Min(RoundBox(p, new(0f, -0.3f), new(0.72f, 0.55f), 0.06f), RoundBox(p, new(0f, 0.36f), new(0.85f, 0.16f), 0.06f)),
                                   MathF.Min(Circle(p, new(-0.24f, 0.62f), 0.22f), Circle(p, new(0.24f, 0.62f), 0.22f))),
        IconKind.Coin => Circle(p, Vector2.Zero, 0.92f),
        IconKind.ArrowRight => Polygon(p, ArrowRightPoints) - 0.05f,
        IconKind.ArrowLeft => Polygon(new Vector2(-p.X, p.Y), ArrowRightPoints) - 0.05f,
        IconKind.Play => Polygon(p, PlayPoints) - 0.12f,
        IconKind.Check => MathF.Min(Segment(p, new(-0.62f, 0.05f), new(-0.18f, -0.45f), 0.18f), Segment(p, new(-0.18f, -0.45f), new(0.68f, 0.58f), 0.18f)),
        IconKind.Cross => MathF.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f), 0.19f), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f), 0.19f)),
        IconKind.Lock => Padlock(p),
        _ => 1f,
    };

    private static float Detail(IconKind kind, Vector2 p) => kind switch
    {
        IconKind.Gift => MathF.Max(MathF.Abs(p.X) - 0.09f, p.Y - 0.52f),
        IconKind.Coin => MathF.Min(MathF.Abs(p.Length() - 0.66f) - 0.05f, RoundBox(p, Vector2.Zero, new(0.1f, 0.36f), 0.08f)),
        IconKind.Lock => MathF.Min(Circle(p, new(0f, -0.18f), 0.13f), RoundBox(p, new(0f, -0.38f), new(0.05f, 0.16f), 0.03f)),
        IconKind.Egg => MathF.Abs(p.Y + 0.05f - 0.12f * MathF.Sin(p.X * 9f)) - 0.04f,
        _ => 1f,
    };

    private static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    /// <summary>
    /// The half size includes the rounding: r trims the corners without enlarging the box, so r
    /// should not exceed either half extent.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// A line with round ends of radius r. The ends must differ, or the division yields NaN.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Mirrors x to solve one half, with the tip at the origin. Above the diagonal x + y = 1 the
    /// edge is an arc; below it, the nearest of the notch at (0, 1) and the line x = y. For (0,
    /// 0.5) the line is nearer, giving about -0.354.
    /// </summary>
    private static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        float a = (p - new Vector2(0f, 1f)).LengthSquared();
        float m = 0.5f * MathF.Max(p.X + p.Y, 0f);
        float b = (p - new Vector2(m, m)).LengthSquared();
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    private static float Gear(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.6f);
        for (int k = 0; k < 8; k++)
        {
            // Turning the sample point in 45-degree steps lets one upright tooth stand for eight.
            // Teeth start at 0.42, inside the 0.6 disc, so no gap shows.
            float ang = k * MathF.PI / 4f;
            float cos = MathF.Cos(ang), sin = MathF.Sin(ang);
            var q = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            d = MathF.Min(d, RoundBox(q, new(0f, 0.7f), new(0.15f, 0.28f), 0.05f));
        }
        return MathF.Max(d, -Circle(p, Vector2.Zero, 0.24f));
    }

    private static float Egg(Vector2 p)
    {
        // An ellipse narrowing towards the top; not an exact distance, close enough for edge smoothing.
        float wx = 0.7f * (1f - 0.18f * Math.Clamp(p.Y, -1f, 1f));
        var q = new Vector2(p.X / wx, (p.Y + 0.04f) / 0.92f);
        // Scales the unitless ellipse value back to shape units, which Coverage and Outline
        // expect.
        return (q.Length() - 1f) * MathF.Min(wx, 0.92f);
    }

    private static float Padlock(Vector2 p)
    {
        float body = RoundBox(p, new(0f, -0.3f), new(0.7f, 0.56f), 0.12f);
        // Half a ring above y = 0.28, two straight legs below. The legs stop at -0.1, hidden in
        // the body, whose top is at 0.26.
        float shackle = p.Y > 0.28f
            ? MathF.Abs(Circle(p, new(0f, 0.28f), 0.4f)) - 0.12f
            : MathF.Max(MathF.Abs(MathF.Abs(p.X) - 0.4f) - 0.12f, -(p.Y + 0.1f));
        return MathF.Min(body, shackle);
    }

    /// <summary>
    /// Keeps the smallest squared distance to an edge and flips the sign at each edge crossed by a
    /// horizontal ray, so an odd count means inside. Either winding works, but neighbouring points
    /// must differ.
    /// </summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.Dot(p - v[0], p - v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    private static Vector2[] MakeStar(float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts at the top and steps 36 degrees, alternating tips and notches. The 0.06 drop
            // balances the star vertically: its tips span 0.89 down to about -0.83.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.06f);
        }
        return pts;
    }
}
