namespace Stomptown.Engine.Input;

/// <summary>
/// When a scripted input action happens: at a scene frame (an int converts to one) or at a number of
/// real seconds since the scene started. An action fires on the first poll that reaches its moment.
/// </summary>
public readonly struct ScriptMoment
{
    // Frame times add up in floats; a moment at 0.5 s should fire on the frame that reads 0.49999997.
    private const float Slack = 1e-4f;

    private ScriptMoment(int frame, float seconds, bool isTime)
    {
        this.frame = frame;
        this.seconds = seconds;
        this.isTime = isTime;
    }

    /// <summary>The frame number (when not timed).</summary>
    public int frame { get; }

    /// <summary>The time in seconds (when timed).</summary>
    public float seconds { get; }

    /// <summary>True for a moment in seconds, false for a frame number.</summary>
    public bool isTime { get; }

    /// <summary>A scene frame (the first frame is 1).</summary>
    public static ScriptMoment Frame(int frame) => new(frame, 0f, false);

    /// <summary>Real seconds since the scene started.</summary>
    public static ScriptMoment Seconds(float seconds) => new(0, seconds, true);

    /// <summary>A frame number.</summary>
    public static implicit operator ScriptMoment(int frame) => Frame(frame);

    /// <summary>True on and after the moment.</summary>
    internal bool Reached(InputState s) => isTime ? s.time + Slack >= seconds : s.frame >= frame;

    /// <summary>True strictly after the moment (the frame after it, or the first poll past the time).</summary>
    internal bool Passed(InputState s) => isTime ? s.time > seconds + Slack : s.frame > frame;

    /// <inheritdoc />
    public override string ToString() => isTime ? $"{seconds}s" : $"frame {frame}";
}
