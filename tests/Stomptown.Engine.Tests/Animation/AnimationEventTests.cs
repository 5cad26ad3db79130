/*
 * Checks when an Animator calls the handlers named by a clip's events and which components receive
 * them. Most tests switch autoUpdate off and call Tick with chosen times, so the moment an event
 * is crossed is exact; the others let the rig step the scene at 60 frames a second. EventRecorder,
 * placed on the same object as the animator, counts or stores what arrives, and the assertions
 * read its fields.
 */
using System.Numerics;
using Stomptown.Engine.Animation;

namespace Stomptown.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Builds a one-second "Attack1" carrying a single event and starts it with automatic updates
    /// off, so time moves only through Tick until a test turns them on. The recorder gets the
    /// animator so that it can note the play time of each hit.
    /// </summary>
    private static (Animator animator, EventRecorder recorder) Setup(AnimationTestRig rig, bool loop, float eventTime, string handler = "Hit")
    {
        var clip = AnimationTestRig.Hold("attack", Vector3.Zero, Vector3.Zero, 1f, loop).AddEvent(eventTime, handler);
        var recorder = rig.body.AddComponent<EventRecorder>();
        var animator = rig.body.AddComponent<Animator>();
        recorder.animator = animator;
        animator.AddState("Attack1", clip);
        animator.AddState("Other", AnimationTestRig.Hold("other", Vector3.Zero, Vector3.Zero));
        animator.autoUpdate = false;
        animator.Play("Attack1");
        return (animator, recorder);
    }

    /// <summary>
    /// The steps add up to the time played. Ten steps of 0.3 reach 3 s and cross 0.5, 1.5 and 2.5,
    /// so three hits; a single step of 2.2 crosses 0.5 and 1.5, so two.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, new[] { 0.3f, 0.3f, 0.3f, 0.3f }, 1)] // one frame steps over 0.5
    [InlineData(false, 0.5f, new[] { 0.5f, 0.5f, 0.5f }, 1)]       // lands exactly on it once
    [InlineData(false, 0f, new[] { 0.1f, 0.1f }, 1)]              // an event at the start fires on the first frame
    [InlineData(false, 1f, new[] { 0.6f, 0.6f, 0.6f }, 1)]         // an event at the end fires when the clip ends
    [InlineData(true, 0.5f, new[] { 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f }, 3)] // 3 s of a 1 s loop
    [InlineData(true, 0.5f, new[] { 2.2f }, 2)]                   // one long frame passes two loops
    [InlineData(true, 0f, new[] { 0.5f, 0.5f, 0.5f }, 2)]          // start, then the wrap at 1 s
    public void Event_fires_once_per_pass(bool loop, float eventTime, float[] steps, int expected)
    {
        var rig = new AnimationTestRig();
        var (animator, recorder) = Setup(rig, loop, eventTime);

        foreach (var dt in steps) animator.Tick(dt);

        Assert.Equal(expected, recorder.hits);
    }

    [Fact]
    public void Engine_driven_animator_fires_a_looping_event_once_per_loop()
    {
        var rig = new AnimationTestRig();
        var (animator, recorder) = Setup(rig, loop: true, eventTime: 0.25f);
        animator.autoUpdate = true;

        // 190 frames are about 3.17 s: the event is crossed at 0.25, 1.25 and 2.25, and the run
        // ends before 3.25.
        rig.Run(60 * 3 + 10);

        Assert.Equal(3, recorder.hits);
        // The clip lasts 1 s, so normalized time equals seconds and the remainder drops the
        // finished loops. An event fires on the frame that reaches or passes it, hence the
        // tolerance of one and a half frames.
        Assert.All(recorder.hitTimes, t => Assert.InRange(t % 1f, 0.25f, 0.25f + 1.5f / 60f));
    }

    [Fact]
    public void Replaying_restarts_the_pass()
    {
        var rig = new AnimationTestRig();
        var (animator, recorder) = Setup(rig, loop: false, eventTime: 0.5f);
        animator.Tick(0.6f);
        // The explicit time 0 forces a restart. Running on instead would reach 1.2 s in a clip
        // that does not loop, and the event would count once.
        animator.Play("Attack1", 0f);
        animator.Tick(0.6f);

        Assert.Equal(2, recorder.hits);
    }

    [Fact]
    public void Handlers_take_a_string_or_a_float()
    {
        var rig = new AnimationTestRig();
        var clip = new AnimationClip("attack", 1f)
            .AddEvent(new AnimationEvent(0.2f, "Say", stringParameter: "left"))
            .AddEvent(new AnimationEvent(0.4f, "Weigh", floatParameter: 2.5f));
        var recorder = rig.body.AddComponent<EventRecorder>();
        var animator = rig.body.AddComponent<Animator>();
        animator.AddState("Attack1", clip);
        animator.Play("Attack1");

        // 40 frames are about 0.67 s, enough to pass both events at 0.2 and 0.4.
        rig.Run(40);

        Assert.Equal(new[] { "left" }, recorder.texts);
        Assert.Equal(2.5f, recorder.lastNumber);
    }

    [Fact]
    public void A_handler_that_plays_another_state_ends_the_old_state_events()
    {
        var rig = new AnimationTestRig();
        var clip = new AnimationClip("attack", 1f).AddEvent(0.1f, "SwitchToOther").AddEvent(0.2f, "Hit");
        var recorder = rig.body.AddComponent<EventRecorder>();
        var animator = rig.body.AddComponent<Animator>();
        // SwitchToOther does nothing without this reference.
        recorder.animator = animator;
        animator.AddState("Attack1", clip);
        animator.AddState("Other", AnimationTestRig.Hold("other", Vector3.Zero, Vector3.Zero));
        animator.autoUpdate = false;
        animator.Play("Attack1");

        // One tick spans both events. The handler at 0.1 changes state while events are being
        // delivered, so the "Hit" at 0.2 belongs to a state no longer playing and must be dropped.
        animator.Tick(0.5f);

        Assert.Equal("Other", animator.CurrentStateName);
        Assert.Equal(0, recorder.hits);
    }

    [Fact]
    public void Unhandled_events_are_ignored()
    {
        var rig = new AnimationTestRig();
        var (animator, recorder) = Setup(rig, loop: true, eventTime: 0.5f, handler: "NobodyListens");

        // The two ticks cross the event at 0.5 and again at 1.5; a name without a handler must
        // neither throw nor reach another handler.
        animator.Tick(0.6f);
        animator.Tick(1f);

        Assert.Equal(0, recorder.hits);
    }

    [Fact]
    public void Handlers_declared_on_a_base_class_are_found_and_every_component_is_called()
    {
        var rig = new AnimationTestRig();
        var clip = new AnimationClip("stomp", 1f).AddEvent(0.5f, "Stomp");
        // DerivedStomper declares no members, so its hit proves the lookup climbs to the base
        // class. The second component proves that delivery does not stop at the first one that
        // answers.
        var first = rig.body.AddComponent<DerivedStomper>();
        var second = rig.body.AddComponent<RecorderBase>();
        var animator = rig.body.AddComponent<Animator>();
        animator.AddState("Walking", clip);
        animator.autoUpdate = false;
        animator.Play("Walking");

        animator.Tick(0.6f);

        Assert.Equal(1, first.baseHits);
        Assert.Equal(1, second.baseHits);
    }
}
