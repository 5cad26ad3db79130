/*
 * Covers which monster an egg yields. EggDraw.Draw picks from the templates according to the saved
 * progress: early on a locked starter, later a weighted choice by rarity among the eligible
 * monsters. Eligible and WeightedPick are also called directly, so that the filter and the
 * arithmetic can be checked without chance. ProgressState holds the progress for each test and is
 * disposed after it; unlocks and counts must be set before drawing.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Tests.Screens.GameOver;
using R = Stomptown.Game.Monster.PlayerController.Rarity;

namespace Stomptown.Game.Tests.Screens.Unlock;

public sealed class EggDrawTests : IDisposable
{
    private readonly ProgressState _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Builds one free monster, all starters, then the given number of extras named x0, x1 and so
    /// on, whose rarities cycle through the first four enum values. The extras are what a wrong
    /// early draw would return.
    /// </summary>
    private static PlayerController[] WithFirstEggs(int extra)
    {
        var list = new List<PlayerController> { ProgressState.Monster("unlockeddefault") };
        for (int i = 0; i < EggDraw.FirstEggs.Length; i++) list.Add(ProgressState.Monster(EggDraw.FirstEggs[i]));
        for (int i = 0; i < extra; i++) list.Add(ProgressState.Monster("x" + i, (R)(i % 4)));
        return list.ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_fewer_than_three_unlocks_every_egg_is_a_locked_starter(int unlocked)
    {
        var templates = WithFirstEggs(10);
        SaveData.CharactersUnlocked = unlocked;
        // With one starter already owned, the draws must avoid it as well as the extras.
        ProgressState.Unlock(EggDraw.FirstEggs[1]);
        var random = new GameRandom(3);
        // Draw returns an id without unlocking it, so all 200 draws face the same progress.
        for (int i = 0; i < 200; i++)
        {
            string id = EggDraw.Draw(templates, random);
            Assert.Contains(id, EggDraw.FirstEggs);
            Assert.NotEqual(EggDraw.FirstEggs[1], id);
        }
    }

    [Fact]
    public void The_starters_are_logged_as_possible()
    {
        SaveData.CharactersUnlocked = 1;
        using var log = Log.Capture();
        EggDraw.Draw(WithFirstEggs(0), new GameRandom(1));
        Assert.Contains(log.Lines, l => l.Text == "possible = crushburgshrimp");
    }

    [Fact]
    public void With_every_starter_unlocked_early_the_uniform_pick_stays_instead_of_an_empty_draw()
    {
        var templates = WithFirstEggs(3);
        SaveData.CharactersUnlocked = 2;
        // No locked starter is left, yet the count is still below three. The draw must then name
        // some template, even an unlocked one, because an empty id would leave the egg without a
        // monster.
        ProgressState.Unlock(EggDraw.FirstEggs);
        var random = new GameRandom(11);
        for (int i = 0; i < 50; i++)
        {
            string id = EggDraw.Draw(templates, random);
            Assert.Contains(templates, t => t.unlockReferenceName == id);
        }
    }

    [Fact]
    public void No_templates_draws_nothing_and_warns()
    {
        using var log = Log.Capture();
        // An empty roster gives an empty id, not an exception, so callers have to expect that
        // result.
        Assert.Equal(string.Empty, EggDraw.Draw(Array.Empty<PlayerController>(), new GameRandom(1)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Common weighs 10 and rare 7, and r may equal their total, 17. The pick is the first monster
    /// whose running total reaches r: r = 10 still stops at A, r = 11 passes on to B, whose total
    /// of 17 covers the rest.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(10, "A")]
    [InlineData(11, "B")]
    [InlineData(16, "B")]
    [InlineData(17, "B")]
    public void Weights_10_and_7_draw_A_up_to_r_10_and_B_from_11(int r, string expected)
    {
        var eligible = new[] { ProgressState.Monster("A", R.COMMON), ProgressState.Monster("B", R.RARE) };
        Assert.Equal(expected, EggDraw.WeightedPick(eligible, r)!.unlockReferenceName);
    }

    /// <summary>
    /// The legendary behaves as weight 0: its running total of 0 reaches r = 0 but not r = 1, where
    /// the common monster takes over. Its place in the list therefore matters.
    /// </summary>
    [Theory]
    [InlineData(0, "L")]
    [InlineData(1, "A")]
    public void A_legendary_comes_out_only_for_r_0_when_it_is_first(int r, string expected)
    {
        var eligible = new[] { ProgressState.Monster("L", R.LEGENDARY), ProgressState.Monster("A", R.COMMON) };
        Assert.Equal(expected, EggDraw.WeightedPick(eligible, r)!.unlockReferenceName);
    }

    [Fact]
    public void The_weighted_draw_skips_the_current_the_free_the_unhatchable_and_up_to_six_unlocks_the_unlocked()
    {
        var templates = new[]
        {
            ProgressState.Monster("unlockedfree"),
            ProgressState.Monster("current"),
            ProgressState.Monster("egg-less", hatchable: false),
            ProgressState.Monster("owned"),
            ProgressState.Monster("open1"),
            ProgressState.Monster("open2", R.EPIC),
        };
        // Draw takes no current id as an argument, so the saved one must match the "current"
        // passed to Eligible above the final loop.
        SaveData.CurrentCharacter = "current";
        ProgressState.Unlock("current", "owned");
        var names = new List<string>();
        // At 6 unlocks "owned" is left out; at 7 below it returns, while the free, the current and
        // the unhatchable stay out. Template order is kept.
        foreach (var pc in EggDraw.Eligible(templates, "current", 6)) names.Add(pc.unlockReferenceName);
        Assert.Equal(new[] { "open1", "open2" }, names);
        names.Clear();
        foreach (var pc in EggDraw.Eligible(templates, "current", 7)) names.Add(pc.unlockReferenceName);
        Assert.Equal(new[] { "owned", "open1", "open2" }, names);
        SaveData.CharactersUnlocked = 6;
        var random = new GameRandom(5);
        for (int i = 0; i < 300; i++) Assert.Contains(EggDraw.Draw(templates, random), new[] { "open1", "open2" });
    }
}
