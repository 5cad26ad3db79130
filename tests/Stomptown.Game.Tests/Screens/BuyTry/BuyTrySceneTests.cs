/*
 * Exercises the try and buy panels inside a whole game-over scene built from a chosen list of
 * monster templates. Tests unlock monsters and set best scores, then either call SetUp on a panel
 * directly or play runs and see which branch the game over takes. The panel has to be activated
 * before SetUp, as the tests do it. The scene is kept in one field so that Dispose can tear it
 * down after the test.
 */
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Tests.Screens.GameOver;
using Env = Stomptown.Game.Monster.PlayerController.Environment;

namespace Stomptown.Game.Tests.Screens.BuyTry;

public sealed class BuyTrySceneTests : IDisposable
{
    private ProgressScene? _s;

    public void Dispose() => _s?.Dispose();

    private ProgressScene Scene(PlayerController[] templates) => _s = new ProgressScene(templates);

    [Fact]
    public void The_try_panel_puts_the_locked_pumpkin_monsters_first_on_the_preview_layer()
    {
        // Pumpkin monsters are placed behind ordinary ones, so p1 and p2 can only come first by
        // preference. With two of them preferred, the third button is hidden.
        var s = Scene(new[]
        {
            ProgressState.Monster("unlockeddefault"), ProgressState.Monster("c1"), ProgressState.Monster("p1", pumpkins: true),
            ProgressState.Monster("c2"), ProgressState.Monster("p2", pumpkins: true), ProgressState.Monster("f1", environment: Env.FANTASY),
        });
        s.PlayRun(10);
        var panel = s.gameOver.tryCharacterPanel!;
        panel.gameObject.SetActive(true);
        panel.SetUp(true);
        Assert.Equal("p1", panel.characterIds[0]);
        Assert.Equal("p2", panel.characterIds[1]);
        Assert.False(ProgressScene.Shown(panel.try3));
        Assert.True(ProgressScene.Shown(panel.closeBtn));
        Assert.True(ProgressScene.Shown(panel.cameraHolder));
        Assert.Equal(GameLayers.CHARACTER_SELECT_LAYER, panel.currentSlots[0]!.gameObject.layer);
        panel.Close();
        Assert.False(ProgressScene.Shown(panel.cameraHolder));
    }

    [Fact]
    public void With_one_locked_monster_the_try_panel_shows_one_slot_and_hides_the_other_buttons()
    {
        var s = Scene(ProgressState.Roster(3));
        ProgressState.Unlock("m1", "m3");
        // Best scores above zero switch off the preference for pumpkin and fantasy monsters,
        // leaving m2 as the one locked candidate.
        SaveData.BestPumpkinScore = 1;
        SaveData.BestMedievalScore = 1;
        var panel = s.gameOver.tryCharacterPanel!;
        panel.gameObject.SetActive(true);
        panel.SetUp(false);
        Assert.Equal(1, panel.filledSlots);
        Assert.Equal("m2", panel.characterIds[0]);
        Assert.False(ProgressScene.Shown(panel.try2));
        Assert.False(ProgressScene.Shown(panel.try3));
        // The handler is called directly although its button is hidden: an empty slot must not
        // start a trial.
        panel.Try2_OnClick();
        Assert.False(GameData.InTrial);
    }

    [Fact]
    public void A_try_offer_with_nothing_locked_falls_back_to_the_bars()
    {
        var s = Scene(ProgressState.Roster(20));
        // Every monster of the roster is unlocked, while the counter below says three and the gift
        // is far off, so the lack of a candidate is what turns the offer down.
        for (int i = 1; i <= 20; i++) ProgressState.Unlock("m" + i);
        SaveData.CharactersUnlocked = 3;
        s.state.GiftIn(5000);
        for (int i = 0; i < 8; i++) s.PlayRun(10);
        Assert.Equal(GameOverBranch.Bars, s.gameOver.lastBranch);
        Assert.True(ProgressScene.Shown(s.gameOver.newspaper));
        Assert.False(ProgressScene.Shown(s.gameOver.tryCharacterPanel!.gameObject));
    }

    [Fact]
    public void The_buy_panel_shows_a_pair_with_both_models_and_the_joined_name()
    {
        var partner = ProgressState.Monster("mate");
        var main = ProgressState.Monster("main");
        // The partner is not in the roster itself; the panel reaches it through alsoUnlocks and
        // joins both names with an ampersand.
        main.alsoUnlocks = new[] { partner };
        var s = Scene(new[] { ProgressState.Monster("unlockeddefault"), main });
        var panel = s.gameOver.buyCharacterPanel!;
        panel.gameObject.SetActive(true);
        panel.SetUp();
        Assert.Equal("main", panel.currentCharacter);
        Assert.Equal("main", GameData.TrialCharacter);
        Assert.Equal("Monster main & Monster mate", panel.characterNameText!.text);
        Assert.NotNull(panel.currentChar);
        Assert.NotNull(panel.currentChar2);
        Assert.Equal("main line one", panel.line1!.text);
        Assert.Equal(string.Empty, panel.line3!.text);
    }

    [Fact]
    public void The_buy_panel_with_nothing_locked_shows_no_model_and_keeps_the_trial_monster()
    {
        var s = Scene(ProgressState.Roster(1));
        ProgressState.Unlock("m1");
        var panel = s.gameOver.buyCharacterPanel!;
        panel.gameObject.SetActive(true);
        panel.SetUp();
        Assert.Null(panel.currentChar);
        // With nothing to pick, SetUp leaves the trial monster at the value it had.
        Assert.Equal("unlockeddefault", GameData.TrialCharacter);
    }
}
