/*
 * Checks that AllocationWindows.Measure tells an allocation that recurs in every window from one
 * that happens once. Measure runs the given action once per window and keeps a figure for each;
 * with the scene passed in, Describe can also name the stage that allocates. Leaky and Quiet are
 * the two opposite cases it is tried on.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Tests.Diagnostics;

[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public sealed class AllocationWindowsTests
{
    private sealed class Leaky : EngineBehaviour
    {
        public readonly List<object> kept = new();
        /// <summary>
        /// The list also grows as it fills, so the windows need not be equal, yet no one-off may be
        /// reported.
        /// </summary>
        protected internal override void Update() => kept.Add(new byte[64]);
    }

    private sealed class Quiet : EngineBehaviour
    {
        protected internal override void Update() { }
    }

    [Fact]
    public void AnAllocationInEveryFrameIsSteadyAndNamedByItsStage()
    {
        var scene = new Scene("Leak");
        scene.Time.fixedStep = 1f / 60f;
        scene.CreateObject("Leaky").AddComponent<Leaky>();
        scene.Step(0f);
        var m = AllocationWindows.Measure(3, () => { for (int i = 0; i < 5; i++) scene.Step(0f); }, scene);
        Assert.True(m.Steady > 0);
        Assert.False(m.HasOneOff);
        Assert.Contains("steady allocation", m.Describe());
        Assert.Contains("Behaviours", m.Describe());
    }

    [Fact]
    public void AOneOffIsToldFromASteadyAllocation()
    {
        int window = 0;
        object? sink = null;
        var m = AllocationWindows.Measure(3, () =>
        {
            // True only on the second of the three calls, so the array lands in Windows[1] and
            // Steady stays at 0.
            if (window++ == 1) sink = new byte[1000];
        });
        GC.KeepAlive(sink);
        Assert.Equal(0, m.Steady);
        Assert.True(m.HasOneOff);
        Assert.True(m.Windows[1] >= 1000);
        Assert.Contains("one-off", m.Describe());
    }

    [Fact]
    public void AQuietSceneHasNothingToReport()
    {
        var scene = new Scene("Quiet");
        scene.Time.fixedStep = 1f / 60f;
        scene.CreateObject("Quiet").AddComponent<Quiet>();
        for (int i = 0; i < 3; i++) scene.Step(0f);
        var m = AllocationWindows.Measure(3, () => { for (int i = 0; i < 5; i++) scene.Step(0f); }, scene);
        Assert.True(m.Steady == 0, m.Describe());
    }
}
