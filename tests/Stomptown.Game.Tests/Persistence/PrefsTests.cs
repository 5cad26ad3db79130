/*
 * Exercises Prefs against an in-memory store, looking both at what Prefs returns and at the raw
 * entries it leaves behind. An integer is kept twice: its value under the scrambled key, and the
 * scrambled text of that value under the plain key as a check copy. Reads compare the two, so a
 * lone change to one of them gives the caller's default. Prefs is static, so the constructor
 * points it at a store of the test's own and Dispose takes that store away again.
 */
using Stomptown.Engine.Storage;
using Stomptown.Game.Persistence;
using static KoSharedScripts.Utility;

namespace Stomptown.Game.Tests.Persistence;

public sealed class PrefsTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();

    public PrefsTests()
    {
        // Saving brings the static write counter back to zero. It has to come before the new store
        // is set, or _store would start with a SaveCount of 1 and the counting test would fail.
        Prefs.Save();
        Prefs.Store = _store;
    }

    public void Dispose() => Prefs.Store = new MemoryKeyValueStore();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void NeverWrittenIntegerReadsTheDefault(int def)
    {
        Assert.NotEqual("", ScrambleStringFlip("0"));
        Assert.Equal(def, Prefs.GetInt("coins", def));
    }

    /// <summary>
    /// Unlike an integer, a text that was never written ignores the caller's default; the default
    /// is returned only when an existing entry fails its check.
    /// </summary>
    [Fact]
    public void NeverWrittenTextReadsEmptyNotTheDefault()
    {
        Assert.Equal("", Prefs.GetString("name", "fallback"));
        Assert.Equal(DateTime.MinValue, Prefs.GetDateTimeSecure("when"));
    }

    /// <summary>
    /// The fallback of -99 is none of the tested values, so a failed check cannot pass as a
    /// successful read.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12345)]
    [InlineData(int.MinValue)]
    public void IntegerRoundTripsThroughBothEntries(int value)
    {
        Prefs.SetInt("coins", value);
        Assert.Equal(value, Prefs.GetInt("coins", -99));
        Assert.Equal(value, _store.GetInt(ScrambleStringFlip("coins")));
        Assert.Equal(ScrambleStringFlip(value.ToString(System.Globalization.CultureInfo.InvariantCulture)), _store.GetString("coins"));
    }

    [Fact]
    public void OutsideEditOfTheScrambledEntryReadsTheDefault()
    {
        Prefs.SetInt("coins", 500);
        // The check copy under the plain key still stands for 500, so 999999 does not match it and
        // the read falls back to -1.
        _store.SetInt(ScrambleStringFlip("coins"), 999999);
        Assert.Equal(-1, Prefs.GetInt("coins", -1));
    }

    [Fact]
    public void OutsideEditOfAGuardedTextReadsTheDefault()
    {
        Prefs.SetString("name", "Rex");
        _store.SetString(ScrambleStringFlip("name"), "Kong");
        Assert.Equal("fallback", Prefs.GetString("name", "fallback"));
    }

    /// <summary>
    /// A stored value of -1 means that no entry is written. Once an entry exists the default no
    /// longer counts: a stored 2 reads false even with a default of true.
    /// </summary>
    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(true, -1, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void BooleanReadsDefaultWhenAbsentAndTrueOnlyForOne(bool def, int stored, bool expected)
    {
        if (stored >= 0)
            _store.SetInt(ScrambleStringFlip("sound"), stored);
        Assert.Equal(expected, Prefs.GetBool("sound", def));
    }

    [Fact]
    public void BooleanLivesOnlyUnderTheScrambledKey()
    {
        Prefs.SetBool("sound", true);
        Assert.True(Prefs.GetBool("sound", false));
        Assert.False(_store.HasKey("sound"));
        Assert.Equal(1, _store.GetInt(ScrambleStringFlip("sound")));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyTheCheckCopy()
    {
        Prefs.SetInt("coins", 40);
        Prefs.SetString("name", "Rex");
        // Only the plain key goes. The value stays under the scrambled key, but without its check
        // copy it reads as the default.
        Prefs.DeleteKey("coins");
        Prefs.DeleteKey("name");
        Assert.True(_store.HasKey(ScrambleStringFlip("coins")));
        Assert.True(_store.HasKey(ScrambleStringFlip("name")));
        Assert.Equal(-1, Prefs.GetInt("coins", -1));
        Assert.Equal("fallback", Prefs.GetString("name", "fallback"));
    }

    [Theory]
    [InlineData(new[] { 3, 0, 12 }, "3,0,12,")]
    [InlineData(new[] { 4, 17, 9 }, "4,17,9,")]
    [InlineData(new int[0], "")]
    [InlineData(new[] { -5 }, "-5,")]
    public void IntArrayTextsHaveAFinalComma(int[] values, string text)
    {
        Prefs.SaveIntArray("list", values);
        // No row expects "absent", so an entry that was not written fails here.
        Assert.Equal(text, _store.GetString("list", "absent"));
        Assert.Equal(values, Prefs.LoadIntArray("list"));
    }

    /// <summary>
    /// A piece that is not a number is dropped and the rest keep their order: "1,x,2," gives 1 and
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("3,,12", new[] { 3, 12 })]
    [InlineData("", new int[0])]
    [InlineData(",,", new int[0])]
    [InlineData("1,x,2,", new[] { 1, 2 })]
    public void IntArrayReadSkipsEmptyAndBrokenPieces(string text, int[] expected)
    {
        _store.SetString("list", text);
        Assert.Equal(expected, Prefs.LoadIntArray("list"));
    }

    [Fact]
    public void MissingArrayWritesNothing()
    {
        Prefs.SaveIntArray("list", null);
        Assert.False(_store.HasKey("list"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    [InlineData("ja-JP")]
    public void DateTimeRoundTripsInTheCurrentCultureToTheSecond(string culture)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
            // The "G" format carries no fraction of a second, so only a time on a whole second can
            // come back equal.
            var when = new DateTime(2026, 5, 2, 13, 45, 10);
            Prefs.SetDateTimeSecure("when", when);
            Assert.Equal(when.ToString("G"), Prefs.GetString("when"));
            Assert.Equal(when, Prefs.GetDateTimeSecure("when"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void UnparsableDateTimeReadsTheDefault()
    {
        Prefs.SetString("when", "not a date");
        var def = new DateTime(2020, 1, 1);
        Assert.Equal(def, Prefs.GetDateTimeSecure("when", def));
    }

    [Fact]
    public void WritesAreCountedUntilSaveAndGuardedSettersDoNotCount()
    {
        Prefs.SetBool("a", true);
        Prefs.SetInt("b", 1);
        Prefs.SetFloat("c", 1.5f);
        Prefs.SetString("d", "x");
        Prefs.SetIntSecure("e", 1);
        Prefs.SaveIntArray("f", [1]);
        // Six writes raise the counter by only 4, and none of them flushes the store; Save does
        // that once and clears the counter.
        Assert.Equal(4, Prefs.m_KeysSaved);
        Assert.Equal(0, _store.SaveCount);
        Prefs.Save();
        Assert.Equal(0, Prefs.m_KeysSaved);
        Assert.Equal(1, _store.SaveCount);
        Assert.Equal(1.5f, Prefs.GetFloat("c", 0f));
    }
}
