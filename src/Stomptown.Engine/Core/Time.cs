namespace Stomptown.Engine.Core;

/// <summary>Static view of the active scene's frame clock, for gameplay code.</summary>
public static class Time
{
    private static FrameTime? Clock => Scene.Active?.Time;

    /// <summary>Scaled frame duration in seconds.</summary>
    public static float deltaTime => Clock?.deltaTime ?? 0f;

    /// <summary>Real frame duration in seconds.</summary>
    public static float unscaledDeltaTime => Clock?.unscaledDeltaTime ?? 0f;

    /// <summary>Game seconds since start.</summary>
    public static float time => Clock?.time ?? 0f;

    /// <summary>Real seconds since start.</summary>
    public static float unscaledTime => Clock?.unscaledTime ?? 0f;

    /// <summary>Frames so far.</summary>
    public static int frameCount => Clock?.frameCount ?? 0;

    /// <summary>Time scale of the active scene.</summary>
    public static float timeScale
    {
        get => Clock?.timeScale ?? 1f;
        set { if (Clock != null) Clock.timeScale = value; }
    }
}
