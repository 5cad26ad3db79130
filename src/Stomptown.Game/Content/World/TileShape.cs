namespace Stomptown.Game.Content.World;

/// <summary>Road shape of a tile as authored (before any quarter turn).</summary>
internal enum TileShape
{
    /// <summary>No road.</summary>
    Empty = 0,
    /// <summary>A road in from the north that loops round a block.</summary>
    Loop = 1,
    /// <summary>North to south.</summary>
    Straight = 2,
    /// <summary>North to east.</summary>
    Corner = 3,
    /// <summary>North, south and east.</summary>
    TJunction = 4,
    /// <summary>All four sides.</summary>
    Cross = 5,
}
