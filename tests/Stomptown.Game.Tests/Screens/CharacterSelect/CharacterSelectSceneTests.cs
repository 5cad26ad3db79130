/*
 * Tests the monster selection screen in a running scene with a small roster covering common, rare,
 * exotic, legendary and special monsters. Most tests open the screen through the menus, change the
 * rarity tab or press a monster button, step the scene and then look at what is shown. Buying goes
 * through the publisher of the scene's state, whose video result a test can set beforehand. Save
 * data shows whether a preview, a purchase or the play button really changed anything.
 */
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Tests.Screens.GameOver;
using R = Stomptown.Game.Monster.PlayerController.Rarity;

namespace Stomptown.Game.Tests.Screens.CharacterSelect;

public sealed class CharacterSelectSceneTests : IDisposable
{
    private readonly ProgressScene _s;

    public CharacterSelectSceneTests()
    {
        var partner = ProgressState.Monster("mate", R.RARE);
        var withPartner = ProgressState.Monster("pair", R.RARE);
        withPartner.alsoUnlocks = new[] { partner };
        // Both monsters of the pair get a material of their own, because the pair test compares
        // the shader of the preview with that of the template.
        foreach (var pc in new[] { partner, withPartner }) pc.material = new Material("Skin");
        _s = new ProgressScene(new[]
        {
            ProgressState.Monster("unlockeddefault"),
            ProgressState.Monster("c2"),
            withPartner,
            partner,
            ProgressState.Monster("r2", R.RARE),
            ProgressState.Monster("x1", R.EXOTIC),
            ProgressState.Monster("leg", R.LEGENDARY),
            ProgressState.Monster("spec", R.COMMON, special: true),
        });
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Steps the scene after the menu call so that the screen is filled before a test reads it.
    /// </summary>
    private void Open()
    {
        _s.menus.ShowCharacterSelectScreen();
        _s.Steps(2);
    }

    [Fact]
    public void Opening_shows_the_tab_and_button_of_the_current_monster()
    {
        Open();
        Assert.True(ProgressScene.Shown(_s.select.normalButtons));
        Assert.Equal("unlockeddefault", _s.select.CurrentMonster);
        // The ordinary common monsters are unlockeddefault and c2, so two buttons are used. The
        // monster spec is common too, but being special it does not take the third.
        Assert.True(ProgressScene.Shown(_s.select.characterButtons[1].gameObject));
        Assert.False(ProgressScene.Shown(_s.select.characterButtons[2].gameObject));
        Assert.True(ProgressScene.Shown(_s.select.smashButton));
        Assert.False(ProgressScene.Shown(_s.select.buyButton));
        Assert.True(ProgressScene.Shown(_s.select.characterCamera));
        Assert.Equal(GameLayers.CHARACTER_SELECT_LAYER, _s.select.monsterHolder!.GetChild(0).GetChild(0).gameObject.layer);
    }

    [Fact]
    public void A_special_monster_of_any_rarity_opens_the_special_panel()
    {
        ProgressState.Unlock("spec");
        // The monster spec has common rarity, so only its special flag can lead to the special
        // panel.
        SaveData.CurrentCharacter = "spec";
        Open();
        Assert.True(ProgressScene.Shown(_s.select.specialButtons));
        Assert.False(ProgressScene.Shown(_s.select.normalButtons));
        Assert.Equal("spec", _s.select.CurrentMonster);
    }

    [Fact]
    public void A_locked_pair_previews_both_in_black_and_white_and_once_unlocked_only_the_main_one()
    {
        Open();
        _s.select.SetRarity(R.RARE);
        _s.Steps(1);
        Assert.Equal("pair", _s.select.CurrentMonster);
        Assert.Equal("Monster pair & Monster mate", _s.select.characterName!.text);
        Assert.Equal(2, _s.select.monsterHolder!.childCount);
        var a = _s.select.monsterHolder.GetChild(0);
        var b = _s.select.monsterHolder.GetChild(1);
        // The partner stands beside and behind the main model instead of inside it.
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 5f), b.localPosition);
        var skin = a.gameObject.GetComponent<PrimeCharacterSelecter>()!.characterMaterial!;
        Assert.Equal(Shader.DiffuseBlackWhite, skin.shaderName);
        // The preview must change a material of its own. If it changed the template's, the monster
        // would also be black and white in play.
        Assert.Equal(Shader.DiffuseTint, _s.gc.GetCharacterPrefabForId("pair")!.material!.shaderName);
        Assert.True(ProgressScene.Shown(_s.select.buyButton));
        Assert.False(ProgressScene.Shown(_s.select.smashButton));
        _s.select.buyClick();
        Assert.Equal(new[] { "getMonster" }, _s.state.publisher.videos.ToArray());
        Assert.Equal("Congratulations on successfully unlocking the new monster!", _s.state.publisher.alerts[^1]);
        Assert.True(SaveData.CharacterUnlocked("pair"));
        // The pair counts as one unlock, although it brings a partner.
        Assert.Equal(1, SaveData.CharactersUnlocked);
        _s.Steps(1);
        // After the purchase the screen is back at the current monster, so the rare tab has to be
        // chosen again to see the pair in its unlocked form.
        Assert.Equal("unlockeddefault", _s.select.CurrentMonster);
        _s.select.SetRarity(R.RARE);
        _s.Steps(1);
        Assert.Equal("Monster pair", _s.select.characterName.text);
        Assert.Equal(1, _s.select.monsterHolder.childCount);
    }

    [Fact]
    public void A_failed_video_unlocks_nothing_and_says_why()
    {
        Open();
        _s.select.SetRarity(R.EXOTIC);
        _s.state.publisher.videoSucceeds = false;
        _s.select.buyClick();
        Assert.False(SaveData.CharacterUnlocked("x1"));
        Assert.Equal("Watch the complete video to unlock the monster!", _s.state.publisher.alerts[^1]);
    }

    [Fact]
    public void Previewing_every_special_button_clears_the_legendary_notice()
    {
        Open();
        Assert.True(_s.select.ShowLegendaryNotice());
        _s.select.SetRarity(R.LEGENDARY);
        // Each special button is pressed, since the notice stays while a legendary monster has not
        // been previewed. The preview is remembered in the store under the monster's id, as
        // checked below.
        foreach (var b in _s.select.specialBtns) b.MyClick();
        Assert.False(_s.select.ShowLegendaryNotice());
        Assert.False(ProgressScene.Shown(_s.select.legendaryNotice!.gameObject));
        Assert.Equal(1, _s.state.store.GetInt("Previewed leg", 0));
    }

    [Fact]
    public void The_tab_colour_fades_in_a_third_of_a_second()
    {
        Open();
        // Lets any fade from opening the screen end first, so the steps below measure only the
        // change of tab. After 10 steps the colour is still moving, and after 25 in all it has
        // arrived.
        _s.Steps(30);
        _s.select.SetRarity(R.EPIC);
        _s.Steps(10);
        Assert.NotEqual(_s.select.epicColor, _s.select.background!.color);
        _s.Steps(15);
        Assert.Equal(_s.select.epicColor, _s.select.background.color);
    }

    [Fact]
    public void Escape_goes_back_to_the_title_and_leaves_the_monster_unchanged()
    {
        Open();
        _s.select.SetRarity(R.RARE);
        _s.Key(Key.Escape);
        Assert.NotSame(_s.select, _s.menus.currentMenu);
        // Browsing only previews: leaving with Escape must not store the monster that was on show.
        Assert.Equal("unlockeddefault", SaveData.CurrentCharacter);
        Assert.False(ProgressScene.Shown(_s.select.characterCamera));
    }

    [Fact]
    public void Play_makes_the_previewed_unlocked_monster_current()
    {
        ProgressState.Unlock("r2");
        Open();
        _s.select.SetRarity(R.RARE);
        // The rare monsters in roster order are pair, mate and r2, so index 2 is r2. The partner
        // keeps a button of its own.
        _s.select.characterButtons[2].MyClick();
        Assert.Equal("r2", _s.select.CurrentMonster);
        _s.Tap(_s.select.smashButton!);
        Assert.Equal("r2", SaveData.CurrentCharacter);
        // Besides the save data, the monster in the scene has to be replaced too, or the run would
        // start with the old one.
        Assert.Equal("r2", _s.gc.playerController!.unlockReferenceName);
    }
}
