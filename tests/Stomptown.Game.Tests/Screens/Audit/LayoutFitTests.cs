/*
 * Runs the headless screen audit on chosen stops of the screen walk and checks its findings.
 * Findings itself fails unless exactly the named stops were reached, so a misspelt or unreachable
 * name cannot pass as a clean screen. Some tests look at one widget or one rule only, others
 * accept no finding at all.
 */
using Stomptown.Engine.UI;

namespace Stomptown.Game.Tests.Screens.Audit;

/// <summary>Layout faults a player met, each on the screen where it showed, at every audited window size.</summary>
public sealed class LayoutFitTests
{
    private static void AssertNone(List<AuditFinding> found, string widget)
    {
        // Keeps only findings whose widget path contains the given text; faults elsewhere on the
        // same screen do not fail the test.
        var mine = found.Where(f => f.widget.Contains(widget, StringComparison.Ordinal)).ToList();
        Assert.True(mine.Count == 0, string.Join("\n", mine));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_unlock_alerts_show_their_whole_text(string lang)
    {
        var found = HeadlessScreenAudit.Findings(lang, "alert-unlocked", "alert-failed");
        AssertNone(found, "Toast/");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_video_offer_keeps_its_number_on_one_line(string lang)
    {
        var found = HeadlessScreenAudit.Findings(lang, "gameover-offers");
        AssertNone(found, "VideoBtn");
    }

    [Fact]
    public void The_bought_monster_screen_shows_no_English_in_Chinese()
    {
        var found = HeadlessScreenAudit.Findings("zh", "bought-monster");
        // Other kinds of finding on this screen are let through; only the rule against English
        // text counts.
        Assert.DoesNotContain(found, f => f.rule == InterfaceAudit.English);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Character_select_keeps_every_button_inside_any_window_shape(string lang)
    {
        var found = HeadlessScreenAudit.Findings(lang, "select-common-locked", "select-legendary-unlocked");
        // Here a finding of any rule, on any widget and at any audited size, fails the test, and
        // the message lists them all.
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_try_and_new_monster_panels_are_reached_through_a_game_over_and_nothing_lies_over_them(string lang)
    {
        var found = HeadlessScreenAudit.Findings(lang, "try-panel", "new-monster");
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
