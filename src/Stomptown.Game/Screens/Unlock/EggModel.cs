using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>
/// The hatching egg's shell: faceted faces on an egg's profile (broad at the bottom, narrower at the top), split
/// along a zigzag seam into a cap and a cup that come apart when it hatches, and painted in a pattern of its
/// rarity. A mystery pattern (spots in every rarity's colour) stands for an egg whose monster is not drawn yet.
/// </summary>
public static class EggModel
{
    /// <summary>Faces around and from pole to pole.</summary>
    public const int Segments = 18, Rings = 14;

    /// <summary>The shell's size in the egg's own space: width at its widest, height, and the lowest point.</summary>
    public const float Width = 2.2f, Height = 2.86f, Bottom = 0.14f;

    /// <summary>The ring at which the seam runs, give or take one ring for the zigzag.</summary>
    public const int SeamRing = 8;

    /// <summary>What the shell is painted with.</summary>
    public enum Pattern { Mystery, Common, Rare, Exotic, Epic, Legendary }

    public static Pattern PatternOf(PlayerController.Rarity rarity) => rarity switch
    {
        PlayerController.Rarity.COMMON => Pattern.Common,
        PlayerController.Rarity.RARE => Pattern.Rare,
        PlayerController.Rarity.EXOTIC => Pattern.Exotic,
        PlayerController.Rarity.EPIC => Pattern.Epic,
        _ => Pattern.Legendary,
    };

    /// <summary>A point of the shell's surface: <paramref name="t"/> 0 at the bottom pole to 1 at the top, <paramref name="angle"/> around.</summary>
    public static Vector3 Point(float t, float angle)
    {
        float phi = t * MathF.PI;
        // Broad end down: the radius swells where cos φ is positive (the lower half).
        float r = 0.5f * Width * MathF.Sin(phi) * (1f + 0.13f * MathF.Cos(phi)) / 1.03f;
        float y = Bottom + Height * 0.5f * (1f - MathF.Cos(phi));
        return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
    }

    /// <summary>Whether the face at ring <paramref name="ring"/>, segment <paramref name="segment"/> belongs to the cap (above the seam).</summary>
    public static bool InCap(int ring, int segment) => ring >= SeamRing + (segment & 1);

    /// <summary>The cap (above the seam) or the cup of the shell, painted in a pattern.</summary>
    public static Mesh Half(bool cap, Pattern pattern)
    {
        var b = new MeshBuilder();
        for (int r = 0; r < Rings; r++)
        {
            float t0 = (float)r / Rings, t1 = (float)(r + 1) / Rings;
            for (int s = 0; s < Segments; s++)
            {
                if (InCap(r, s) != cap) continue;
                float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
                var c = FaceColor(pattern, r, s);
                var p00 = Point(t0, a0); var p01 = Point(t0, a1); var p10 = Point(t1, a0); var p11 = Point(t1, a1);
                // Clockwise seen from outside (the engine's winding): up the first edge, across, and down.
                if (r == 0) b.AddQuad(p00, p10, p11, p11, c);
                else if (r == Rings - 1) b.AddQuad(p00, p10, p01, p01, c);
                else b.AddQuad(p00, p10, p11, p01, c);
            }
        }
        return b.ToMesh(cap ? "EggCap" + pattern : "EggCup" + pattern);
    }

    /// <summary>
    /// The cracks that run over the shell as it hatches: dark slivers along the seam's zigzag, lying just outside
    /// the surface, and a few branching upwards and downwards from it; each stage adds its own.
    /// </summary>
    public static Mesh Cracks(int stage)
    {
        var b = new MeshBuilder();
        var ink = Color.FromHex("#1D1D2C");
        for (int s = 0; s < Segments; s++)
        {
            // Stage 1 cracks the front half of the seam; stage 2 the rest and the branches.
            bool front = s >= Segments / 4 && s < Segments * 3 / 4;
            if ((stage == 1) != front) continue;
            int r0 = SeamRing + (s & 1), r1 = SeamRing + ((s + 1) & 1);
            float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
            // Along the ring edge under this face, then up or down the segment edge to the next face's ring.
            Sliver(b, (float)r0 / Rings, a0, (float)r0 / Rings, a1, ink);
            Sliver(b, (float)r0 / Rings, a1, (float)r1 / Rings, a1, ink);
            if (stage == 2 && s % 3 == 0)
            {
                float up = (float)(r0 + 2) / Rings, mid = (a0 + a1) * 0.5f;
                Sliver(b, (float)r0 / Rings, a0, up, mid, ink);
            }
        }
        return b.ToMesh("EggCracks" + stage);
    }

    // A thin strip between two surface points, lifted a little off the shell so it never sinks into its faces.
    private static void Sliver(MeshBuilder b, float ta, float aa, float tb, float ab, Color c)
    {
        var p = Lift(Point(ta, aa));
        var q = Lift(Point(tb, ab));
        var mid = (p + q) * 0.5f;
        var outward = Vector3.Normalize(new Vector3(mid.X, 0f, mid.Z) + new Vector3(0f, 0.001f, 0f));
        var along = q - p;
        var side = Vector3.Normalize(Vector3.Cross(outward, along.LengthSquared() > 1e-8f ? along : Vector3.UnitY)) * 0.045f;
        b.AddQuad(p - side, q - side, q + side, p + side, c);
        b.AddQuad(p + side, q + side, q - side, p - side, c);
    }

    private static Vector3 Lift(Vector3 p)
    {
        var centre = new Vector3(0f, Bottom + Height * 0.5f, 0f);
        return centre + (p - centre) * 1.015f;
    }

    /// <summary>The colour of one face in a pattern.</summary>
    public static Color FaceColor(Pattern pattern, int ring, int segment)
    {
        var cream = Color.FromHex("#F4F1DE");
        int h = Hash(ring, segment);
        switch (pattern)
        {
            case Pattern.Common:
                // Cream with green spots.
                return h % 7 == 0 && ring > 1 && ring < Rings - 1 ? Color.FromHex("#81B29A") : cream;
            case Pattern.Rare:
                // Pale blue with a deep blue zigzag band round the middle and a second one near the top.
                return ring == 5 + (segment & 1) || ring == 10 + (segment & 1) ? Color.FromHex("#3D7EA6") : Color.FromHex("#DDEBF3");
            case Pattern.Exotic:
                // Lilac stripes from pole to pole.
                return segment % 3 == 0 ? Color.FromHex("#9C89B8") : Color.FromHex("#E7E0F0");
            case Pattern.Epic:
                // Orange with a checkered gold belt.
                return ring >= 4 && ring <= 9 && ((ring + segment) & 1) == 0 ? Color.FromHex("#FFD23F") : Color.FromHex("#EF8354");
            case Pattern.Legendary:
                // Gold with ruby and white spots and a bright crown.
                if (ring >= Rings - 2) return Color.FromHex("#FFD23F");
                if (h % 9 == 0) return Color.FromHex("#E63946");
                if (h % 11 == 0) return Color.white;
                return Color.FromHex("#F2CC8F");
            default:
                // Not drawn yet: cream with a spot of every rarity's colour.
                if (ring <= 1 || ring >= Rings - 1 || h % 6 != 0) return cream;
                return (h / 6 % 5) switch
                {
                    0 => Color.FromHex("#81B29A"),
                    1 => Color.FromHex("#3D7EA6"),
                    2 => Color.FromHex("#9C89B8"),
                    3 => Color.FromHex("#EF8354"),
                    _ => Color.FromHex("#F2CC8F"),
                };
        }
    }

    private static int Hash(int ring, int segment)
    {
        unchecked
        {
            int h = ring * 73856093 ^ segment * 19349663;
            h ^= h >> 13;
            h *= 0x5bd1e995;
            return (h ^ (h >> 15)) & 0x7fffffff;
        }
    }
}
