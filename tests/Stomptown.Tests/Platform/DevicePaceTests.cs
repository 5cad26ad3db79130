using Stomptown.Platform;

namespace Stomptown.Tests.Platform;

public class DevicePaceTests
{
    private const int Rate = 48000;
    private const uint Block = 1440;
    private const double BlockSeconds = (double)Block / Rate;

    /// <summary>
    /// Drives the pace as a mixing thread would for <paramref name="seconds"/> of the clock: each block costs
    /// <paramref name="mixing"/> seconds, then the device takes it after <paramref name="deviceWait"/> (0: at once,
    /// as a null sink does). Returns the most the mixing ran ahead and the clock when it was found clockless.
    /// </summary>
    private static (double mostAhead, double foundAt) Drive(double seconds, double mixing, Func<int, double> deviceWait)
    {
        var pace = new DevicePace();
        double now = 0, mostAhead = 0, foundAt = double.NaN;
        // Bounded in blocks too: a sink that costs nothing to mix never moves the clock.
        for (int block = 0; now < seconds && block < 200_000; block++)
        {
            now += mixing;
            mostAhead = Math.Max(mostAhead, pace.Mixed(Block, Rate, now));
            if (pace.clockless && double.IsNaN(foundAt)) foundAt = now;
            now += deviceWait(block);
        }
        return (mostAhead, foundAt);
    }

    public static TheoryData<string, Func<int, double>> RealDevices => new()
    {
        // A sound card takes a block when it has room for one.
        { "one block a period", _ => BlockSeconds },
        // A device that fills a buffer of four periods at its start, then keeps it full.
        { "a buffer filled at the start", b => b < 4 ? 0 : BlockSeconds },
        // A sound server that buffers two seconds up front.
        { "a sound server's two seconds", b => b < 67 ? 0 : BlockSeconds },
        // Starved for a second under load: the mixing falls behind, and the device plays on from there.
        { "starved for a second", b => b == 100 ? 1.0 : BlockSeconds },
        // Stopped for five seconds, then a buffer filled at once again: the lost time is no credit.
        { "stopped, then filled again", b => b == 300 ? 5.0 : b is > 300 and < 310 ? 0 : BlockSeconds },
    };

    [Theory]
    [MemberData(nameof(RealDevices))]
    public void A_device_that_plays_in_time_is_never_taken_for_a_null_sink(string device, Func<int, double> deviceWait)
    {
        var (mostAhead, foundAt) = Drive(30, 0.0005, deviceWait);
        Assert.True(double.IsNaN(foundAt), $"{device}: taken for a null sink at {foundAt:F2} s");
        Assert.True(mostAhead < 2.5, $"{device}: ran {mostAhead:F2} s ahead");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0001)]
    [InlineData(0.004)]
    public void A_sink_that_takes_blocks_at_once_is_found_within_a_second(double mixing)
    {
        var (_, foundAt) = Drive(20, mixing, _ => 0);
        Assert.True(foundAt < 1.0, $"found at {foundAt:F2} s");
    }
}
