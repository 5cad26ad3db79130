/*
 * Checks the free gift timer and the rating and gift flags of RetentionSaveData with a memory
 * store and a clock moved by hand. Each test calls Fresh first, because the store and the clock
 * are process-wide statics. A claim stores the time and raises GiftsCollected; the next gift is
 * due at that time plus a wait chosen by the count. Tests that change the culture put it back in a
 * finally block.
 */
using System.Globalization;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Persistence;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Persistence;

public class RetentionSaveDataTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The offset is what the clock adds to UTC for local time; with the default of zero the two
    /// are the same.
    /// </summary>
    private static (MemoryKeyValueStore, ManualClock) Fresh(TimeSpan offset = default)
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        var clock = new ManualClock(Start, offset);
        GameClock.Source = clock;
        return (store, clock);
    }

    [Fact]
    public void A_fresh_installation_has_the_gift_ready_long_ago()
    {
        Fresh();
        Assert.True(RetentionSaveData.IsGiftReady());
        double secondsSince1970 = (Start - DateTime.UnixEpoch).TotalSeconds;
        // With no claim stored, the last gift counts as taken at the Unix epoch with no wait, so
        // the remaining time is minus the seconds since 1970, about -1.8 billion.
        Assert.Equal(-secondsSince1970, RetentionSaveData.GetTimeToNextGift(), 3);
        Assert.False(RetentionSaveData.RecievedFirstGift);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 180)]
    [InlineData(3, 300)]
    [InlineData(4, 1200)]
    [InlineData(5, 3600)]
    [InlineData(6, 10800)]
    [InlineData(7, 21600)]
    [InlineData(8, 21600)]
    [InlineData(12, 21600)]
    public void The_wait_after_a_claim_follows_the_schedule_and_stops_at_six_hours(int claims, double wait)
    {
        var (store, clock) = Fresh();
        for (int i = 0; i < claims; i++)
        {
            RetentionSaveData.ClaimGift();
            // Seven hours outlast the longest wait of 21600 seconds, so each further claim is made
            // when the gift is due.
            clock.Advance(TimeSpan.FromHours(7));
        }
        // Takes back the last step, so the clock stands at the moment of the last claim. For 4
        // claims that is 21 hours after Start, with the full 1200 seconds still to wait.
        clock.Advance(TimeSpan.FromHours(-7));
        Assert.Equal(claims, store.GetInt("GiftsCollected"));
        Assert.Equal(wait, RetentionSaveData.GetTimeToNextGift(), 3);
        Assert.Equal(wait <= 0, RetentionSaveData.IsGiftReady());
        clock.Advance(TimeSpan.FromSeconds(wait));
        Assert.True(RetentionSaveData.IsGiftReady());
        Assert.True(RetentionSaveData.RecievedFirstGift);
    }

    [Fact]
    public void The_timer_runs_on_the_wall_clock_while_the_game_is_closed()
    {
        var (_, clock) = Fresh();
        RetentionSaveData.ClaimGift();
        RetentionSaveData.ClaimGift();
        var store = GameStorage.Store;
        clock.Advance(TimeSpan.FromSeconds(179));
        // Setting the store again stands in for a restart: the wait must follow from the stored
        // time and the clock. Two claims mean 180 seconds, so 179 is too early and 180 is enough.
        GameStorage.Store = store;
        Assert.False(RetentionSaveData.IsGiftReady());
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(RetentionSaveData.IsGiftReady());
    }

    [Fact]
    public void The_next_gift_time_is_local_time_of_the_game_clock()
    {
        Fresh(TimeSpan.FromHours(8));
        RetentionSaveData.ClaimGift();
        RetentionSaveData.ClaimGift();
        var next = RetentionSaveData.GetNextGiftTime();
        Assert.Equal(DateTimeKind.Local, next.Kind);
        // 08:00 UTC plus 8 hours is 16:00 local time, and the 180 seconds after a second claim
        // make it 16:03.
        Assert.Equal(new DateTime(2026, 12, 23, 16, 3, 0), new DateTime(next.Ticks));
    }

    [Theory]
    [InlineData("FirstRate")]
    [InlineData("RecievedFreeCharacter")]
    [InlineData("RecievedFirstGift")]
    [InlineData("HasRated")]
    public void Every_flag_setter_flushes_at_once(string key)
    {
        var (store, _) = Fresh();
        var p = typeof(RetentionSaveData).GetProperty(key)!;
        Assert.Equal(false, p.GetValue(null));
        // Counted after the first read, so that the difference of one belongs to the setter alone.
        int before = store.SaveCount;
        p.SetValue(null, true);
        Assert.Equal(before + 1, store.SaveCount);
        Assert.Equal(1, store.GetInt(key));
        Assert.Equal(true, p.GetValue(null));
    }

    [Fact]
    public void The_rate_ask_counter_flushes_and_a_claim_flushes()
    {
        var (store, _) = Fresh();
        RetentionSaveData.LastRateAsk = 4;
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(4, store.GetInt("LastRateAsk"));
        RetentionSaveData.ClaimGift();
        // A claim must flush at least once more; how many times it does so is left open.
        Assert.True(store.SaveCount >= 2);
        Assert.Equal(1, store.GetInt("GiftsCollected"));
    }

    [Fact]
    public void A_claimed_time_reads_back_exactly_in_any_culture()
    {
        var (_, clock) = Fresh();
        // The half millisecond gives the stored seconds a fraction, so the decimal sign matters:
        // the time is written under German rules, read under American ones, and compared without
        // tolerance.
        clock.Advance(TimeSpan.FromMilliseconds(250.5));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            RetentionSaveData.ClaimGift();
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(RetentionSaveData.GetTime(), RetentionSaveData.LastGiftTime);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// German rules alone would take the dot in "1766476800.25" for a group sign and read
    /// 176647680025, so the dot form must be recognised under that culture too.
    /// </summary>
    [Theory]
    [InlineData("1766476800.25", "de-DE", 1766476800.25)]
    [InlineData("1766476800,25", "de-DE", 1766476800.25)]
    [InlineData("1766476800.25", "en-US", 1766476800.25)]
    [InlineData("0", "en-US", 0)]
    public void Stored_gift_times_in_either_decimal_form_are_read(string text, string cultureName, double expected)
    {
        var (store, _) = Fresh();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(cultureName);
            store.SetString("LastGiftTime", text);
            Assert.Equal(expected, RetentionSaveData.LastGiftTime, 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// "NaN" does parse as a double, but comparisons with it are false, so it has to be treated as
    /// damage like the other texts.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("NaN")]
    [InlineData("")]
    public void A_damaged_gift_time_makes_the_gift_ready_with_one_warning_instead_of_failing(string text)
    {
        var (store, _) = Fresh();
        store.SetString("LastGiftTime", text);
        store.SetInt("GiftsCollected", 3);
        using var log = Log.Capture();
        Assert.True(RetentionSaveData.IsGiftReady());
        Assert.True(RetentionSaveData.IsGiftReady());
        _ = RetentionSaveData.GetNextGiftTime();
        // Three reads of the same damaged entry may log only one warning between them.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        RetentionSaveData.ClaimGift();
        // The count of 3 survives the damaged time, so this is the fourth claim and its wait is
        // 1200 seconds.
        Assert.Equal(1200, RetentionSaveData.GetTimeToNextGift(), 3);
    }
}
