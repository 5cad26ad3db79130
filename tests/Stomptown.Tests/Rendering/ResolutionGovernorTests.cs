using Stomptown.Rendering;

namespace Stomptown.Tests.Rendering;

/// <summary>
/// The automatic 3D resolution steps down while frames miss the target and a smaller picture helps, back up with room
/// to spare, and does not flicker. Most cases run a model machine: a frame's work is a fixed part (the game, the
/// interface) plus a part that grows with the 3D picture's pixels.
/// </summary>
public sealed class ResolutionGovernorTests
{
    private const int W = ResolutionGovernor.Window;

    // Edge smoothing as the render bench measures it on llvmpipe: it adds most of a picture's cost again.
    private const double Smoothing = 0.8;

    private static void Machine(ResolutionGovernor g, int frames, double fixedMs, double pictureMs, int fps = 60, bool smoothingAllowed = false)
    {
        for (int i = 0; i < frames; i++)
        {
            double s = g.scale / 100.0;
            g.Report(fixedMs + pictureMs * s * s * (g.smoothing ? 1 + Smoothing : 1), fps, smoothingAllowed);
        }
    }

    private static void Frames(ResolutionGovernor g, int count, double ms, int fps = 60)
    {
        for (int i = 0; i < count; i++) g.Report(ms, fps);
    }

    [Theory]
    // fixed ms, picture ms at full resolution, the scale it settles at (60 fps: a 16.7 ms budget)
    [InlineData(2.0, 8.0, 100)]    // 10 ms: room to spare
    [InlineData(2.0, 15.0, 100)]   // 17 ms: within the margin
    [InlineData(2.0, 22.0, 75)]    // 24 ms, 14.4 at 75 %
    [InlineData(2.0, 40.0, 50)]    // 42 ms, 24.5 at 75 %, 12 at 50 %
    [InlineData(2.0, 90.0, 50)]    // never below the last level
    [InlineData(25.0, 3.0, 100)]   // the game's own work is slow: a smaller picture does not help, so it stays sharp
    public void It_settles_where_the_frames_fit_or_where_no_smaller_picture_helps(double fixedMs, double pictureMs, int scale)
    {
        var g = new ResolutionGovernor();
        Machine(g, W * 20, fixedMs, pictureMs);
        Assert.Equal(scale, g.scale);
    }

    [Fact]
    public void The_first_window_is_not_judged_and_each_later_one_steps_once()
    {
        var g = new ResolutionGovernor();
        Machine(g, W * 2 - 1, 2.0, 40.0);
        Assert.Equal(100, g.scale);
        Machine(g, 1, 2.0, 40.0);
        Assert.Equal(75, g.scale);
        Machine(g, W, 2.0, 40.0);
        Assert.Equal(50, g.scale);
    }

    [Fact]
    public void The_median_decides_so_a_few_slow_frames_do_not_step()
    {
        var g = new ResolutionGovernor();
        for (int i = 0; i < W * 5; i++) g.Report(i % 4 == 0 ? 50.0 : 10.0, 60);
        Assert.Equal(100, g.scale);
    }

    [Fact]
    public void When_the_load_goes_it_steps_back_up()
    {
        var g = new ResolutionGovernor();
        Machine(g, W * 10, 2.0, 40.0);
        Assert.Equal(50, g.scale);
        // 7 ms at full resolution now: 3.3 ms at 50 % grows to 7.3 at 75 %, 4.8 at 75 % to 8.5 at 100 %: up one window at a time.
        Machine(g, W, 2.0, 5.0);
        Assert.Equal(75, g.scale);
        Machine(g, W, 2.0, 5.0);
        Assert.Equal(100, g.scale);
    }

    [Fact]
    public void It_steps_up_only_when_the_larger_picture_would_still_fit()
    {
        var g = new ResolutionGovernor();
        Frames(g, W, 30.0);
        Frames(g, W, 20.0);
        Assert.Equal(75, g.scale);
        // 9 ms at 75 % would be 16 ms at full resolution: too close to the 16.7 ms budget.
        Frames(g, W * 5, 9.0);
        Assert.Equal(75, g.scale);
        // 7 ms at 75 % is about 12.4 ms at full resolution: room to spare.
        Frames(g, W, 7.0);
        Assert.Equal(100, g.scale);
    }

    [Fact]
    public void A_step_up_taken_back_at_once_keeps_the_way_up_closed_for_a_while()
    {
        var g = new ResolutionGovernor();
        Frames(g, W, 10.0);
        Frames(g, W, 20.0);
        Frames(g, W, 6.0);
        Assert.Equal(100, g.scale);
        // Slow in the window right after the step up: down again, and the way up closes.
        Frames(g, W, 20.0);
        Assert.Equal(75, g.scale);
        Frames(g, ResolutionGovernor.Closed - W, 6.0);
        Assert.Equal(75, g.scale);
        Frames(g, W * 2, 6.0);
        Assert.Equal(100, g.scale);
    }

    [Fact]
    public void A_step_down_that_did_not_help_is_taken_back_and_not_tried_again_for_a_while()
    {
        var g = new ResolutionGovernor();
        Frames(g, W, 30.0);
        Frames(g, W, 30.0);
        Assert.Equal(75, g.scale);
        Frames(g, W, 29.0);
        Assert.Equal(100, g.scale);
        Frames(g, ResolutionGovernor.Closed - W * 2, 30.0);
        Assert.Equal(100, g.scale);
        Frames(g, W * 2, 30.0);
        Assert.Equal(75, g.scale);
    }

    [Fact]
    public void The_target_frame_rate_sets_the_budget()
    {
        var g = new ResolutionGovernor();
        // 25 ms misses 60 fps but holds 30 fps (33 ms).
        Frames(g, W * 5, 25.0, 30);
        Assert.Equal(100, g.scale);
        Frames(g, W, 25.0, 60);
        Assert.Equal(75, g.scale);
    }

    [Theory]
    [InlineData(double.NaN, 60)]
    [InlineData(double.PositiveInfinity, 60)]
    [InlineData(-5.0, 60)]
    [InlineData(50.0, 0)]
    public void Frames_without_a_usable_time_or_target_are_not_judged(double ms, int fps)
    {
        var g = new ResolutionGovernor();
        Frames(g, W * 5, ms, fps);
        Assert.Equal(100, g.scale);
        Assert.Equal(0, g.lastMedian);
    }

    [Fact]
    public void Reset_goes_back_to_full_resolution_with_nothing_measured()
    {
        var g = new ResolutionGovernor();
        Machine(g, W * 5, 2.0, 40.0);
        Assert.Equal(50, g.scale);
        Machine(g, W / 2, 2.0, 40.0);
        g.Reset();
        Assert.Equal(100, g.scale);
        Assert.Equal(0, g.lastMedian);
        Machine(g, W * 2 - 1, 2.0, 40.0);
        Assert.Equal(100, g.scale);
    }

    [Theory]
    // fixed ms, picture ms at full resolution: whether a machine that may smooth edges settles with smoothing on, and at what scale
    [InlineData(1.0, 4.0, true, 100)]     // 5 ms, 8.2 with smoothing: room for it
    [InlineData(2.0, 7.0, false, 100)]    // 9 ms would be 17 ms with it (by the 1.9 the governor assumes): no
    [InlineData(2.0, 22.0, false, 75)]    // slow: smoothing never comes on, the picture goes down
    public void Smoothing_comes_on_only_where_frames_have_room_for_it(double fixedMs, double pictureMs, bool smoothing, int scale)
    {
        var g = new ResolutionGovernor();
        Assert.False(g.smoothing);
        Machine(g, W * 20, fixedMs, pictureMs, smoothingAllowed: true);
        Assert.Equal(smoothing, g.smoothing);
        Assert.Equal(scale, g.scale);
    }

    [Fact]
    public void Smoothing_never_comes_on_unless_allowed_and_goes_at_once_when_no_longer_allowed()
    {
        var g = new ResolutionGovernor();
        Machine(g, W * 20, 1.0, 4.0);
        Assert.False(g.smoothing);
        Machine(g, W * 3, 1.0, 4.0, smoothingAllowed: true);
        Assert.True(g.smoothing);
        // Low quality chosen: off with the next frame, whatever the window says.
        Machine(g, 1, 1.0, 4.0);
        Assert.False(g.smoothing);
        Assert.Equal(100, g.scale);
    }

    [Fact]
    public void When_the_load_comes_smoothing_goes_first_then_the_resolution()
    {
        var g = new ResolutionGovernor();
        Machine(g, W * 5, 1.0, 4.0, smoothingAllowed: true);
        Assert.True(g.smoothing);
        // Three times slower: 19 ms without smoothing, 31 with it.
        Machine(g, W, 4.0, 15.0, smoothingAllowed: true);
        Assert.False(g.smoothing);
        Assert.Equal(100, g.scale);
        Machine(g, W, 4.0, 15.0, smoothingAllowed: true);
        Assert.Equal(75, g.scale);
        Machine(g, W * 10, 4.0, 15.0, smoothingAllowed: true);
        Assert.Equal(75, g.scale);
        Assert.False(g.smoothing);
    }
}
