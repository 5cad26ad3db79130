namespace Stomptown.Engine.Input;

/// <summary>Where a finger is in its life, as seen in one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began = 0,
    /// <summary>The finger moved since the last frame.</summary>
    Moved = 1,
    /// <summary>The finger is down and did not move.</summary>
    Stationary = 2,
    /// <summary>The finger lifted this frame (reported once, at its last position).</summary>
    Ended = 3,
    /// <summary>The system took the touch away (focus lost); treat as a release without a click.</summary>
    Canceled = 4,
}
