namespace Stomptown.Engine.Animation;

/// <summary>
/// A named call at a time of a clip. When playback passes <see cref="time"/> the player calls the
/// method <see cref="functionName"/> on every component of its object that has one taking no
/// parameter, a string (<see cref="stringParameter"/>) or a float (<see cref="floatParameter"/>).
/// </summary>
public readonly struct AnimationEvent
{
    /// <summary>Creates an event.</summary>
    public AnimationEvent(float time, string functionName, string? stringParameter = null, float floatParameter = 0f)
    {
        this.time = time;
        this.functionName = functionName;
        this.stringParameter = stringParameter;
        this.floatParameter = floatParameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public readonly float time;

    /// <summary>Name of the handler method.</summary>
    public readonly string functionName;

    /// <summary>Argument for a handler that takes a string.</summary>
    public readonly string? stringParameter;

    /// <summary>Argument for a handler that takes a float.</summary>
    public readonly float floatParameter;
}
