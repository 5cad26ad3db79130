/*
 * Checks OneClipPlayer, which plays one named clip at a time on an object and its parts. Egg
 * supplies a looping "wobble" that turns the object itself and a one-shot "Open" that lifts the
 * arm and fires an event; the tests step the rig and compare poses and playing state.
 */
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Animation;

public class OneClipPlayerTests
{
    private static OneClipPlayer Egg(AnimationTestRig rig, out EventRecorder recorder)
    {
        var wobble = new AnimationClip("wobble", 0.5f, loop: true);
        // The empty part name addresses the player's own object. The turn peaks at 10 degrees at
        // 0.25 s, which is frame 15.
        wobble.Track("", Interpolation.Smooth).Rotation(0f, Vector3.Zero).Rotation(0.25f, new Vector3(0f, 0f, 10f)).Rotation(0.5f, Vector3.Zero);
        var open = new AnimationClip("Open", 0.4f).AddEvent(0.3f, "Hit");
        open.Track("Arm").Position(0f, Vector3.Zero).Position(0.4f, new Vector3(0f, 2f, 0f));
        recorder = rig.body.AddComponent<EventRecorder>();
        var player = rig.body.AddComponent<OneClipPlayer>();
        player.AddClip(wobble);
        player.AddClip(open);
        return player;
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_moves_the_object_itself()
    {
        var rig = new AnimationTestRig();
        var player = Egg(rig, out _);

        Assert.True(player.Play("wobble"));
        rig.Run(15);

        Assert.True(player.IsPlaying("wobble"));
        Assert.Equal(10f, EulerMath.ToEuler(rig.body.transform.localRotation).Z, 1);
        rig.Run(60);
        Assert.True(player.isPlaying);

        player.Stop();
        var held = rig.body.transform.localRotation;
        // Stop freezes the pose reached; it does not return to the bind pose.
        rig.Run(5);
        Assert.False(player.isPlaying);
        Assert.Equal(held, rig.body.transform.localRotation);
    }

    [Fact]
    public void One_shot_clip_ends_holding_its_last_pose_and_fires_its_event_once()
    {
        var rig = new AnimationTestRig();
        var player = Egg(rig, out var recorder);
        player.Play("wobble");
        rig.Run(10);

        player.Play("Open");
        // 40 frames outlast the 0.4 s clip. "Open" has no track for the body, so switching to it
        // must also undo the wobble's turn.
        rig.Run(40);

        Assert.False(player.isPlaying);
        Assert.Equal(1, recorder.hits);
        Assert.Equal(AnimationTestRig.ArmBind.Y + 2f, rig.arm.localPosition.Y, 4);
        Assert.Equal(Quaternion.Identity, rig.body.transform.localRotation);
    }

    [Fact]
    public void Default_clip_plays_automatically_when_enabled()
    {
        var rig = new AnimationTestRig();
        var player = Egg(rig, out _);
        player.playAutomatically = true;
        // The player was already enabled when the flag was set, so switching the object off and on
        // triggers the automatic start. It picks "wobble", the clip added first.
        rig.body.SetActive(false);
        rig.body.SetActive(true);

        Assert.True(player.IsPlaying("wobble"));
        Assert.False(player.Play("Missing"));
        Assert.True(player.IsPlaying("wobble"));
    }
}
