/*
 * Checks how rigid bodies fall, rest, sleep, wake and react to forces, by stepping a scene frame
 * by frame and reading transforms afterwards. No test builds a floor: the world itself stops
 * bodies at y = 0, so a resting body's centre is at half its height. Frame counts stand for time
 * at 60 per second, and loops that wait for sleep have an upper limit so that a body that never
 * settles fails the test. Bodies are made dynamic or kinematic, or freed from gravity, before the
 * frames that matter.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(20f, 35f)]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_sleeps(float pitch, float roll)
    {
        var f = new PhysicsFixture();
        var rb = f.Body("crate", new Vector3(0, 6, 0), new Vector3(2, 1, 2));
        rb.transform.rotation = EulerMath.FromEuler(pitch, 10f, roll);
        // Waits up to 600 frames, ten seconds, and stops as soon as the body sleeps.
        for (int i = 0; i < 600 && !rb.IsSleeping(); i++) f.Run(1);
        Assert.True(rb.IsSleeping());
        var up = rb.transform.up;
        // The absolute value accepts the box upside down as well; its top and bottom are equally
        // good resting faces.
        Assert.True(MathF.Abs(up.Y) > 0.99f, $"rests on its big face, up {up}");
        Assert.Equal(0.5f, rb.transform.position.Y, 1);
        Assert.True(rb.GetComponent<BoxCollider>()!.bounds.min.Y > -0.05f);
    }

    [Fact]
    public void A_sleeping_body_stays_put_and_a_force_wakes_it()
    {
        var f = new PhysicsFixture();
        var rb = f.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Run(60);
        Assert.True(rb.IsSleeping());
        var p = rb.transform.position;
        f.Run(30);
        // Compared without tolerance: a sleeping body may not drift at all.
        Assert.Equal(p, rb.transform.position);
        rb.AddForce(new Vector3(0, 500, 0));
        // The force has to wake the body at once, before a step runs.
        Assert.False(rb.IsSleeping());
        f.Run(2);
        Assert.True(rb.transform.position.Y > p.Y + 0.1f);
    }

    [Fact]
    public void An_explosion_lifts_and_pushes_in_proportion_to_closeness_and_not_beyond_its_radius()
    {
        var f = new PhysicsFixture();
        var distances = new[] { 2f, 5f, 8f, 12f };
        var bodies = new Rigidbody[distances.Length];
        for (int i = 0; i < distances.Length; i++)
        {
            // The extra 0.5 is half the body's width, so its nearest face, not its centre, is at
            // the listed distance from the blast. The 30 m spacing along z keeps each body out of
            // the other blasts, whose radius is 10.
            bodies[i] = f.Body("b" + i, new Vector3(distances[i] + 0.5f, 5f, i * 30f), Vector3.One);
            bodies[i].useGravity = false;
        }
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].AddExplosionForce(1000f, new Vector3(0, 5f, i * 30f), 10f, 3f);
        f.Run(1);
        var speeds = new float[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var v = bodies[i].velocity;
            speeds[i] = v.Length();
            if (i < 3)
            {
                Assert.True(v.X > 0f, $"pushed away: {v}");
                Assert.True(v.Y > 0f, $"lifted: {v}");
                // Full force (1000 N for one 0.02 s tick on 1 kg) times the linear falloff.
                Assert.Equal(20f * (1f - distances[i] / 10f), speeds[i], 2);
            }
        }
        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2]);
        // The last body is 12 m away, outside the radius, and must stay exactly still.
        Assert.Equal(0f, speeds[3]);
        Assert.Equal(new Vector3(12.5f, 5f, 90f), bodies[3].transform.position);
    }

    [Fact]
    public void A_kinematic_body_is_moved_only_by_code()
    {
        var f = new PhysicsFixture();
        var rb = f.Body("car", new Vector3(0, 5, 0), Vector3.One);
        rb.isKinematic = true;
        // Neither this nor the explosion may move the body while it is kinematic.
        rb.AddForce(new Vector3(100, 100, 0), ForceMode.VelocityChange);
        rb.AddExplosionForce(1000f, new Vector3(0, 4, 0), 10f);
        f.Run(30);
        Assert.Equal(new Vector3(0, 5, 0), rb.transform.position);
        rb.transform.position = new Vector3(10, 5, 0);
        f.Run(5);
        Assert.Equal(new Vector3(10, 5, 0), rb.transform.position);
        // Once dynamic again the body must come under gravity without any further call.
        rb.isKinematic = false;
        f.Run(5);
        Assert.True(rb.transform.position.Y < 5f);
    }

    [Fact]
    public void A_body_lands_on_a_static_roof()
    {
        var f = new PhysicsFixture();
        f.Box("building", new Vector3(0, 5, 0), new Vector3(10, 10, 10), layer: 8);
        var rb = f.Body("coin", new Vector3(1, 14, 0), new Vector3(1, 0.2f, 1));
        f.Run(240);
        // The roof is at 5 + 5 = 10 and the coin is 0.2 thick, so its centre rests at 10.1.
        Assert.Equal(10.1f, rb.transform.position.Y, 1);
        Assert.True(rb.IsSleeping());
    }

    [Fact]
    public void Removing_the_support_wakes_a_sleeping_body()
    {
        var f = new PhysicsFixture();
        var roof = f.Box("building", new Vector3(0, 5, 0), new Vector3(10, 10, 10), layer: 8);
        var rb = f.Body("wreck", new Vector3(0, 11, 0), Vector3.One);
        f.Run(240);
        Assert.True(rb.IsSleeping());
        // Nothing touches the sleeping body itself; losing the collider beneath must wake it, or
        // it would hang at 10.5.
        roof.enabled = false;
        f.Run(120);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);
    }

    [Fact]
    public void A_body_is_pushed_out_of_a_box_no_faster_than_its_depenetration_limit()
    {
        var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 5, 0), new Vector3(4, 10, 4));
        // The wall ends at x = 2 and the part spans 0.9 to 1.9, so it has 1.1 m to go. At 0.5 m/s
        // for half a second it may cover only 0.25, which the range below brackets.
        var rb = f.Body("part", new Vector3(1.4f, 5, 0), Vector3.One);
        rb.useGravity = false;
        rb.maxDepenetrationVelocity = 0.5f;
        f.Run(30); // half a second
        float moved = rb.transform.position.X - 1.4f;
        Assert.InRange(moved, 0.2f, 0.26f);
    }

    [Fact]
    public void Torque_spins_up_to_the_maximum_angular_velocity()
    {
        var f = new PhysicsFixture();
        // Placed high up and without gravity so that no contact disturbs the spin.
        var rb = f.Body("part", new Vector3(0, 50, 0), Vector3.One);
        rb.useGravity = false;
        rb.maxAngularVelocity = 0.1f;
        rb.AddTorque(new Vector3(300, 300, 300));
        f.Run(1);
        Assert.Equal(0.1f, rb.angularVelocity.Length(), 3);
    }

    [Theory]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(2f, -2f, 30f)]
    [InlineData(0f, 3f, 75f)]
    public void A_wreck_thrown_by_an_explosion_tumbles_and_settles_above_the_ground(float dx, float dz, float yaw)
    {
        var f = new PhysicsFixture();
        // Covers x from 9 to 15 and is 20 high, close enough for a thrown car to strike.
        f.Box("building", new Vector3(12, 10, 0), new Vector3(6, 20, 30), layer: 8);
        var rb = f.Body("car", new Vector3(0, 0.75f, 0), new Vector3(2, 1.5f, 4), mass: 10f);
        rb.transform.rotation = EulerMath.Yaw(yaw);
        // The car stands kinematic for two frames and is released just before the blast, so the
        // switch to dynamic is part of what is tested.
        rb.isKinematic = true;
        f.Run(2);
        rb.isKinematic = false;
        rb.AddExplosionForce(4000f, new Vector3(dx, -4f, dz), 10f);
        float highest = 0f, lowest = float.MaxValue;
        int frames = 0;
        // Tracks the extremes on every frame, since a dip below the ground in mid tumble would be
        // gone by the time the body rests.
        for (; frames < 1200 && !rb.IsSleeping(); frames++)
        {
            f.Run(1);
            var b = rb.GetComponent<BoxCollider>()!.bounds;
            highest = MathF.Max(highest, rb.transform.position.Y);
            lowest = MathF.Min(lowest, b.min.Y);
        }
        Assert.True(rb.IsSleeping(), "settles within 20 s");
        Assert.True(highest > 1.2f, $"thrown up: {highest}");
        // Brief sinking during an impact is tolerated up to 0.4; at rest the limit is 0.05.
        Assert.True(lowest > -0.4f, $"never far below the ground: {lowest}");
        var rest = rb.GetComponent<BoxCollider>()!.bounds;
        Assert.InRange(rest.min.Y, -0.05f, 0.05f);
        Assert.True(rest.max.X < 9.05f || rest.min.Y > 19.9f, "not left inside the building");
    }

    [Fact]
    public void A_body_below_another_body_falls_on_its_own()
    {
        var f = new PhysicsFixture();
        var torso = f.Body("torso", new Vector3(0, 5, 0), Vector3.One);
        var arm = new GameObject("arm", torso.transform);
        // Starts the arm at (3, 8, 0) in the world, with a body of its own under the torso's
        // transform.
        arm.transform.localPosition = new Vector3(3, 3, 0);
        arm.AddComponent<BoxCollider>();
        var armBody = arm.AddComponent<Rigidbody>();
        f.Run(20);
        // Both fell the same distance under gravity: the arm was not dragged down twice by its parent.
        Assert.Equal(3f, armBody.transform.position.Y - torso.transform.position.Y, 3);
        f.Run(400);
        Assert.True(torso.IsSleeping() && armBody.IsSleeping());
        Assert.Equal(0.5f, torso.transform.position.Y, 1);
        Assert.Equal(0.5f, armBody.transform.position.Y, 1);
        // The arm lands beside the torso: it keeps its sideways offset, but no longer its height
        // above the parent.
        Assert.Equal(3f, armBody.transform.position.X, 1);
    }

    [Fact]
    public void The_same_setup_gives_the_same_run()
    {
        // Builds everything afresh, so the two runs share no scene and differ only if the
        // simulation does.
        static Vector3[] RunOnce()
        {
            var f = new PhysicsFixture();
            f.Scatter(60, 20f, 4);
            var bodies = new Rigidbody[8];
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i] = f.Body("debris" + i, new Vector3(i * 2f - 8f, 30f + i, 0), new Vector3(1, 0.5f, 2), mass: 2f);
                // Every body starts within 14 m of this point, inside the radius of 30, so the
                // blast throws them all.
                bodies[i].AddExplosionForce(3000f, new Vector3(0, 25f, -2f), 30f, 2f);
            }
            f.Run(240);
            var result = new Vector3[bodies.Length];
            for (int i = 0; i < bodies.Length; i++) result[i] = bodies[i].transform.position;
            return result;
        }
        // Compares the arrays element by element without tolerance; even a rounding difference
        // between runs fails.
        Assert.Equal(RunOnce(), RunOnce());
    }
}
