/*
 * Assembles the set of pieces from which the city world is laid out. Build registers each building
 * twice, as a physical piece and as a BuildingKind that tells the layouts its lot size and
 * districts, then adds the props and the per-district lists of trees, extras and ground plates.
 * Those lists refer to props and plates by name. The district constants tie everything together:
 * they tag the buildings, key the lists, and are reused by CityTiles as the theme of its tiles.
 */
using System.Numerics;
using Stomptown.Game.Destructibles;
using P = Stomptown.Game.Content.World.WorldPalette;

namespace Stomptown.Game.Content.World;

/// <summary>The city's pieces: suburb houses and gardens, industrial sheds and tanks, city towers and plazas.</summary>
internal static class CityPieces
{
    /// <summary>
    /// The three district names serve as dictionary keys as well as building themes, so use the
    /// constants and not literals: a key spelt differently would simply be another entry.
    /// </summary>
    public const string Suburb = "Suburb";
    public const string Industrial = "Industrial";
    public const string City = "City";

    public static PieceSet Build()
    {
        var set = new PieceSet
        {
            ground = RoadPieces.City(),
            crossRoad = "CrossRoad",
            tJunction = "TJunction",
            corner = "Corner",
            straight = "SmallRoad",
            straightOffset = RoadPieces.CityStraightOffset,
        };
        // Collected in a list because set.buildings is an array, filled once all the buildings are
        // known.
        var buildings = new List<BuildingPiece>();
        // Adds the piece and its kind together, so both lists keep the same order and the kind's
        // name is taken from the piece itself.
        void Add(BuildingPiece piece, LotSize lot, params string[] themes)
        {
            buildings.Add(piece);
            set.kinds.Add(new BuildingKind(piece.name, lot, themes));
        }

        // The third size is the total height and must agree with the model: walls of 6 plus a roof
        // of 4 give the 10 passed here. The other houses follow the same sum, such as 6.5 + 4.5 =
        // 11 for HouseYellow.
        Add(PieceFactory.Building("HouseRed", 10f, 9f, 10f, Models.House(10f, 9f, 6f, 4f, P.Coral, P.Darker(P.Coral, 0.6f), true)), LotSize.Small, Suburb);
        Add(PieceFactory.Building("HouseYellow", 12f, 9f, 11f, Models.House(12f, 9f, 6.5f, 4.5f, P.Butter, P.Darker(P.Coral, 0.7f), false)), LotSize.Small, Suburb);
        Add(PieceFactory.Building("HouseGreen", 9f, 11f, 12f, Models.House(9f, 11f, 7.5f, 4.5f, P.Sage, P.Darker(P.Steel, 0.7f), true)), LotSize.Small, Suburb);
        Add(PieceFactory.Building("HouseBlue", 11f, 10f, 13f, Models.House(11f, 10f, 8.5f, 4.5f, P.Steel, P.Darker(P.Lilac, 0.6f), false)), LotSize.Small, Suburb);
        Add(PieceFactory.Building("Bungalow", 14f, 10f, 8f, Models.House(14f, 10f, 5f, 3f, P.Cream, P.Darker(P.Orange, 0.7f), true)), LotSize.Small, Suburb);
        // Listed under two themes, so one piece serves both the suburb and the city.
        Add(PieceFactory.Building("CornerShop", 14f, 11f, 10f, Models.Shop(14f, 11f, 9f, P.Lilac, P.Danger), score: 150), LotSize.Small, Suburb, City);
        Add(PieceFactory.Building("Cafe", 12f, 10f, 9f, Models.Shop(12f, 10f, 8f, P.Orange, P.Sage), score: 150), LotSize.Small, City, Suburb);

        // For the sheds and the factory the height of the piece is larger than the one given to
        // the model (13 against 10 here, 20 against 15 for the warehouse), so change both
        // together.
        Add(PieceFactory.Building("ShedSmall", 16f, 18f, 13f, Models.Shed(16f, 18f, 10f, P.Metal, P.Darker(P.Steel, 0.7f)), 150f, 150, 0.15f), LotSize.Small, Industrial);
        Add(PieceFactory.Building("ShedLong", 24f, 38f, 16f, Models.Shed(24f, 38f, 12f, P.Butter, P.Darker(P.Coral, 0.6f)), 200f, 200, 0.2f), LotSize.Big, Industrial);
        Add(PieceFactory.Building("Warehouse", 34f, 28f, 20f, Models.Shed(34f, 28f, 15f, P.Steel, P.Darker(P.Steel, 0.6f)), 250f, 250, 0.2f), LotSize.Big, Industrial);
        Add(PieceFactory.Building("Factory", 30f, 30f, 17f, Models.Factory(30f, 30f, 14f, P.Coral), 300f, 300, 0.3f), LotSize.Big, Industrial);
        Add(PieceFactory.Building("Silo", 16f, 8f, 20f, Models.Silo(14f, 18f, P.Cream), 150f, 150, 0.15f), LotSize.Small, Industrial);

        // For the towers the piece and the model take the same three sizes; keep them equal when
        // resizing.
        Add(PieceFactory.Building("TowerBlue", 18f, 18f, 44f, Models.Tower(18f, 18f, 44f, P.Steel, P.Glass, true), 400f, 400, 0.3f), LotSize.Big, City);
        Add(PieceFactory.Building("TowerCream", 20f, 16f, 34f, Models.Tower(20f, 16f, 34f, P.Cream, P.DarkGlass, false), 350f, 350, 0.3f), LotSize.Big, City);
        Add(PieceFactory.Building("TowerStepped", 24f, 24f, 58f, Models.SteppedTower(24f, 24f, 58f, P.Lilac, P.Glass), 500f, 500, 0.4f), LotSize.Big, City);
        Add(PieceFactory.Building("Office", 30f, 20f, 30f, Models.Tower(30f, 20f, 30f, P.Sage, P.DarkGlass, false), 350f, 350, 0.3f), LotSize.Big, City);
        // The lot is chosen by hand and not worked out from the footprint: this 16 by 16 hotel
        // takes a Big lot, while the 16 by 18 ShedSmall takes a Small one.
        Add(PieceFactory.Building("Hotel", 16f, 16f, 40f, Models.Tower(16f, 16f, 40f, P.Orange, P.Glass, true), 400f, 400, 0.3f), LotSize.Big, City);
        Add(PieceFactory.Building("Apartment", 16f, 14f, 24f, Models.Tower(16f, 14f, 24f, P.Butter, P.DarkGlass, false), 250f, 250, 0.2f), LotSize.Small, City);
        // Must stay after the last Add: the array is a copy, so a later Add would still extend
        // set.kinds but its building would be missing from set.buildings.
        set.buildings = buildings.ToArray();

        // The tree and extra lists below name these props as plain strings, so renaming one here
        // means renaming it there too; the compiler will not notice a mismatch.
        set.props = new[]
        {
            PieceFactory.Prop("Tree", new Vector3(5f, 9f, 5f), Models.RoundTree(9f, P.Leaf)),
            PieceFactory.Prop("BigTree", new Vector3(7f, 12f, 7f), Models.RoundTree(12f, P.LightLeaf)),
            PieceFactory.Prop("PineTree", new Vector3(5f, 10f, 5f), Models.PineTree(10f, P.Pine)),
            PieceFactory.Prop("Palm", new Vector3(4f, 9f, 4f), Models.Palm(9f)),
            PieceFactory.Prop("Bush", new Vector3(4f, 2.5f, 3f), Models.Bush(P.Park), score: 50, threatValue: 0.05f),
            PieceFactory.Prop("Hydrant", new Vector3(1.4f, 1.6f, 1.4f), Models.Hydrant(), DestroyType.FOUNTAIN, score: 50),
            PieceFactory.Prop("StreetLamp", new Vector3(1.5f, 6.5f, 1.5f), Models.StreetLamp(), score: 50),
            PieceFactory.Prop("Bench", new Vector3(3f, 1.9f, 1.2f), Models.Bench(), destructable: false),
            PieceFactory.Prop("Fountain", new Vector3(10f, 5f, 10f), Models.Fountain(P.Pavement), DestroyType.FOUNTAIN, score: 300),
            PieceFactory.Prop("FuelTank", new Vector3(6.5f, 7f, 6.5f), Models.FuelTank(), DestroyType.EXPLODES, collidable: true, score: 250, threatValue: 0.3f),
            PieceFactory.Prop("Crates", new Vector3(5f, 4f, 3f), Models.Crates(), DestroyType.BUILDING, score: 100),
            PieceFactory.Prop("Cow", new Vector3(2.4f, 3.2f, 4f), Models.Cow(), DestroyType.ABDUCT, score: 100),
            PieceFactory.Prop("XmasTree", new Vector3(5f, 11f, 5f), Models.XmasTree()),
        };

        // Repeats act as weights: Tree fills two of the five slots, so an even pick over the array
        // would give it 40% of the time.
        set.trees[Suburb] = new[] { "Tree", "BigTree", "Tree", "PineTree", "Bush" };
        set.trees[Industrial] = new[] { "PineTree", "Bush", "Tree" };
        set.trees[City] = new[] { "Palm", "Tree", "Palm", "Bush" };
        set.extras[Suburb] = new[] { "Hydrant", "StreetLamp", "Bench", "Bush" };
        set.extras[Industrial] = new[] { "FuelTank", "Crates", "Crates", "Hydrant", "FuelTank" };
        set.extras[City] = new[] { "StreetLamp", "Bench", "Hydrant", "Fountain" };
        set.plates[Suburb] = "GrassPlate";
        set.plates[Industrial] = "ConcretePlate";
        set.plates[City] = "PlazaPlate";
        // Park is no building theme but the Special value of two suburb tiles in CityTiles. The
        // other Special values, Plaza and TankFarm, have no plate entry.
        set.plates["Park"] = "ParkPlate";
        return set;
    }
}
