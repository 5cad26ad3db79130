using System.Runtime.CompilerServices;

namespace Stomptown.Game.World;

/// <summary>
/// The object names of placed tiles ("x-1 , y2"). The names of the grid around the start are made once, the first
/// time a tile is named, so that placing a tile during a run builds no text.
/// </summary>
internal static class TileNames
{
    /// <summary>Grid positions from -REACH to REACH on both axes (6.4 km from the start each way) have a ready name.</summary>
    public const int REACH = 32;

    private const int SIDE = 2 * REACH + 1;

    // Built by the static constructor: thread-safe, and never written afterwards.
    private static readonly string[] s_Names = Build();

    /// <summary>"x", x, " , y", y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static string For(TileLocation location)
    {
        int col = location.x + REACH, row = location.y + REACH;
        if ((uint)col < SIDE && (uint)row < SIDE) return s_Names[col * SIDE + row];
        return Make(location.x, location.y);
    }

    private static string Make(int x, int y) => "x" + x + " , y" + y;

    private static string[] Build()
    {
        var names = new string[SIDE * SIDE];
        for (int col = 0; col < SIDE; col++)
            for (int row = 0; row < SIDE; row++)
                names[col * SIDE + row] = Make(col - REACH, row - REACH);
        return names;
    }
}
