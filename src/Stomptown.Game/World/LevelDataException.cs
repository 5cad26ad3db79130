namespace Stomptown.Game.World;

/// <summary>
/// A level data file that cannot be loaded as written. The message names the file, the tile and the key so the
/// author can find the fault; loaders report it once and build no world from the file.
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string tile, string key, string problem)
        : base($"tile {tile}, key \"{key}\": {problem}")
    {
        Tile = tile;
        Key = key;
        Problem = problem;
    }

    public LevelDataException(string file, int index, LevelDataException inner)
        : base($"Level data \"{file}\": tile #{index} {inner.Tile}, key \"{inner.Key}\": {inner.Problem}", inner)
    {
        File = file;
        Tile = inner.Tile;
        Key = inner.Key;
        Problem = inner.Problem;
    }

    /// <summary>A whole-file fault (unreadable text, duplicate templates) without a tile to name.</summary>
    public LevelDataException(string file, string problem)
        : base($"Level data \"{file}\": {problem}")
    {
        File = file;
        Tile = string.Empty;
        Key = string.Empty;
        Problem = problem;
    }

    /// <summary>A value cut short enough for one readable error line, with its full length said.</summary>
    public static string Shorten(string value, int limit = 60) =>
        Stomptown.Engine.Diagnostics.LogFormat.Shorten(value, limit, maskSurrogates: true);

    public string File { get; } = string.Empty;
    public string Tile { get; }
    public string Key { get; }
    public string Problem { get; }
}
