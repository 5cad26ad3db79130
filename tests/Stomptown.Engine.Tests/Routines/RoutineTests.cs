/*
 * Checks when routines started on a component run, wait, stop and are reused. Setup gives a test
 * its own scene with a fixed step of 0.1 s, and scene.Step(0) moves that scene on by one such
 * step, so a number of steps stands for a span of time. Local iterators write to captured lists
 * and counters, which are compared after a known number of steps. Starting a routine already runs
 * it to its first yield, so tick counts include one from the start call. The allocation tests run
 * their work unmeasured first and then measure it through AllocationWindows.
 */
using Stomptown.Engine.Diagnostics;
using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Engine.Tests.Routines;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps their work out of the
/// allocation counts taken here.
/// </summary>
[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class RoutineTests
{
    internal sealed class Host : Component { }

    internal sealed class Probe : EngineBehaviour
    {
        /// <summary>
        /// Null until a test assigns it; an Update before that records nothing.
        /// </summary>
        public List<string>? log;
        protected internal override void Update() => log?.Add("update");
    }

    private static (Scene, Host) Setup()
    {
        var scene = new Scene();
        scene.Time.fixedStep = 0.1f;
        var host = scene.CreateObject("host").AddComponent<Host>();
        return (scene, host);
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call()
    {
        var (_, host) = Setup();
        var log = new List<string>();
        IEnumerator Body() { log.Add("step1"); yield return null; log.Add("step2"); }
        host.StartRoutine(Body());
        Assert.Equal(new[] { "step1" }, log);
    }

    [Fact]
    public void Half_second_at_half_time_scale_takes_one_real_second()
    {
        var (scene, host) = Setup();
        scene.Time.timeScale = 0.5f;
        float? doneAt = null;
        IEnumerator Body() { yield return new WaitForSeconds(0.5f); doneAt = scene.Time.unscaledTime; }
        host.StartRoutine(Body());
        // A step adds 0.1 s of real time but only 0.05 s of scaled time, so 0.5 s scaled takes ten
        // steps and unscaledTime reads 1. The limit of 30 steps keeps a wait that never ends from
        // hanging the test.
        for (int i = 0; i < 30 && doneAt == null; i++) scene.Step(0);
        Assert.NotNull(doneAt);
        Assert.Equal(1f, doneAt!.Value, 3);
    }

    [Fact]
    public void Realtime_wait_ignores_time_scale()
    {
        var (scene, host) = Setup();
        scene.Time.timeScale = 0f;
        bool done = false;
        IEnumerator Body() { yield return new WaitForSecondsRealtime(0.3f); done = true; }
        host.StartRoutine(Body());
        // Scaled time stands still at scale 0, so only the unscaled clock can end the wait; three
        // steps of 0.1 s just reach 0.3.
        for (int i = 0; i < 3; i++) scene.Step(0);
        Assert.True(done);
    }

    [Fact]
    public void End_of_frame_resumes_after_updates_routines_and_systems()
    {
        var (scene, host) = Setup();
        var log = new List<string>();
        var probe = scene.CreateObject("probe").AddComponent<Probe>();
        probe.log = log;
        scene.AddSystem(FramePhase.Render, () => log.Add("render"));
        IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; log.Add("end"); }
        IEnumerator NextFrame() { yield return null; log.Add("frame"); }
        scene.Step(0); // let the probe start
        log.Clear();
        // Started first yet expected to log last: the order must come from the phase a routine
        // waits for, not from the order of starting.
        host.StartRoutine(EndOfFrame());
        host.StartRoutine(NextFrame());
        scene.Step(0);
        Assert.Equal(new[] { "update", "frame", "render", "end" }, log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_routines()
    {
        var (scene, host) = Setup();
        int ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = host.StartRoutine(Body());
        scene.Step(0);
        Assert.Equal(2, ticks);
        host.gameObject.SetActive(false);
        Assert.False(r.IsRunning);
        scene.Step(0);
        // Activating the object again must not revive the stopped routine: ticks stays at 2, one
        // from the start call and one from the first step.
        host.gameObject.SetActive(true);
        scene.Step(0);
        Assert.Equal(2, ticks);

        var r2 = host.StartRoutine(Body());
        GameObject.Destroy(host.gameObject);
        // The end is checked only after a step, so a destruction that takes effect during the
        // frame is enough.
        scene.Step(0);
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void Waits_for_another_routine_and_nested_iterators()
    {
        var (scene, host) = Setup();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return new WaitForSeconds(0.2f); log.Add("inner2"); }
        IEnumerator Outer()
        {
            // A yielded iterator runs as part of the outer routine, while a yielded handle belongs
            // to a routine running on its own. Both must hold Outer back until they end. The two
            // waits of 0.2 s need about four steps, so the 20 below leave room.
            yield return Inner();
            log.Add("after-nested");
            var other = host.StartRoutine(Inner());
            yield return other;
            log.Add("after-other");
        }
        host.StartRoutine(Outer());
        for (int i = 0; i < 20; i++) scene.Step(0);
        Assert.Equal(new[] { "inner1", "inner2", "after-nested", "inner1", "inner2", "after-other" }, log);
    }

    [Fact]
    public void Stop_one_or_all()
    {
        var (scene, host) = Setup();
        int a = 0, b = 0;
        IEnumerator A() { while (true) { a++; yield return null; } }
        IEnumerator B() { while (true) { b++; yield return null; } }
        var ra = host.StartRoutine(A());
        host.StartRoutine(B());
        host.StopRoutine(ra);
        scene.Step(0);
        // A was stopped after the tick of its start call, so it stays at 1; B has that tick and
        // one from the step.
        Assert.Equal((1, 2), (a, b));
        host.StopAllRoutines();
        scene.Step(0);
        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void Waiting_allocates_nothing_per_frame()
    {
        var (scene, host) = Setup();
        // Shared by all the routines, so the bodies create no wait objects and an allocation
        // counted below comes from the stepping.
        var wait = new WaitForSeconds(0.05f);
        IEnumerator Body() { while (true) { yield return wait; yield return null; yield return WaitForEndOfFrame.Instance; } }
        for (int i = 0; i < 200; i++) host.StartRoutine(Body());
        // Unmeasured steps let lists grow and code compile before the count starts.
        for (int i = 0; i < 30; i++) scene.Step(0);
        var frames = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 100; i++) scene.Step(0);
        }, scene);
        Assert.True(frames.Steady == 0, frames.Describe());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_handle_kept_past_its_end_never_reaches_the_next_run(bool stopFirst)
    {
        var (scene, host) = Setup();
        int oldTicks = 0, newTicks = 0;
        IEnumerator Old() { while (true) { oldTicks++; yield return null; } }
        IEnumerator New() { while (true) { newTicks++; yield return null; } }
        var old = host.StartPooledRoutine(Old());
        if (stopFirst) old.Stop();
        else host.StopAllRoutines();
        scene.Step(0); // the ended routine goes back to the pool here
        var next = host.StartPooledRoutine(New());
        Assert.Equal(1, scene.Routines.Count);
        Assert.False(old.IsRunning);
        // The old handle is used after its routine was recycled. Stopping it must do nothing to
        // the new run, which ticks once in its start call and once in the step below.
        old.Stop();
        scene.Step(0);
        Assert.True(next.IsRunning);
        Assert.Equal((1, 2), (oldTicks, newTicks));
    }

    [Fact]
    public void Call_after_fires_once_at_its_time_and_is_stopped_with_the_object()
    {
        var (scene, host) = Setup();
        var fired = new List<float>();
        Action<Component> note = _ => fired.Add(scene.Time.time);
        host.CallAfter(0.5f, note);
        var cancelled = host.CallAfter(0.3f, note);
        // A delay of 0 does not fire inside the call but in the next step, when time reads 0.1.
        host.CallAfter(0f, note);
        Assert.Empty(fired);
        scene.Step(0);
        Assert.Equal(new[] { 0.1f }, fired);
        cancelled.Stop();
        for (int i = 0; i < 10; i++) scene.Step(0);
        Assert.Equal(new[] { 0.1f, 0.5f }, fired, new FloatNear());
        host.CallAfter(0.2f, note);
        // Deactivation drops the pending call. The five steps below cover 0.5 s, well past its 0.2
        // s, and the count stays at 2.
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        for (int i = 0; i < 5; i++) scene.Step(0);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Pooled_starts_allocate_nothing_once_the_pool_has_grown()
    {
        var (scene, host) = Setup();
        var wait = new WaitForSeconds(0.2f);
        Action<Component> none = _ => { };
        var bodies = new Body[20];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new Body(wait);
        void Burst()
        {
            for (int i = 0; i < bodies.Length; i++) host.StartPooledRoutine(bodies[i].Again());
            for (int i = 0; i < 20; i++) host.CallAfter(0.1f, none);
            // Half a second outlasts both the 0.2 s waits and the 0.1 s calls, so everything has
            // ended before the next burst resets the same Body objects with Again.
            for (int i = 0; i < 5; i++) scene.Step(0);
        }
        Burst();
        var bursts = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 10; i++) Burst();
        }, scene);
        Assert.True(bursts.Steady == 0, bursts.Describe());
    }

    /// <summary>
    /// Hand-written iterator that can be restarted without allocating, unlike a compiled iterator
    /// method, which makes an object per call. It yields the wait once: MoveNext is true while
    /// _state is 0 and false from then on.
    /// </summary>
    private sealed class Body(WaitForSeconds wait) : IEnumerator
    {
        private int _state;
        public object? Current => wait;
        public Body Again() { _state = 0; return this; }
        public bool MoveNext() => _state++ == 0;
        public void Reset() => _state = 0;
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash; a constant is the
        /// simple way to ensure that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
