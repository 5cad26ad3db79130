using System.Collections;
using System.Globalization;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;
using Stomptown.Game.Audio;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Persistence;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.CharacterSelect;
using Stomptown.Game.Screens.Unlock;
using GameOver = Stomptown.Game.Screens.GameOver.GameOver;

namespace Stomptown.Game.Core;

/// <summary>
/// The top of the game's frame and the owner of the screen state: it knows every screen, switches between
/// them and forwards the frame to the current one. The world only moves when the current screen forwards
/// the frame to the game controller, so every other screen freezes it for free.
/// </summary>
public sealed class MenuManager : EngineBehaviour
{
    [ThreadStatic] private static MenuManager? m_Instance;

    /// <summary>Forgets this thread's menu manager (a new game thread starts without one).</summary>
    internal static void ResetThread() => m_Instance = null;

    private static readonly WaitForSeconds s_unMuteWait = new(3f);
    private static readonly WaitForSeconds s_promoWait = new(1f);

    private readonly List<Animator> m_Animators = new();
    private readonly List<OneClipPlayer> m_ClipPlayers = new();
    private InputSystem? m_Input;
    private int m_ShownCoins = int.MinValue;

    private Menu? m_CurrentMenu;
    public Menu? previousMenu;
    public GameController? gameController;
    public HUD? hud;
    public GameOver? gameOver;
    public StartScreen? startScreen;
    public PrimeCharacterSelectScreen? characterSelect;
    public SettingsScreen? settingsScreen;
    public BoughtCharacterUnlockScreen? boughtCharacterScreen;
    public PauseScreen? pauseScreen;
    public LoadingScreen? loadingScreen;
    public Text? moneyTxt;
    public GameObject? gameRoot;

    /// <summary>The screen manager of the running game scene (null before it starts).</summary>
    public static MenuManager? Instance => m_Instance != null && !m_Instance.isDestroyed ? m_Instance : null;

    /// <summary>Runs before every other engine-driven component: it is the top of the game frame.</summary>
    public override int UpdateOrder => -1000;

    /// <summary>The current screen; setting it remembers the old one as <see cref="previousMenu"/>.</summary>
    public Menu? currentMenu
    {
        get => m_CurrentMenu;
        set
        {
            previousMenu = m_CurrentMenu;
            m_CurrentMenu = value;
        }
    }

    /// <summary>True exactly while a run is played (the HUD is current).</summary>
    public bool IsInGame() => m_CurrentMenu != null && m_CurrentMenu == hud;

    /// <summary>Same as <see cref="IsInGame"/>; the monster turns only while it holds.</summary>
    public bool PlayingGame() => IsInGame();

    /// <summary>Whether a web banner may show; nothing in this build calls it.</summary>
    public bool ShowWebBanner()
    {
        if (GameData.IsWebDistro && (m_CurrentMenu == hud || m_CurrentMenu == pauseScreen)) return false;
        return m_CurrentMenu != characterSelect;
    }

    protected override void Awake() => m_Instance = this;

    protected override void OnDestroy()
    {
        if (m_Instance == this) m_Instance = null;
    }

    protected override void Start()
    {
        m_Input = scene != null ? InputSystem.Of(scene) : null;
        SaveData.LoadTutorialValues();
        m_Instance = this;
        m_CurrentMenu = startScreen;
        previousMenu = null;
        gameOver?.MyStart();
        characterSelect?.MyStart();
        Show(gameOver, false);
        Show(startScreen, true);
        Show(characterSelect, false);
        Show(hud, true);
        if (gameController != null) gameController.SetUp(true);
        else Log.Warning("MenuManager: gameController is null");
        // The saved sound and quality settings hold from the first frame, not from the first pause.
        pauseScreen?.FirstStart();
        settingsScreen?.FirstStart();
        Show(settingsScreen, false);
        Show(boughtCharacterScreen, false);
        Show(pauseScreen, false);
        ShowLoading(true);
        m_CurrentMenu?.MyEnable();
        StartRoutine(UnMute());
        if (!PromotedMonsterUnlocked()) StartRoutine(ShowPromo());
    }

    protected override void Update()
    {
        if (m_Input != null && BackKeyDown(m_Input)) OnBackKey();
        if (m_Input != null && m_Input.GetKeyDown(Key.F11))
        {
            DisplayOptions.ToggleFullscreen(scene);
            settingsScreen?.displayPage?.Refresh();
        }
        m_CurrentMenu?.MyUpdate();
        RefreshCoins();
        FitPlayScreen();
    }

    private Canvas? m_CoinCanvas, m_HudCanvas;

    /// <summary>
    /// In play the HUD and the coin box (the threat stars hang under it) take the interface scale as far as their
    /// corner pieces fit apart; on every other screen they go with the menus' scale, held to what the window fits:
    /// the title draws its prompt between the HUD's turn arrows, and a larger coin box would run into a screen's
    /// own panels.
    /// </summary>
    private void FitPlayScreen()
    {
        var fit = IsInGame() ? Content.Scenes.HudBuilder.FitSize : System.Numerics.Vector2.Zero;
        m_CoinCanvas ??= moneyTxt?.GetComponentInParent<Canvas>();
        m_HudCanvas ??= hud?.GetComponentInParent<Canvas>();
        if (m_CoinCanvas != null && m_CoinCanvas.fitSize != fit) m_CoinCanvas.fitSize = fit;
        if (m_HudCanvas != null && m_HudCanvas.fitSize != fit) m_HudCanvas.fitSize = fit;
    }

    /// <summary>The back key: Escape, or the gamepad's back button.</summary>
    public static bool BackKeyDown(InputSystem input) =>
        input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Back);

    private void OnBackKey()
    {
        if (m_CurrentMenu != null && m_CurrentMenu == startScreen)
        {
            // Title "Quit", "Are You Sure You Want To Quit?", YES saves and quits. The box on screen answers the
            // same press with NO, so the question is asked afresh; never a second one waiting behind it.
            if (KoMsgBox.Instance is { QueuedCount: > 0 }) return;
            QuitDialog.Show(scene);
            return;
        }
        if (m_CurrentMenu != null && m_CurrentMenu == pauseScreen)
        {
            ResumeAniations();
            GameData.IsPaused = false;
            RestartGame();
            return;
        }
        // The settings have a BACK button; the back key is the same way out.
        if (m_CurrentMenu != null && m_CurrentMenu == settingsScreen) settingsScreen.BackBtn_OnClick();
    }

    private void RefreshCoins()
    {
        if (moneyTxt == null) return;
        int coins = SaveData.Coins;
        if (coins == m_ShownCoins) return;
        m_ShownCoins = coins;
        // Plain digits, no grouping; laid out from a buffer, so banking a run's coins builds no string.
        Span<char> digits = stackalloc char[16];
        if (coins.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture)) moneyTxt.SetChars(digits[..n]);
        else moneyTxt.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator UnMute()
    {
        yield return s_unMuteWait;
        AudioManager.Instance.UnMuteAllGameSounds();
    }

    private IEnumerator ShowPromo()
    {
        // A promotion may be hooked here; for now the wait is all there is.
        yield return s_promoWait;
    }

    private bool PromotedMonsterUnlocked()
    {
        if (startScreen == null) return true;
        var jawz = startScreen.jawz;
        var gran = startScreen.gran;
        if (jawz == null && gran == null) return true;
        return (jawz != null && SaveData.CharacterUnlocked(jawz.unlockReferenceName))
            || (gran != null && SaveData.CharacterUnlocked(gran.unlockReferenceName));
    }

    /// <summary>
    /// The window lost or got back its focus. A run being played pauses when the player looks away, as if the
    /// pause button had been pressed (unless the player turned that off); coming back leaves it paused.
    /// </summary>
    public void OnApplicationFocus(bool focused)
    {
        if (focused || !SaveData.PauseOnFocusLoss || m_CurrentMenu == null || m_CurrentMenu != hud || hud == null) return;
        if (GameData.IsPaused || hud.inTutorial || GameData.playerHealth <= 0f) return;
        hud.PauseBtn_OnClick();
    }

    // ---------- group operations ----------

    /// <summary>Stops every animation below the game root (a tutorial panel or the pause screen opened).</summary>
    public void StopAnimations() => SetAnimationsEnabled(false);

    /// <summary>Lets every animation below the game root run again.</summary>
    public void ResumeAniations() => SetAnimationsEnabled(true);

    private void SetAnimationsEnabled(bool value)
    {
        if (gameRoot == null) return;
        gameRoot.GetComponentsInChildren(m_Animators, includeInactive: true);
        for (int i = 0; i < m_Animators.Count; i++) m_Animators[i].enabled = value;
        m_Animators.Clear();
        gameRoot.GetComponentsInChildren(m_ClipPlayers, includeInactive: true);
        for (int i = 0; i < m_ClipPlayers.Count; i++) m_ClipPlayers[i].enabled = value;
        m_ClipPlayers.Clear();
    }

    /// <summary>Hides the game camera (the selection screens draw their own previews).</summary>
    public void DisableGame() => gameController?.gameCamera?.gameObject.SetActive(false);

    /// <summary>Shows the game camera again.</summary>
    public void EnableGame() => gameController?.gameCamera?.gameObject.SetActive(true);

    public void MuteGame() => AudioManager.Instance.MuteAllGameSounds();

    public void UnMuteGame() => AudioManager.Instance.UnMuteAllGameSounds();

    // ---------- screen switches ----------

    public void StartGame()
    {
        DisableCurrent();
        loadingScreen?.RemoveText();
        SaveData.TotalPlays += 1;
        SaveData.HTTPTotalPlays += 1;
        // Where "watch this run" starts the playback from.
        Replays.RunWatch.RunStarted(scene);
        HideCurrent();
        currentMenu = hud;
        hud?.MyEnable();
        Show(hud, true);
        KoAchievementManager.Instance.ResetOneRunAchievements();
        SaveStore();
    }

    public void ShowPause()
    {
        DisableCurrent();
        HideCurrent();
        currentMenu = pauseScreen;
        pauseScreen?.MyEnable();
        Show(pauseScreen, true);
    }

    public void ResumeGame()
    {
        DisableCurrent();
        HideCurrent();
        currentMenu = hud;
        hud?.MyEnable();
        Show(hud, true);
    }

    public void ShowGameOverMenu()
    {
        DisableCurrent();
        SaveData.SaveGameTime();
        HideCurrent();
        currentMenu = gameOver;
        Show(gameOver, true);
        gameOver?.MyEnable();
    }

    public void RestartGame()
    {
        DisableCurrent();
        ShowLoading(true);
        HideCurrent();
        currentMenu = startScreen;
        Show(startScreen, true);
        Show(hud, true);
        gameController?.Restart();
        startScreen?.MyEnable();
    }

    public void ReturnToTitle()
    {
        DisableCurrent();
        EnableGame();
        if (loadingScreen != null && !loadingScreen.gameObject.activeSelf) ShowLoading(true);
        HideCurrent();
        currentMenu = startScreen;
        Show(startScreen, true);
        startScreen?.MyEnable();
        Show(hud, true);
        gameController?.ChangeCurrentMonster();
    }

    public void ShowCharacterSelectScreen()
    {
        DisableGame();
        HideLoadingIfActive();
        DisableCurrent();
        GameData.InTrial = false;
        Show(hud, false);
        HideCurrent();
        currentMenu = characterSelect;
        characterSelect?.MyEnable();
        Show(characterSelect, true);
    }

    public void ShowSettingsScreen()
    {
        DisableCurrent();
        HideLoadingIfActive();
        HideCurrent();
        currentMenu = settingsScreen;
        Show(settingsScreen, true);
        settingsScreen?.MyEnable();
    }

    /// <summary>Back from the settings: the screen that opened them becomes current again, without its MyEnable.</summary>
    public void GoToPreviousMenu()
    {
        DisableCurrent();
        HideCurrent();
        (m_CurrentMenu, previousMenu) = (previousMenu, m_CurrentMenu);
        Show(m_CurrentMenu, true);
        if (m_CurrentMenu != null && m_CurrentMenu == startScreen && loadingScreen != null && !loadingScreen.gameObject.activeSelf)
            ShowLoading(true);
    }

    public void GoToBoughtCharacterScreen(string trialCharacter, bool overrideScreen)
    {
        var current = m_CurrentMenu;
        if (current != null && (current == settingsScreen || current == hud || current == boughtCharacterScreen)) return;
        if (current != null && current == startScreen && !overrideScreen) return;
        DisableCurrent();
        EnableGame();
        Show(hud, false);
        HideCurrent();
        currentMenu = boughtCharacterScreen;
        if (boughtCharacterScreen != null) boughtCharacterScreen.currentCharacter = trialCharacter;
        Show(boughtCharacterScreen, true);
        boughtCharacterScreen?.MyEnable();
        ShowLoading(false);
    }

    private void DisableCurrent() => m_CurrentMenu?.MyDisable();

    private void HideCurrent() => Show(m_CurrentMenu, false);

    private void HideLoadingIfActive()
    {
        if (loadingScreen != null && loadingScreen.gameObject.activeSelf) ShowLoading(false);
    }

    private void ShowLoading(bool value)
    {
        if (loadingScreen == null) return;
        if (value) loadingScreen.Show();
        else loadingScreen.gameObject.SetActive(false);
    }

    private static void Show(Component? screen, bool value)
    {
        if (screen != null && !screen.isDestroyed) screen.gameObject.SetActive(value);
    }

    /// <summary>
    /// Puts what the store holds on the disk. Run starts and game overs are the points between runs, and a
    /// killed process must not lose what was saved there.
    /// </summary>
    public static void SaveStore() => GameStorage.Store.Save();
}
