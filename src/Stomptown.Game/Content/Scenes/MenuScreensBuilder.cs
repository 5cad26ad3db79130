using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using T = Stomptown.Game.Core.GameTexts;

namespace Stomptown.Game.Content.Scenes;

/// <summary>The start, pause and settings screens and the loading curtain.</summary>
public static class MenuScreensBuilder
{
    /// <summary>Name of the title screen's version label.</summary>
    public const string VersionLabelName = "Version";

    /// <summary>Size of the version label in canvas units (the tagline's is 50).</summary>
    public const float VersionFontSize = 28f;

    /// <summary>The version as the title screen shows it, the same in every language.</summary>
    public static string VersionText => "v" + AppInfo.Version;

    public static StartScreen BuildStart(Transform canvas)
    {
        var root = UiKit.Screen(canvas, "StartScreen");
        var screen = root.gameObject.AddComponent<StartScreen>();
        var title = UiKit.Label(root.transform, "Title", UiKit.Top, new Vector2(0f, -100f), new Vector2(1500f, 230f), T.Title, 210f, UiKit.CoinGold, outline: 10f);
        title.shadowOffset = new Vector2(0f, -14f);
        var sub = UiKit.Panel(root.transform, "Tagline", UiKit.Top, new Vector2(0f, -320f), new Vector2(760f, 86f), UiKit.Accent, 43f);
        UiKit.Label(sub.transform, "Text", UiKit.Center, Vector2.Zero, new Vector2(720f, 70f), T.TitleSub, 50f, Color.white);
        UiKit.IconButton(root.transform, "SettingsBtn", UiKit.TopRight, new Vector2(-100f, -100f), 140f, UiKit.Paper, IconKind.Gear, screen.SettingsBtn_OnClick);
        var character = UiKit.TextButton(root.transform, "CharacterBtn", UiKit.Bottom, new Vector2(0f, 110f), new Vector2(460f, 130f),
            UiKit.Good, T.Monsters, 60f, screen.CharacterBtn_OnClick);
        var notice = UiKit.Icon(character.transform, "Notice", UiKit.TopRight, new Vector2(-10f, -10f), 60f, IconKind.Star, UiKit.Rampage);
        notice.gameObject.SetActive(false);
        screen.characterNotice = notice;
        // Small and out of the way, for a player who reports a problem; a thin outline keeps it readable on any street.
        UiKit.Label(root.transform, VersionLabelName, UiKit.BottomRight, new Vector2(-24f, 14f), new Vector2(320f, 44f), VersionText,
            VersionFontSize, new Color(UiKit.Paper.r, UiKit.Paper.g, UiKit.Paper.b, 0.9f), TextAnchor.LowerRight, bold: false, outline: 2.5f);
        return screen;
    }

    public static PauseScreen BuildPause(Transform canvas, Light gameLight)
    {
        var root = UiKit.Screen(canvas, "PauseScreen");
        // The dimming is made before the panel so that it lies behind it.
        UiKit.Backdrop(root.transform, "Dim", UiKit.Shade);
        var screen = root.gameObject.AddComponent<PauseScreen>();
        screen.gameLight = gameLight;
        // The component receives both switch pictures, so it can swap the image of a row without
        // drawing anything itself.
        screen.radiobutton = InterfaceSprites.ToggleOff;
        screen.radiobuttonPressed = InterfaceSprites.ToggleOn;
        var panel = UiKit.Panel(root.transform, "Panel", UiKit.Center, Vector2.Zero, new Vector2(900f, 760f), UiKit.Paper, 44f);
        var p = panel.transform;
        UiKit.Label(p, "Title", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), T.Paused, 110f, UiKit.Accent, outline: 6f);
        // ToggleRow returns the row's switch image, which the screen needs for showing the state.
        // The label speaks of sound while the field and handler speak of mute, so check which
        // state shows the on picture before changing either.
        screen.muteSprite = UiKit.ToggleRow(p, "MuteBtn", new Vector2(0f, 150f), T.Sound, screen.MuteBtn_OnClick);
        screen.qualitySprite = UiKit.ToggleRow(p, "QualityBtn", new Vector2(0f, 10f), T.LowQuality, screen.QualityBtn_OnClick);
        UiKit.TextButton(p, "ResumeBtn", UiKit.Bottom, new Vector2(0f, 100f), new Vector2(520f, 140f), UiKit.Good, T.Resume, 70f, screen.ResumeBtn_OnClick);
        UiKit.Label(p, "BackHint", UiKit.Bottom, new Vector2(0f, 30f), new Vector2(800f, 60f), T.BackKeyHint, 36f, UiKit.Ink, bold: false);
        return screen;
    }

    public static SettingsScreen BuildSettings(Transform canvas, Light gameLight)
    {
        var root = UiKit.Screen(canvas, "SettingsScreen");
        UiKit.Backdrop(root.transform, "Dim", UiKit.Shade);
        var screen = root.gameObject.AddComponent<SettingsScreen>();
        screen.gameLight = gameLight;
        screen.radiobutton = InterfaceSprites.ToggleOff;
        screen.radiobuttonPress = InterfaceSprites.ToggleOn;
        var panel = UiKit.Panel(root.transform, "Panel", UiKit.Center, Vector2.Zero, new Vector2(SettingsPanelWidth, 960f), UiKit.Paper, 44f);
        var p = panel.transform;
        UiKit.Label(p, "Title", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), T.Settings, 110f, UiKit.Accent, outline: 6f);
        const float left = -SettingsColumn, right = SettingsColumn;
        // Five rows a column: the sound, quality and hand switches, then the pages the settings open.
        screen.muteSprite = UiKit.ToggleRow(p, "MuteBtn", new Vector2(left, SettingsRow(0)), T.Sound, screen.MuteBtn_OnClick, SettingsRowWidth, SettingsRowHeight);
        screen.qualitySprite = UiKit.ToggleRow(p, "QualityBtn", new Vector2(left, SettingsRow(1)), T.LowQuality, screen.QualityBtn_OnClick, SettingsRowWidth, SettingsRowHeight);
        screen.leftHandModeSprite = UiKit.ToggleRow(p, "LeftHandBtn", new Vector2(left, SettingsRow(2)), T.LeftHand, screen.LeftHandModeBtn_OnClick, SettingsRowWidth, SettingsRowHeight);
        UiKit.TextButton(p, "ResetTutorialBtn", UiKit.Center, new Vector2(left, SettingsRow(3)), new Vector2(SettingsRowWidth, SettingsRowHeight), Color.FromHex("#F2CC8F"),
            T.ResetTutorial, 52f, screen.ResetTutorial_OnClick);
        screen.volumeSliders = new[]
        {
            VolumeRow(p, "MasterVolume", new Vector2(right, SettingsRow(0)), T.MasterVolume, GameSettings.Volume.Master),
            VolumeRow(p, "MusicVolume", new Vector2(right, SettingsRow(1)), T.MusicVolume, GameSettings.Volume.Music),
            VolumeRow(p, "EffectsVolume", new Vector2(right, SettingsRow(2)), T.EffectsVolume, GameSettings.Volume.Effects),
        };
        UiKit.TextButton(p, "ControlsBtn", UiKit.Center, new Vector2(right, SettingsRow(3)), new Vector2(SettingsRowWidth, SettingsRowHeight), Color.FromHex("#F2CC8F"),
            T.Controls, 52f, screen.ControlsBtn_OnClick);
        UiKit.TextButton(p, "ComfortBtn", UiKit.Center, new Vector2(right, SettingsRow(4)), new Vector2(SettingsRowWidth, SettingsRowHeight), Color.FromHex("#F2CC8F"),
            T.Comfort, 52f, screen.ComfortBtn_OnClick);
        UiKit.TextButton(p, "DisplayBtn", UiKit.Center, new Vector2(left, SettingsRow(4)), new Vector2(SettingsRowWidth, SettingsRowHeight), Color.FromHex("#F2CC8F"),
            T.Display, 52f, screen.DisplayBtn_OnClick);
        screen.mainPanel = panel.gameObject;
        BuildControls(root.transform, screen);
        BuildComfort(root.transform, screen);
        BuildDisplay(root.transform, screen);
        UiKit.TextButton(p, "BackBtn", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(460f, SettingsRowHeight), UiKit.Accent, T.Back, 64f, screen.BackBtn_OnClick);
        return screen;
    }

    /// <summary>Width of the settings panel: two columns of rows, which fits the narrowest window (4:3) the game supports.</summary>
    public const float SettingsPanelWidth = 1580f;

    /// <summary>Distance of each settings column's centre from the panel's centre.</summary>
    public const float SettingsColumn = 385f;

    /// <summary>Width of a settings row.</summary>
    public const float SettingsRowWidth = 720f;

    /// <summary>Height of a settings row (and of the back button under them).</summary>
    public const float SettingsRowHeight = 110f;

    /// <summary>Centre height of settings row <paramref name="index"/> (0 at the top, 4 the last above the back button).</summary>
    public static float SettingsRow(int index) => 240f - 125f * index;

    /// <summary>
    /// The comfort panel, shown in the settings' place: reduced motion and high contrast, each a switch with a
    /// line saying what it does, and the way back.
    /// </summary>
    private static void BuildComfort(Transform root, SettingsScreen screen)
    {
        var panel = UiKit.Panel(root, "Comfort", UiKit.Center, Vector2.Zero, new Vector2(SettingsPanelWidth, 960f), UiKit.Paper, 44f);
        var p = panel.transform;
        UiKit.Label(p, "Title", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), T.Comfort, 110f, UiKit.Accent, outline: 6f);
        const float width = 1100f;
        screen.reducedMotionSprite = UiKit.ToggleRow(p, "ReducedMotionBtn", new Vector2(0f, 190f), T.ReducedMotion, screen.ReducedMotionBtn_OnClick, width);
        UiKit.Label(p, "ReducedMotionHelp", UiKit.Center, new Vector2(0f, 95f), new Vector2(1400f, 60f), T.ReducedMotionHelp, 42f, UiKit.Ink, bold: false);
        screen.highContrastSprite = UiKit.ToggleRow(p, "HighContrastBtn", new Vector2(0f, -40f), T.HighContrast, screen.HighContrastBtn_OnClick, width);
        UiKit.Label(p, "HighContrastHelp", UiKit.Center, new Vector2(0f, -135f), new Vector2(1400f, 60f), T.HighContrastHelp, 42f, UiKit.Ink, bold: false);
        UiKit.TextButton(p, "ComfortBackBtn", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(460f, 120f), UiKit.Accent, T.Back, 64f, screen.ComfortBackBtn_OnClick);
        screen.comfortPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// The controls panel, shown in the settings' place: for each action its name, its key and its gamepad button
    /// (each a button: pressed, it waits for the new one), a line saying what happened, a reset and the way back.
    /// </summary>
    private static void BuildControls(Transform root, SettingsScreen screen)
    {
        var panel = UiKit.Panel(root, "Controls", UiKit.Center, Vector2.Zero, new Vector2(SettingsPanelWidth, 960f), UiKit.Paper, 44f);
        var p = panel.transform;
        UiKit.Label(p, "Title", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), T.Controls, 110f, UiKit.Accent, outline: 6f);
        const float actionX = -480f, keyX = 40f, padX = 520f;
        UiKit.Label(p, "KeyboardHead", UiKit.Center, new Vector2(keyX, 255f), new Vector2(440f, 70f), T.Keyboard, 48f, UiKit.Ink);
        UiKit.Label(p, "GamepadHead", UiKit.Center, new Vector2(padX, 255f), new Vector2(440f, 70f), T.Gamepad, 48f, UiKit.Ink);
        for (int i = 0; i < ControlBindings.Count; i++)
        {
            var action = (ControlAction)i;
            float y = 160f - 115f * i;
            string n = action.ToString();
            UiKit.Label(p, n + "Name", UiKit.Center, new Vector2(actionX, y), new Vector2(440f, 90f), ControlNames.Action(action), 52f, UiKit.Ink, TextAnchor.MiddleLeft);
            var key = UiKit.TextButton(p, n + "KeyBtn", UiKit.Center, new Vector2(keyX, y), new Vector2(440f, 100f), Color.white, ControlNames.Of(ControlBindings.DefaultKey(action)), 46f,
                () => screen.BeginCapture(action, false));
            var pad = UiKit.TextButton(p, n + "PadBtn", UiKit.Center, new Vector2(padX, y), new Vector2(440f, 100f), Color.white, ControlNames.Of(ControlBindings.DefaultPad(action)), 46f,
                () => screen.BeginCapture(action, true));
            screen.keyLabels[i] = key.GetComponentInChildren<Text>();
            screen.padLabels[i] = pad.GetComponentInChildren<Text>();
        }
        screen.controlsMessage = UiKit.Label(p, "Message", UiKit.Center, new Vector2(0f, -282f), new Vector2(1400f, 60f), T.ControlsHelp, 42f, UiKit.Accent);
        UiKit.TextButton(p, "ResetControlsBtn", UiKit.Bottom, new Vector2(-300f, 50f), new Vector2(560f, 120f), Color.FromHex("#F2CC8F"), T.ResetControls, 52f, screen.ResetControls_OnClick);
        UiKit.TextButton(p, "ControlsBackBtn", UiKit.Bottom, new Vector2(300f, 50f), new Vector2(460f, 120f), UiKit.Accent, T.Back, 64f, screen.ControlsBackBtn_OnClick);
        // The names a binding can show, in this language, are in the font atlases before the first frame.
        foreach (var k in ControlBindings.BindableKeys) GlyphRegistry.Add(ControlNames.Of(k));
        foreach (var b in Enum.GetValues<Stomptown.Engine.Input.GamepadButton>()) GlyphRegistry.Add(ControlNames.Of(b));
        GlyphRegistry.Add(T.PressAKey + T.PressAButton + T.ControlsReset + T.Bound("", "") + T.TakenBy("", "") + T.Reserved(""));
        screen.controlsPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// The display panel, shown in the settings' place: window mode, frame cap, interface scale and 3D resolution
    /// on the left (each with arrows either side of its value), vertical sync and pause-when-away on the right, a
    /// line of help and the way back.
    /// </summary>
    private static void BuildDisplay(Transform root, SettingsScreen screen)
    {
        var panel = UiKit.Panel(root, "Display", UiKit.Center, Vector2.Zero, new Vector2(SettingsPanelWidth, 960f), UiKit.Paper, 44f);
        var p = panel.transform;
        var page = panel.gameObject.AddComponent<DisplayPage>();
        UiKit.Label(p, "Title", UiKit.Top, new Vector2(0f, -40f), new Vector2(800f, 120f), T.Display, 110f, UiKit.Accent, outline: 6f);
        const float left = -SettingsColumn, right = SettingsColumn;
        page.windowValue = ChoiceRow(p, "WindowMode", new Vector2(left, 220f), T.WindowModeLabel, page.WindowPrev, page.WindowNext);
        page.frameCapValue = ChoiceRow(p, "FrameCap", new Vector2(left, 85f), T.FrameCap, page.FrameCapPrev, page.FrameCapNext);
        page.interfaceValue = ChoiceRow(p, "InterfaceScale", new Vector2(left, -50f), T.InterfaceScale, page.InterfacePrev, page.InterfaceNext);
        page.resolutionValue = ChoiceRow(p, "ResolutionScale", new Vector2(left, -185f), T.ResolutionScale, page.ResolutionPrev, page.ResolutionNext);
        page.verticalSyncSprite = UiKit.ToggleRow(p, "VerticalSyncBtn", new Vector2(right, 220f), T.VerticalSync, page.VerticalSyncBtn_OnClick, SettingsRowWidth);
        page.pauseSprite = UiKit.ToggleRow(p, "PauseOnFocusBtn", new Vector2(right, 85f), T.PauseOnFocusLoss, page.PauseBtn_OnClick, SettingsRowWidth);
        page.message = UiKit.Label(p, "Message", UiKit.Center, new Vector2(0f, -282f), new Vector2(1400f, 60f), T.DisplayHelp, 42f, UiKit.Accent);
        UiKit.TextButton(p, "DisplayBackBtn", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(460f, 120f), UiKit.Accent, T.Back, 64f, () => screen.ShowDisplay(false));
        // Every value a row can show, and the fit message's digits, are in the font atlases before the first frame.
        var names = new System.Text.StringBuilder();
        foreach (var m in DisplayOptions.WindowModes) names.Append(DisplayPage.Name(m));
        foreach (int c in SaveData.FrameCaps) names.Append(DisplayPage.FrameCapName(c));
        foreach (int r in SaveData.ResolutionScaleSteps) names.Append(DisplayPage.ResolutionName(r));
        names.Append(T.InterfaceFits(0, 0)).Append("0123456789%");
        GlyphRegistry.Add(names.ToString());
        screen.displayPanel = panel.gameObject;
        screen.displayPage = page;
        panel.gameObject.SetActive(false);
    }

    /// <summary>A row of the display panel: its name, a step-back arrow, the value and a step-on arrow. Returns the value's label.</summary>
    private static Text ChoiceRow(Transform parent, string name, Vector2 position, string label, Action prev, Action next)
    {
        var row = UiKit.Panel(parent, name, UiKit.Center, position, new Vector2(SettingsRowWidth, 120f), UiKit.Paper, 28f);
        row.raycastTarget = false;
        var r = row.transform;
        UiKit.Label(r, "Label", UiKit.Left, new Vector2(20f, 0f), new Vector2(270f, 90f), label, 46f, UiKit.Ink, TextAnchor.MiddleLeft);
        UiKit.TextButton(r, "PrevBtn", UiKit.Left, new Vector2(300f, 0f), new Vector2(84f, 84f), UiKit.Accent, "<", 56f, prev);
        var value = UiKit.Label(r, "Value", UiKit.Left, new Vector2(392f, 0f), new Vector2(228f, 90f), "", 44f, UiKit.Ink);
        UiKit.TextButton(r, "NextBtn", UiKit.Left, new Vector2(626f, 0f), new Vector2(84f, 84f), UiKit.Accent, ">", 56f, next);
        return value;
    }

    /// <summary>
    /// A volume row: its name, a step-down button, the bar (pressed or dragged to set the volume), a step-up button
    /// and the volume in percent.
    /// </summary>
    private static VolumeSlider VolumeRow(Transform parent, string name, Vector2 position, string label, GameSettings.Volume which)
    {
        var row = UiKit.Panel(parent, name, UiKit.Center, position, new Vector2(SettingsRowWidth, SettingsRowHeight), UiKit.Paper, 28f);
        row.raycastTarget = false;
        var r = row.transform;
        UiKit.Label(r, "Label", UiKit.Left, new Vector2(20f, 0f), new Vector2(190f, 90f), label, 46f, UiKit.Ink, TextAnchor.MiddleLeft);
        var bar = UIBuilder.CreateImage(r, "Bar", UiKit.Left, new Vector2(316f, 0f), new Vector2(200f, 44f), UiKit.Shade);
        bar.SetPanel(new Color(0.11f, 0.11f, 0.17f, 0.18f), 22f, 4f, 0f);
        var fill = UIBuilder.CreateImage(bar.transform, "Fill", UiKit.Center, Vector2.Zero, new Vector2(200f, 44f), UiKit.Good);
        fill.SetPanel(UiKit.Good, 22f, 4f, 0f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var slider = bar.gameObject.AddComponent<VolumeSlider>();
        slider.volume = which;
        slider.fill = fill;
        UiKit.TextButton(r, "DownBtn", UiKit.Left, new Vector2(220f, 0f), new Vector2(84f, 84f), UiKit.Accent, "-", 60f, slider.StepDown);
        UiKit.TextButton(r, "UpBtn", UiKit.Left, new Vector2(528f, 0f), new Vector2(84f, 84f), UiKit.Accent, "+", 60f, slider.StepUp);
        slider.valueText = UiKit.Label(r, "Value", UiKit.Right, new Vector2(-14f, 0f), new Vector2(84f, 80f), "100%", 40f, UiKit.Ink, TextAnchor.MiddleRight);
        return slider;
    }

    /// <summary>Canvas units the start prompt keeps from each turn arrow's centre: the arrow's half width and a gap.</summary>
    private const float PromptArrowClearance = 125f;

    /// <summary>The curtain: a full-screen sky tint that fades, with the start prompt sliding in over it.</summary>
    public static LoadingScreen BuildCurtain(Transform canvas)
    {
        var root = UiKit.Screen(canvas, "LoadingScreen");
        var screen = root.gameObject.AddComponent<LoadingScreen>();
        var back = UiKit.Backdrop(root.transform, "Back", UiKit.Sky);
        back.raycastTarget = false;
        screen.back = back;
        // Anchored below the monster, so the prompt rests between it and the buttons.
        var text = UiKit.Label(root.transform, "Text", new Vector2(0.5f, 0.2f), screen.startPos, new Vector2(1400f, 110f), T.CurtainText, 72f, Color.white, outline: 6f);
        // The turn arrows stand at 18 % and 82 % of the window's width: the prompt keeps between them at any shape
        // of window, shrinking where a narrow one leaves less room.
        text.rectTransform!.Set(new Vector2(0.18f, 0.2f), new Vector2(0.82f, 0.2f), UiKit.Center, screen.startPos, new Vector2(-2f * PromptArrowClearance, 110f));
        text.bestFit = true;
        text.bestFitMinSize = 40f;
        text.bestFitMaxSize = 72f;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        screen.text = text;
        screen.textTransform = text.rectTransform;
        return screen;
    }
}
