/*
 * Checks what Scene.Instantiate copies, shares and redirects. Templates are built outside a scene
 * with nested objects and components, instantiated, and then compared with the copy by reference
 * and by value. References to something inside the copied tree must lead to its counterpart in the
 * copy, while references to something outside must stay as they are. A last test copies an object
 * that is already running.
 */
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class inside a component: the copy needs its own Slot, and the Transform within it
    /// must be redirected too.
    /// </summary>
    [Serializable]
    internal sealed class Slot
    {
        public Transform? where;
        public float weight = 1f;
    }

    /// <summary>
    /// Has one field for each shape a reference can take: direct, in a list, in an array and inside
    /// a nested object, plus a plain number.
    /// </summary>
    internal sealed class Holder : Component
    {
        public Transform? child;
        public GameObject? outside;
        public List<Transform> list = new();
        public Transform[] array = Array.Empty<Transform>();
        public Slot slot = new();
        public float number;
    }

    [Fact]
    public void Copy_remaps_internal_references_and_keeps_external_ones()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("tpl");
        var arm = new GameObject("arm");
        arm.transform.SetParent(template.transform, false);
        var h = template.AddComponent<Holder>();
        h.child = arm.transform;
        h.outside = outside;
        h.list.Add(arm.transform);
        // Mixes an inner and an outer target in one array, so redirecting has to be decided for
        // each element and not for the array as a whole.
        h.array = new[] { arm.transform, outside.transform };
        h.slot.where = arm.transform;
        h.number = 3.5f;

        var scene = new Scene();
        var copy = scene.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        var copyArm = copy.transform.Find("arm")!;

        Assert.NotSame(h, ch);
        Assert.Same(copyArm, ch.child);
        Assert.Same(outside, ch.outside);
        Assert.NotSame(h.list, ch.list);
        Assert.Same(copyArm, ch.list[0]);
        Assert.NotSame(h.array, ch.array);
        Assert.Same(copyArm, ch.array[0]);
        Assert.Same(outside.transform, ch.array[1]);
        Assert.NotSame(h.slot, ch.slot);
        Assert.Same(copyArm, ch.slot.where);
        Assert.Equal(3.5f, ch.number);

        // Emptying the copy's list must leave the template's one entry in place, which shows that
        // the contents are not shared either.
        ch.list.Clear();
        Assert.Single(h.list);
        Assert.Same(arm.transform, h.child);
        Assert.Null(template.scene);
        Assert.Same(scene, copyArm.gameObject.scene);
    }

    [Fact]
    public void Copy_keeps_layers_tags_activation_and_local_pose()
    {
        var template = new GameObject("tpl") { tag = "Monster", layer = 14 };
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(template.transform, false);
        // Sets the child's own flag, so activeSelf on the copy tests the copied flag and not a
        // state inherited from the parent.
        hidden.SetActive(false);
        hidden.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        var scene = new Scene();
        var copy = scene.Instantiate(template);
        Assert.Equal("Monster", copy.tag);
        Assert.Equal(14, copy.layer);
        var h = copy.transform.Find("hidden")!.gameObject;
        Assert.False(h.activeSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), h.transform.localPosition);
    }

    internal sealed class Counter : EngineBehaviour
    {
        public int ticks;
        protected internal override void Update() => ticks++;
    }

    [Fact]
    public void Copy_of_a_live_engine_behaviour_is_updated_on_its_own()
    {
        var scene = new Scene();
        scene.Time.fixedStep = 1f / 60f;
        var live = scene.CreateObject("live");
        live.AddComponent<Counter>();
        scene.Step(0);
        var copy = scene.Instantiate(live).GetComponent<Counter>()!;
        // The copy may bring over a count from the live original, so it is reset. Two steps must
        // then give exactly 2: a copy that is not registered stays at 0, and one registered twice
        // reaches 4.
        copy.ticks = 0;
        scene.Step(0);
        scene.Step(0);
        Assert.Equal(2, copy.ticks);
    }
}
