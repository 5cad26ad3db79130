using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Core;

/// <summary>
/// Named scene content. A builder composes a scene's objects in code; loading replaces every root
/// that is not kept across loads. Asynchronous loads report progress over frames and build when done.
/// </summary>
public sealed class SceneLoader
{
    private readonly Scene _scene;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new();
    private string? _pendingName;
    private SceneLoadOperation? _async;

    internal SceneLoader(Scene scene) => _scene = scene;

    /// <summary>Registers content built in one go.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = s => Once(build, s);

    /// <summary>Registers content built in stages; each yielded value is the progress so far (0 to 1).</summary>
    public void RegisterStaged(string name, Func<Scene, IEnumerable<float>> build) => _builders[name] = build;

    /// <summary>True when a builder exists under the name.</summary>
    public bool Has(string name) => _builders.ContainsKey(name);

    private static IEnumerable<float> Once(Action<Scene> build, Scene s)
    {
        build(s);
        yield return 1f;
    }

    /// <summary>Replaces the scene's content now. Returns false (and logs) for an unknown name.</summary>
    public bool Load(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' does not exist.");
            return false;
        }
        _scene.ClearForLoad();
        _scene.name = name;
        foreach (var _ in build(_scene)) { }
        return true;
    }

    /// <summary>Loads at the end of the current frame (safe to call from inside a frame).</summary>
    public void LoadAtEndOfFrame(string name) => _pendingName = name;

    /// <summary>
    /// Starts an asynchronous load: the old content stays while the new is built stage by stage,
    /// one stage per frame; progress goes to 0.9 until activation is allowed, as loaders expect.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist.");
            op.Fail();
            return op;
        }
        _async = op;
        return op;
    }

    internal void RunPending()
    {
        if (_pendingName != null)
        {
            var n = _pendingName;
            _pendingName = null;
            Load(n);
        }
        var op = _async;
        if (op == null) return;
        op.Tick();
        if (op.progress >= 0.9f && op.allowSceneActivation)
        {
            _async = null;
            Load(op.sceneName);
            op.Complete();
        }
    }
}
