namespace Stomptown.Engine.Tweens;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear = 0,
    /// <summary>Fast start, exponential slow-down (the default).</summary>
    OutExpo = 1,
    /// <summary>Slow start and end.</summary>
    InOutQuad = 2,
    /// <summary>Slow start.</summary>
    InQuad = 3,
    /// <summary>Slow end.</summary>
    OutQuad = 4,
    /// <summary>Overshoots a little, then settles.</summary>
    OutBack = 5,
    /// <summary>Exponential speed-up.</summary>
    InExpo = 6,
    /// <summary>Slow start and end, sine shaped.</summary>
    InOutSine = 7,
}
