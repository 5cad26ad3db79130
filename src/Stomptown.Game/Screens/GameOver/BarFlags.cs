namespace Stomptown.Game.Screens.GameOver;

/// <summary>Which slide-in bars show, and whether the first bar holds the rate offer or the coin video.</summary>
public struct BarFlags
{
    /// <summary>Bar 0: rate or coin video.</summary>
    public bool video;
    /// <summary>Bar 1: free gift.</summary>
    public bool gift;
    /// <summary>Bar 2: egg hatching.</summary>
    public bool egg;
    /// <summary>Bar 0 shows the rate panel (otherwise the video panel).</summary>
    public bool rate;

    /// <summary>Bar i's flag (0 video, 1 gift, 2 egg).</summary>
    public readonly bool this[int i] => i switch { 0 => video, 1 => gift, _ => egg };
}
