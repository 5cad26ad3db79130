using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// Walks the game to one screen by pressing its real buttons a few frames apart, so that a screenshot of
/// that screen can be taken from the command line: "start", "hud", "alert" (the HUD with the rampage ready and the
/// longest alert, shown again every second), "pause", "settings" or "quit".
/// "gameover" plays a short run to its end (a setting changed on the pause screen, a coin picked up) and
/// logs <see cref="GameOverLine"/> once the game-over screen has saved. "watch" plays the same run and then
/// presses "watch this run" once its button is up, and logs <see cref="WatchLine"/>.
/// </summary>
public sealed class ScreenTour : EngineBehaviour
{
    public const int StepFrames = 4;
    public const string GameOverLine = "ScreenTour: game over reached";
    public const string WatchLine = "ScreenTour: watch this run pressed";

    public string target = "start";

    private int m_Frame;

    // After the screen manager, so a step sees the frame's switches done.
    public override int UpdateOrder => 1000;

    protected override void Update()
    {
        var menus = MenuManager.Instance;
        if (menus == null) return;
        m_Frame++;
        if (m_Frame % StepFrames != 0) return;
        int step = m_Frame / StepFrames;
        if (!Advance(menus, step)) enabled = false;
    }

    private static bool PlayToGameOver(MenuManager menus, int step)
    {
        switch (step)
        {
            case 1: menus.startScreen?.StartGame(); return true;
            case 2: menus.hud?.PauseBtn_OnClick(); return true;
            case 3: menus.pauseScreen?.QualityBtn_OnClick(); return true;
            case 4: menus.pauseScreen?.ResumeBtn_OnClick(); return true;
            case 5:
                Persistence.SaveData.Coins = Persistence.SaveData.Coins + 7;
                GameData.inRampage = false;
                GameData.playerHealth = 0f;
                return true;
        }
        if (menus.currentMenu != menus.gameOver) return true;
        Log.Info(GameOverLine);
        return false;
    }

    /// <summary>Takes step <paramref name="step"/> towards the target; false once the target is reached.</summary>
    private bool Advance(MenuManager menus, int step)
    {
        switch (target)
        {
            case "start":
                return false;
            case "hud":
                if (step == 1) menus.startScreen?.StartGame();
                return false;
            case "alert":
                // The longest alert over a run with the rampage ready (the button up beside the gauge).
                if (step == 1) { menus.startScreen?.StartGame(); return true; }
                Persistence.SaveData.DestroyBuildingTutorial = true;
                Persistence.SaveData.RampageTutorial = true;
                GameData.rampageValue = GameData.rampageLimit;
                // Shown again every second, so a picture taken at any time (or after a resize) has it.
                if (step < 6 || step % 15 != 6 % 15) return true;
                Services.Publisher.Instance.ShowAlert(Util.LanguageManager.AdFanYi("恭喜成功解锁新的怪兽!", "Congratulations on successfully unlocking the new monster!"));
                return true;
            case "pause":
                if (step == 1) { menus.startScreen?.StartGame(); return true; }
                menus.hud?.PauseBtn_OnClick();
                return false;
            case "settings":
                menus.startScreen?.SettingsBtn_OnClick();
                return false;
            case "quit":
                Dialogs.QuitDialog.Show(scene);
                return false;
            case "gameover":
                return PlayToGameOver(menus, step);
            case "watch":
                if (menus.currentMenu != menus.gameOver || menus.gameOver == null) return PlayToGameOver(menus, step) || true;
                if (menus.gameOver.watchBtn is not { activeInHierarchy: true }) return true;
                menus.gameOver.WatchBtn_OnClick();
                Log.Info(WatchLine);
                return false;
            default:
                Log.Warning("ScreenTour: unknown screen \"" + target + "\"");
                return false;
        }
    }
}
