using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>
/// The display settings: what each choice is, stepping through them, and handing the saved ones to the engine
/// (window mode and vertical sync to the window, the frame cap to the frame time, the interface scale to the
/// interface). Headless nothing reads the window's part, so the logic needs no window.
/// </summary>
public static class DisplayOptions
{
    /// <summary>
    /// The smallest part of the 1920 × 1080 design, per side, that every screen is laid out to fit: the canvas of a
    /// 1024 × 768 window is this wide and that of a 2560 × 1080 window this tall. A larger interface scale stops here.
    /// </summary>
    public const float MinimumCanvasFraction = 0.866f;

    /// <summary>Window modes in the order the setting steps through them.</summary>
    public static readonly WindowMode[] WindowModes = { WindowMode.Windowed, WindowMode.Borderless, WindowMode.Fullscreen };

    // F11 comes back to the full-screen mode last chosen; borderless, as it always was, until one is.
    [ThreadStatic] private static WindowMode? t_LastFullMode;

    private static WindowMode s_LastFullMode
    {
        get => t_LastFullMode ?? WindowMode.Borderless;
        set => t_LastFullMode = value;
    }

    /// <summary>Forgets this thread's last full-screen mode.</summary>
    internal static void ResetThread() => t_LastFullMode = null;

    /// <summary>At start-up: forgets an earlier scene's full-screen mode and hands the saved settings to the engine.</summary>
    public static void Start(Scene? scene)
    {
        s_LastFullMode = WindowMode.Borderless;
        Apply(scene);
    }

    /// <summary>Hands every saved display setting to the engine (at start-up and after a change).</summary>
    public static void Apply(Scene? scene)
    {
        if (scene == null) return;
        var display = DisplaySettings.Of(scene);
        display.windowMode = SaveData.WindowMode;
        display.verticalSync = SaveData.VerticalSync;
        if (display.windowMode != WindowMode.Windowed) s_LastFullMode = display.windowMode;
        var ui = UISystem.Of(scene);
        ui.minimumCanvasFraction = MinimumCanvasFraction;
        ui.interfaceScale = SaveData.InterfaceScale / 100f;
        scene.Time.targetFrameRate = FrameRate(SaveData.HighQuality, SaveData.FrameCap);
        GameSettings.ApplyResolutionScale(scene);
    }

    /// <summary>
    /// The frame rate the window aims for (0: as fast as it can): the chosen cap, and never above 30 in low
    /// quality, which keeps its promise of 30 frames per second.
    /// </summary>
    public static int FrameRate(bool highQuality, int cap)
    {
        if (highQuality) return cap;
        return cap == 0 ? GameSettings.LOW_QUALITY_FPS : Math.Min(cap, GameSettings.LOW_QUALITY_FPS);
    }

    /// <summary>The next (or, with a negative <paramref name="step"/>, the previous) window mode, saved and applied.</summary>
    public static void StepWindowMode(Scene? scene, int step)
    {
        SetWindowMode(scene, WindowModes[Next(Array.IndexOf(WindowModes, SaveData.WindowMode), step, WindowModes.Length)]);
    }

    /// <summary>F11: windowed to the last full-screen mode chosen, any full-screen mode back to windowed.</summary>
    public static void ToggleFullscreen(Scene? scene) =>
        SetWindowMode(scene, SaveData.WindowMode == WindowMode.Windowed ? s_LastFullMode : WindowMode.Windowed);

    /// <summary>Saves and applies a window mode.</summary>
    public static void SetWindowMode(Scene? scene, WindowMode mode)
    {
        SaveData.WindowMode = mode;
        Changed(scene);
    }

    /// <summary>Vertical sync on or off, saved and applied.</summary>
    public static void ToggleVerticalSync(Scene? scene)
    {
        SaveData.VerticalSync = !SaveData.VerticalSync;
        Changed(scene);
    }

    /// <summary>The next or previous frame cap, saved and applied.</summary>
    public static void StepFrameCap(Scene? scene, int step)
    {
        SaveData.FrameCap = Next(SaveData.FrameCaps, SaveData.FrameCap, step);
        Changed(scene);
    }

    /// <summary>The next or previous interface scale (it does not wrap: 150 % stays 150 %), saved and applied.</summary>
    public static void StepInterfaceScale(Scene? scene, int step)
    {
        int i = Array.IndexOf(SaveData.InterfaceScales, SaveData.InterfaceScale);
        SaveData.InterfaceScale = SaveData.InterfaceScales[Math.Clamp(i + Math.Sign(step), 0, SaveData.InterfaceScales.Length - 1)];
        Changed(scene);
    }

    /// <summary>Pause when the window loses focus, on or off, saved.</summary>
    public static void TogglePauseOnFocusLoss(Scene? scene)
    {
        SaveData.PauseOnFocusLoss = !SaveData.PauseOnFocusLoss;
        Changed(scene);
    }

    /// <summary>The next or previous 3D resolution, saved and handed to the renderer.</summary>
    public static void StepResolutionScale(Scene? scene, int step)
    {
        SaveData.ResolutionScale = Next(SaveData.ResolutionScaleSteps, SaveData.ResolutionScale, step);
        Changed(scene);
    }

    /// <summary>
    /// The interface scale the menus use in this window, in percent: the chosen one, or less where the window cannot
    /// hold it (they are laid out to fill the window already).
    /// </summary>
    public static int EffectiveInterfaceScale(Scene? scene) => EffectiveScale(scene, System.Numerics.Vector2.Zero);

    /// <summary>The interface scale the play screen's HUD uses in this window, in percent: the chosen one wherever its pieces still fit apart.</summary>
    public static int EffectiveHudScale(Scene? scene) => EffectiveScale(scene, Content.Scenes.HudBuilder.FitSize);

    private static int EffectiveScale(Scene? scene, System.Numerics.Vector2 fitSize)
    {
        if (scene == null) return SaveData.InterfaceScale;
        var ui = UISystem.Of(scene);
        var reference = Content.Scenes.UiKit.ReferenceResolution;
        float sf = Canvas.ScreenScale(ui.screenWidth, ui.screenHeight, reference, Content.Scenes.UiKit.MatchWidthOrHeight);
        return (int)MathF.Floor(ui.EffectiveInterfaceScale(ui.screenWidth / sf, ui.screenHeight / sf, reference, fitSize) * 100f + 0.5f);
    }

    /// <summary>The choice after (or before) <paramref name="current"/>, wrapping round; the first when it is not one of them.</summary>
    private static int Next(int[] choices, int current, int step) => choices[Next(Array.IndexOf(choices, current), step, choices.Length)];

    private static int Next(int index, int step, int count)
    {
        if (index < 0) index = 0;
        return ((index + Math.Sign(step)) % count + count) % count;
    }

    private static void Changed(Scene? scene)
    {
        AdPlacements.Report(AdPlacements.SETTING_CHANGE);
        MenuManager.SaveStore();
        Apply(scene);
    }
}
