/*
 * Lays out one tile as a tree of game objects: Build places road pieces by the entry's shape, adds
 * a ground plate, then lets Fill put buildings and props on the remaining lots. Each road piece
 * also records a rectangle in m_Roads, and LotFree tests lots against those rectangles and against
 * m_Used, so the roads must be laid before Fill runs. The pieces hang under three holders below a
 * root that carries the TilePrefab. The working state lives in fields that Build resets, so one
 * builder serves many tiles in turn, but not two at once.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Services;
using Stomptown.Game.Destructibles;
using Stomptown.Game.World;

namespace Stomptown.Game.Content.World;

/// <summary>
/// Builds the authoring template of one tile: road pieces for its shape, a ground plate, and buildings and props on
/// the lots the roads leave free. The layout is drawn from a random source seeded per tile, so the same catalogue
/// always produces the same level data.
/// </summary>
internal sealed class TileLayoutBuilder
{
    /// <summary>Code of an edge a road crosses at its middle, and of an edge without a road.</summary>
    public int roadCode = 1;
    public const int NoRoad = 0;

    // Lot grid along each axis: a centre lot on the road line and four lots either side of it.
    private static readonly float[] Axis = { -88.8f, -66.4f, -44f, -21.6f, 0f, 21.6f, 44f, 66.4f, 88.8f };
    /// <summary>
    /// Off the road line, lots are 22.4 apart (66.4 − 44), so a half width of 11 leaves a gap of
    /// 0.4 and puts the outermost edge at 99.8, just inside the tile's 100.
    /// </summary>
    private const float LotHalf = 11f;
    private const float RoadClear = RoadPieces.KerbHalf + 1.5f;

    private readonly PieceSet m_Set;
    private readonly List<(float x0, float z0, float x1, float z1)> m_Roads = new();
    /// <summary>
    /// Indexed by x lot, then z lot. A lot is claimed by a building, the centrepiece or the castle,
    /// or once the second pass of Fill has visited it.
    /// </summary>
    private readonly bool[,] m_Used = new bool[9, 9];
    /// <summary>
    /// The layout depends on the number and order of draws, so adding, removing or moving one can
    /// change whatever is placed after it for the same seed.
    /// </summary>
    private GameRandom m_Random = new(1);
    private GameObject m_Ground = null!, m_Buildings = null!, m_Props = null!;

    public TileLayoutBuilder(PieceSet set) => m_Set = set;

    public TilePrefab Build(TileEntry entry, ulong seed)
    {
        m_Random = new GameRandom(seed);
        m_Roads.Clear();
        Array.Clear(m_Used);
        var root = new GameObject(entry.Name);
        m_Ground = Holder("Ground", root);
        m_Buildings = Holder("Buildings", root);
        m_Props = Holder("Props", root);
        var prefab = root.AddComponent<TilePrefab>();
        prefab.zone = entry.Zone;
        prefab.isStartTile = entry.Start;

        // A shape without a case below, such as Empty, keeps these flags false and so gets no road
        // pieces and NoRoad on all four edges.
        bool n = false, s = false, e = false, w = false;
        switch (entry.Shape)
        {
            case TileShape.Straight:
                StraightNS(0f, -100f, 100f);
                n = s = true;
                break;
            case TileShape.Cross:
                Junction(m_Set.crossRoad, 0f, 0f, 0f);
                ArmNorth(); ArmSouth(); ArmEast(); ArmWest();
                n = s = e = w = true;
                break;
            case TileShape.TJunction:
                // Unturned, the T opens south, east and west; a yaw of 270 moves those openings to
                // north, south and east, matching the arms.
                Junction(m_Set.tJunction, 0f, 0f, 270f);
                ArmNorth(); ArmSouth(); ArmEast();
                n = s = e = true;
                break;
            case TileShape.Corner:
                // Unturned, the corner opens west and north, so a yaw of 90 gives north and east.
                Junction(m_Set.corner, 0f, 0f, 90f);
                ArmNorth(); ArmEast();
                n = e = true;
                break;
            case TileShape.Loop:
                Loop();
                n = true;
                break;
        }
        prefab.northRoads = n ? roadCode : NoRoad;
        prefab.southRoads = s ? roadCode : NoRoad;
        prefab.eastRoads = e ? roadCode : NoRoad;
        prefab.westRoads = w ? roadCode : NoRoad;

        // Only the Park special replaces the theme's plate. The plate is not recorded as a road,
        // so it blocks no lots.
        string plate = entry.Special == "Park" ? m_Set.plates["Park"] : m_Set.plates[entry.Theme];
        Ground(plate, Vector3.Zero, 0f, Vector3.One);
        Fill(entry);
        return prefab;
    }

    private static GameObject Holder(string name, GameObject root)
    {
        var h = new GameObject(name);
        h.transform.SetParent(root.transform, false);
        return h;
    }

    // ---- roads ----

    private void ArmNorth() => StraightNS(0f, RoadPieces.Half, 100f);
    private void ArmSouth() => StraightNS(0f, -100f, -RoadPieces.Half);
    private void ArmEast() => StraightEW(0f, RoadPieces.Half, 100f);
    private void ArmWest() => StraightEW(0f, -100f, -RoadPieces.Half);

    // A road in from the north edge to a T, then round a square block back to the T.
    private void Loop()
    {
        // The block's road lines run at ±45. The T splits the north side into two straights, while
        // the south side is a single one; each straight stops h short of a junction's centre so
        // that the pieces meet without overlapping.
        const float r = 45f, h = RoadPieces.Half;
        StraightNS(0f, r + h, 100f);
        Junction(m_Set.tJunction, 0f, r, 180f);
        StraightEW(r, h, r - h);
        StraightEW(r, -r + h, -h);
        Junction(m_Set.corner, r, r, 270f);
        Junction(m_Set.corner, -r, r, 180f);
        StraightNS(r, -r + h, r - h);
        StraightNS(-r, -r + h, r - h);
        Junction(m_Set.corner, r, -r, 0f);
        Junction(m_Set.corner, -r, -r, 90f);
        StraightEW(-r, -r + h, r - h);
    }

    private void Junction(string name, float x, float z, float rotY)
    {
        Ground(name, new Vector3(x, 0f, z), rotY, Vector3.One);
        // The reserved area is a square, so the quarter turns used for junctions do not affect it.
        Block(x - RoadPieces.Half, z - RoadPieces.Half, x + RoadPieces.Half, z + RoadPieces.Half);
    }

    // Straights lie along their local x: a turn of 90 runs them north-south.
    private void StraightNS(float x, float z0, float z1)
    {
        // The piece is stretched along its local x to cover the span: −100 to 100 gives a length
        // of 200 centred on 0. Pass z0 below z1, because a reversed span would give a negative
        // scale. The offset moves only the piece; the reserved strip stays centred on x.
        float length = z1 - z0;
        var pivot = new Vector3(x + m_Set.straightOffset, 0f, (z0 + z1) / 2f);
        Ground(m_Set.straight, pivot, 90f, new Vector3(length / RoadPieces.StraightLength, 1f, 1f));
        Block(x - RoadPieces.KerbHalf, z0, x + RoadPieces.KerbHalf, z1);
    }

    private void StraightEW(float z, float x0, float x1)
    {
        float length = x1 - x0;
        var pivot = new Vector3((x0 + x1) / 2f, 0f, z + m_Set.straightOffset);
        Ground(m_Set.straight, pivot, 0f, new Vector3(length / RoadPieces.StraightLength, 1f, 1f));
        Block(x0, z - RoadPieces.KerbHalf, x1, z + RoadPieces.KerbHalf);
    }

    /// <summary>
    /// Sorts the bounds and widens them by 1.5 on each side, so a strip from −100 to 100 is stored
    /// as −101.5 to 101.5.
    /// </summary>
    private void Block(float x0, float z0, float x1, float z1) =>
        m_Roads.Add((Math.Min(x0, x1) - 1.5f, Math.Min(z0, z1) - 1.5f, Math.Max(x0, x1) + 1.5f, Math.Max(z0, z1) + 1.5f));

    private bool LotFree(int i, int j)
    {
        if (m_Used[i, j]) return false;
        float cx = Axis[i], cz = Axis[j];
        // The 1.5 margin is already in the stored rectangles, so it is taken off here to avoid
        // counting it twice: an ordinary lot tests with 9.5, one on a road line with KerbHalf. The
        // comparisons are strict, so a lot that merely touches a rectangle is free.
        float half = (i == 4 || j == 4 ? RoadClear : LotHalf) - 1.5f;
        for (int k = 0; k < m_Roads.Count; k++)
        {
            var r = m_Roads[k];
            if (cx + half > r.x0 && cx - half < r.x1 && cz + half > r.z0 && cz - half < r.z1) return false;
        }
        return true;
    }

    // ---- filling ----

    private void Fill(TileEntry entry)
    {
        // A special replaces the theme's rule entirely; one that FillRule does not list gets the
        // default rule, not the theme's. Buildings and trees are still picked by theme.
        var rule = FillRule.For(entry.Special.Length > 0 ? entry.Special : entry.Theme);
        if (entry.Special == "Keep") CastleRing();
        if (entry.Special == "Park" || entry.Special == "Plaza") Centrepiece(entry);

        // Big blocks first: four free lots side by side, none on the road lines.
        for (int i = 0; i < 8; i++)
        {
            for (int j = 0; j < 8; j++)
            {
                // A block covers i and i + 1, so starting at 3 or 4 would include index 4, the
                // road line.
                if (i == 3 || i == 4 || j == 3 || j == 4) continue;
                if (!LotFree(i, j) || !LotFree(i + 1, j) || !LotFree(i, j + 1) || !LotFree(i + 1, j + 1)) continue;
                // The chance applies to each free position, and positions overlap: lots refused as
                // part of one block can be tried again in the next, and whatever stays unclaimed
                // goes to the second pass.
                if (m_Random.Value >= rule.big) continue;
                string? name = Pick(entry.Theme, LotSize.Big);
                if (name == null) continue;
                m_Used[i, j] = m_Used[i + 1, j] = m_Used[i, j + 1] = m_Used[i + 1, j + 1] = true;
                // The middle of the four lots: for i = 5 that is (21.6 + 44) / 2 = 32.8.
                var at = new Vector3((Axis[i] + Axis[i + 1]) / 2f, 0f, (Axis[j] + Axis[j + 1]) / 2f);
                Building(name, at, FacingRoad(at));
            }
        }

        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                if (!LotFree(i, j)) continue;
                m_Used[i, j] = true;
                var at = new Vector3(Axis[i], 0f, Axis[j]);
                // One roll is split into consecutive bands. With the Suburb rule, 0.7 misses the
                // small share of 0.5, leaves 0.2 and falls within the tree share of 0.4.
                float roll = m_Random.Value;
                bool roadLine = i == 4 || j == 4;
                if (roll < rule.small && !roadLine)
                {
                    string? name = Pick(entry.Theme, LotSize.Small);
                    if (name != null) { Building(name, at, FacingRoad(at)); continue; }
                }
                // A roll in the small band that placed no building, on a road line or for want of
                // a matching kind, turns negative here and so becomes trees.
                roll -= rule.small;
                if (roll < rule.trees) { Trees(entry.Theme, at); continue; }
                roll -= rule.trees;
                if (roll < rule.extras) Extra(entry.Theme, at);
            }
        }
    }

    private string? Pick(string theme, LotSize lot)
    {
        // Counts the matches first, then walks to the drawn one, giving each an equal chance
        // without building a list. With no match it returns before drawing, so the random sequence
        // does not advance.
        int count = 0;
        for (int i = 0; i < m_Set.kinds.Count; i++)
            if (m_Set.kinds[i].Lot == lot && Array.IndexOf(m_Set.kinds[i].Themes, theme) >= 0) count++;
        if (count == 0) return null;
        int pick = m_Random.Range(0, count);
        for (int i = 0; i < m_Set.kinds.Count; i++)
        {
            var s = m_Set.kinds[i];
            if (s.Lot != lot || Array.IndexOf(s.Themes, theme) < 0) continue;
            if (pick-- == 0) return s.Name;
        }
        return null;
    }

    // Fronts (local −z) turn towards the nearer road line through the tile centre.
    private float FacingRoad(Vector3 at)
    {
        // The axis with the larger offset from the centre decides, and equal offsets use X: (21.6,
        // 88.8) gets 0 and fronts −z, while (−77.6, −77.6) gets 270.
        if (MathF.Abs(at.X) < MathF.Abs(at.Z)) return at.Z > 0f ? 0f : 180f;
        return at.X > 0f ? 90f : 270f;
    }

    private void Trees(string theme, Vector3 at)
    {
        var names = m_Set.trees[theme];
        // The upper bound is exclusive, so this gives one or two trees.
        int n = m_Random.Range(1, 3);
        for (int k = 0; k < n; k++)
        {
            // Offsets of up to 6 keep a tree's origin within its lot, whose half width is 11.
            var offset = new Vector3(m_Random.Range(-6f, 6f), 0f, m_Random.Range(-6f, 6f));
            float s = m_Random.Range(0.85f, 1.2f);
            Prop(names[m_Random.Range(0, names.Length)], at + offset, m_Random.Range(0, 360), new Vector3(s));
        }
    }

    private void Extra(string theme, Vector3 at)
    {
        var names = m_Set.extras[theme];
        Prop(names[m_Random.Range(0, names.Length)], at, m_Random.Range(0, 4) * 90f, Vector3.One);
    }

    private void Centrepiece(TileEntry entry)
    {
        // A fountain (or well) in the middle, benches and trees around it.
        string centre = m_Set.crossRoad.StartsWith("Fantasy", StringComparison.Ordinal) ? "Well" : "Fountain";
        Prop(centre, Vector3.Zero, 0f, Vector3.One);
        // Claimed before the passes in Fill, which would otherwise put something on top of the
        // centrepiece.
        m_Used[4, 4] = true;
        for (int k = 0; k < 4; k++)
        {
            var d = EulerMath.DirectionOfYaw(k * 90f + 45f) * 16f;
            // Trees are taken in list order without a random draw, wrapping round when the theme
            // has fewer than four.
            string tree = m_Set.trees[entry.Theme][k % m_Set.trees[entry.Theme].Length];
            Prop(tree, d, k * 90f, Vector3.One);
        }
    }

    // Walls round the middle block with towers at the corners and a gate on the north side.
    private void CastleRing()
    {
        const float r = 33f;
        Building("CastleTower", new Vector3(r, 0f, r), 0f);
        Building("CastleTower", new Vector3(-r, 0f, r), 0f);
        Building("CastleTower", new Vector3(r, 0f, -r), 0f);
        Building("CastleTower", new Vector3(-r, 0f, -r), 0f);
        Building("Gatehouse", new Vector3(0f, 0f, r), 0f);
        Building("CastleWall", new Vector3(0f, 0f, -r), 0f);
        Building("CastleWall", new Vector3(r, 0f, 0f), 90f);
        Building("CastleWall", new Vector3(-r, 0f, 0f), 90f);
        Building("WizardTower", Vector3.Zero, 0f);
        // Indices 2 to 6 span −44 to 44. Reserving only 3 to 5 would leave free the lots at 44,
        // which begin at 33, right on the wall line.
        for (int i = 2; i <= 6; i++)
            for (int j = 2; j <= 6; j++)
                m_Used[i, j] = true;
    }

    // ---- pieces ----

    private void Ground(string name, Vector3 at, float rotY, Vector3 scale)
    {
        var go = Piece(name, m_Ground, at, rotY, scale);
        go.AddComponent<GroundPiece>().name = name;
    }

    private void Building(string name, Vector3 at, float rotY)
    {
        var go = Piece(name, m_Buildings, at, rotY, Vector3.One);
        go.AddComponent<BuildingPiece>().name = name;
    }

    private void Prop(string name, Vector3 at, float rotY, Vector3 scale)
    {
        var go = Piece(name, m_Props, at, rotY, scale);
        go.AddComponent<PropPiece>().name = name;
    }

    private static GameObject Piece(string name, GameObject holder, Vector3 at, float rotY, Vector3 scale)
    {
        var go = new GameObject(name);
        // The holders keep their default pose under the root, so positions given here are tile
        // coordinates.
        go.transform.SetParent(holder.transform, false);
        go.transform.SetLocalPositionAndRotation(at, EulerMath.Yaw(rotY));
        go.transform.localScale = scale;
        return go;
    }

    /// <summary>Shares of lots given to big buildings (per block), small buildings, trees and other props.</summary>
    private readonly record struct FillRule(float big, float small, float trees, float extras)
    {
        /// <summary>
        /// The big share is rolled separately in the first pass. The other three share one roll,
        /// and what they leave below 1 stays empty: 0.35 for Plaza.
        /// </summary>
        public static FillRule For(string theme) => theme switch
        {
            CityPieces.Suburb => new FillRule(0f, 0.5f, 0.4f, 0.1f),
            CityPieces.Industrial => new FillRule(0.55f, 0.3f, 0.12f, 0.3f),
            CityPieces.City => new FillRule(0.8f, 0.3f, 0.2f, 0.15f),
            "Park" => new FillRule(0f, 0f, 0.7f, 0.2f),
            "Plaza" => new FillRule(0f, 0f, 0.35f, 0.3f),
            "TankFarm" => new FillRule(0.2f, 0.1f, 0.05f, 0.75f),
            "Keep" => new FillRule(0f, 0.05f, 0.5f, 0.2f),
            FantasyPieces.Village => new FillRule(0.1f, 0.5f, 0.3f, 0.15f),
            FantasyPieces.Castle => new FillRule(0.45f, 0.3f, 0.2f, 0.15f),
            FantasyPieces.Farm => new FillRule(0.3f, 0.2f, 0.2f, 0.45f),
            FantasyPieces.Woods => new FillRule(0.05f, 0.02f, 0.85f, 0.12f),
            _ => new FillRule(0.2f, 0.3f, 0.3f, 0.1f),
        };
    }
}
