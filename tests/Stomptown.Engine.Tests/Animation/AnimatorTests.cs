/*
 * Checks how an Animator turns its states into part poses: offsets from the bind pose,
 * cross-fades, play time and speed, missing parts, templates and copies. A test adds states to an
 * animator on the rig's body, starts one, advances time and reads the local transforms of the arm
 * or leg. Time advances through the rig, where each frame is 1/60 s whatever Step is given, or
 * through Tick for exact amounts. Expected values are therefore worked out from frame counts and
 * the bind pose, ArmBind.
 */
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Both states hold a constant pose, so a blend depends on the fade weight alone and not on
    /// clip time. "Walking" keeps the arm at its bind pose; "Attack1" lifts it by 4 and turns it 90
    /// degrees, which makes the halfway values 2 and 45.
    /// </summary>
    private static Animator TwoStates(AnimationTestRig rig)
    {
        var animator = rig.body.AddComponent<Animator>();
        animator.AddState("Walking", AnimationTestRig.Hold("walk", Vector3.Zero, Vector3.Zero));
        animator.AddState("Attack1", AnimationTestRig.Hold("attack", new Vector3(0f, 4f, 0f), new Vector3(0f, 90f, 0f), 1f, loop: false));
        return animator;
    }

    [Fact]
    public void Keyframes_are_offsets_from_the_bind_pose()
    {
        var rig = new AnimationTestRig();
        var animator = rig.body.AddComponent<Animator>();
        var clip = new AnimationClip("swing", 1f, loop: true);
        clip.Track("Arm").Position(0f, Vector3.Zero).Position(1f, new Vector3(0f, 0f, 2f));
        animator.AddState("Walking", clip);
        animator.Play("Walking");

        // 30 frames are 0.5 s, halfway between the keys at 0 and 2, so Z gains 1 on top of the
        // bind position. Y has no offset and must keep its bind value.
        rig.Run(30);

        Assert.Equal(AnimationTestRig.ArmBind.Z + 1f, rig.arm.localPosition.Z, 3);
        Assert.Equal(AnimationTestRig.ArmBind.Y, rig.arm.localPosition.Y, 5);
    }

    [Fact]
    public void Cross_fade_midway_shows_the_pose_between_both_states()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);
        animator.Play("Walking");
        rig.Run(5);

        animator.CrossFade("Attack1", 0.5f);
        // 15 frames are 0.25 s of a 0.5 s fade, so both states weigh one half.
        rig.Run(15);

        Assert.True(animator.IsInTransition);
        Assert.Equal(AnimationTestRig.ArmBind.Y + 2f, rig.arm.localPosition.Y, 2);
        float yaw = EulerMath.ToEuler(rig.arm.localRotation).Y;
        Assert.InRange(yaw, 44.5f, 45.5f);

        // The fade needs 15 more frames; the sixteenth keeps rounding in the summed frame times
        // from leaving it unfinished.
        rig.Run(16);
        Assert.False(animator.IsInTransition);
        Assert.Equal(AnimationTestRig.ArmBind.Y + 4f, rig.arm.localPosition.Y, 4);
    }

    [Fact]
    public void Play_and_cross_fade_report_the_new_state_and_its_normalized_time()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);

        animator.Play("Walking");
        Assert.Equal("Walking", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        rig.Run(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        animator.CrossFade("Attack1", 0.1f);
        // The target counts as the current state as soon as the fade begins, and the time reported
        // is the target's own, starting at 0.
        Assert.Equal("Attack1", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, animator.NormalizedTime);

        // 90 frames are 1.5 s of a one-second clip that does not loop: the pose stops at the end,
        // yet normalized time counts on to 1.5.
        rig.Run(90);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Attack1"));
        Assert.False(info.IsName("Walking"));
        Assert.Equal(1f, info.length);
        Assert.Equal(1.5f, info.normalizedTime, 3);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void Playing_the_running_state_again_lets_it_run_on_unless_a_time_is_given()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);
        animator.Play("Walking");
        rig.Run(30);

        // Without a time, playing the running state again changes nothing, so callers may repeat
        // the call every frame. With a time it jumps there, even within the same state.
        animator.Play("Walking");
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        animator.Play("Walking", 0.25f);
        Assert.Equal(0.25f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void Unknown_state_keeps_the_current_one()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);
        animator.Play("Walking");

        // Neither call may throw or disturb "Walking" when the name is unknown.
        animator.Play("Nope");
        animator.CrossFade("Nope", 0.2f);

        Assert.Equal("Walking", animator.CurrentStateName);
        Assert.False(animator.HasState("Nope"));
        Assert.True(animator.HasState("Attack1"));
    }

    [Fact]
    public void Speed_scales_play_time_with_the_state_speed()
    {
        var rig = new AnimationTestRig();
        var animator = rig.body.AddComponent<Animator>();
        animator.AddState("Rampage", AnimationTestRig.Hold("r", Vector3.Zero, Vector3.Zero), speed: 2f);
        animator.speed = 1.5f;
        animator.Play("Rampage");

        rig.Run(10);

        // The two speeds multiply: 2 × 1.5 = 3. Ten frames are 1/6 s, which gives a normalized
        // time of 0.5 in the one-second clip.
        Assert.Equal(10f / 60f * 3f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Disabled_animator_leaves_the_parts_where_they_are()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);
        animator.Play("Attack1");
        rig.Run(2);
        animator.enabled = false;
        // Set after disabling, to a place no state would produce, so a single further pose would
        // show up as a change.
        rig.arm.localPosition = new Vector3(9f, 9f, 9f);

        rig.Run(5);

        Assert.Equal(new Vector3(9f, 9f, 9f), rig.arm.localPosition);
    }

    [Fact]
    public void A_state_that_does_not_move_a_part_returns_it_to_its_bind_pose()
    {
        var rig = new AnimationTestRig();
        var animator = rig.body.AddComponent<Animator>();
        var kick = new AnimationClip("kick", 1f, loop: true);
        kick.Track("Leg").Rotation(0f, new Vector3(40f, 0f, 0f));
        animator.AddState("Attack2", kick);
        animator.AddState("Walking", AnimationTestRig.Hold("walk", new Vector3(0f, 1f, 0f), Vector3.Zero));
        animator.Play("Attack2");
        rig.Run(3);
        // Makes sure the kick really turned the leg; otherwise the identity check at the end would
        // pass without proving anything.
        Assert.NotEqual(Quaternion.Identity, rig.leg.localRotation);

        // "Walking" has no track for the leg, so the animator itself must put the leg back;
        // otherwise it would stay frozen in the kick.
        animator.Play("Walking");
        rig.Run(1);

        Assert.Equal(Quaternion.Identity, rig.leg.localRotation);
        Assert.Equal(AnimationTestRig.ArmBind.Y + 1f, rig.arm.localPosition.Y, 5);
    }

    [Fact]
    public void Missing_parts_are_skipped_with_one_warning_and_the_rest_still_moves()
    {
        var rig = new AnimationTestRig();
        // Captures log lines until the test ends, so the warning can be counted and its text
        // compared.
        using var log = Stomptown.Engine.Diagnostics.Log.Capture();
        var animator = rig.body.AddComponent<Animator>();
        var clip = new AnimationClip("walk", 1f, loop: true);
        clip.Track("Tail").Rotation(0f, new Vector3(0f, 30f, 0f));
        clip.Track("Arm").Position(0f, new Vector3(0f, 1f, 0f));
        animator.AddState("Walking", clip);
        animator.Play("Walking");

        rig.Run(3);
        // Restarts the clip to show that the warning comes neither once per frame nor once per
        // play.
        animator.Play("Walking", 0f);
        rig.Run(3);

        Assert.Equal(AnimationTestRig.ArmBind.Y + 1f, rig.arm.localPosition.Y, 5);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(Stomptown.Engine.Diagnostics.LogLevel.Warning, warning.Level);
        Assert.Equal("Animation 'walk' on 'Body': no part named 'Tail'; its track is skipped.", warning.Text);
    }

    [Fact]
    public void Procedural_tracks_pose_parts_from_the_clip_time()
    {
        var rig = new AnimationTestRig();
        var animator = rig.body.AddComponent<Animator>();
        // The function receives seconds, not normalized time: starting at 0.25 of a 2 s clip gives
        // t = 0.5, and the leg, whose bind position is zero, moves up by 0.5.
        var clip = new AnimationClip("bob", 2f, loop: true)
            .Procedural("Leg", t => PartPose.Moved(new Vector3(0f, t, 0f)));
        animator.AddState("Walking", clip);
        animator.Play("Walking", 0.25f);

        animator.autoUpdate = false;
        // A tick of zero applies the pose without moving time on.
        animator.Tick(0f);

        Assert.Equal(0.5f, rig.leg.localPosition.Y, 5);
    }

    [Fact]
    public void States_of_a_template_play_on_its_copies_which_find_their_own_parts()
    {
        var scene = new Scene("copy") { };
        scene.Time.fixedStep = AnimationTestRig.Frame;
        // Created without a scene, this object is a template: it is copied with Instantiate and
        // never posed itself.
        var template = new GameObject("Monster");
        var model = new GameObject("Model", template.transform);
        var arm = new GameObject("Arm", model.transform).transform;
        var animator = model.AddComponent<Animator>();
        animator.AddState("Walking", AnimationTestRig.Hold("walk", new Vector3(0f, 3f, 0f), Vector3.Zero));
        // Nobody calls Play on the copies; the default state is what starts them.
        animator.defaultState = "Walking";

        var copy = scene.Instantiate(template);
        var second = scene.Instantiate(template);
        scene.Step(0f);

        var copyArm = copy.transform.FindDeep("Arm")!;
        Assert.Equal(3f, copyArm.localPosition.Y, 5);
        Assert.Equal(3f, second.transform.FindDeep("Arm")!.localPosition.Y, 5);
        // The template's arm stays at zero, which shows that each copy drives its own parts and
        // not those it was copied from.
        Assert.Equal(0f, arm.localPosition.Y);
        var copied = copy.GetComponentInChildren<Animator>()!;
        Assert.NotSame(animator, copied);
        Assert.True(copied.HasState("Walking"));
        Assert.Equal("Walking", copied.CurrentStateName);
    }

    [Fact]
    public void Copy_of_a_posed_object_starts_from_the_bind_pose()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);
        animator.Play("Attack1");
        rig.Run(3);
        Assert.NotEqual(AnimationTestRig.ArmBind, rig.arm.localPosition);

        // Copied while the arm is raised by 4. If the copy took that raised pose for its bind
        // pose, the attack would add its offset again and end at ArmBind.Y + 8.
        var copy = rig.scene.Instantiate(rig.body);

        Assert.Equal(AnimationTestRig.ArmBind, copy.transform.Find("Arm")!.localPosition);
        Assert.Equal(Quaternion.Identity, copy.transform.Find("Arm")!.localRotation);
        // Ticked by hand: a copy of a live engine behaviour is not yet re-registered for updates by the core.
        copy.GetComponent<Animator>()!.Tick(AnimationTestRig.Frame);
        Assert.Equal(AnimationTestRig.ArmBind.Y + 4f, copy.transform.Find("Arm")!.localPosition.Y, 4);
    }

    [Fact]
    public void A_fade_interrupting_a_fade_starts_from_the_pose_shown()
    {
        var rig = new AnimationTestRig();
        var animator = TwoStates(rig);
        animator.AddState("Rampage", AnimationTestRig.Hold("rampage", new Vector3(0f, -4f, 0f), Vector3.Zero));
        animator.autoUpdate = false;
        animator.Play("Walking");
        animator.Tick(0.1f);
        animator.CrossFade("Attack1", 0.4f);
        // Halfway through the fade the arm stands 2 above its bind height of 2, so the shown Y is
        // 4.
        animator.Tick(0.2f);
        var shown = rig.arm.localPosition;

        animator.CrossFade("Rampage", 0.4f);
        // At weight zero the new fade must show exactly the interrupted pose; starting from either
        // full state would make the arm jump.
        animator.Tick(0f);
        Assert.Equal(shown.Y, rig.arm.localPosition.Y, 5);

        animator.Tick(0.2f);
        // Halfway again: between the shown 4 and the target 2 - 4 = -2 lies 1.
        Assert.Equal((shown.Y + AnimationTestRig.ArmBind.Y - 4f) / 2f, rig.arm.localPosition.Y, 4);
    }

    [Fact]
    public void Templates_are_never_posed()
    {
        var template = new GameObject("Monster");
        var arm = new GameObject("Arm", template.transform).transform;
        var animator = template.AddComponent<Animator>();
        animator.AddState("Walking", AnimationTestRig.Hold("walk", new Vector3(0f, 3f, 0f), Vector3.Zero));
        animator.Play("Walking");

        // Play and Tick are both called directly, so the unmoved arm shows that the animator
        // itself leaves a template alone, not merely that nothing updates it.
        animator.Tick(0.5f);

        Assert.Equal(Vector3.Zero, arm.localPosition);
    }
}
