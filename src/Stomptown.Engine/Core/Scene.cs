using System.Numerics;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Routines;
using Stomptown.Engine.Tweens;

namespace Stomptown.Engine.Core;

/// <summary>
/// A live world: its objects, frame clock, routines, tweens and the engine systems plugged into the
/// frame. <see cref="Step"/> runs one frame in a fixed order (input, starts, behaviours, routines and
/// tweens, physics, rendering, end-of-frame routines, destruction).
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _objects = new();
    // Sized for a busy game scene, so registering and starting behaviours does not grow them during play.
    private readonly List<EngineBehaviour?> _behaviours = new(1024);
    private readonly List<EngineBehaviour> _behavioursToAdd = new(256);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _startBatch = new(256);
    private readonly List<GameObject> _destroyObjects = new(256);
    private readonly List<Component> _destroyComponents = new(64);
    private readonly List<Action>[] _systems = { new(), new(), new() };
    private readonly Dictionary<Type, object> _services = new();
    private long _enableSequence;
    private bool _behavioursDirty;

    /// <summary>Creates an empty scene.</summary>
    public Scene(string name = "Scene")
    {
        this.name = name;
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager();
        Loader = new SceneLoader(this);
    }

    [ThreadStatic] private static Scene? t_Active;

    /// <summary>
    /// The scene this thread is stepping, or was last given: the static facades (<see cref="Core.Time"/>,
    /// <c>Camera.main</c>) read it. It is kept per thread, not per process, so two scenes stepped on two threads
    /// (tests running side by side) never read each other's clock or camera. The game steps one scene on one thread.
    /// </summary>
    public static Scene? Active
    {
        get => t_Active;
        set => t_Active = value;
    }

    /// <summary>Name of the content currently loaded.</summary>
    public string name { get; internal set; }

    /// <summary>Frame clock.</summary>
    public FrameTime Time { get; } = new();

    /// <summary>Cooperative routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Tweens of transforms.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Named scene content and loading.</summary>
    public SceneLoader Loader { get; }

    /// <summary>True once something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<GameObject> roots => _roots;

    /// <summary>Every object in the scene (templates excluded).</summary>
    public IReadOnlyList<GameObject> objects => _objects;

    /// <summary>Engine behaviours currently updated (for diagnostics).</summary>
    public int behaviourCount => _behaviours.Count + _behavioursToAdd.Count;

    /// <summary>Registers a service object (physics world, input, audio...) by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>A registered service, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Plugs an engine system into a point of the frame; systems of a phase run in the order added.</summary>
    public void AddSystem(FramePhase phase, Action run) => _systems[(int)phase].Add(run);

    /// <summary>Removes a system added with <see cref="AddSystem"/>.</summary>
    public void RemoveSystem(FramePhase phase, Action run) => _systems[(int)phase].Remove(run);

    /// <summary>Creates a root object in this scene.</summary>
    public GameObject CreateObject(string name) => new(name, this);

    /// <summary>When set, each frame records where its time went (benchmarks); null in the game.</summary>
    public FrameProfile? profile;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> (ignored in fixed-step mode).</summary>
    public void Step(float realDeltaSeconds)
    {
        var previous = Active;
        Active = this;
        var p = profile;
        try
        {
            p?.Begin();
            Time.Begin(realDeltaSeconds);
            RunSystems(FramePhase.Input);
            p?.End(FrameProfile.Stage.Input);
            RunStarts();
            p?.End(FrameProfile.Stage.Starts);
            RunBehaviours();
            p?.End(FrameProfile.Stage.Behaviours);
            Routines.ResumeFrame();
            p?.End(FrameProfile.Stage.Routines);
            Tweens.Advance(Time.deltaTime, Time.unscaledDeltaTime);
            p?.End(FrameProfile.Stage.Tweens);
            RunSystems(FramePhase.Physics);
            p?.End(FrameProfile.Stage.Physics);
            RunSystems(FramePhase.Render);
            p?.End(FrameProfile.Stage.Render);
            Routines.ResumeEndOfFrame();
            p?.End(FrameProfile.Stage.EndOfFrame);
            FlushDestroyed();
            p?.End(FrameProfile.Stage.Destroy);
            Loader.RunPending();
            p?.End(FrameProfile.Stage.Loading);
        }
        finally
        {
            if (previous != null && previous != this) Active = previous;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        var p = profile;
        var stage = phase switch
        {
            FramePhase.Input => FrameProfile.Stage.Input,
            FramePhase.Physics => FrameProfile.Stage.Physics,
            _ => FrameProfile.Stage.Render,
        };
        for (int i = 0; i < list.Count; i++)
        {
            long t = p != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            list[i]();
            p?.Note(stage, list[i], t);
        }
    }

    private void RunStarts()
    {
        // Starts queued while running starts wait for the next frame, like components added mid-frame.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var c = _startBatch[i];
            if (c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"Start of {c.gameObject.name}/{c.GetType().Name} failed: {e}"); }
        }
        _startBatch.Clear();
    }

    private const string MergingBehaviours = "behaviours enabled since the last frame, sorted in";

    private void RunBehaviours()
    {
        var p = profile;
        long merge = p != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        MergeBehaviours();
        p?.Note(FrameProfile.Stage.Behaviours, MergingBehaviours, merge);
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.registered || !b.started) continue;
            long t = p != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try { b.Update(); }
            catch (Exception e) { Log.Error($"Update of {b.gameObject.name}/{b.GetType().Name} failed: {e}"); }
            p?.Note(FrameProfile.Stage.Behaviours, b, t);
        }
    }

    private void MergeBehaviours()
    {
        if (_behavioursDirty)
        {
            int w = 0;
            for (int r = 0; r < _behaviours.Count; r++)
            {
                var b = _behaviours[r];
                if (b != null && b.registered) _behaviours[w++] = b;
            }
            _behaviours.RemoveRange(w, _behaviours.Count - w);
            _behavioursDirty = false;
        }
        if (_behavioursToAdd.Count == 0) return;
        for (int i = 0; i < _behavioursToAdd.Count; i++)
        {
            var b = _behavioursToAdd[i];
            if (!b.registered) continue;
            int at = _behaviours.Count;
            while (at > 0 && Compare(_behaviours[at - 1]!, b) > 0) at--;
            _behaviours.Insert(at, b);
        }
        _behavioursToAdd.Clear();
    }

    private static int Compare(EngineBehaviour a, EngineBehaviour b)
    {
        int c = a.UpdateOrder.CompareTo(b.UpdateOrder);
        return c != 0 ? c : a.enableSequence.CompareTo(b.enableSequence);
    }

    internal void RegisterBehaviour(EngineBehaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        b.enableSequence = ++_enableSequence;
        _behavioursToAdd.Add(b);
    }

    internal void UnregisterBehaviour(EngineBehaviour b)
    {
        if (!b.registered) return;
        b.registered = false;
        _behavioursDirty = true;
        _behavioursToAdd.Remove(b);
    }

    internal void QueueStart(Component c) => _pendingStart.Add(c);

    internal void QueueDestroy(GameObject obj)
    {
        if (!_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
            _destroyComponents[i].gameObject.DestroyComponentNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyNow();
        _destroyObjects.Clear();
    }

    internal void AddRoot(GameObject go)
    {
        go.JoinScene(this);
        AddRootInternal(go);
        go.RefreshHierarchyActive();
    }

    internal void AddRootInternal(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRootInternal(GameObject go) => _roots.Remove(go);

    internal void Register(GameObject go) => _objects.Add(go);

    internal void Unregister(GameObject go)
    {
        _objects.Remove(go);
        _roots.Remove(go);
    }

    /// <summary>
    /// Deep-copies <paramref name="original"/> under <paramref name="parent"/> (a root of this scene when null).
    /// References inside the copied hierarchy point to the copies; references outside are kept; arrays,
    /// lists and [Serializable] plain objects are copied element by element.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = Instantiator.Copy(original);
        if (parent != null)
        {
            if (worldPositionStays)
            {
                copy.transform.SetParent(parent, true);
            }
            else
            {
                copy.transform.SetParent(parent, false);
            }
        }
        else
        {
            AddRoot(copy);
        }
        return copy;
    }

    /// <summary>Deep-copies <paramref name="original"/> at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiator.Copy(original);
        copy.transform.SetPositionAndRotation(position, rotation);
        if (parent != null) copy.transform.SetParent(parent, true);
        else AddRoot(copy);
        return copy;
    }

    /// <summary>First root object with the name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (_roots[i].name == name) return _roots[i];
        return null;
    }

    /// <summary>All components of a type in the scene (not for per-frame use).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.GetComponents(results);
        }
    }

    /// <summary>First component of a type in the scene, or null (not for per-frame use).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys every root not kept across loads, at once (used by scene loading).</summary>
    internal void ClearForLoad()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var r = _roots[i];
            if (!r.persistent) r.DestroyNow();
        }
        Routines.RemoveDead();
    }
}
