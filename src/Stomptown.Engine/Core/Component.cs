using Stomptown.Engine.Routines;

namespace Stomptown.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. Lifecycle hooks fire only
/// for objects that live in a <see cref="Scene"/>; templates (objects outside any scene) stay inert.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal Routine? firstRoutine;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>Shortcut to the object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The scene the object lives in, or null for a template.</summary>
    public Scene? scene => gameObject.scene;

    /// <summary>The object's name.</summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>The object's tag.</summary>
    public string tag => gameObject.tag;

    /// <summary>True once destroyed (the object stays reachable but is inert).</summary>
    public bool isDestroyed => destroyed;

    /// <summary>Whether the component takes part (OnEnable / OnDisable follow changes while the object is active).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject.RefreshComponentEnable(this);
        }
    }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy && !destroyed;

    /// <summary>Called once, when the object is first active in a scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once before the first frame in which the component is active.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called after the object's layer changed.</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>Called after <see cref="Scene.Instantiate(GameObject, Transform?, bool)"/> copied this component, before Awake.</summary>
    protected internal virtual void OnInstantiated() { }

    /// <summary>Shallow copy used by instantiation; reference fixing happens afterwards.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.awoken = false;
        c.started = false;
        c.enabledCalled = false;
        c.destroyed = false;
        c.firstRoutine = null;
        // A copy of a live behaviour must register on its own when it is enabled.
        if (c is EngineBehaviour eb)
        {
            eb.registered = false;
            eb.enableSequence = 0;
        }
        return c;
    }

    /// <summary>Gets a component on the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Gets a component on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Gets a component on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component. Its first step runs before this call returns.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => RoutineScheduler.Start(this, body);

    /// <summary>
    /// Starts a routine whose bookkeeping is recycled when it ends, so starting it allocates nothing once the
    /// scene's pool has grown (the body is the caller's). Its first step runs before this call returns. The handle
    /// stays safe after the end: it then reports not running and stopping it does nothing. Use
    /// <see cref="StartRoutine"/> when another routine must yield to wait for this one.
    /// </summary>
    public RoutineHandle StartPooledRoutine(System.Collections.IEnumerator body) => RoutineScheduler.StartPooled(this, body);

    /// <summary>
    /// Calls <paramref name="callback"/> with this component after <paramref name="seconds"/> of game time, as a
    /// pooled routine that yields one <see cref="WaitForSeconds"/> would (never before the next frame; stopped with
    /// this component's routines). Allocates nothing once the pool has grown when the callback is cached.
    /// </summary>
    public RoutineHandle CallAfter(float seconds, Action<Component> callback) => RoutineScheduler.CallAfter(this, seconds, callback);

    /// <summary>Stops one routine started by this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine started by this component.</summary>
    public void StopAllRoutines()
    {
        while (firstRoutine is { } r)
        {
            r.Stop();
            if (firstRoutine == r) UnlinkRoutine(r);
        }
    }

    internal void LinkRoutine(Routine r)
    {
        if (r.linked) return;
        r.linked = true;
        r.ownerPrev = null;
        r.ownerNext = firstRoutine;
        if (firstRoutine != null) firstRoutine.ownerPrev = r;
        firstRoutine = r;
    }

    internal void UnlinkRoutine(Routine r)
    {
        if (!r.linked) return;
        r.linked = false;
        if (r.ownerPrev != null) r.ownerPrev.ownerNext = r.ownerNext;
        else if (firstRoutine == r) firstRoutine = r.ownerNext;
        if (r.ownerNext != null) r.ownerNext.ownerPrev = r.ownerPrev;
        r.ownerPrev = null;
        r.ownerNext = null;
    }

    /// <summary>Logs a warning naming this component's object: the fallback for missing references.</summary>
    protected void Warn(string text) => Diagnostics.Log.Warning(text);
}
