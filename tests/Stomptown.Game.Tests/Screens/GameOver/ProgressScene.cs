using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Screens.Unlock;
using GameOverScreen = Stomptown.Game.Screens.GameOver.GameOver;

namespace Stomptown.Game.Tests.Screens.GameOver;

/// <summary>
/// The game scene's screen flow headless: the screen manager, a game controller with the given monsters and
/// the progression screens as the game builds them, stepped at a fixed 60 frames a second with scripted input.
/// </summary>
public sealed class ProgressScene : IDisposable
{
    public readonly ProgressState state;
    public readonly Scene scene = new("GameScene");
    public readonly ScriptedInputBackend input = new();
    public readonly UISystem ui;
    public readonly MenuManager menus;
    public readonly GameController gc;
    public readonly GameOverScreen gameOver;
    public readonly PrimeCharacterSelectScreen select;
    public readonly BoughtCharacterUnlockScreen unlock;

    public ProgressScene(PlayerController[] templates, ProgressState? state = null, int width = 1280, int height = 720)
    {
        this.state = state ?? new ProgressState();
        scene.Time.fixedStep = 1f / 60f;
        var inputSystem = InputSystem.Of(scene);
        inputSystem.backend = input;
        ui = UISystem.Of(scene);
        ui.UseInput(inputSystem);
        ui.SetScreenSize(width, height);
        var canvas = UIBuilder.CreateCanvas(scene, "Canvas");
        gc = new GameObject("GameController", scene).AddComponent<GameController>();
        gc.characterPrefabs = templates;
        menus = new GameObject("MenuManager", scene).AddComponent<MenuManager>();
        menus.gameController = gc;
        ProgressScreens.Build(canvas.transform, menus, gc);
        gameOver = menus.gameOver!;
        select = menus.characterSelect!;
        unlock = menus.boughtCharacterScreen!;
        Steps(1);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(1f / 60f);
    }

    /// <summary>A run from its start to the game-over screen, with the run's points and picked-up coins.</summary>
    public void PlayRun(int score, int coinsPicked = 0, float seconds = 90f)
    {
        menus.StartGame();
        Steps(2);
        // The HUD is not part of this scene: the run's length and points are what a played run leaves.
        Stomptown.Game.Persistence.SaveData.GameTime += seconds;
        GameData.score = score;
        Stomptown.Game.Persistence.SaveData.Coins += coinsPicked;
        menus.ShowGameOverMenu();
        Stomptown.Game.Persistence.SaveData.SaveCoins();
        // Long enough for the newspaper to land and every bar to slide in.
        Steps(90);
    }

    /// <summary>Presses and releases the pointer over a widget, as a finger or the mouse would.</summary>
    public void Tap(GameObject widget)
    {
        var centre = widget.GetComponent<RectTransform>()!.GetScreenRect().center;
        input.SetPointer(centre.X, centre.Y, true);
        Steps(1);
        input.SetPointer(centre.X, centre.Y, false);
        Steps(1);
    }

    public void Key(Key key)
    {
        input.SetKey(key, true);
        Steps(1);
        input.SetKey(key, false);
        Steps(1);
    }

    public static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    public void Dispose()
    {
        state.Dispose();
        Scene.Active = null;
    }
}
