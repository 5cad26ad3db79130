using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Persistence;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Persistence;

[Collection("GameStatics")]
public class RetentionSaveDataTests
{
    private static (MemoryKeyValueStore, ManualClock) Fresh()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        var clock = new ManualClock(new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));
        GameClock.Source = clock;
        return (store, clock);
    }

    [Fact]
    public void Gift_schedule_grows_with_claims_and_stops_at_six_hours()
    {
        var (_, clock) = Fresh();
        Assert.True(RetentionSaveData.IsGiftReady());
        Assert.True(RetentionSaveData.GetTimeToNextGift() < -1e9);
        var expected = new double[] { 0, 180, 300, 1200, 3600, 10800, 21600, 21600, 21600 };
        for (int claim = 0; claim < expected.Length; claim++)
        {
            RetentionSaveData.ClaimGift();
            Assert.Equal(expected[claim], RetentionSaveData.GetTimeToNextGift(), 3);
            clock.Advance(TimeSpan.FromSeconds(expected[claim]));
            Assert.True(RetentionSaveData.IsGiftReady());
        }
        Assert.True(RetentionSaveData.RecievedFirstGift);
    }

    [Fact]
    public void Flags_flush_at_once()
    {
        var (store, _) = Fresh();
        int before = store.SaveCount;
        RetentionSaveData.RecievedFreeCharacter = true;
        Assert.Equal(before + 1, store.SaveCount);
        Assert.Equal(1, store.GetInt("RecievedFreeCharacter"));
    }

    [Theory]
    [InlineData("1766476800.25", 1766476800.25)]
    [InlineData("1766476800,25", 1766476800.25)]
    [InlineData("not a number", 0)]
    public void Stored_gift_times_in_either_decimal_form_are_read_and_damage_falls_back(string text, double expected)
    {
        var (store, _) = Fresh();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            store.SetString("LastGiftTime", text);
            Assert.Equal(expected, RetentionSaveData.LastGiftTime, 3);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
