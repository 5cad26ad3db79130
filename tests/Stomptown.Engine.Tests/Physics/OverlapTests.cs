/*
 * Checks the physics world's sphere overlaps and a few rays: colliders go into the caller's array,
 * the return value counts the entries filled, and a bit mask selects layers. Each test places
 * boxes through its own PhysicsFixture and queries f.world. Most cases have results worked out by
 * hand, one compares the indexed query with a brute-force one, and the last requires that warm
 * queries and re-indexing allocate nothing.
 */
using Stomptown.Engine.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Engine.Tests.Physics;

[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class OverlapTests
{
    [Fact]
    public void Sphere_overlap_fills_the_callers_buffer_and_respects_its_length()
    {
        var f = new PhysicsFixture();
        // Centres at x = 0, 3, ... 15. The sphere at 7.5 with radius 8 spans -0.5 to 15.5 and
        // touches all six.
        for (int i = 0; i < 6; i++) f.Box("b" + i, new Vector3(i * 3f, 0, 0), Vector3.One, layer: 15);
        f.Box("other layer", new Vector3(1, 0, 0), Vector3.One, layer: 8);
        var big = new Collider[16];
        Assert.Equal(6, f.world.OverlapSphere(new Vector3(7.5f, 0, 0), 8f, big, 1 << 15));
        var small = new Collider[3];
        // Six colliders match, but the count stops at the buffer's length, so a result equal to
        // the length may mean that more were there.
        Assert.Equal(3, f.world.OverlapSphere(new Vector3(7.5f, 0, 0), 8f, small, 1 << 15));
        Assert.All(small, c => Assert.Equal(15, c.layer));
        // The mask -1 has all bits set, so the box on layer 8 is counted too.
        Assert.Equal(7, f.world.OverlapSphere(new Vector3(7.5f, 0, 0), 8f, big, -1));
    }

    [Theory]
    [InlineData(0f, 0f, 2.1f, 1f, true)]      // beside a face
    [InlineData(0f, 0f, 2.9f, 1f, false)]
    [InlineData(1.2f, 0f, 1.2f, 1f, true)]    // the rotated corner reaches out along x
    [InlineData(1.6f, 0f, 1.6f, 1f, false)]   // would touch the unrotated box's corner, not the rotated one
    public void Sphere_overlap_uses_the_oriented_box(float x, float y, float z, float r, bool expected)
    {
        var f = new PhysicsFixture();
        // Turned by 45 degrees, the box of half size 1 reaches 1.414 along x and z. A sphere at z
        // = 2.1 is then 0.69 away and touches, while an unturned face at z = 1 would be 1.1 away.
        // At (1.6, 1.6) the turned face is 1.26 away and missed, while an unturned corner at (1,
        // 1) would be only 0.85 away.
        f.Box("turned", Vector3.Zero, new Vector3(2, 2, 2), rotation: EulerMath.Yaw(45f));
        var buffer = new Collider[2];
        Assert.Equal(expected ? 1 : 0, f.world.OverlapSphere(new Vector3(x, y, z), r, buffer, -1));
        Assert.Equal(expected, f.world.CheckSphere(new Vector3(x, y, z), r, -1));
    }

    [Fact]
    public void Huge_areas_and_endless_rays_fall_back_to_testing_every_collider()
    {
        var f = new PhysicsFixture();
        f.Box("here", Vector3.Zero, Vector3.One);
        f.Box("far away", new Vector3(50000, 0, 0), Vector3.One);
        var buffer = new Collider[4];
        Assert.Equal(2, f.world.OverlapSphere(Vector3.Zero, 1e7f, buffer, -1));
        Assert.True(f.world.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out var h, float.PositiveInfinity, -1));
        // The far box's near face is at 50000 - 0.5 = 49999.5, less the ray's start at 10. The box
        // at the origin lies behind the ray.
        Assert.Equal(49989.5f, h.distance, 1);
        // A radius that is not a number finds nothing instead of throwing or matching everything.
        Assert.Equal(0, f.world.OverlapSphere(Vector3.Zero, float.NaN, buffer, -1));
    }

    [Fact]
    public void Triggers_can_be_skipped()
    {
        var f = new PhysicsFixture();
        f.Box("zone", Vector3.Zero, Vector3.One).isTrigger = true;
        // Triggers are hit by default; a caller has to pass hitTriggers: false to leave them out.
        Assert.True(f.world.CheckSphere(Vector3.Zero, 1f, -1));
        Assert.False(f.world.CheckSphere(Vector3.Zero, 1f, -1, hitTriggers: false));
    }

    [Fact]
    public void Indexed_overlap_finds_the_same_set_as_brute_force()
    {
        var f = new PhysicsFixture();
        f.Scatter(500, 300f, 3);
        // Fixed seed, so a failing query comes back on the next run.
        var rnd = new Random(5);
        var a = new Collider[128];
        var b = new Collider[128];
        for (int i = 0; i < 200; i++)
        {
            var c = new Vector3((float)(rnd.NextDouble() * 2 - 1) * 300f, (float)rnd.NextDouble() * 10f, (float)(rnd.NextDouble() * 2 - 1) * 300f);
            float r = 1f + (float)rnd.NextDouble() * 40f;
            int na = f.world.OverlapSphere(c, r, a, 1 << 8 | 1 << 10);
            int nb = f.world.OverlapSphereBruteForce(c, r, b, 1 << 8 | 1 << 10);
            // Equal counts come first, because the loop below only shows that each indexed hit is
            // also a brute-force hit. The order may differ. The comparison needs fewer than 128
            // hits, since two full buffers could hold different parts of the result.
            Assert.Equal(nb, na);
            var set = new HashSet<Collider>(b.Take(nb));
            for (int k = 0; k < na; k++) Assert.Contains(a[k], set);
        }
    }

    [Fact]
    public void Warm_queries_and_reindexing_allocate_nothing()
    {
        var f = new PhysicsFixture();
        f.Scatter(300, 200f, 9);
        var movers = new List<Transform>();
        for (int i = 0; i < 20; i++) movers.Add(f.Box("m" + i, new Vector3(i * 5f, 0, 0), new Vector3(3, 3, 3), layer: 12).transform);
        var buffer = new Collider[64];
        var hits = new RaycastHit[32];
        void Loop(int round)
        {
            for (int i = 0; i < 200; i++)
            {
                // The remainders spread the 200 centres over -200 to 199 on x and z without
                // randomness, so each round asks the same queries.
                var c = new Vector3((i * 37 % 400) - 200f, 1f, (i * 53 % 400) - 200f);
                f.world.OverlapSphere(c, 12f, buffer, -1);
                f.world.CheckSphere(c, 3f, 1 << 9);
                f.world.Raycast(c, new Vector3(1, 0, 0.3f), out _, 80f, -1);
                f.world.RaycastAll(c, new Vector3(-0.2f, 0, 1), 80f, hits, -1);
            }
            // Positions depend only on i and round, so a repeated round puts the movers back in
            // the same places.
            for (int i = 0; i < movers.Count; i++)
                movers[i].position = new Vector3((i * 41 + round * 23) % 300 - 150f, 0, (i * 13 + round * 29) % 300 - 150f);
            // Brings the moves into the index, which makes re-indexing part of the measured work.
            f.world.SyncTransforms();
        }
        // Warm: the pooled cells have grown to the most crowded place they are reused for.
        for (int pass = 0; pass < 3; pass++)
            for (int r = 0; r < 30; r++) Loop(r);
        var queries = AllocationWindows.Measure(3, () =>
        {
            // The same 30 rounds as in the warm-up, so no mover reaches a place that was not
            // visited before.
            for (int r = 0; r < 30; r++) Loop(r);
        });
        Assert.True(queries.Steady == 0, queries.Describe());
    }
}
