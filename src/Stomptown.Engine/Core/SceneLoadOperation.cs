namespace Stomptown.Engine.Core;

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    private int _ticks;

    internal SceneLoadOperation(string name) => sceneName = name;

    /// <summary>The scene being loaded.</summary>
    public string sceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float progress { get; private set; }

    /// <summary>True once the new content is in place (or the load failed).</summary>
    public bool isDone { get; private set; }

    /// <summary>While false the load waits at 0.9 progress.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Frames the preparation takes before reaching 0.9.</summary>
    public int preparationFrames { get; set; } = 10;

    internal void Tick()
    {
        _ticks++;
        progress = MathF.Min(0.9f, 0.9f * _ticks / Math.Max(1, preparationFrames));
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
    }

    internal void Fail() => isDone = true;
}
