namespace Stomptown.Engine.Animation;

/// <summary>A player whose events may be cut short when a handler replays it.</summary>
internal interface IEventSource
{
    /// <summary>Changes every time the player starts another state or clip.</summary>
    int playGeneration { get; }
}
