/*
 * Tests the picking of monsters for the try and buy panels without building a scene. TrySlots.Pick
 * returns three indices into the template array, negative where a slot stays empty, and tells
 * whether the third button hides; PickBuy returns a single index or -1. Results depend on the
 * unlocks and best scores in the save data, which the ProgressState field sets up for the test and
 * Dispose releases. Random generators get fixed seeds so that the outcome repeats.
 */
using Stomptown.Engine.Services;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.BuyTry;
using Stomptown.Game.Tests.Screens.GameOver;
using Env = Stomptown.Game.Monster.PlayerController.Environment;

namespace Stomptown.Game.Tests.Screens.BuyTry;

public sealed class TrySlotsTests : IDisposable
{
    private readonly ProgressState _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The kinds are mixed on purpose, so an expected order such as p1, p2, p3 shows the preference
    /// at work and not just the order of the array.
    /// </summary>
    private static PlayerController[] Mixed() => new[]
    {
        ProgressState.Monster("unlockeddefault"),
        ProgressState.Monster("c1"),
        ProgressState.Monster("f1", environment: Env.FANTASY),
        ProgressState.Monster("p1", pumpkins: true),
        ProgressState.Monster("c2"),
        ProgressState.Monster("p2", pumpkins: true),
        ProgressState.Monster("f2", environment: Env.FANTASY),
        ProgressState.Monster("p3", pumpkins: true),
        ProgressState.Monster("f3", environment: Env.FANTASY),
        ProgressState.Monster("c3"),
    };

    /// <summary>
    /// Turns picked indices into monster ids for comparison, with a dash for an empty slot.
    /// </summary>
    private static string[] Ids(PlayerController[] t, int[] slots)
    {
        var ids = new string[slots.Length];
        for (int i = 0; i < slots.Length; i++) ids[i] = slots[i] < 0 ? "-" : t[slots[i]].unlockReferenceName;
        return ids;
    }

    [Theory]
    [InlineData(0, 0, "p1", "p2", "p3")]
    [InlineData(5, 0, "f1", "f2", "f3")]
    [InlineData(0, 9, "p1", "p2", "p3")]
    public void Players_without_a_pumpkin_score_see_pumpkins_first_then_without_a_fantasy_score_fantasy(int pumpkinBest, int fantasyBest, string a, string b, string c)
    {
        // A pumpkin best of zero decides first, whatever the fantasy best is: 0 and 9 still give
        // pumpkins. Only 5 and 0 move on to fantasy.
        SaveData.BestPumpkinScore = pumpkinBest;
        SaveData.BestMedievalScore = fantasyBest;
        var t = Mixed();
        var slots = TrySlots.Pick(t, new GameRandom(2), out bool hideThird);
        Assert.Equal(new[] { a, b, c }, Ids(t, slots));
        Assert.False(hideThird);
    }

    [Fact]
    public void With_exactly_two_preferred_monsters_the_third_button_hides()
    {
        ProgressState.Unlock("p3");
        var t = Mixed();
        var slots = TrySlots.Pick(t, new GameRandom(4), out bool hideThird);
        Assert.Equal("p1", t[slots[0]].unlockReferenceName);
        Assert.Equal("p2", t[slots[1]].unlockReferenceName);
        Assert.True(hideThird);
        // The hidden button's slot is still filled, and not with template 0.
        Assert.True(slots[2] > 0);
    }

    [Fact]
    public void A_preferred_first_template_is_never_offered_and_its_slot_is_random()
    {
        var t = Mixed();
        // Makes the first template fit the preference, so that only its position can keep it out.
        t[0].CanSpawnPumpkins = true;
        t[0].unlockReferenceName = "pumpkinfirst";
        var slots = TrySlots.Pick(t, new GameRandom(9), out _);
        Assert.DoesNotContain(0, slots);
        Assert.Equal(3, new HashSet<int>(slots).Count);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Too_few_locked_monsters_fill_what_they_can_and_leave_the_rest_empty(int locked, int filled)
    {
        var t = ProgressState.Roster(3);
        // For locked = 1 this unlocks templates 2 and 3 and leaves only template 1; for locked = 0
        // it unlocks all three. Template 0 is skipped because it is not offered anyway.
        for (int i = locked + 1; i <= 3; i++) ProgressState.Unlock(t[i].unlockReferenceName);
        SaveData.BestPumpkinScore = 1;
        SaveData.BestMedievalScore = 1;
        var slots = TrySlots.Pick(t, new GameRandom(1), out _);
        int n = 0;
        foreach (int s in slots) if (s >= 0) n++;
        Assert.Equal(filled, n);
        int buy = TrySlots.PickBuy(t, new GameRandom(1));
        if (locked == 0) Assert.Equal(-1, buy);
        else Assert.InRange(buy, 1, locked);
    }
}
