/*
 * Lists the tiles from which the city map can be put together, as data only. Each entry joins a
 * unique name, a road shape, a district theme and its TileArea, and may be marked as a start tile
 * or carry a Special tag for a particular layout. The themes come from CityPieces, so a tile's
 * district matches the keys under which that class files its buildings, trees and plates.
 */
using Stomptown.Game.World;
using S = Stomptown.Game.Content.World.TileShape;

namespace Stomptown.Game.Content.World;

/// <summary>
/// The city's tile catalogue. Every edge has a road at its middle (code 1) or none (code 0); with every road shape
/// present in each turn, any mix of neighbours has a tile that fits. Start tiles carry a north-south road.
/// </summary>
internal static class CityTiles
{
    /// <summary>
    /// Edge code for a road at the middle of an edge; 0 means no road.
    /// </summary>
    public const int ROAD = 1;

    /// <summary>
    /// Short aliases that keep the table readable; being constants, they follow any change in
    /// CityPieces.
    /// </summary>
    private const string Sub = CityPieces.Suburb, Ind = CityPieces.Industrial, Cty = CityPieces.City;

    /// <summary>
    /// Each district must keep all six shapes. Four edges with two codes give 16 mixes: the cross
    /// covers 1, T-junctions 4, corners 4, straights 2 and the empty tile 1, which leaves the 4
    /// single-road mixes to Loop. Several entries of one shape add variety without adding a new
    /// mix. Start is set only on straights, T-junctions and crosses; corners, loops and empty tiles
    /// never have it.
    /// </summary>
    public static readonly TileEntry[] Entries =
    {
        new("SuburbStraightA", S.Straight, Sub, TileArea.Suburb, Start: true),
        new("SuburbStraightB", S.Straight, Sub, TileArea.Suburb, Start: true),
        new("SuburbT", S.TJunction, Sub, TileArea.Suburb, Start: true),
        new("SuburbCross", S.Cross, Sub, TileArea.Suburb, Start: true),
        new("SuburbCornerA", S.Corner, Sub, TileArea.Suburb),
        new("SuburbCornerB", S.Corner, Sub, TileArea.Suburb),
        new("SuburbCulDeSac", S.Loop, Sub, TileArea.Suburb),
        new("SuburbParkLoop", S.Loop, Sub, TileArea.Suburb, Special: "Park"),
        new("SuburbPark", S.Empty, Sub, TileArea.Suburb, Special: "Park"),
        new("SuburbGardens", S.Empty, Sub, TileArea.Suburb),
        new("SuburbStraightC", S.Straight, Sub, TileArea.Suburb, Start: true),
        new("SuburbTB", S.TJunction, Sub, TileArea.Suburb),
        new("SuburbCrossB", S.Cross, Sub, TileArea.Suburb),
        new("SuburbCornerC", S.Corner, Sub, TileArea.Suburb),
        new("SuburbCulDeSacB", S.Loop, Sub, TileArea.Suburb),

        new("IndustrialStraight", S.Straight, Ind, TileArea.Industrial, Start: true),
        new("IndustrialT", S.TJunction, Ind, TileArea.Industrial, Start: true),
        new("IndustrialCross", S.Cross, Ind, TileArea.Industrial, Start: true),
        new("IndustrialCorner", S.Corner, Ind, TileArea.Industrial),
        new("IndustrialYard", S.Loop, Ind, TileArea.Industrial),
        new("IndustrialTankFarm", S.Empty, Ind, TileArea.Industrial, Special: "TankFarm"),
        new("IndustrialDepot", S.Empty, Ind, TileArea.Industrial),
        new("IndustrialStraightB", S.Straight, Ind, TileArea.Industrial, Start: true),
        new("IndustrialTB", S.TJunction, Ind, TileArea.Industrial),
        new("IndustrialCornerB", S.Corner, Ind, TileArea.Industrial),
        new("IndustrialCrossB", S.Cross, Ind, TileArea.Industrial),
        new("IndustrialTankYard", S.Loop, Ind, TileArea.Industrial, Special: "TankFarm"),

        new("CityStraightA", S.Straight, Cty, TileArea.City, Start: true),
        new("CityStraightB", S.Straight, Cty, TileArea.City, Start: true),
        new("CityTA", S.TJunction, Cty, TileArea.City, Start: true),
        new("CityTB", S.TJunction, Cty, TileArea.City),
        new("CityCrossA", S.Cross, Cty, TileArea.City, Start: true),
        new("CityCrossB", S.Cross, Cty, TileArea.City),
        new("CityCorner", S.Corner, Cty, TileArea.City),
        new("CityPlazaLoop", S.Loop, Cty, TileArea.City, Special: "Plaza"),
        new("CityPlaza", S.Empty, Cty, TileArea.City, Special: "Plaza"),
        new("CityBlock", S.Empty, Cty, TileArea.City),
        new("CityStraightC", S.Straight, Cty, TileArea.City, Start: true),
        new("CityTC", S.TJunction, Cty, TileArea.City),
        new("CityCornerB", S.Corner, Cty, TileArea.City),
        new("CityCrossC", S.Cross, Cty, TileArea.City),
        new("CityBlockB", S.Empty, Cty, TileArea.City),
    };
}
