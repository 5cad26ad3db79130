/*
 * Checks ray queries against the physics world: nearest hit, sorted hit lists, layer masks and the
 * contents of a hit. Expected distances are worked out from box faces, or taken from brute force
 * queries when the scene is random. A second group changes a collider after it was created, by
 * moving, switching off, copying or relayering it, and checks when queries notice. Some of those
 * changes must show at once and others after a frame or an explicit sync, so the place of each Run
 * call matters. Two small behaviours at the end move a box and cast a ray from within the frame
 * loop.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Each box reaches 1 m either side of its centre, so a ray from the origin along x meets them
    /// at 9, 39 and 69. The layers differ so that a mask can single out one box.
    /// </summary>
    private static PhysicsFixture ThreeBoxes()
    {
        var f = new PhysicsFixture();
        f.Box("near", new Vector3(10, 0, 0), new Vector3(2, 2, 2), layer: 8);
        f.Box("middle", new Vector3(40, 0, 0), new Vector3(2, 2, 2), layer: 12);
        f.Box("far", new Vector3(70, 0, 0), new Vector3(2, 2, 2), layer: 15);
        return f;
    }

    [Theory]
    [InlineData(-1, "near", 9f)]
    [InlineData(1 << 8, "near", 9f)]
    [InlineData(1 << 12, "middle", 39f)]
    [InlineData((1 << 12) | (1 << 15), "middle", 39f)]
    [InlineData(1 << 15, "far", 69f)]
    [InlineData(1 << 3, null, 0f)]
    public void Ray_reports_the_nearest_box_on_the_mask(int mask, string? expected, float distance)
    {
        var f = ThreeBoxes();
        bool hit = f.world.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, mask);
        bool brute = f.world.RaycastBruteForce(Vector3.Zero, Vector3.UnitX, out var hb, 100f, mask);
        Assert.Equal(expected != null, hit);
        Assert.Equal(hit, brute);
        // After a miss there is no collider to inspect, so the remaining checks apply to hits
        // only.
        if (expected == null) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 4);
        Assert.Equal(new Vector3(-1, 0, 0), h.normal);
        Assert.Same(h.collider, hb.collider);
    }

    [Fact]
    public void Ray_stops_at_max_distance()
    {
        var f = ThreeBoxes();
        // The near face is at 9, so 8.9 falls just short and 9.1 just reaches it.
        Assert.False(f.world.Raycast(Vector3.Zero, Vector3.UnitX, out _, 8.9f, 1 << 8));
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitX, out _, 9.1f, 1 << 8));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_switched_off_collider_is_never_hit(string how)
    {
        var f = ThreeBoxes();
        var near = f.world.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, -1) ? h.collider : null;
        Assert.NotNull(near);
        // Disabling and deactivating must show in the very next query. Only destruction is given a
        // frame to take effect.
        if (how == "disable") near!.enabled = false;
        else if (how == "deactivate") near!.gameObject.SetActive(false);
        else { GameObject.Destroy(near!.gameObject); f.Run(1); }
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitX, out h, 100f, -1));
        Assert.Equal("middle", h.collider.name);
        var buffer = new Collider[4];
        // The sphere sits on the centre of the removed box and the next box starts 29 m away, so
        // any result would be a stale entry.
        Assert.Equal(0, f.world.OverlapSphere(new Vector3(10, 0, 0), 1.5f, buffer, -1));
        Assert.False(f.world.CheckSphere(new Vector3(10, 0, 0), 1.5f, -1));
    }

    [Fact]
    public void A_template_collider_is_never_registered()
    {
        var f = new PhysicsFixture();
        // Created without a scene, so its collider must not enter any world. The ray below runs
        // through the origin, where it would otherwise be hit.
        var template = new GameObject("template");
        template.AddComponent<BoxCollider>();
        Assert.Equal(0, f.world.colliderCount);
        Assert.False(f.world.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f, -1));
    }

    [Fact]
    public void An_instantiated_copy_is_indexed_on_its_own()
    {
        var f = new PhysicsFixture();
        var box = f.Box("original", new Vector3(0, 0, 10), Vector3.One);
        var copy = f.scene.Instantiate(box.gameObject, new Vector3(0, 0, 50), Quaternion.Identity);
        // The copy is counted straight after Instantiate, without a frame in between.
        Assert.Equal(2, f.world.colliderCount);
        // The original stands in front of the copy and would be hit first; switching it off also
        // shows that the copy does not depend on it.
        box.gameObject.SetActive(false);
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, -1));
        Assert.Same(copy.GetComponent<BoxCollider>(), h.collider);
    }

    [Fact]
    public void A_moved_box_is_found_at_its_new_place_and_not_at_its_old_one()
    {
        var f = new PhysicsFixture();
        var box = f.Box("mover", new Vector3(0, 0, 20), new Vector3(2, 2, 2));
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, -1));
        box.transform.position = new Vector3(100, 0, 20); // several cells away
        // The step lets the world pick up the new transform; both the old and the new place are
        // queried afterwards.
        f.Run(1);
        Assert.False(f.world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, -1));
        Assert.True(f.world.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out var h, 100f, -1));
        Assert.Equal(19f, h.distance, 4);
        var buffer = new Collider[2];
        Assert.Equal(0, f.world.OverlapSphere(new Vector3(0, 0, 20), 2f, buffer, -1));
        Assert.Equal(1, f.world.OverlapSphere(new Vector3(100, 0, 20), 2f, buffer, -1));
    }

    [Fact]
    public void A_moved_box_is_seen_by_the_first_query_of_the_next_frame()
    {
        var f = new PhysicsFixture();
        var box = f.Box("mover", new Vector3(0, 0, 20), new Vector3(2, 2, 2));
        f.Run(1);
        var mover = box.gameObject.AddComponent<MoveOnUpdate>();
        mover.target = new Vector3(0, 0, 60);
        var probe = box.gameObject.AddComponent<RayProbe>();
        probe.world = f.world;
        // The first frame moves the box to z = 60. The probe overwrites its distance on each hit,
        // so the value checked is from the second frame: 60 - 1 = 59.
        f.Run(2);
        Assert.Equal(59f, probe.distance, 4);
    }

    [Fact]
    public void A_static_collider_moves_in_the_grid_only_when_told()
    {
        var f = new PhysicsFixture();
        var box = f.Box("statue", new Vector3(0, 0, 20), new Vector3(2, 2, 2));
        // Static colliders are left out of the per-frame pick-up. After the step the ray still
        // reports the old face at 19 although the transform is at z = 60, and only SyncTransform
        // brings it to 59.
        box.isStatic = true;
        box.transform.position = new Vector3(0, 0, 60);
        f.Run(1);
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, -1));
        Assert.Equal(19f, h.distance, 4);
        box.SyncTransform();
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, -1));
        Assert.Equal(59f, h.distance, 4);
    }

    [Fact]
    public void RaycastAll_keeps_the_nearest_hits_when_the_buffer_is_short()
    {
        var f = ThreeBoxes();
        var two = new RaycastHit[2];
        // Three boxes lie on the ray but two slots are given, so the farthest is dropped, whatever
        // order the boxes are visited in.
        Assert.Equal(2, f.world.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, two, -1));
        Assert.Equal("near", two[0].collider.name);
        Assert.Equal("middle", two[1].collider.name);
        var all = new RaycastHit[8];
        // Looking back from x = 100, the faces are at 29, 59 and 89. The 65 m limit cuts off the
        // last, so two hits come back despite eight slots.
        Assert.Equal(2, f.world.RaycastAll(new Vector3(100, 0, 0), -Vector3.UnitX, 65f, all, (1 << 8) | (1 << 12) | (1 << 15)));
        Assert.Equal("far", all[0].collider.name);
        Assert.Equal(29f, all[0].distance, 4);
        Assert.Equal("middle", all[1].collider.name);
    }

    [Fact]
    public void A_layer_change_reindexes_the_collider()
    {
        var f = ThreeBoxes();
        var near = f.world.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, 1 << 8) ? h.collider : null;
        // No frame runs after this, so the layer change itself has to update what the masks see.
        near!.gameObject.layer = 10;
        Assert.False(f.world.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, 1 << 8));
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitX, out h, 100f, 1 << 10));
        Assert.Same(near, h.collider);
    }

    /// <summary>
    /// The boxes are 2 m cubes before scaling, and scale applies along the box's own axes before
    /// rotation. With a z scale of 3 and a yaw of 90 the long axis lies along world x: half length
    /// 3 gives 20 - 3 = 17, while along z the half width stays 1. At yaw 45 the front edge is at 20
    /// - 1.414; a ray 0.5 to the side meets the slanted face 0.5 later, at 19.086.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float, Vector3> OrientedBoxes => new()
    {
        // name, box position, euler, scale, ray origin, ray dir, expected distance, expected normal
        { "yaw 45", new Vector3(0, 0, 20), new Vector3(0, 45, 0), Vector3.One, new Vector3(0.5f, 0, 0), Vector3.UnitZ, 20.5f - MathF.Sqrt(2f), new Vector3(0.70710677f, 0, -0.70710677f) },
        { "scaled x", new Vector3(20, 0, 0), Vector3.Zero, new Vector3(4, 1, 1), Vector3.Zero, Vector3.UnitX, 16f, -Vector3.UnitX },
        { "scaled then yaw 90, along x", new Vector3(20, 0, 0), new Vector3(0, 90, 0), new Vector3(1, 1, 3), Vector3.Zero, Vector3.UnitX, 17f, -Vector3.UnitX },
        { "scaled then yaw 90, along z", new Vector3(20, 0, 0), new Vector3(0, 90, 0), new Vector3(1, 1, 3), new Vector3(20, 0, -10), Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { "rolled 45, from above", new Vector3(0, 0, 0), new Vector3(0, 0, 45), Vector3.One, new Vector3(0.5f, 10, 0), -Vector3.UnitY, 10.5f - MathF.Sqrt(2f), new Vector3(0.70710677f, 0.70710677f, 0) },
    };

    [Theory]
    [MemberData(nameof(OrientedBoxes))]
    public void Rotated_and_scaled_boxes_are_hit_where_they_are(string name, Vector3 position, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        var f = new PhysicsFixture();
        f.Box(name, position, new Vector3(2, 2, 2), rotation: EulerMath.FromEuler(euler), scale: scale);
        Assert.True(f.world.Raycast(origin, dir, out var h, 100f, -1), name);
        Assert.Equal(distance, h.distance, 3);
        // The point is checked against the expected distance, not the reported one, so an error
        // shared by distance and point still shows.
        Assert.True(Vector3.Distance(origin + dir * distance, h.point) < 1e-3f, $"{name}: point {h.point}");
        Assert.True(Vector3.Distance(normal, h.normal) < 1e-3f, $"{name}: normal {h.normal}");
    }

    [Fact]
    public void A_ray_starting_inside_a_box_hits_at_distance_zero()
    {
        var f = new PhysicsFixture();
        f.Box("room", Vector3.Zero, new Vector3(10, 10, 10));
        Assert.True(f.world.Raycast(new Vector3(1, 1, 1), Vector3.UnitZ, out var h, 100f, -1));
        // The far wall at z = 5 must not be reported: starting inside counts as an immediate hit
        // at the origin of the ray.
        Assert.Equal(0f, h.distance);
        Assert.Equal(new Vector3(1, 1, 1), h.point);
    }

    [Fact]
    public void Spheres_and_controllers_are_hit()
    {
        var f = new PhysicsFixture();
        f.Sphere("ball", new Vector3(0, 0, 10), 2f);
        var go = new GameObject("walker", f.scene) { layer = 14 };
        go.transform.position = new Vector3(0, 0, 30);
        var cc = go.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        Assert.True(f.world.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, -1));
        Assert.Equal(8f, h.distance, 4);
        // At a height of 1 the ray also crosses the ball, so the mask limits it to the walker's
        // layer. The capsule's side is 0.5 in front of its axis at z = 30.
        Assert.True(f.world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 100f, 1 << 14));
        Assert.Same(cc, h.collider);
        Assert.Equal(29.5f, h.distance, 4);
        Assert.True(f.world.Raycast(new Vector3(0, 10, 30), -Vector3.UnitY, out h, 100f, 1 << 14));
        Assert.Equal(8f, h.distance, 4); // top of the capsule at y = 2
    }

    [Fact]
    public void The_hit_carries_the_body_and_its_transform()
    {
        var f = new PhysicsFixture();
        var rb = f.Body("crate", new Vector3(0, 5, 10), Vector3.One);
        rb.isKinematic = true;
        var child = new GameObject("lid", rb.transform);
        // Puts the lid at z = 8, in front of the crate's face at 9.5, so the ray meets the child
        // first.
        child.transform.localPosition = new Vector3(0, 0, -2);
        child.AddComponent<SphereCollider>();
        Assert.True(f.world.Raycast(new Vector3(0, 5, 0), Vector3.UnitZ, out var h, 100f, -1));
        Assert.Equal("lid", h.collider.name);
        Assert.Same(rb, h.rigidbody);
        // The hit's transform is that of the body, not of the child whose collider was struck.
        Assert.Same(rb.transform, h.transform);
    }

    [Fact]
    public void Indexed_queries_agree_with_brute_force_over_a_random_city()
    {
        var f = new PhysicsFixture();
        f.Scatter(400, 300f, 7);
        var rnd = new Random(11);
        var all = new RaycastHit[64];
        var allBrute = new RaycastHit[64];
        for (int i = 0; i < 300; i++)
        {
            // Origins range to 320 while box centres stop at 300, so some rays start outside the
            // built-up area.
            var o = new Vector3((float)(rnd.NextDouble() * 2 - 1) * 320f, (float)rnd.NextDouble() * 10f, (float)(rnd.NextDouble() * 2 - 1) * 320f);
            var d = Vector3.Normalize(new Vector3((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() - 0.7) * 0.3f, (float)(rnd.NextDouble() * 2 - 1)));
            float len = 10f + (float)rnd.NextDouble() * 200f;
            // About a third of the rays see every layer; the others pick one of the four that
            // Scatter uses.
            int mask = rnd.Next(3) == 0 ? -1 : 1 << (8 + rnd.Next(4));
            bool a = f.world.Raycast(o, d, out var ha, len, mask);
            bool b = f.world.RaycastBruteForce(o, d, out var hb, len, mask);
            Assert.Equal(b, a);
            // Distances are compared instead of colliders, because overlapping boxes can tie, for
            // example at zero when a ray starts inside both.
            if (a) Assert.Equal(hb.distance, ha.distance, 4);
            int na = f.world.RaycastAll(o, d, len, all, mask);
            int nb = f.world.RaycastAllBruteForce(o, d, len, allBrute, mask);
            Assert.Equal(nb, na);
            for (int k = 0; k < na; k++) Assert.Equal(allBrute[k].distance, all[k].distance, 4);
            for (int k = 1; k < na; k++) Assert.True(all[k - 1].distance <= all[k].distance);
        }
    }

    private sealed class MoveOnUpdate : EngineBehaviour
    {
        public Vector3 target;
        protected internal override void Update() => transform.position = target;
    }

    /// <summary>
    /// Casts along z on each update and keeps the last hit distance. A miss leaves the old value,
    /// and -1 means nothing was hit yet, since no real distance is negative.
    /// </summary>
    private sealed class RayProbe : EngineBehaviour
    {
        public PhysicsWorld? world;
        public float distance = -1f;
        /// <summary>
        /// Set explicitly to give the probe a fixed place among the behaviours updated in a frame.
        /// </summary>
        public override int UpdateOrder => 100;
        protected internal override void Update()
        {
            if (world!.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, -1)) distance = h.distance;
        }
    }
}
