/*
 * Builds the game-over, character-select and unlock screens, then links them to each other, the
 * menu manager and the start screen, which works only once all three exist.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Screens.Unlock;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>Builds the three progression screens on a canvas and hands them to the screen manager.</summary>
public static class ProgressScreens
{
    public static void Build(Transform canvas, MenuManager menus, GameController? gc, Texture? deathPhoto = null, GameObject? moneyHolder = null)
    {
        var gameOver = GameOverBuilder.Build(canvas, gc, deathPhoto);
        var select = CharacterSelectBuilder.Build(canvas, gc, moneyHolder);
        if (gameOver.tryCharacterPanel != null) gameOver.tryCharacterPanel.moneyHolder = moneyHolder;
        var unlock = HatchPanelBuilder.BuildUnlockScreen(canvas, gc);
        unlock.characterSelect = select;
        menus.gameOver = gameOver;
        menus.characterSelect = select;
        menus.boughtCharacterScreen = unlock;
        // Without a start screen the three screens are already registered, and only the links to
        // it are skipped: select then gets no jawz or gran from here. Anything that must happen
        // regardless belongs above this return.
        if (menus.startScreen == null) return;
        menus.startScreen.characterSelect = select;
        select.jawz = menus.startScreen.jawz;
        select.gran = menus.startScreen.gran;
    }
}
