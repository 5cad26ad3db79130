/*
 * Builds the fantasy world's catalogue as one PieceSet, in a single call to Build. Road and ground
 * templates come from RoadPieces.Fantasy, while PieceFactory wraps each building and prop mesh in
 * a template with a box collider and its gameplay values. The rest of the set is lookup data keyed
 * by theme: which trees, extras and ground plate belong to each district. Everything is joined by
 * plain strings, so a misspelt piece or theme name compiles without complaint.
 */
using System.Numerics;
using Stomptown.Game.Destructibles;
using P = Stomptown.Game.Content.World.WorldPalette;

namespace Stomptown.Game.Content.World;

/// <summary>The fantasy world's pieces: cottages, towers, castle walls, windmills, woods and rocks.</summary>
internal static class FantasyPieces
{
    /// <summary>
    /// These values are the keys of the tree, extra and plate tables below, and FantasyTiles uses
    /// the same constants as tile themes, so both sides change together.
    /// </summary>
    public const string Village = "Village";
    public const string Castle = "Castle";
    public const string Farm = "Farm";
    public const string Woods = "Woods";

    public static PieceSet Build()
    {
        // The four road names must equal those RoadPieces.Fantasy gives its pieces. The offset is
        // zero because FantasyRoad is built with its centre line on the pivot.
        var set = new PieceSet
        {
            ground = RoadPieces.Fantasy(),
            crossRoad = "FantasyCrossRoad",
            tJunction = "FantasyTJunction",
            corner = "FantasyCorner",
            straight = "FantasyRoad",
            straightOffset = 0f,
        };
        var buildings = new List<BuildingPiece>();
        // Registers the template and its BuildingKind under the same name, so the two lists cannot
        // drift apart.
        void Add(BuildingPiece piece, LotSize lot, params string[] themes)
        {
            buildings.Add(piece);
            set.kinds.Add(new BuildingKind(piece.name, lot, themes));
        }

        // The first three numbers are width, depth and height of the collider; they are not
        // measured from the mesh, so resizing a model means changing both. Health, score and
        // threat fall back to 100, 100 and 0.1 when left out.
        Add(PieceFactory.Building("CottageWhite", 10f, 9f, 10f, FantasyModels.Cottage(10f, 9f, 6f, 4.5f, P.Cream, P.Thatch)), LotSize.Small, Village, Farm);
        Add(PieceFactory.Building("CottageRose", 9f, 10f, 11f, FantasyModels.Cottage(9f, 10f, 6.5f, 4.5f, Color(0xF2B5A7), P.BarnRed)), LotSize.Small, Village);
        Add(PieceFactory.Building("CottageBlue", 12f, 9f, 12f, FantasyModels.Cottage(12f, 9f, 7.5f, 4.5f, Color(0xCFE0EA), P.NightBlue)), LotSize.Small, Village);
        Add(PieceFactory.Building("Tavern", 16f, 12f, 14f, FantasyModels.Cottage(16f, 12f, 9f, 5f, P.Butter, P.Darker(P.Coral, 0.6f)), 150f, 150, 0.15f), LotSize.Small, Village);
        Add(PieceFactory.Building("Chapel", 10f, 21f, 24f, FantasyModels.Chapel(), 250f, 250, 0.2f), LotSize.Big, Village);
        Add(PieceFactory.Building("WizardTower", 12f, 12f, 36f, FantasyModels.WizardTower(), 350f, 400, 0.3f), LotSize.Big, Woods, Castle);
        Add(PieceFactory.Building("CastleTower", 13f, 13f, 28f, FantasyModels.CastleTower(), 400f, 400, 0.3f), LotSize.Small, Castle);
        Add(PieceFactory.Building("CastleWall", 40f, 4.6f, 12f, FantasyModels.CastleWall(40f), 300f, 250, 0.2f), LotSize.Big, Castle);
        Add(PieceFactory.Building("Gatehouse", 20f, 7f, 16f, FantasyModels.Gatehouse(), 350f, 300, 0.3f), LotSize.Big, Castle);
        Add(PieceFactory.Building("Windmill", 10f, 10f, 20f, FantasyModels.Windmill(), 200f, 250, 0.2f), LotSize.Small, Farm);
        Add(PieceFactory.Building("Barn", 15f, 21f, 14f, FantasyModels.Barn(), 200f, 200, 0.2f), LotSize.Big, Farm);
        set.buildings = buildings.ToArray();

        // Each vector is the full collider size, which Prop raises by half its height so that it
        // stands on the ground.
        set.props = new[]
        {
            PieceFactory.Prop("OakTree", new Vector3(7f, 11f, 7f), Models.RoundTree(11f, P.Leaf)),
            PieceFactory.Prop("BirchTree", new Vector3(5f, 8f, 5f), Models.RoundTree(8f, P.LightLeaf)),
            PieceFactory.Prop("PineTree", new Vector3(5f, 12f, 5f), Models.PineTree(12f, P.Pine)),
            PieceFactory.Prop("Rock", new Vector3(6f, 3.5f, 5f), Models.Rock(P.DarkStone), destructable: false),
            PieceFactory.Prop("Haystack", new Vector3(5f, 5f, 5f), FantasyModels.Haystack(), score: 50),
            PieceFactory.Prop("Well", new Vector3(5f, 6.5f, 4f), FantasyModels.Well(), DestroyType.FOUNTAIN, score: 200),
            PieceFactory.Prop("PowderKegs", new Vector3(4f, 5f, 2.4f), FantasyModels.PowderKegs(), DestroyType.EXPLODES, collidable: true, score: 250, threatValue: 0.3f),
            PieceFactory.Prop("Mushroom", new Vector3(3.6f, 4f, 3.6f), FantasyModels.Mushroom(), score: 50),
            PieceFactory.Prop("Cow", new Vector3(2.4f, 3.2f, 4f), Models.Cow(), DestroyType.ABDUCT, score: 100),
            PieceFactory.Prop("XmasTree", new Vector3(5f, 11f, 5f), Models.XmasTree()),
        };

        // Each name must match a prop above. A name may repeat: OakTree fills two of the three
        // Village slots.
        set.trees[Village] = new[] { "OakTree", "BirchTree", "OakTree" };
        set.trees[Castle] = new[] { "PineTree", "OakTree" };
        set.trees[Farm] = new[] { "OakTree", "BirchTree" };
        set.trees[Woods] = new[] { "PineTree", "OakTree", "PineTree", "BirchTree" };
        set.extras[Village] = new[] { "Well", "Mushroom", "PowderKegs", "Haystack" };
        set.extras[Castle] = new[] { "PowderKegs", "Rock", "Well" };
        set.extras[Farm] = new[] { "Haystack", "Haystack", "Rock", "PowderKegs" };
        set.extras[Woods] = new[] { "Rock", "Mushroom", "Mushroom", "Rock" };
        set.plates[Village] = "MeadowPlate";
        set.plates[Castle] = "CourtyardPlate";
        set.plates[Farm] = "MeadowPlate";
        set.plates[Woods] = "ForestPlate";
        // Not a district theme but the Special value of some tiles in FantasyTiles; it has a plate
        // here and no tree or extras list.
        set.plates["Park"] = "ForestPlate";
        return set;
    }

    /// <summary>
    /// Unpacks 0xRRGGBB into opaque channels from 0 to 1: 0xF2B5A7 gives 242, 181 and 167, or about
    /// 0.95, 0.71 and 0.65.
    /// </summary>
    private static Engine.Rendering.Color Color(int rgb) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
}
