using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Core;

/// <summary>
/// A node of the scene graph: name, tag, layer, activation, a transform and components.
/// An object outside any scene is a template: it is never updated and its hooks never fire.
/// </summary>
public sealed class GameObject
{
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    internal readonly List<Component> components = new();
    internal bool destroyed;
    internal bool persistent;

    /// <summary>Creates a template object (outside any scene).</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
    }

    /// <summary>Creates an object as a root of <paramref name="scene"/>.</summary>
    public GameObject(string name, Scene scene) : this(name)
    {
        scene.AddRoot(this);
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/> (joining its scene).</summary>
    public GameObject(string name, Transform parent) : this(name)
    {
        transform.SetParent(parent, false);
    }

    /// <summary>Name, also used by pools and lookups.</summary>
    public string name { get; set; }

    /// <summary>Free tag text.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The transform.</summary>
    public Transform transform { get; }

    /// <summary>The scene the object lives in, or null for a template.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>True once destroyed.</summary>
    public bool isDestroyed => destroyed;

    /// <summary>Physics / rendering layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v == _layer) return;
            _layer = v;
            for (int i = 0; i < components.Count; i++) components[i].OnLayerChanged();
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and all ancestors active, and in a scene.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Sets the object's own active flag; hooks fire on every component whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Sets the layer of this object and all descendants.</summary>
    public void SetLayerRecursively(int value)
    {
        layer = value;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetLayerRecursively(value);
    }

    /// <summary>Number of components.</summary>
    public int componentCount => components.Count;

    /// <summary>Component by index.</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an existing, unattached component instance.</summary>
    public Component AddComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("Component is already attached.");
        c.gameObject = this;
        components.Add(c);
        if (scene != null && _activeInHierarchy) Activate(c);
        return c;
    }

    /// <summary>First component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> exists.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Queues this object for destruction at the end of the frame (at once for templates).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        if (obj.scene == null) { obj.DestroyNow(); return; }
        obj.scene.QueueDestroy(obj);
    }

    /// <summary>Queues a component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        if (c.gameObject.scene == null) { c.gameObject.DestroyComponentNow(c); return; }
        c.gameObject.scene.QueueDestroy(c);
    }

    /// <summary>Deep-copies a template (or live object) under <paramref name="parent"/>; see <see cref="Scene.Instantiate(GameObject, Transform?, bool)"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent) => parent.gameObject.RequireScene().Instantiate(original, parent);

    internal Scene RequireScene() => scene ?? throw new InvalidOperationException($"'{name}' is not in a scene.");

    /// <summary>Keeps this root object across scene loads.</summary>
    public void DontDestroyOnLoad() => persistent = true;

    internal void OnParentChanged()
    {
        var parentScene = transform.parent?.gameObject.scene;
        if (parentScene != null && scene != parentScene) JoinScene(parentScene);
        if (scene != null)
        {
            if (transform.parent == null) scene.AddRootInternal(this);
            else scene.RemoveRootInternal(this);
        }
        RefreshHierarchyActive();
    }

    internal void JoinScene(Scene s)
    {
        scene = s;
        s.Register(this);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.JoinScene(s);
    }

    internal void RefreshHierarchyActive()
    {
        bool parentActive = transform.parent == null ? scene != null : transform.parent.gameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && scene != null && !destroyed;
        if (now == _activeInHierarchy)
        {
            // Children may still need a refresh when they joined a scene while we stayed put.
            if (now) for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshHierarchyActive();
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++) Activate(components[i]);
            for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshHierarchyActive();
        }
        else
        {
            for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshHierarchyActive();
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                c.StopAllRoutines();
                Deactivate(c);
            }
            scene?.Tweens.Remove(this);
        }
    }

    private void Activate(Component c)
    {
        if (c.destroyed || scene == null) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
            if (!_activeInHierarchy || c.destroyed) return;
        }
        if (c.enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            c.OnEnable();
            if (c is EngineBehaviour eb) scene.RegisterBehaviour(eb);
        }
        if (c.enabled && !c.started) scene.QueueStart(c);
    }

    private void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (c is EngineBehaviour eb) scene?.UnregisterBehaviour(eb);
        c.OnDisable();
    }

    internal void RefreshComponentEnable(Component c)
    {
        if (scene == null || !_activeInHierarchy) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        for (int i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).gameObject.DestroyNow();
        bool wasActive = _activeInHierarchy;
        destroyed = true;
        if (wasActive) RefreshHierarchyActive();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken) SafeCall(c);
        }
        if (transform.parent != null && !transform.parent.gameObject.destroyed)
            transform.SetParent(null, false);
        scene?.Unregister(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        c.StopAllRoutines();
        Deactivate(c);
        c.destroyed = true;
        if (c.awoken) SafeCall(c);
        components.Remove(c);
    }

    private void SafeCall(Component c)
    {
        try { c.OnDestroy(); }
        catch (Exception e) { Log.Error($"OnDestroy of {name}: {e.Message}"); }
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
