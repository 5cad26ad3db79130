/*
 * Checks that GameRandom gives repeatable sequences and keeps to its range rules. Tests of whole
 * sequences compare two generators with the same seed, or one generator with fixed numbers.
 * Integer ranges leave out their upper bound, while float ranges include both ends. The exact ends
 * of the float mapping are tested through the static Lerp and UnitFromBits, because a random run
 * would hardly ever hit them.
 */
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Tests.Services;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(12345);
        var b = new GameRandom(12345);

        for (int i = 0; i < 1000; i++)
        {
            // Different kinds of draw are mixed on purpose: if one of them used a varying number
            // of raw values, the two generators would have to vary alike to stay in step.
            Assert.Equal(a.NextULong(), b.NextULong());
            Assert.Equal(a.Range(-50, 50), b.Range(-50, 50));
            Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
            Assert.Equal(a.Chance(0.3f), b.Chance(0.3f));
        }
    }

    [Fact]
    public void The_sequence_is_fixed_across_machines_and_versions()
    {
        // Reference xoshiro256** output seeded through splitmix64; replays depend on these exact numbers.
        var random = new GameRandom(42);

        ulong[] first = [random.NextULong(), random.NextULong(), random.NextULong()];

        Assert.Equal([0x15780B2E0C2EC716UL, 0x6104D9866D113A7EUL, 0xAE17533239E499A1UL], first);
    }

    [Fact]
    public void Reseed_restarts_the_sequence_and_different_seeds_differ()
    {
        var random = new GameRandom(7);
        ulong first = random.NextULong();
        random.NextULong();

        random.Reseed(7);

        Assert.Equal(first, random.NextULong());
        Assert.NotEqual(first, new GameRandom(8).NextULong());
        // Seed reports the value last given and is not changed by drawing.
        Assert.Equal(7UL, random.Seed);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_ranges_exclude_the_upper_bound_and_reach_every_other_value(int min, int max)
    {
        var random = new GameRandom(99);
        var seen = new HashSet<int>();

        // With at most six possible values, 2000 draws reach all of them, and the fixed seed makes
        // the outcome the same on every run.
        for (int i = 0; i < 2000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The subtraction is done in long so that it cannot overflow for wide ranges; -3 to 3
        // gives six values, -3 to 2.
        Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void The_full_int_range_works()
    {
        var random = new GameRandom(3);

        // The width of this range is 2^32 - 1, which does not fit in an int, so Range must compute
        // it in a wider or unsigned type.
        for (int i = 0; i < 1000; i++)
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// Equal or reversed bounds do not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, int.MinValue)]
    public void An_empty_int_range_returns_its_minimum(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 100000f)]
    [InlineData(3f, -3f)]
    public void Float_ranges_map_the_extreme_draws_exactly_onto_both_ends(float min, float max)
    {
        // Draw 0 must give min and draw UnitSteps must give max without rounding error, even for
        // 0.1 to 100000. Bounds may be reversed, as in 3 to -3, so the range checks below sort
        // them first.
        Assert.Equal(min, GameRandom.Lerp(min, max, 0));
        Assert.Equal(max, GameRandom.Lerp(min, max, GameRandom.UnitSteps));
        Assert.InRange(GameRandom.Lerp(min, max, 1), Math.Min(min, max), Math.Max(min, max));
        Assert.InRange(GameRandom.Lerp(min, max, GameRandom.UnitSteps - 1), Math.Min(min, max), Math.Max(min, max));
    }

    [Fact]
    public void Value_maps_the_extreme_draws_to_exactly_zero_and_one()
    {
        Assert.Equal(0f, GameRandom.UnitFromBits(0));
        Assert.Equal(1f, GameRandom.UnitFromBits(GameRandom.UnitSteps));
        // Only the last draw may reach 1, and only draw 0 may give 0; their neighbours must not
        // round onto the ends.
        Assert.True(GameRandom.UnitFromBits(GameRandom.UnitSteps - 1) < 1f);
        Assert.True(GameRandom.UnitFromBits(1) > 0f);
    }

    [Fact]
    public void Float_draws_stay_inside_both_ends()
    {
        var random = new GameRandom(5);

        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
        }
    }

    [Fact]
    public void Chance_never_and_always_at_the_extremes_and_always_consumes_one_draw()
    {
        // The twin takes one raw value for each Chance call. If Chance skipped the draw for a
        // certain result, changing a probability to 0 or 1 would shift all later numbers and the
        // last comparison would fail.
        var random = new GameRandom(11);
        var twin = new GameRandom(11);

        for (int i = 0; i < 1000; i++)
        {
            Assert.False(random.Chance(0f));
            Assert.True(random.Chance(1f));
            twin.NextULong();
            twin.NextULong();
        }

        Assert.Equal(twin.NextULong(), random.NextULong());
    }
}
