/*
 * Exercises the seven-day sign-in calendar: how a cycle is created, stored as JSON, claimed,
 * renewed and recovered. Each OpenCalendar call builds a new scene and view over the same
 * in-memory store, which stands for restarting the game; moving the clock between two calls stands
 * for days passing. Claimable and TodayCell condense the cells into a string and a number, so a
 * whole calendar state fits in one assertion. The clock begins at 2 May 2026, so a fresh cycle
 * runs from 2 to 8 May.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.SignIn;

namespace Stomptown.Game.Tests.Screens.SignIn;

public sealed class SignViewInfoTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly TestClock _clock = new(new DateTime(2026, 5, 2, 10, 30, 0));

    /// <summary>
    /// Prefs is static, so the store is swapped in before any view opens; Dispose replaces it so
    /// that no cycle leaks into another test.
    /// </summary>
    public SignViewInfoTests() => Prefs.Store = _store;

    public void Dispose()
    {
        Prefs.Store = new MemoryKeyValueStore();
        _clock.Dispose();
    }

    /// <summary>
    /// Groups and cell templates are assigned after AddComponent but before the first step, because
    /// the view builds its cells from them during that step. Once this returns, the cells can be
    /// read and clicked.
    /// </summary>
    private static SignViewInfo OpenCalendar()
    {
        var scene = new Scene("sign-in");
        var root = new GameObject("SignViewInfo", scene);
        var view = root.AddComponent<SignViewInfo>();
        view.TopSixGroup = new GameObject("TopSixGroup", root.transform);
        view.FinalGroup = new GameObject("FinalGroup", root.transform);
        view.TopSixItem = CellTemplate("TopSixItem");
        view.FinalItem = CellTemplate("FinalItem");
        scene.Step(0.016f);
        return view;
    }

    /// <summary>
    /// The templates belong to no scene, so they are not themselves among the calendar's cells.
    /// </summary>
    private static SignInItem CellTemplate(string name)
    {
        var template = new GameObject(name);
        var cell = template.AddComponent<SignInItem>();
        cell.button = template.AddComponent<Button>();
        return cell;
    }

    /// <summary>
    /// One letter per cell in day order: S signed, C claimable, - not yet due. Signed is tested
    /// first, so a claimed cell reads S whatever its isClick says. "CSCC---" means day 2 is claimed
    /// and days 1, 3 and 4 are open.
    /// </summary>
    private static string Claimable(SignViewInfo view)
    {
        string s = "";
        foreach (var cell in view.cells)
            s += cell.isSignIn ? 'S' : cell.isClick ? 'C' : '-';
        return s;
    }

    /// <summary>
    /// Cell indexes start at 1, which leaves 0 free to mean that no cell is today.
    /// </summary>
    private static int TodayCell(SignViewInfo view)
    {
        foreach (var cell in view.cells)
            if (cell.isNow)
                return cell.index;
        return 0;
    }

    [Fact]
    public void FirstStartOnMayTheSecondStoresSevenUnsignedDays()
    {
        var view = OpenCalendar();
        var stored = SignViewInfo.ReadCycle(_store.GetString("SignInArr"));
        Assert.Equal(7, stored.Count);
        Assert.Equal("2026-05-02", stored[0].dateVal);
        Assert.Equal("2026-05-08", stored[6].dateVal);
        Assert.All(stored, d => Assert.False(d.sign));
        // Compares the raw text, so renaming a field or changing the date format, which would make
        // saved calendars unreadable, fails here.
        Assert.StartsWith("{\"target\":[{\"dateVal\":\"2026-05-02\",\"sign\":false}", _store.GetString("SignInArr"));
        Assert.Equal("C------", Claimable(view));
        Assert.Equal(1, TodayCell(view));
        Assert.Equal(7, view.cells.Count);
        // The seventh cell sits in the final group, apart from the first six.
        Assert.Same(view.FinalGroup, view.cells[6].transform.parent!.gameObject);
    }

    [Fact]
    public void ThreeDaysLaterTheFirstFourDaysAreClaimableAndTheFourthIsToday()
    {
        OpenCalendar();
        _clock.Now = new DateTime(2026, 5, 5, 9, 0, 0);
        var view = OpenCalendar();
        // SignNum counts whole days since the cycle's first date: 2 May to 5 May is 3, which opens
        // cells 1 to 4.
        Assert.Equal(3, view.SignNum);
        Assert.Equal("CCCC---", Claimable(view));
        Assert.Equal(4, TodayCell(view));
    }

    [Fact]
    public void ClaimingCellTwoRaisesTheEventOnceAndStoresIt()
    {
        OpenCalendar();
        _clock.Now = new DateTime(2026, 5, 5, 9, 0, 0);
        var view = OpenCalendar();
        var raised = new List<(int, bool)>();
        view.m_Action.AddListener((day, today) => raised.Add((day, today)));
        view.cells[1].button!.Click();
        // The second click on a claimed cell must raise nothing, so the list still holds a single
        // entry.
        view.cells[1].button!.Click();
        // The event carries the day number from 1 and whether that day is today: day 2 is 3 May,
        // already past, hence false. Day 4, clicked below, is 5 May and gives true.
        Assert.Equal([(2, false)], raised);
        Assert.Equal("CSCC---", Claimable(view));
        Assert.True(SignViewInfo.ReadCycle(_store.GetString("SignInArr"))[1].sign);
        Assert.Equal(1, _store.SaveCount);

        view.cells[3].button!.Click();
        Assert.Equal((4, true), raised[1]);
    }

    [Fact]
    public void CompletedCycleStaysOnDaySevenAndRenewsTheDayAfter()
    {
        OpenCalendar();
        // 8 May is the cycle's seventh and last date, so every cell can be claimed at once.
        _clock.Now = new DateTime(2026, 5, 8, 20, 0, 0);
        var view = OpenCalendar();
        foreach (var cell in view.cells)
            cell.button!.Click();
        Assert.Equal("SSSSSSS", Claimable(view));

        // Reopened on the same day, a fully signed cycle is kept; renewing now would hand out an
        // eighth gift on that date.
        view = OpenCalendar();
        Assert.Equal("SSSSSSS", Claimable(view));
        Assert.Equal("2026-05-02", view.SignDateList[0].dateVal);

        // One second past midnight is enough: renewal depends on the date, not on 24 hours having
        // gone by.
        _clock.Now = new DateTime(2026, 5, 9, 0, 0, 1);
        view = OpenCalendar();
        Assert.Equal("2026-05-09", view.SignDateList[0].dateVal);
        Assert.Equal("C------", Claimable(view));
    }

    [Fact]
    public void AnUnfinishedCycleNeverExpires()
    {
        OpenCalendar();
        _clock.Now = new DateTime(2026, 6, 2, 12, 0, 0);
        var view = OpenCalendar();
        // 29 days to 31 May and 2 more to 2 June. Being far past the seventh date opens all cells
        // but does not restart an unsigned cycle.
        Assert.Equal(31, view.SignNum);
        Assert.Equal("CCCCCCC", Claimable(view));
        // 2 June shares its day of the month with 2 May; only the whole date makes a day today.
        Assert.Equal(0, TodayCell(view));
    }

    /// <summary>
    /// Three kinds of damage: a list shorter than seven, text that is no JSON, and seven entries
    /// without a usable date. Each must lead to a new cycle starting today, not to an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"target\":[{\"dateVal\":\"2026-05-01\",\"sign\":true}]}")]
    [InlineData("not json")]
    [InlineData("{\"target\":[{\"dateVal\":\"garbage\"},{},{},{},{},{},{}]}")]
    public void DamagedCalendarStartsANewCycle(string stored)
    {
        _store.SetString("SignInArr", stored);
        var view = OpenCalendar();
        Assert.Equal("2026-05-02", view.SignDateList[0].dateVal);
        Assert.Equal(7, view.cells.Count);
    }

    /// <summary>
    /// The clock says 2 May 2026. The June case shares the day number alone, and unreadable or
    /// empty text counts as not today.
    /// </summary>
    [Theory]
    [InlineData("2026-05-02", true)]
    [InlineData("2026-06-02", false)]
    [InlineData("2026-05-03", false)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    public void IsTodayComparesTheWholeDate(string text, bool expected) => Assert.Equal(expected, SignViewInfo.IsToday(text));

    [Fact]
    public void CycleJsonRoundTrips()
    {
        var list = new List<SignInDate> { new() { dateVal = "2026-05-02", sign = true }, new() { dateVal = "2026-05-03" } };
        var back = SignViewInfo.ReadCycle(SignViewInfo.WriteCycle(list));
        Assert.Equal(2, back.Count);
        Assert.True(back[0].sign);
        Assert.Equal("2026-05-03", back[1].dateVal);
        // Empty text, as before any cycle is stored, reads as an empty list.
        Assert.Empty(SignViewInfo.ReadCycle(""));
    }

    [Fact]
    public void FirstStartLogsTheLaterDatesTheSavedJsonAndTheDueCell()
    {
        using var log = Log.Capture();
        OpenCalendar();
        var texts = log.Lines.Select(l => l.Text).ToList();
        // The order matters: six later dates come first, then the saved JSON as the seventh line.
        // The due cell is logged with a zero-based number, so 0 is day 1.
        Assert.Equal(["2026-05-03", "2026-05-04", "2026-05-05", "2026-05-06", "2026-05-07", "2026-05-08"], texts.Take(6));
        Assert.StartsWith("保存成功？{\"target\":", texts[6]);
        Assert.Contains("当前编号：0", texts);
        Assert.DoesNotContain("当前编号：1", texts);
    }

    [Fact]
    public void DaysAreWrittenInTheGregorianCalendarWhateverTheCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Thai culture uses the Buddhist calendar by default, where 2026 is 2569; a date
            // formatted with the current culture would store that year and no longer match.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("th-TH");
            var view = OpenCalendar();
            Assert.Equal("2026-05-02", view.SignDateList[0].dateVal);
            Assert.Equal(1, TodayCell(view));
        }
        finally
        {
            // Restored in finally so that a failed assertion cannot leave the Thai culture set for
            // other tests.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
