/*
 * Plays the two hatching screens from start to finish: the egg bought on the game-over screen and
 * the unlock screen reached from character select. The constructor builds a ProgressScene over a
 * small made-up roster, and each test sets coins, finishes a run or opens a menu, taps or calls
 * the panel, then steps frames while the egg opens. Payment and unlocking happen at the tap,
 * whereas the lines, the play button and the final poses come with the animation, so the number of
 * steps before an assertion matters.
 */
using Stomptown.Engine.Input;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Tests.Screens.GameOver;

namespace Stomptown.Game.Tests.Screens.Unlock;

public sealed class HatchSceneTests : IDisposable
{
    private readonly ProgressScene _s;

    public HatchSceneTests()
    {
        var list = new List<PlayerController> { ProgressState.Monster("unlockeddefault") };
        // The starters are all rare, which the rarity text and the shell pattern asserted below
        // rely on, whichever starter is drawn.
        foreach (var id in EggDraw.FirstEggs) list.Add(ProgressState.Monster(id, PlayerController.Rarity.RARE));
        var partner = ProgressState.Monster("jawzmate");
        var jawz = ProgressState.Monster("jawz", PlayerController.Rarity.LEGENDARY, special: true);
        // Linked before the scene is built. The partner is also listed in the roster itself, so it
        // can be found by its own id.
        jawz.alsoUnlocks = new[] { partner };
        list.Add(jawz);
        list.Add(partner);
        _s = new ProgressScene(list.ToArray());
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void An_egg_spends_100_coins_and_hatches_a_locked_starter_once()
    {
        _ = SaveData.Coins;
        // An egg costs 100, so 130 leaves 30: enough to show the deduction, too little for a
        // second egg.
        SaveData.Coins = 130;
        _s.PlayRun(10);
        Assert.True(ProgressScene.Shown(_s.gameOver.characterBtn));
        _s.gameOver.CharacterBtn_OnClick();
        var panel = _s.gameOver.characterPanel!;
        Assert.True(ProgressScene.Shown(panel.gameObject));
        Assert.False(ProgressScene.Shown(panel.mainGameOver));
        Assert.True(ProgressScene.Shown(panel.hatchBtn));
        _s.Tap(panel.transform.Find("TouchArea")!.gameObject);
        Assert.Equal(30, SaveData.Coins);
        // The store is checked beside the property, so the payment is known to have been written.
        Assert.Equal(30, _s.state.store.GetInt("Coins", 0));
        Assert.Contains(panel.characterPos, EggDraw.FirstEggs);
        Assert.True(SaveData.CharacterUnlocked(panel.characterPos));
        // The free monster and the new one.
        Assert.Equal(2, SaveData.CharactersUnlocked);
        Assert.NotNull(panel.previousMonster);
        Assert.Equal(GameLayers.CHARACTER_SELECT_LAYER, panel.previousMonster!.gameObject.layer);
        Assert.Equal("Rare", panel.rarityText!.text);
        // Opening an egg that is already open must neither charge nor draw again; the coins stay
        // at 30.
        panel.OpenEgg();
        Assert.Equal(30, SaveData.Coins);
        _s.Steps(40);
        Assert.True(ProgressScene.Shown(panel.playBtn));
        Assert.Equal(panel.characterPos + " line one", panel.line1!.text);
        Assert.Equal(0.2f, panel.previousMonster.transform.localScale.X, 3);
        // Escape acts as the back button. The game-over content returns, but with 30 coins the egg
        // button stays hidden.
        _s.Key(Key.Escape);
        Assert.False(ProgressScene.Shown(panel.gameObject));
        Assert.True(ProgressScene.Shown(_s.gameOver.characterPanel!.mainGameOver));
        Assert.False(ProgressScene.Shown(_s.gameOver.characterBtn));
    }

    [Fact]
    public void The_before_hatch_sound_repeats_every_1_4_seconds_while_the_egg_is_closed()
    {
        _ = SaveData.Coins;
        SaveData.Coins = 100;
        _s.PlayRun(10);
        _s.gameOver.CharacterBtn_OnClick();
        var panel = _s.gameOver.characterPanel!;
        _s.Steps(1);
        // Near 1.4 after the first frame, so the timer counts down from there.
        Assert.InRange(panel.soundTime, 1.35f, 1.4f);
        // At 60 frames a second, 84 frames are 1.4 seconds, about one full period. The timer must
        // have been restarted by then and not have run below zero.
        _s.Steps(84);
        Assert.InRange(panel.soundTime, 0f, 1.4f);
    }

    [Fact]
    public void Playing_the_hatched_monster_makes_it_current_and_restarts()
    {
        _ = SaveData.Coins;
        SaveData.Coins = 100;
        _s.PlayRun(10);
        _s.gameOver.CharacterBtn_OnClick();
        var panel = _s.gameOver.characterPanel!;
        // Opens the egg directly, without a tap on the touch area.
        panel.OpenEgg();
        _s.Steps(40);
        panel.PlayBtn_OnClick();
        // The restart needs a frame before the game controller holds the new player.
        _s.Steps(1);
        Assert.Equal(panel.characterPos, SaveData.CurrentCharacter);
        Assert.Equal(panel.characterPos, _s.gc.playerController!.unlockReferenceName);
        Assert.False(ProgressScene.Shown(panel.gameObject));
    }

    [Fact]
    public void The_unlock_screen_opens_a_pair_unlocks_both_and_joins_their_names()
    {
        _s.menus.ShowCharacterSelectScreen();
        _s.Steps(2);
        // Pressed before a jawz monster is assigned, the button must leave the player on character
        // select.
        _s.select.BattlesPromoPressed();
        Assert.Same(_s.select, _s.menus.currentMenu);
        _s.select.jawz = _s.gc.GetCharacterPrefabForId("jawz");
        _s.select.BattlesPromoPressed();
        Assert.Same(_s.unlock, _s.menus.currentMenu);
        Assert.Equal("Tap To hatch", _s.unlock.tapToHatchText!.text);
        _s.Steps(2);
        _s.Tap(_s.unlock.transform.Find("TouchArea")!.gameObject);
        // Both are unlocked straight after the tap, before the egg has come apart.
        Assert.True(SaveData.CharacterUnlocked("jawz"));
        Assert.True(SaveData.CharacterUnlocked("jawzmate"));
        Assert.Equal("Monster jawz & Monster jawzmate", _s.unlock.tapToHatchText.text);
        // The first of the pair is made current at once, without waiting for the play button.
        Assert.Equal("jawz", SaveData.CurrentCharacter);
        Assert.NotNull(_s.unlock.previousMonster2);
        _s.Steps(40);
        // The two settle at equal distances either side of the centre; a tolerance of two decimals
        // allows for the end of the movement.
        Assert.Equal(-2f, _s.unlock.previousMonster!.transform.localPosition.X, 2);
        Assert.Equal(2f, _s.unlock.previousMonster2!.transform.localPosition.X, 2);
        Assert.True(ProgressScene.Shown(_s.unlock.playBtn));
        _s.unlock.PlayBtn_OnClick();
        _s.Steps(1);
        Assert.Equal("jawz", _s.gc.playerController!.unlockReferenceName);
    }

    [Fact]
    public void The_egg_shows_its_monsters_rarity_as_it_cracks_and_comes_apart()
    {
        _ = SaveData.Coins;
        SaveData.Coins = 100;
        _s.PlayRun(10);
        _s.gameOver.CharacterBtn_OnClick();
        var panel = _s.gameOver.characterPanel!;
        // Kept for the whole test: the same stage and shell are reused when the panel opens again,
        // so they must be reset and not rebuilt.
        var stage = panel.stage!;
        var shell = stage.egg.transform.Find("Shell")!;
        _s.Steps(5);
        // Closed: nobody knows what is inside, and no crack shows.
        Assert.Equal(EggModel.Pattern.Mystery, stage.pattern);
        // Cracks are hidden by a scale of 0 and shown by 1, so the objects can be found at any
        // time.
        Assert.Equal(0f, shell.Find("Cracks1")!.localScale.X);
        Assert.True(ProgressScene.Shown(panel.infoHint));
        _s.Tap(panel.transform.Find("TouchArea")!.gameObject);
        // The starters are rare here: the shell wears the rare pattern from the tap on.
        Assert.Equal(EggModel.Pattern.Rare, stage.pattern);
        Assert.False(ProgressScene.Shown(panel.infoHint));
        var cap = shell.Find("Cap")!;
        // The cap's closed position, taken before it moves and compared twice later.
        var rest = cap.localPosition;
        // The stages follow in frames: the first crack has appeared after 6, the second after 8
        // more with the cap still in place, and 20 further frames bring the halves apart. Changing
        // the animation's timing means changing these counts.
        _s.Steps(6);
        Assert.Equal(1f, shell.Find("Cracks1")!.localScale.X);
        Assert.Equal(0f, shell.Find("Cracks2")!.localScale.X);
        _s.Steps(8);
        Assert.Equal(1f, shell.Find("Cracks2")!.localScale.X);
        Assert.Equal(rest, cap.localPosition);
        _s.Steps(20);
        // Apart: the cracks went with the pieces and the cap is flying off upwards.
        Assert.Equal(0f, shell.Find("Cracks1")!.localScale.X);
        Assert.True(cap.localPosition.Y > rest.Y + 0.5f);
        // Opening it again the next time starts from a closed mystery egg.
        panel.BackBtn_OnClick();
        // The first egg used up the 100 coins, so the second opening needs them again.
        SaveData.Coins = 100;
        _s.gameOver.CharacterBtn_OnClick();
        _s.Steps(2);
        Assert.Equal(EggModel.Pattern.Mystery, stage.pattern);
        Assert.Equal(rest, cap.localPosition);
    }
}
