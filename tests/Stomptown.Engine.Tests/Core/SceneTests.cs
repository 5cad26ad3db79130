/*
 * Checks how a scene drives its objects: the order of lifecycle calls, the update order, component
 * searches and scene loading. Small components write their callbacks into lists, and the tests
 * step the scene by hand and compare the lists. Several effects wait for a step, namely Start,
 * destruction and asynchronous loading, so where Step is called is part of what each test proves.
 */
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Logs each callback by name, so a missing, repeated or misplaced call shows up as a different
    /// list.
    /// </summary>
    internal sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    internal sealed class Ticker : EngineBehaviour
    {
        public readonly List<string> log;
        public int order;
        public Ticker() : this(new List<string>()) { }
        /// <summary>
        /// Lets several tickers write into one list, which is what makes the order between
        /// components visible.
        /// </summary>
        public Ticker(List<string> log) => this.log = log;
        public override int UpdateOrder => order;
        protected internal override void Update() => log.Add(name);
    }

    private static Scene NewScene()
    {
        var s = new Scene();
        s.Time.fixedStep = 1f / 60f;
        return s;
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_only_inside_a_scene()
    {
        var template = new GameObject("t");
        var rec = template.AddComponent<Recorder>();
        Assert.Empty(rec.calls);

        var scene = NewScene();
        var live = scene.Instantiate(template);
        var r = live.GetComponent<Recorder>()!;
        // Awake and OnEnable have run by the time Instantiate returns, while Start waits for the
        // next step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        scene.Step(0);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, r.calls);
        live.SetActive(false);
        live.SetActive(true);
        scene.Step(0);
        // Switching off and on repeats OnDisable and OnEnable alone; Awake and Start run once in a
        // component's life.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnEnable" }, r.calls);
        GameObject.Destroy(live);
        // Destroy just marks the object. It remains usable until the next step, which calls
        // OnDestroy and takes it out of the scene.
        Assert.False(live.isDestroyed);
        scene.Step(0);
        Assert.True(live.isDestroyed);
        Assert.Equal("OnDestroy", r.calls[^1]);
        Assert.DoesNotContain(live, scene.objects);
    }

    [Fact]
    public void Inactive_parent_keeps_children_dormant_until_activated()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("p");
        // The parent is switched off before the child is created, so the child is itself active
        // but dormant through its parent and gets no callback, not even Awake.
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        var rec = child.AddComponent<Recorder>();
        Assert.Empty(rec.calls);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.calls);
    }

    [Fact]
    public void Behaviours_update_by_order_then_enable_sequence()
    {
        var scene = NewScene();
        var log = new List<string>();
        // Created as b, a, c on purpose: a comes first through its order of -1, while b and c
        // share order 0 and keep the sequence in which they were enabled.
        var b = scene.CreateObject("b"); b.AddComponent(new Ticker(log));
        var a = scene.CreateObject("a"); a.AddComponent(new Ticker(log) { order = -1 });
        var c = scene.CreateObject("c"); c.AddComponent(new Ticker(log));
        scene.Step(0); // starts
        // Drops whatever the starting step logged, so the comparison covers one full step.
        log.Clear();
        scene.Step(0);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        b.SetActive(false);
        log.Clear();
        scene.Step(0);
        Assert.Equal(new[] { "a", "c" }, log);
    }

    [Fact]
    public void Component_queries_cover_self_ancestors_descendants_and_inactive()
    {
        var scene = NewScene();
        var root = scene.CreateObject("root");
        var mid = new GameObject("mid", root.transform);
        var leaf = new GameObject("leaf", mid.transform);
        var rec = leaf.AddComponent<Recorder>();
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(leaf.transform, root.transform.FindDeep("leaf"));
        mid.SetActive(true);
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        var top = root.AddComponent<Recorder>();
        // The search upwards begins at the object itself, so leaf finds its own recorder and not
        // the one on root. The object mid has none and goes on up to root.
        Assert.Same(rec, leaf.GetComponentInParent<Recorder>());
        Assert.Same(top, mid.GetComponentInParent<Recorder>());
        var all = new List<Recorder>();
        scene.FindObjectsOfType(all);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Scene_load_replaces_content_but_keeps_persistent_roots()
    {
        var scene = NewScene();
        scene.Loader.Register("A", s => s.CreateObject("fromA"));
        scene.Loader.Register("B", s => s.CreateObject("fromB"));
        var keeper = scene.CreateObject("keeper");
        keeper.DontDestroyOnLoad();
        // Load finishes before it returns, so its content can be looked up at once without a step.
        Assert.True(scene.Loader.Load("A"));
        Assert.NotNull(scene.Find("fromA"));
        var op = scene.Loader.LoadAsync("B");
        int frames = 0;
        // The asynchronous load advances as the scene is stepped. The limit of 100 frames turns a
        // load that never ends into a failed assertion instead of a hang.
        while (!op.isDone && frames < 100) { scene.Step(0); frames++; }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(scene.Find("fromA"));
        Assert.NotNull(scene.Find("fromB"));
        Assert.NotNull(scene.Find("keeper"));
        // An unregistered name is reported by returning false, not by an exception.
        Assert.False(scene.Loader.Load("nope"));
    }
}
