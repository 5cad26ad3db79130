using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>
/// Reached from the start and game-over screens: sound and its volumes, quality, left-hand layout, a reset of the
/// tutorials, and the controls and display panels shown in its place.
/// </summary>
public sealed class SettingsScreen : Menu
{
    public Sprite? radiobutton;
    public Sprite? radiobuttonPress;
    public Image? muteSprite;
    public Image? qualitySprite;
    public Image? leftHandModeSprite;
    public Light? gameLight;

    /// <summary>Master, music and effects volume, in that order.</summary>
    public VolumeSlider[] volumeSliders = Array.Empty<VolumeSlider>();

    /// <summary>The settings' own panel, and the controls and comfort panels shown in its place.</summary>
    public GameObject? mainPanel, controlsPanel, comfortPanel;

    /// <summary>The comfort panel's switches: reduced motion and high contrast.</summary>
    public Image? reducedMotionSprite, highContrastSprite;

    /// <summary>Each action's keyboard and gamepad button labels on the controls panel, by action.</summary>
    public Text?[] keyLabels = new Text?[ControlBindings.Count], padLabels = new Text?[ControlBindings.Count];

    /// <summary>The display panel, shown in the settings' place, and what runs it.</summary>
    public GameObject? displayPanel;
    public DisplayPage? displayPage;

    /// <summary>The controls panel's line under the rows: what to do, what was bound, what was refused.</summary>
    public Text? controlsMessage;

    private bool m_Started;
    private int m_Capturing = -1;
    private bool m_CapturePad, m_CaptureArmed;
    private INavigationSource? m_Navigation;

    /// <summary>True while the controls panel waits for the new key or button.</summary>
    public bool capturing => m_Capturing >= 0;

    /// <summary>True while the controls panel is up.</summary>
    public bool controlsShown => controlsPanel != null && controlsPanel.activeSelf;

    /// <summary>True while the comfort panel is up.</summary>
    public bool comfortShown => comfortPanel != null && comfortPanel.activeSelf;
    /// <summary>True while the display panel is up.</summary>
    public bool displayShown => displayPanel != null && displayPanel.activeSelf;

    protected override void Start() => FirstStart();

    /// <summary>Applies the saved settings once (also called at start-up, before the screen is first shown).</summary>
    public void FirstStart()
    {
        if (m_Started) return;
        m_Started = true;
        SetSounds();
        SetQuality();
        SetLeftHand();
        SetComfort();
        DisplayOptions.Start(scene);
    }

    public override void MyEnable()
    {
        SetSounds();
        SetQuality();
        SetComfort();
        ShowControls(false);
        ShowDisplay(false);
    }

    // ---------- display ----------

    public void DisplayBtn_OnClick() => ShowDisplay(true);

    /// <summary>Shows the display panel in place of the settings' (or the settings again).</summary>
    public void ShowDisplay(bool show)
    {
        ShowPage(show ? displayPanel : null);
        if (show) displayPage?.Refresh();
    }

    /// <summary>One page in the settings' place (controls, display, comfort), or the settings' own panel for null.</summary>
    private void ShowPage(GameObject? page)
    {
        StopCapture();
        if (controlsPanel != null) controlsPanel.SetActive(page == controlsPanel);
        if (displayPanel != null) displayPanel.SetActive(page == displayPanel);
        if (comfortPanel != null) comfortPanel.SetActive(page == comfortPanel);
        if (mainPanel != null) mainPanel.SetActive(page == null);
    }

    public override void MyDisable() => StopCapture();

    // ---------- comfort ----------

    public void ComfortBtn_OnClick() => ShowComfort(true);

    public void ComfortBackBtn_OnClick() => ShowComfort(false);

    /// <summary>Shows the comfort panel in place of the settings' (or the settings again).</summary>
    public void ShowComfort(bool show)
    {
        ShowPage(show ? comfortPanel : null);
        if (show) SetComfort();
    }

    public void ReducedMotionBtn_OnClick()
    {
        GameSettings.ToggleReducedMotion(scene);
        SetComfort();
    }

    public void HighContrastBtn_OnClick()
    {
        GameSettings.ToggleHighContrast(scene);
        SetComfort();
    }

    /// <summary>The comfort switches as saved, applied to the picture and the interface.</summary>
    public void SetComfort()
    {
        if (reducedMotionSprite != null) reducedMotionSprite.sprite = SaveData.ReducedMotion ? radiobuttonPress : radiobutton;
        if (highContrastSprite != null) highContrastSprite.sprite = SaveData.HighContrast ? radiobuttonPress : radiobutton;
        GameSettings.ApplyComfort(scene);
    }

    // ---------- controls ----------

    public void ControlsBtn_OnClick() => ShowControls(true);

    /// <summary>Shows the controls panel in place of the settings' (or the settings again).</summary>
    public void ShowControls(bool show)
    {
        ShowPage(show ? controlsPanel : null);
        if (!show) return;
        RefreshControls();
        if (controlsMessage != null) controlsMessage.text = GameTexts.ControlsHelp;
    }

    /// <summary>A binding's button was pressed: the next key (or gamepad button) pressed becomes the action's.</summary>
    public void BeginCapture(ControlAction action, bool pad)
    {
        StopCapture();
        m_Capturing = (int)action;
        m_CapturePad = pad;
        // The press that chose the row is not the new key: listen from the next frame.
        m_CaptureArmed = false;
        var label = pad ? padLabels[(int)action] : keyLabels[(int)action];
        if (label != null) label.text = "...";
        if (controlsMessage != null) controlsMessage.text = pad ? GameTexts.PressAButton : GameTexts.PressAKey;
        // While it listens, the arrows and the pad must not move the selection away.
        var ui = scene != null ? UISystem.Of(scene) : null;
        if (ui != null)
        {
            m_Navigation = ui.navigation;
            ui.navigation = null;
        }
    }

    /// <summary>Every key and button back to its default.</summary>
    public void ResetControls_OnClick()
    {
        StopCapture();
        ControlBindings.ResetToDefaults();
        MenuManager.SaveStore();
        RefreshControls();
        if (controlsMessage != null) controlsMessage.text = GameTexts.ControlsReset;
    }

    public void ControlsBackBtn_OnClick() => ShowControls(false);

    public override void MyUpdate()
    {
        if (displayShown) displayPage?.RefreshFit();
        if (m_Capturing < 0 || scene == null) return;
        if (!m_CaptureArmed) { m_CaptureArmed = true; return; }
        var input = InputSystem.Of(scene);
        var action = (ControlAction)m_Capturing;
        if (m_CapturePad)
        {
            if (input.GetButtonDown(GamepadButton.Back) && action != ControlAction.Pause) { CaptureRefused(ControlNames.Of(GamepadButton.Back), ControlAction.Pause); return; }
            foreach (var b in ControlBindings.BindablePads)
            {
                if (!input.GetButtonDown(b)) continue;
                if (ControlBindings.TryBindPad(action, b, out var taken)) CaptureDone(action, ControlNames.Of(b));
                else CaptureRefused(ControlNames.Of(b), taken);
                return;
            }
            return;
        }
        foreach (var k in s_AllKeys)
        {
            if (!input.GetKeyDown(k)) continue;
            if (ControlBindings.TryBindKey(action, k, out var taken)) CaptureDone(action, ControlNames.Of(k));
            else CaptureRefused(ControlNames.Of(k), taken);
            return;
        }
    }

    private static readonly Key[] s_AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private void CaptureDone(ControlAction action, string name)
    {
        StopCapture();
        MenuManager.SaveStore();
        RefreshControls();
        if (controlsMessage != null) controlsMessage.text = GameTexts.Bound(ControlNames.Action(action), name);
    }

    private void CaptureRefused(string name, ControlAction? takenBy)
    {
        StopCapture();
        RefreshControls();
        if (controlsMessage != null)
            controlsMessage.text = takenBy is { } a ? GameTexts.TakenBy(name, ControlNames.Action(a)) : GameTexts.Reserved(name);
    }

    private void StopCapture()
    {
        if (m_Capturing < 0) return;
        m_Capturing = -1;
        if (scene != null && m_Navigation != null) UISystem.Of(scene).navigation = m_Navigation;
        m_Navigation = null;
        RefreshControls();
    }

    /// <summary>Writes every binding's name on its button.</summary>
    public void RefreshControls()
    {
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var a = (ControlAction)i;
            if (keyLabels[i] is { } k) k.text = ControlNames.Of(ControlBindings.GetKey(a));
            if (padLabels[i] is { } p) p.text = ControlNames.Of(ControlBindings.GetPad(a));
        }
    }

    public void SetSounds()
    {
        if (muteSprite != null) muteSprite.sprite = SaveData.Muted ? radiobutton : radiobuttonPress;
        foreach (var s in volumeSliders) s.Refresh();
        GameSettings.ApplySound(scene);
    }

    public void SetQuality()
    {
        if (qualitySprite != null) qualitySprite.sprite = SaveData.HighQuality ? radiobutton : radiobuttonPress;
        GameSettings.ApplyQuality(scene, gameLight);
    }

    public void SetLeftHand()
    {
        if (leftHandModeSprite != null) leftHandModeSprite.sprite = SaveData.LeftHand ? radiobuttonPress : radiobutton;
    }

    public void QualityBtn_OnClick()
    {
        GameSettings.ToggleQuality();
        SetQuality();
    }

    public void MuteBtn_OnClick()
    {
        GameSettings.ToggleMuted();
        SetSounds();
    }

    /// <summary>
    /// LeftHandController reads this flag when its object is activated, so a layout already on show
    /// is not switched by this handler.
    /// </summary>
    public void LeftHandModeBtn_OnClick()
    {
        AdPlacements.Report(AdPlacements.SETTING_CHANGE);
        SaveData.LeftHand = !SaveData.LeftHand;
        SetLeftHand();
        MenuManager.SaveStore();
    }

    public void ResetTutorial_OnClick()
    {
        // The four flags are cleared before a single save, so one write covers them all.
        SaveData.DestroyBuildingTutorial = false;
        SaveData.DestroyBuildingTutorial2 = false;
        SaveData.RampageTutorial = false;
        SaveData.RearDamageTutorial = false;
        MenuManager.SaveStore();
    }

    public void BackBtn_OnClick()
    {
        // The back key while the controls listen is a key like any other; on the controls it leads to the settings.
        if (capturing) return;
        if (controlsShown) { ShowControls(false); return; }
        if (comfortShown) { ShowComfort(false); return; }
        if (displayShown) { ShowDisplay(false); return; }
        AdPlacements.Report(AdPlacements.HOME);
        MenuManager.Instance?.GoToPreviousMenu();
    }
}
