/*
 * Generates the ground templates of both worlds: junctions, one straight and large plates for
 * each. City and Fantasy list the pieces, and the private builders share their geometry, with the
 * city flag choosing colours, kerb height and markings. Each builder ends in PieceFactory.Ground,
 * which names the template; a PieceSet refers to its road pieces by those names. Positive z is
 * north and positive x is east.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Content.World;

/// <summary>
/// Road pieces and ground plates. Junction pieces are 20 × 20 squares centred on their pivot, open towards the
/// sides their name and turn give them. A straight piece is 100 long along its local x (tiles scale it to the
/// segment); the city's runs 10 units off its pivot at local z −10, the fantasy path runs through its pivot.
/// </summary>
internal static class RoadPieces
{
    public const float Half = 10f;           // half size of a junction square
    /// <summary>
    /// Straights and junctions both use this as the inner kerb edge, which is what makes the road
    /// surface line up where they meet.
    /// </summary>
    public const float RoadHalf = 7f;        // asphalt either side of the centre line
    public const float KerbHalf = 8.5f;      // outer edge of the kerb
    public const float StraightLength = 100f;
    public const float CityStraightOffset = 10f;

    private const float RoadTop = 0.1f;
    private const float KerbTop = 0.3f;

    public static GroundPiece[] City() => new[]
    {
        Junction("CrossRoad", JunctionOpen.All, city: true),
        Junction("TJunction", JunctionOpen.SouthEastWest, city: true),
        Junction("Corner", JunctionOpen.NorthWest, city: true),
        Straight("SmallRoad", -CityStraightOffset, city: true),
        Plate("GrassPlate", WorldPalette.Grass),
        Plate("ParkPlate", WorldPalette.Park),
        Plate("ConcretePlate", WorldPalette.Concrete),
        Plate("PlazaPlate", WorldPalette.Pavement),
    };

    public static GroundPiece[] Fantasy() => new[]
    {
        Junction("FantasyCrossRoad", JunctionOpen.All, city: false),
        Junction("FantasyTJunction", JunctionOpen.SouthEastWest, city: false),
        Junction("FantasyCorner", JunctionOpen.NorthWest, city: false),
        Straight("FantasyRoad", 0f, city: false),
        Plate("MeadowPlate", WorldPalette.Meadow),
        Plate("ForestPlate", WorldPalette.Forest),
        Plate("CourtyardPlate", WorldPalette.Stone),
    };

    /// <summary>
    /// Lists the sides a road leaves by; turning the placed piece gives the other directions.
    /// </summary>
    private enum JunctionOpen { All, SouthEastWest, NorthWest }

    private static GroundPiece Plate(string name, Color c)
    {
        var b = new MeshBuilder();
        // Centred half its thickness down, so the plate's top is at y = 0 and the roads lie on it
        // without sinking in.
        b.AddBox(new Vector3(0, -0.5f, 0), new Vector3(200f, 1f, 200f), c);
        return PieceFactory.Ground(name, b);
    }

    private static GroundPiece Straight(string name, float lineZ, bool city)
    {
        var b = new MeshBuilder();
        var road = city ? WorldPalette.Asphalt : WorldPalette.Dirt;
        var edge = city ? WorldPalette.Kerb : WorldPalette.Darker(WorldPalette.Meadow, 0.85f);
        float half = StraightLength / 2f;
        b.AddBox(new Vector3(0, RoadTop / 2f, lineZ), new Vector3(StraightLength, RoadTop, RoadHalf * 2f), road);
        float kerbW = KerbHalf - RoadHalf;
        // City kerbs rise to 0.3, above the road, while the fantasy verge is only 0.06 high and
        // stays below the path's 0.1.
        float kerbH = city ? KerbTop : RoadTop * 0.6f;
        // Kerb strips are 1.5 wide and centred 7.75 from the road's line, so they fill exactly the
        // space from 7 to 8.5.
        b.AddBox(new Vector3(0, kerbH / 2f, lineZ + RoadHalf + kerbW / 2f), new Vector3(StraightLength, kerbH, kerbW), edge);
        b.AddBox(new Vector3(0, kerbH / 2f, lineZ - RoadHalf - kerbW / 2f), new Vector3(StraightLength, kerbH, kerbW), edge);
        if (city)
        {
            // Dashed centre line: five dashes per hundred units.
            for (int i = 0; i < 5; i++)
            {
                // Dashes are centred at x = -40, -20, 0, 20 and 40, each 9 long. That spacing
                // leaves half a gap at both ends, so the rhythm carries on across straights laid
                // end to end.
                float x = -half + 10f + i * 20f;
                b.AddBox(new Vector3(x, RoadTop + 0.01f, lineZ), new Vector3(9f, 0.02f, 0.5f), WorldPalette.RoadLine);
            }
        }
        else
        {
            // Wheel ruts on the path.
            b.AddBox(new Vector3(0, RoadTop + 0.01f, lineZ + 3.2f), new Vector3(StraightLength, 0.02f, 1.2f), WorldPalette.Darker(WorldPalette.Dirt, 0.85f));
            b.AddBox(new Vector3(0, RoadTop + 0.01f, lineZ - 3.2f), new Vector3(StraightLength, 0.02f, 1.2f), WorldPalette.Darker(WorldPalette.Dirt, 0.85f));
        }
        return PieceFactory.Ground(name, b);
    }

    /// <summary>
    /// Draws the full square of road, then lays kerbs over it. The four corner blocks are needed
    /// for every shape; closed sides add a strip between them, so the T gets one on the north and
    /// the corner piece on the south and east.
    /// </summary>
    private static GroundPiece Junction(string name, JunctionOpen open, bool city)
    {
        var b = new MeshBuilder();
        var road = city ? WorldPalette.Asphalt : WorldPalette.Dirt;
        var edge = city ? WorldPalette.Kerb : WorldPalette.Darker(WorldPalette.Meadow, 0.85f);
        float kerbH = city ? KerbTop : RoadTop * 0.6f;
        // Here the kerb is 3 wide, from 7 out to the square's edge at 10, unlike the 1.5 of a
        // straight.
        float kerbW = Half - RoadHalf;
        b.AddBox(new Vector3(0, RoadTop / 2f, 0), new Vector3(Half * 2f, RoadTop, Half * 2f), road);
        // Kerb corners where two open sides meet, and full kerbs along closed sides.
        bool n = open == JunctionOpen.All || open == JunctionOpen.NorthWest;
        bool s = open != JunctionOpen.NorthWest;
        bool e = open != JunctionOpen.NorthWest;
        bool w = true;
        // Kerb centre line: 10 - 1.5 = 8.5.
        float c = Half - kerbW / 2f;
        b.AddBox(new Vector3(c, kerbH / 2f, c), new Vector3(kerbW, kerbH, kerbW), edge);
        b.AddBox(new Vector3(-c, kerbH / 2f, c), new Vector3(kerbW, kerbH, kerbW), edge);
        b.AddBox(new Vector3(c, kerbH / 2f, -c), new Vector3(kerbW, kerbH, kerbW), edge);
        b.AddBox(new Vector3(-c, kerbH / 2f, -c), new Vector3(kerbW, kerbH, kerbW), edge);
        if (!n) b.AddBox(new Vector3(0, kerbH / 2f, c), new Vector3(Half * 2f, kerbH, kerbW), edge);
        if (!s) b.AddBox(new Vector3(0, kerbH / 2f, -c), new Vector3(Half * 2f, kerbH, kerbW), edge);
        if (!e) b.AddBox(new Vector3(c, kerbH / 2f, 0), new Vector3(kerbW, kerbH, Half * 2f), edge);
        if (!w) b.AddBox(new Vector3(-c, kerbH / 2f, 0), new Vector3(kerbW, kerbH, Half * 2f), edge);
        if (city)
        {
            // Zebra stripes across each open side.
            if (n) Zebra(b, new Vector3(0, 0, Half - 1.5f), alongX: true);
            if (s) Zebra(b, new Vector3(0, 0, -Half + 1.5f), alongX: true);
            if (e) Zebra(b, new Vector3(Half - 1.5f, 0, 0), alongX: false);
            if (w) Zebra(b, new Vector3(-Half + 1.5f, 0, 0), alongX: false);
        }
        return PieceFactory.Ground(name, b);
    }

    /// <summary>
    /// Lays seven stripes two units apart, from -6 to 6. With a width of 1 they reach 6.5 and so
    /// stay inside the road's half width of 7. Each stripe's underside rests on the road top, which
    /// keeps it visible.
    /// </summary>
    private static void Zebra(MeshBuilder b, Vector3 at, bool alongX)
    {
        for (int i = -3; i <= 3; i++)
        {
            var offset = alongX ? new Vector3(i * 2f, 0, 0) : new Vector3(0, 0, i * 2f);
            var size = alongX ? new Vector3(1f, 0.02f, 2.4f) : new Vector3(2.4f, 0.02f, 1f);
            b.AddBox(at + offset + new Vector3(0, RoadTop + 0.01f, 0), size, WorldPalette.RoadLine);
        }
    }
}
