namespace Stomptown.Engine.Core;

/// <summary>Frame clock of a scene: scaled and unscaled frame time, game clock, frame count.</summary>
public sealed class FrameTime
{
    private double _time;
    private double _unscaledTime;

    /// <summary>Scaled frame duration in seconds (what gameplay uses).</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real frame duration in seconds, after clamping.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 freezes time-based work.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Seconds of game time since the scene started.</summary>
    public float time => (float)_time;

    /// <summary>Game time in double precision (used by waits so long runs do not drift).</summary>
    public double timeAsDouble => _time;

    /// <summary>Seconds of real time since the scene started.</summary>
    public float unscaledTime => (float)_unscaledTime;

    /// <summary>Real time in double precision.</summary>
    public double unscaledTimeAsDouble => _unscaledTime;

    /// <summary>Frames stepped so far (the current frame's number during a step).</summary>
    public int frameCount { get; private set; }

    /// <summary>When set, every frame lasts exactly this many real seconds, whatever the caller passes.</summary>
    public float? fixedStep { get; set; }

    /// <summary>Longest real frame accepted; a stall beyond it does not teleport the world.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Frame rate the window backend aims for (60 or 30 in the game).</summary>
    public int targetFrameRate { get; set; } = 60;

    internal void Begin(float realDelta)
    {
        float d = fixedStep ?? realDelta;
        if (d < 0f || float.IsNaN(d)) d = 0f;
        if (fixedStep == null && d > maximumDeltaTime) d = maximumDeltaTime;
        unscaledDeltaTime = d;
        deltaTime = d * timeScale;
        _unscaledTime += d;
        _time += deltaTime;
        frameCount++;
    }

    internal void Reset()
    {
        _time = 0;
        _unscaledTime = 0;
        frameCount = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        timeScale = 1f;
    }
}
