using Stomptown.Engine.Storage;

namespace Stomptown.Game.Replays;

/// <summary>What a replay starts from: the build, the seed, the monster and world, the saves and the calendar.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game version that recorded it; another version plays another game.</summary>
    public string gameVersion = "";

    /// <summary>Seed of the game's random source.</summary>
    public ulong seed;

    /// <summary>The monster asked for on the command line, or "" for the saved one.</summary>
    public string monster = "";

    /// <summary>The world the saves chose ("city" or "fantasy"; for the reader: the saves decide).</summary>
    public string world = "";

    /// <summary>The game clock at the first frame (UTC ticks) and the local offset; it then runs with the frames.</summary>
    public long clockUtcTicks;

    /// <summary>Local time's offset from UTC, in ticks.</summary>
    public long clockOffsetTicks;

    /// <summary>The saves and settings the run started from; the language is left out (a replay plays in any).</summary>
    public StoreItem[] store = [];
}
