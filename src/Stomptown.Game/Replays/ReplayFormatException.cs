namespace Stomptown.Game.Replays;

/// <summary>A replay file that cannot be read: damaged, cut short, too large or not a replay. The message is one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
