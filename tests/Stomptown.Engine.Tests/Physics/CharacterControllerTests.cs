/*
 * Walks a CharacterController through small worlds built by PhysicsFixture and checks where it
 * ends up. Walker creates a standard character, and most tests then alternate SimpleMove with one
 * fixture step, in that order, for a fixed number of frames. Positions are compared with values
 * worked out from box sizes and the controller's radius of 1.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;

namespace Stomptown.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// With height 4 and centre 2 the feet are at the object's own position, so Y = 0 means
    /// standing on the ground. Layer 14 lets queries pick it out.
    /// </summary>
    private static CharacterController Walker(PhysicsFixture f, Vector3 at)
    {
        var go = new GameObject("monster", f.scene) { layer = 14 };
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 1f;
        cc.height = 4f;
        cc.center = new Vector3(0, 2, 0);
        return cc;
    }

    [Fact]
    public void It_stops_at_a_box_in_its_way()
    {
        var f = new PhysicsFixture();
        f.Box("building", new Vector3(0, 5, 10), new Vector3(10, 10, 2), layer: 8);
        var cc = Walker(f, Vector3.Zero);
        for (int i = 0; i < 120; i++) { cc.SimpleMove(new Vector3(0, 0, 10)); f.Run(1); }
        Assert.Equal(8f, cc.transform.position.Z, 2); // wall face at z = 9, radius 1
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void It_slides_along_a_turned_wall()
    {
        var f = new PhysicsFixture();
        // The turned wall faces the walker at an angle, so the blocked forward motion has to
        // become movement along X.
        f.Box("wall", new Vector3(0, 5, 10), new Vector3(40, 10, 2), rotation: EulerMath.Yaw(-30f), layer: 8);
        var cc = Walker(f, Vector3.Zero);
        for (int i = 0; i < 120; i++) { cc.SimpleMove(new Vector3(0, 0, 10)); f.Run(1); }
        var p = cc.transform.position;
        Assert.True(p.X > 3f, $"slid sideways: {p}");
        // The probe is slightly smaller than the controller's radius, so touching the wall is fine
        // but overlapping it is not. The mask limits it to the wall's layer.
        var box = f.world.OverlapSphere(p + new Vector3(0, 2, 0), 0.99f, new Collider[2], 1 << 8);
        Assert.Equal(0, box);
    }

    [Fact]
    public void It_never_sinks_below_the_ground()
    {
        var f = new PhysicsFixture();
        var cc = Walker(f, new Vector3(0, 20, 0));
        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            cc.SimpleMove(new Vector3(5, 0, 3));
            f.Run(1);
            // The lowest point is taken over all frames, so a dip on landing that is corrected
            // later would still fail the test.
            lowest = MathF.Min(lowest, cc.transform.position.Y);
        }
        Assert.Equal(0f, lowest, 4);
        Assert.True(cc.isGrounded);
        // On the ground the requested horizontal speed is kept in full and no falling speed
        // remains.
        Assert.Equal(5f, cc.velocity.X, 3);
        Assert.Equal(0f, cc.velocity.Y, 3);
    }

    [Fact]
    public void It_falls_under_gravity_until_it_lands()
    {
        var f = new PhysicsFixture();
        var cc = Walker(f, new Vector3(0, 10, 0));
        cc.SimpleMove(Vector3.Zero);
        Assert.False(cc.isGrounded);
        for (int i = 0; i < 30; i++) { f.Run(1); cc.SimpleMove(Vector3.Zero); }
        // Free fall for 0.5 s drops 0.5 x 9.81 x 0.25, about 1.23. Asking for 80 percent, about
        // 0.98, leaves room for stepwise integration, so Y must be under about 9.02.
        Assert.True(cc.transform.position.Y < 10f - 0.5f * 9.81f * 0.25f * 0.8f);
    }

    [Fact]
    public void With_collisions_off_it_walks_through_boxes_but_stays_on_the_ground()
    {
        var f = new PhysicsFixture();
        f.Box("building", new Vector3(0, 5, 10), new Vector3(10, 10, 2), layer: 8);
        var cc = Walker(f, Vector3.Zero);
        // This turns off contact with boxes only: the walker passes the wall's far face at z = 11
        // while the ground still holds it at 0.
        cc.detectCollisions = false;
        for (int i = 0; i < 120; i++) { cc.SimpleMove(new Vector3(0, 0, 10)); f.Run(1); }
        Assert.True(cc.transform.position.Z > 15f);
        Assert.Equal(0f, cc.transform.position.Y, 4);
    }

    [Fact]
    public void It_steps_onto_low_boxes_and_ignores_masked_layers()
    {
        var f = new PhysicsFixture();
        // The kerb is centred at 0.1 and 0.2 high, so its top is at 0.2, the greatest height the
        // walker should reach.
        f.Box("kerb", new Vector3(0, 0.1f, 5), new Vector3(10, 0.2f, 2), layer: 9);
        f.Box("prop", new Vector3(0, 2, 12), new Vector3(10, 4, 2), layer: 15);
        var cc = Walker(f, Vector3.Zero);
        // Every layer but 15 stays in the mask, so the kerb on layer 9 still counts while the prop
        // does not block the way.
        cc.collisionMask = ~(1 << 15);
        float highest = 0f;
        for (int i = 0; i < 120; i++) { cc.SimpleMove(new Vector3(0, 0, 10)); f.Run(1); highest = MathF.Max(highest, cc.transform.position.Y); }
        Assert.Equal(0.2f, highest, 3);
        Assert.True(cc.transform.position.Z > 15f);
    }

    [Fact]
    public void Sphere_queries_find_the_controller()
    {
        var f = new PhysicsFixture();
        Walker(f, new Vector3(50, 0, 50));
        // The controller's side is at x = 51. A sphere of 4.5 around 55 reaches back to 50.5 and
        // overlaps; around 57 it reaches only 52.5. No step runs first, so a new controller is
        // visible to queries at once.
        Assert.True(f.world.CheckSphere(new Vector3(55, 1, 50), 4.5f, 1 << 14));
        Assert.False(f.world.CheckSphere(new Vector3(57, 1, 50), 4.5f, 1 << 14));
    }
}
