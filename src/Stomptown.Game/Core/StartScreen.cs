using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.CharacterSelect;

namespace Stomptown.Game.Core;

/// <summary>
/// The title screen: the world runs in attract mode behind the title and the first turn input starts a
/// run, so that the first turn of a run is also its start.
/// </summary>
public sealed class StartScreen : Menu
{
    public GameController? gameController;
    public HUD? hud;
    public GameObject? tryPanel;
    public GameObject? tryBtn;
    public Image? characterNotice;
    public PrimeCharacterSelectScreen? characterSelect;
    public PlayerController? jawz;
    public PlayerController? gran;
    public PlayerController? knight;
    public PlayerController? mimic;
    public PlayerController? death;
    public PlayerController? skelaton;

    public override void MyEnable()
    {
        hud?.EnterStartMode();
        tryPanel?.SetActive(false);
        if (characterNotice != null)
            characterNotice.gameObject.SetActive(characterSelect != null && characterSelect.ShowLegendaryNotice());
    }

    public override void MyUpdate()
    {
        gameController?.MyUpdate(false);
        if (hud != null && (hud.IsLeftDown() || hud.IsRightDown())) StartGame();
    }

    public void StartGame()
    {
        AdPlacements.Report(AdPlacements.RUN_START);
        MenuManager.Instance?.StartGame();
        hud?.EnterGameMode();
    }

    public void SettingsBtn_OnClick()
    {
        AdPlacements.Report(AdPlacements.PAUSE);
        AdPlacements.Interstitial();
        MenuManager.Instance?.ShowSettingsScreen();
    }

    public void CharacterBtn_OnClick()
    {
        AdPlacements.Report(AdPlacements.CHARACTER);
        MenuManager.Instance?.ShowCharacterSelectScreen();
    }

    /// <summary>The try panel belongs to the progression screens; shown here when the scene has one.</summary>
    public void TryBtnPressed() => tryPanel?.SetActive(true);
}
