/*
 * Holds the fixed table of tiles the fantasy world can be laid out from. Each row joins a road
 * shape to a theme, whose string is also the key into the tables FantasyPieces.Build fills, and to
 * a zone. The table has no logic of its own.
 */
using Stomptown.Game.World;
using S = Stomptown.Game.Content.World.TileShape;

namespace Stomptown.Game.Content.World;

/// <summary>
/// The fantasy world's tile catalogue: village, castle, farm and woods tiles joined by paths at the middle of their
/// edges (code 3) or by no path (code 0).
/// </summary>
internal static class FantasyTiles
{
    public const int ROAD = 3;

    /// <summary>
    /// Short aliases keep the rows readable while the theme strings stay defined in one place.
    /// </summary>
    private const string Vil = FantasyPieces.Village, Cas = FantasyPieces.Castle, Farm = FantasyPieces.Farm, Woods = FantasyPieces.Woods;

    /// <summary>
    /// Village and Woods rows use Suburb, Farm rows Industrial and Castle rows City. Start is false
    /// and Special empty unless a row sets them, and every theme has at least one start tile. Rows
    /// ending in B reuse a shape and theme under another name. Only the array reference is
    /// read-only, so callers must not write to its elements.
    /// </summary>
    public static readonly TileEntry[] Entries =
    {
        new("VillageLane", S.Straight, Vil, TileArea.Suburb, Start: true),
        new("VillageFork", S.TJunction, Vil, TileArea.Suburb, Start: true),
        new("VillageSquare", S.Cross, Vil, TileArea.Suburb, Start: true),
        new("VillageBend", S.Corner, Vil, TileArea.Suburb),
        new("VillageGreen", S.Loop, Vil, TileArea.Suburb, Special: "Park"),
        new("FarmTrack", S.Straight, Farm, TileArea.Industrial, Start: true),
        new("FarmBend", S.Corner, Farm, TileArea.Industrial),
        new("FarmFields", S.Empty, Farm, TileArea.Industrial),
        new("FarmYard", S.Loop, Farm, TileArea.Industrial),
        new("CastleRoad", S.Straight, Cas, TileArea.City, Start: true),
        new("CastleCrossing", S.Cross, Cas, TileArea.City),
        new("CastleKeep", S.Empty, Cas, TileArea.City, Special: "Keep"),
        new("WoodsPath", S.Straight, Woods, TileArea.Suburb, Start: true),
        new("WoodsFork", S.TJunction, Woods, TileArea.Suburb),
        new("WoodsBend", S.Corner, Woods, TileArea.Suburb),
        new("WoodsDeep", S.Empty, Woods, TileArea.Suburb),
        new("VillageLaneB", S.Straight, Vil, TileArea.Suburb, Start: true),
        new("VillageForkB", S.TJunction, Vil, TileArea.Suburb),
        new("VillageBendB", S.Corner, Vil, TileArea.Suburb),
        new("VillageCrossroads", S.Cross, Vil, TileArea.Suburb),
        new("FarmTrackB", S.Straight, Farm, TileArea.Industrial, Start: true),
        new("FarmFork", S.TJunction, Farm, TileArea.Industrial, Start: true),
        new("FarmCrossing", S.Cross, Farm, TileArea.Industrial),
        new("CastleFork", S.TJunction, Cas, TileArea.City),
        new("CastleBend", S.Corner, Cas, TileArea.City),
        new("CastleGreen", S.Loop, Cas, TileArea.City),
        new("WoodsCross", S.Cross, Woods, TileArea.Suburb),
        new("WoodsGlade", S.Loop, Woods, TileArea.Suburb, Special: "Park"),
    };
}
