using System.Collections;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>
/// The screen of a run: turns input into the monster's turn signals and rampage request, drives the
/// play-mode frame of the game controller and shows the run (stars, hearts, counters, rampage gauge and
/// the three one-time tutorials that freeze the world until dismissed).
/// </summary>
public sealed class HUD : Menu, IMonsterInput
{
    public Button? rampageBtn;
    public bool leftDown;
    public bool rightDown;
    public Text? scoreTxt;
    public Text? cowScore;
    public Text? pumpkinScore;
    public float deathTime;
    public GameController? gameController;
    public GameObject[] threatStars = Array.Empty<GameObject>();
    /// <summary>The block holding the threat stars (it changes corner with the hand).</summary>
    public RectTransform? threatStarBlock;
    public Image? rageBar;
    public Image? rageBarLeft;
    public RectTransform? rageRect;
    public RectTransform? rageRect2;
    public bool startRampage;
    public GameObject? damageBuildingsTutorial;
    public GameObject? rampageTutorial;

    /// <summary>The line of the building tutorial naming the turn keys, and of the rampage tutorial naming the rampage's.</summary>
    public Text? turnHint, rampageHint;
    public GameObject? rearDamageTutorial;
    public bool inTutorial;
    public GameObject? gameRoot;
    public float tutorialTime;
    public GameObject? tapText;
    public GameObject? rampageBtn2;
    public GameObject? rampageBtn2Left;
    public GameObject? pauseBtn;
    public HeartHolder? heartHolder;
    public Image? monsterIcon;
    public Image? monsterIconLeft;
    public Image? flashIcon;
    public Image? flashIconLeft;
    public GameObject? scoreHolder;
    public GameObject? gauge;
    public GameObject? gaugeLeft;
    public Image? leftBtnSprite;
    public Image? rightBtnSprite;
    public int displayScore;

    /// <summary>Height of a full gauge bar in canvas units (both bars have the same size).</summary>
    public float rageBarHeight = 200f;

    private InputSystem? m_Input;
    private bool m_RectsTaken;

    /// <summary>The rampage button's object (for the layout and tests).</summary>
    public GameObject? rampageButtonObject => rampageBtn?.gameObject;

    protected override void Start() => TakeRects();

    /// <summary>
    /// Called from both Start and MyUpdate, so the rects are there whichever runs first. The lookup
    /// happens once; bars assigned after it are not picked up.
    /// </summary>
    private void TakeRects()
    {
        if (m_RectsTaken) return;
        m_RectsTaken = true;
        rageRect = rageBar?.GetComponent<RectTransform>();
        rageRect2 = rageBarLeft?.GetComponent<RectTransform>();
    }

    protected override void OnDisable()
    {
        // A release that happens while the HUD is away never arrives; do not leave the monster turning.
        leftDown = false;
        rightDown = false;
    }

    /// <summary>
    /// Looked up on first use and then kept. It stays null while there is no scene, so callers must
    /// check it.
    /// </summary>
    private InputSystem? Input => m_Input ??= scene != null ? InputSystem.Of(scene) : null;

    // ---------- input ----------

    /// <summary>How far the left stick must lean to turn: past a worn stick's drift, well short of its edge.</summary>
    public const float STICK_TURN = 0.5f;

    public bool IsLeftDown()
    {
        if (leftDown) return true;
        var input = Input;
        return input != null && (ControlBindings.Held(input, ControlAction.TurnLeft)
            || input.GetAxis(GamepadAxis.LeftX) <= -STICK_TURN);
    }

    public bool IsRightDown()
    {
        if (rightDown) return true;
        var input = Input;
        return input != null && (ControlBindings.Held(input, ControlAction.TurnRight)
            || input.GetAxis(GamepadAxis.LeftX) >= STICK_TURN);
    }

    /// <summary>Pauses a run: the pause binding (Escape and the start button at first), or the back key.</summary>
    public static bool PauseKeyDown(InputSystem input) => ControlBindings.Pressed(input, ControlAction.Pause);

    /// <summary>The rampage binding: Space and the gamepad's bottom face button at first.</summary>
    public static bool RampageKeyDown(InputSystem input) => ControlBindings.Pressed(input, ControlAction.Rampage);

    /// <summary>
    /// The keys that stand in for the pointer during play. The arrow keys steer, so nothing of the HUD is a
    /// menu: the rampage has its own key, and a tutorial panel that waits for a tap takes Space, Enter or the
    /// pad's A as the tap. The rampage panel asks for the rampage itself, so there the key is the rampage press.
    /// </summary>
    private void ReadPlayKeys(InputSystem input)
    {
        // The press that clicked RESUME on the pause screen brought the HUD back; it is not a rampage too.
        if (scene?.GetService<UISystem>() is { submitUsed: true }) return;
        bool rampage = RampageKeyDown(input);
        if (inTutorial && !(rampageTutorial != null && rampageTutorial.activeSelf))
        {
            if (rampage || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) EndTutorial();
            return;
        }
        if (rampage) RampageBtn_OnClick();
    }

    public void LeftBtn_OnDown() => leftDown = true;
    public void LeftBtn_OnUp() => leftDown = false;
    public void RightBtn_OnDown() => rightDown = true;
    public void RightBtn_OnUp() => rightDown = false;

    // ---------- rampage request ----------

    public void RampageBtn_OnClick()
    {
        if (GameData.rampageValue >= GameData.rampageLimit && GameData.playerHealth > 0f) startRampage = true;
    }

    /// <summary>
    /// Asking consumes the request: a true result clears the flag and empties the gauge, so call it
    /// only where the rampage will really start. The gauge was checked at the click and is not
    /// checked again here.
    /// </summary>
    public bool ShouldStartRampage()
    {
        if (!startRampage || GameData.playerHealth <= 0f) return false;
        startRampage = false;
        GameData.rampageValue = 0;
        return true;
    }

    // ---------- screen and mode ----------

    private static Sprite? IconOf(PlayerController pc) => pc.spriteicon;

    public void SetCharacter(PlayerController playerController)
    {
        if (monsterIcon != null) monsterIcon.sprite = IconOf(playerController);
        if (monsterIconLeft != null) monsterIconLeft.sprite = IconOf(playerController);
    }

    public void EnterStartMode()
    {
        SetShown(pauseBtn, false);
        SetShown(gauge, false);
        SetShown(gaugeLeft, false);
        SetShown(scoreHolder, false);
        SetShown(scoreTxt?.gameObject, false);
        // Brings the turn buttons back to full opacity. The right button takes the left one's
        // colour, and without a left button neither is touched.
        if (leftBtnSprite != null)
        {
            var c = leftBtnSprite.color.WithAlpha(1f);
            leftBtnSprite.color = c;
            if (rightBtnSprite != null) rightBtnSprite.color = c;
        }
        for (int i = 0; i < threatStars.Length; i++) SetShown(threatStars[i], false);
    }

    public void EnterGameMode()
    {
        SetShown(pauseBtn, true);
        bool left = SaveData.LeftHand;
        SetShown(gaugeLeft, left);
        SetShown(gauge, !left);
        if (threatStarBlock != null) Content.Scenes.HudBuilder.PlaceStars(threatStarBlock, left);
        SetShown(scoreHolder, true);
        heartHolder?.SetHearts(GameData.playerHealth, GameData.playerMaxHealth);
        // A fade still going keeps its body; this one gets its own.
        if (m_Fade == null || !m_Fade.IsFor(this) || m_Fade.run.IsRunning) m_Fade = new ButtonFadeRoutine(this);
        m_Fade.run = StartPooledRoutine(m_Fade.Begin());
        bool cows = GameData.CanSpawnCows;
        bool pumpkins = !cows && GameData.CanSpawnPumpkins;
        SetShown(cowScore?.gameObject, cows);
        SetShown(pumpkinScore?.gameObject, pumpkins);
        SetShown(scoreTxt?.gameObject, !cows && !pumpkins);
    }

    public override void MyEnable()
    {
        displayScore = 0;
        scoreTxt?.SetNumber(0);
        cowScore?.SetNumber(0);
        pumpkinScore?.SetNumber(0);
    }

    public void PauseBtn_OnClick()
    {
        // Pausing is refused after death and during a tutorial, which has already stopped the
        // animations itself.
        if (GameData.playerHealth <= 0f || inTutorial) return;
        GameData.IsPaused = !GameData.IsPaused;
        // The second press only clears the flag; the menu, the report and the interstitial belong
        // to entering the pause.
        if (!GameData.IsPaused) return;
        var menus = MenuManager.Instance;
        menus?.StopAnimations();
        menus?.ShowPause();
        SetButtonAlpha(0f);
        AdPlacements.Report(AdPlacements.PAUSE);
        AdPlacements.Interstitial(AdPlacements.PAUSE);
    }

    public void EndTutorial()
    {
        // Ignores taps in the first second, so a press meant for the game does not dismiss a panel
        // that has just appeared.
        if (tutorialTime > 0f) return;
        inTutorial = false;
        SetShown(damageBuildingsTutorial, false);
        SetShown(rampageTutorial, false);
        SetShown(rearDamageTutorial, false);
        MenuManager.Instance?.ResumeAniations();
    }

    // ---------- the frame ----------

    public override void MyUpdate()
    {
        TakeRects();
        float dt = Time.deltaTime;
        var input = Input;
        if (input != null && PauseKeyDown(input) && !inTutorial) PauseBtn_OnClick();
        if (input != null) ReadPlayKeys(input);
        if (tutorialTime > 0f)
        {
            tutorialTime -= dt;
            if (tutorialTime <= 0f) SetShown(tapText, true);
        }
        gameController?.MyUpdate(true);
        UpdateDeath(dt);
        UpdateStars();
        bool alive = GameData.playerHealth > 0f;
        SetShown(pauseBtn, alive);
        bool full = GameData.rampageValue >= GameData.rampageLimit;
        SetShown(rampageButtonObject, full);
        SetShown(rampageBtn2, full);
        SetShown(rampageBtn2Left, full);
        UpdateFlash(full);
        UpdateTutorials();
        heartHolder?.SetHearts(GameData.playerHealth, GameData.playerMaxHealth);
        UpdateCounters(dt);
        UpdateGauge(dt);
    }

    private void UpdateDeath(float dt)
    {
        if (GameData.playerHealth > 0f) return;
        deathTime += dt;
        // Leaves just over two seconds between the death and the game-over menu.
        if (deathTime <= 2f) return;
        KoAchievementManager.Instance.AddProgressToAchievements(KoAchievementID.AchievementType.GetPoints, GameData.score);
        MenuManager.Instance?.ShowGameOverMenu();
        SaveData.SaveCoins();
        MenuManager.SaveStore();
        // Restarts the wait, so the end-of-run steps do not repeat on the next frame.
        deathTime = 0f;
    }

    private void UpdateStars()
    {
        // One star per two threat levels, rounded down: level 5 gives 2.5, so two stars are lit.
        int lit = (int)(GameData.threatLevel * 0.5f);
        for (int i = 0; i < threatStars.Length; i++) SetShown(threatStars[i], i < lit);
    }

    /// <summary>The ready star's steady colour when motion is reduced: halfway through its blink, so it still reads as ready.</summary>
    public static readonly Color ReadyTint = Color.Lerp(Color.white, Color.red, 0.6f);

    private void UpdateFlash(bool full)
    {
        if (flashIcon == null) return;
        var c = !full ? Color.white
            : SaveData.ReducedMotion ? ReadyTint
            : Color.Lerp(Color.white, Color.red, MathF.Abs(MathF.Sin(Time.time * 3f)));
        flashIcon.color = c;
        if (flashIconLeft != null) flashIconLeft.color = c;
    }

    private void UpdateTutorials()
    {
        if (!inTutorial)
        {
            // Also hides the tap text that the timer in MyUpdate may have just shown, if a
            // tutorial was closed before its second ran out.
            SetShown(tapText, false);
            // The else-if chain opens at most one panel per frame, and each saved flag is set
            // before opening so that its panel does not return. The tenth is an integer division:
            // with a limit of 25 it is 2, so a value of 3 opens the panel.
            if (!GameData.destroyedBuilding && !SaveData.DestroyBuildingTutorial && GameData.rampageValue > GameData.rampageLimit / 10)
            {
                SaveData.DestroyBuildingTutorial = true;
                OpenTutorial(damageBuildingsTutorial);
            }
            else if (GameData.rampageValue >= GameData.rampageLimit && !SaveData.RampageTutorial)
            {
                SaveData.RampageTutorial = true;
                OpenTutorial(rampageTutorial);
            }
            else if (GameData.HitFromBehind && !SaveData.RearDamageTutorial)
            {
                SaveData.RearDamageTutorial = true;
                OpenTutorial(rearDamageTutorial);
            }
            return;
        }
        // Pressing the rampage button closes its own tutorial without the one-second wait. The
        // request is only read here, not cleared.
        if (rampageTutorial != null && rampageTutorial.activeSelf && startRampage)
        {
            inTutorial = false;
            rampageTutorial.SetActive(false);
            MenuManager.Instance?.ResumeAniations();
        }
    }

    /// <summary>Names the player's current keys and buttons in the tutorials.</summary>
    public void RefreshControlHints()
    {
        string turn = GameTexts.TurnHint(
            ControlNames.Of(ControlBindings.GetKey(ControlAction.TurnLeft)) + " / " + ControlNames.Of(ControlBindings.GetKey(ControlAction.TurnRight)),
            ControlNames.Of(ControlBindings.GetPad(ControlAction.TurnLeft)) + " / " + ControlNames.Of(ControlBindings.GetPad(ControlAction.TurnRight)));
        if (turnHint != null && turnHint.text != turn) turnHint.text = turn;
        string rampage = GameTexts.RampageHint(ControlNames.Of(ControlBindings.GetKey(ControlAction.Rampage)), ControlNames.Of(ControlBindings.GetPad(ControlAction.Rampage)));
        if (rampageHint != null && rampageHint.text != rampage) rampageHint.text = rampage;
    }

    private void OpenTutorial(GameObject? panel)
    {
        RefreshControlHints();
        SetShown(panel, true);
        inTutorial = true;
        tutorialTime = 1f;
        SetShown(tapText, false);
        MenuManager.Instance?.StopAnimations();
    }

    private void UpdateCounters(float dt)
    {
        if (displayScore < GameData.score)
        {
            int d = GameData.score - displayScore;
            // Covers a share of the gap each frame, then snaps once under 50 points remain. With a
            // gap of 500 and a 0.016 s frame the step is 80.
            if (d >= 50) displayScore += (int)(dt * d * 10f);
            else displayScore = GameData.score;
            scoreTxt?.SetNumber(displayScore);
        }
        cowScore?.SetNumber(GameData.cowScore);
        pumpkinScore?.SetNumber(GameData.pumpkinScore);
    }

    private void UpdateGauge(float dt)
    {
        if (GameData.inRampage)
        {
            // During a rampage the bar follows the ratio of rampageTime to rampageDuration
            // directly, without easing.
            float f = GameData.rampageDuration > 0f ? GameData.rampageTime / GameData.rampageDuration : 0f;
            float h = f * rageBarHeight;
            SetHeight(rageRect, h);
            SetHeight(rageRect2, h);
            return;
        }
        float target = GameData.rampageLimit > 0
            ? Math.Clamp((float)GameData.rampageValue / GameData.rampageLimit, 0f, 1f) * rageBarHeight
            : 0f;
        // The first bar's current height is the easing state for both bars, which keeps them
        // level.
        float current = rageRect != null ? rageRect.sizeDelta.Y : 0f;
        // Moves by 3·dt of the remaining distance: from 0 towards 100 in a 0.02 s frame gives 6.
        // The clamp makes a long frame land on the target instead of passing it.
        float next = current + (target - current) * Math.Clamp(3f * dt, 0f, 1f);
        SetHeight(rageRect, next);
        SetHeight(rageRect2, next);
    }

    private static void SetHeight(RectTransform? rect, float height)
    {
        if (rect == null) return;
        var size = rect.sizeDelta;
        if (size.Y == height) return;
        rect.sizeDelta = new Vector2(size.X, height);
    }

    private ButtonFadeRoutine? m_Fade;

    public HUD() => m_Fade = new ButtonFadeRoutine(this);

    /// <summary>
    /// Changes opacity only, so each button keeps its own tint, whereas SetButtonColor overwrites
    /// both.
    /// </summary>
    private void SetButtonAlpha(float alpha)
    {
        if (leftBtnSprite != null) leftBtnSprite.color = leftBtnSprite.color.WithAlpha(alpha);
        if (rightBtnSprite != null) rightBtnSprite.color = rightBtnSprite.color.WithAlpha(alpha);
    }

    internal void SetButtonColor(Color c)
    {
        if (leftBtnSprite != null) leftBtnSprite.color = c;
        if (rightBtnSprite != null) rightBtnSprite.color = c;
    }

    /// <summary>
    /// Accepts missing widgets and acts only on a change, so MyUpdate can call it every frame.
    /// </summary>
    private static void SetShown(GameObject? go, bool value)
    {
        if (go != null && go.activeSelf != value) go.SetActive(value);
    }
}
