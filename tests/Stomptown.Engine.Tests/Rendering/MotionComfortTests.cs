/*
 * Compares the drawn pose with the stepped state. Given true, DrawnLocalToWorld, DrawnPosition and
 * the MotionComfort helpers leave out decorative turns, camera shake, flashes and debris spin;
 * given false, they return the state as it is. Tests on transforms and the camera record the
 * resting pose first, then disturb the object with Spin, a shake offset or physics, and compare
 * the two.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Rendering;

/// <summary>Reduced motion changes what is drawn, never the transforms the game steps.</summary>
public class MotionComfortTests
{
    /// <summary>
    /// Four decimals, because the drawn matrix may be multiplied together along another path than
    /// the recorded one and differ by rounding.
    /// </summary>
    private static void Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(a[r, c], b[r, c], 4);
    }

    [Fact]
    public void A_spinning_part_is_drawn_at_rest_with_its_children_while_the_transform_keeps_turning()
    {
        var scene = new Scene("Spin");
        var holder = scene.CreateObject("Holder");
        holder.transform.SetLocalPositionAndRotation(new Vector3(5f, 0f, 2f), EulerMath.Yaw(30f));
        var disc = new GameObject("Disc", holder.transform);
        disc.transform.localRotation = EulerMath.Yaw(10f);
        var light = new GameObject("Light", disc.transform);
        light.transform.localPosition = new Vector3(1f, 0.5f, 0f);
        // Taken before the first Spin, while the state and the rest pose are still the same.
        var restLight = light.transform.localToWorldMatrix;
        var restDisc = disc.transform.localToWorldMatrix;

        // Adds up to 340 degrees and not a full turn, so the state does not end up at rest by
        // chance.
        for (int i = 0; i < 20; i++) disc.transform.Spin(new Vector3(0f, 17f, 0f));

        Assert.True(disc.transform.hasSteadyRotation);
        Assert.NotEqual(restDisc, disc.transform.localToWorldMatrix);
        Near(restDisc, disc.transform.DrawnLocalToWorld(true));
        // The light never spins itself; it must follow its parent's drawn pose, not the parent's
        // state.
        Near(restLight, light.transform.DrawnLocalToWorld(true));
        // Without the setting the picture is the state itself.
        Assert.Equal(light.transform.localToWorldMatrix, light.transform.DrawnLocalToWorld(false));
        // The parent still moves the drawn part: only the decorative turn is left out.
        holder.transform.localPosition = new Vector3(9f, 0f, 2f);
        // The yaws add up to 30 + 10 = 40 degrees, so the light's local x of 1 becomes cos 40 =
        // 0.766, giving about 9.766.
        Assert.Equal(9f + 1f * MathF.Cos(40f * EulerMath.Deg2Rad), light.transform.DrawnLocalToWorld(true).M41, 3);
    }

    [Fact]
    public void Spin_turns_exactly_as_Rotate_and_setting_the_rotation_outright_ends_the_rest_pose()
    {
        var scene = new Scene("Spin");
        var a = scene.CreateObject("A").transform;
        var b = scene.CreateObject("B").transform;
        a.localRotation = b.localRotation = EulerMath.Yaw(12f);
        for (int i = 0; i < 50; i++)
        {
            a.Spin(new Vector3(0f, 3.7f, 1.1f));
            b.Rotate(new Vector3(0f, 3.7f, 1.1f), Space.Self);
        }
        // Bit for bit: a run with the decorative turns gives the same state hash as one without.
        Assert.Equal(b.localRotation, a.localRotation);
        // Rotate leaves no rest pose behind; only Spin does, though both reach the same rotation.
        Assert.False(b.hasSteadyRotation);
        // An outright assignment is a new pose and not a decorative turn, so drawing must follow
        // it even with motion reduced.
        a.localRotation = Quaternion.Identity;
        Assert.False(a.hasSteadyRotation);
        Assert.Equal(a.localToWorldMatrix, a.DrawnLocalToWorld(true));
    }

    [Fact]
    public void A_shaken_camera_is_drawn_from_where_it_rests()
    {
        var scene = new Scene("Shake");
        var rig = scene.CreateObject("Rig");
        rig.transform.SetLocalPositionAndRotation(new Vector3(100f, 0f, 50f), EulerMath.Yaw(90f));
        var go = new GameObject("Camera", rig.transform);
        var cam = go.AddComponent<Camera>();
        go.transform.localPosition = new Vector3(0f, 40f, -30f);
        var rest = go.transform.position;
        var offset = new Vector3(2.5f, 0f, -1.5f);
        go.transform.localPosition += offset;
        // The offset is already part of localPosition; this tells the camera how much of it is
        // shake. It is in the rig's space, and the rig's yaw of 90 degrees makes the test fail if
        // it were taken off along the world axes.
        cam.shakeOffset = offset;

        Assert.NotEqual(rest, go.transform.position);
        Assert.Equal(go.transform.position, cam.DrawnPosition(false));
        var drawn = cam.DrawnPosition(true);
        Assert.Equal(0f, Vector3.Distance(rest, drawn), 4);
    }

    [Fact]
    public void Flashes_are_not_drawn_and_debris_keeps_its_birth_turn_while_motion_is_reduced()
    {
        var scene = new Scene("Flash");
        var flash = scene.CreateObject("Flash").AddComponent<ParticleSystem>();
        flash.render.flash = true;
        var smoke = scene.CreateObject("Smoke").AddComponent<ParticleSystem>();
        Assert.True(MotionComfort.Draws(flash, false));
        Assert.False(MotionComfort.Draws(flash, true));
        Assert.True(MotionComfort.Draws(smoke, true));

        // The rotation is the birth turn of 30 plus 90 degrees a second for 1.5 s, 165 in all.
        // Reduced motion takes speed times age off again and gets back to 30.
        var p = new Particle { rotation = 30f + 90f * 1.5f, rotationSpeed = 90f, age = 1.5f };
        Assert.Equal(p.rotation, MotionComfort.CubeRotation(p, false));
        Assert.Equal(30f, MotionComfort.CubeRotation(p, true), 4);
    }

    [Fact]
    public void A_tumbling_body_given_a_rest_pose_is_drawn_in_it_while_physics_turns_it()
    {
        var f = new Stomptown.Engine.Tests.Physics.PhysicsFixture();
        var rb = f.Body("wreck", new Vector3(0, 50, 0), Vector3.One);
        rb.useGravity = false;
        rb.transform.rotation = EulerMath.Yaw(20f);
        var rest = rb.transform.localToWorldMatrix;
        // Comes after the rotation is set, since an outright assignment ends a rest pose. The
        // turning done by physics must not end it.
        rb.transform.SetSteadyRotation(rb.transform.localRotation);
        rb.angularVelocity = new Vector3(3f, 5f, 1f);
        rb.velocity = new Vector3(4f, 0f, 0f);
        f.Run(30);

        Assert.NotEqual(EulerMath.Yaw(20f), rb.transform.rotation);
        var drawn = rb.transform.DrawnLocalToWorld(true);
        // Turned as it stood, moved where the body went.
        Near(rest * Matrix4x4.CreateTranslation(rb.transform.position - new Vector3(0, 50, 0)), drawn);
        Assert.Equal(rb.transform.localToWorldMatrix, rb.transform.DrawnLocalToWorld(false));
    }
}
