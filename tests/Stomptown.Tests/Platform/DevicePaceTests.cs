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
    /// as a null sink does), then the thread sleeps what the pace asked. Returns the seconds mixed, the most the
    /// mixing ran ahead of the clock, the longest wait and whether it was ever held.
    /// </summary>
    private static (double mixed, double mostAhead, double longestWait, bool held) Drive(double seconds, double mixing, Func<int, double> deviceWait)
    {
        var pace = new DevicePace();
        double now = 0, mixed = 0, mostAhead = 0, longest = 0;
        for (int block = 0; now < seconds; block++)
        {
            now += mixing;
            mixed += BlockSeconds;
            double wait = pace.Mixed(Block, Rate, now);
            longest = Math.Max(longest, wait);
            now += wait + deviceWait(block);
            mostAhead = Math.Max(mostAhead, mixed - now);
        }
        return (mixed, mostAhead, longest, pace.held);
    }

    public static TheoryData<string, Func<int, double>> RealDevices => new()
    {
        // A sound card takes a block when it has room for one.
        { "one block a period", _ => BlockSeconds },
        // A device that fills a buffer of four periods at its start, then keeps it full.
        { "a buffer filled at the start", b => b < 4 ? 0 : BlockSeconds },
        // Starved for a second under load: the mixing falls behind, and the device plays on from there.
        { "starved for a second", b => b == 100 ? 1.0 : BlockSeconds },
    };

    [Theory]
    [MemberData(nameof(RealDevices))]
    public void A_device_that_plays_in_time_is_never_held(string device, Func<int, double> deviceWait)
    {
        var (mixed, _, longest, held) = Drive(20, 0.0005, deviceWait);
        Assert.False(held, device);
        Assert.Equal(0, longest);
        Assert.True(mixed > 18, $"{device}: mixed {mixed:F1} s in 20 s");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0001)]
    [InlineData(0.004)]
    public void A_sink_that_takes_blocks_at_once_is_held_to_the_clock(double mixing)
    {
        var (mixed, mostAhead, longest, held) = Drive(20, mixing, _ => 0);
        Assert.True(held);
        // Without the pace a null sink is mixed hundreds of times faster than it plays.
        Assert.InRange(mixed, 20 - BlockSeconds, 20 + DevicePace.Lead + BlockSeconds);
        Assert.True(mostAhead <= DevicePace.Lead + BlockSeconds, $"ran {mostAhead:F3} s ahead");
        Assert.True(longest <= DevicePace.LongestWait);
    }

    [Fact]
    public void Time_the_mixing_fell_behind_is_not_spent_later_in_a_rush()
    {
        // In time for ten seconds, stopped for five, then a sink that takes everything at once.
        var pace = new DevicePace();
        double now = 0;
        while (now < 10) { pace.Mixed(Block, Rate, now); now += BlockSeconds; }
        now += 5;
        double mixed = 0, start = now;
        for (int i = 0; i < 2000; i++)
        {
            mixed += BlockSeconds;
            now += pace.Mixed(Block, Rate, now);
        }
        Assert.True(mixed - (now - start) <= DevicePace.Lead + 2 * BlockSeconds, $"ran {mixed - (now - start):F2} s ahead after the pause");
    }
}
