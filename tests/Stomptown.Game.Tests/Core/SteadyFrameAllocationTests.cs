using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Core;

[Collection(AloneCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    /// <summary>The screens, the controller, the HUD and the interface; the world has its own measurements.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_of_the_title_or_a_run_allocates_nothing(bool playing)
    {
        var f = new GameSceneFixture();
        if (playing) f.StartRun();
        // Turning, stars and the score counter all change during the measured frames.
        f.input.SetKey(Key.LeftArrow, playing);
        f.Seconds(3f);
        GameData.threatLevel = 12f;
        // Three windows of 20 frames: a real allocation repeats in each; a count the runtime adds once does not.
        var frames = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 20; i++)
            {
                GameData.threatLevel += 0.1f;
                f.Frames(1);
            }
        }, f.scene);
        Assert.True(frames.Steady == 0, frames.Describe() + " (60 frames)");
    }
}
