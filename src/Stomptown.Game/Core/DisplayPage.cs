using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;
using T = Stomptown.Game.Core.GameTexts;

namespace Stomptown.Game.Core;

/// <summary>
/// The settings' display panel: window mode, frame cap, interface scale and 3D resolution, each stepped with a
/// pair of arrow buttons, and the vertical sync and pause-when-away switches. Every change is saved and applied
/// at once; the line under the rows says when the window holds the menus or the play screen below the chosen
/// interface scale.
/// </summary>
public sealed class DisplayPage : Component
{
    public Text? windowValue, frameCapValue, interfaceValue, resolutionValue, message;
    public Image? verticalSyncSprite, pauseSprite;

    private int m_ShownFit = -1;

    public void WindowPrev() { DisplayOptions.StepWindowMode(scene, -1); Refresh(); }
    public void WindowNext() { DisplayOptions.StepWindowMode(scene, 1); Refresh(); }
    public void FrameCapPrev() { DisplayOptions.StepFrameCap(scene, -1); Refresh(); }
    public void FrameCapNext() { DisplayOptions.StepFrameCap(scene, 1); Refresh(); }
    public void InterfacePrev() { DisplayOptions.StepInterfaceScale(scene, -1); Refresh(); }
    public void InterfaceNext() { DisplayOptions.StepInterfaceScale(scene, 1); Refresh(); }
    public void ResolutionPrev() { DisplayOptions.StepResolutionScale(scene, -1); Refresh(); }
    public void ResolutionNext() { DisplayOptions.StepResolutionScale(scene, 1); Refresh(); }
    public void VerticalSyncBtn_OnClick() { DisplayOptions.ToggleVerticalSync(scene); Refresh(); }
    public void PauseBtn_OnClick() { DisplayOptions.TogglePauseOnFocusLoss(scene); Refresh(); }

    /// <summary>What a window mode is called.</summary>
    public static string Name(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => T.Borderless,
        WindowMode.Fullscreen => T.Fullscreen,
        _ => T.Windowed,
    };

    /// <summary>What a frame cap is called.</summary>
    public static string FrameCapName(int cap) => cap == 0 ? T.NoFrameCap : T.FramesPerSecond(cap);

    /// <summary>What a 3D resolution is called.</summary>
    public static string ResolutionName(int percent) => percent == 0 ? T.AutoResolution : T.Percent(percent);

    /// <summary>Shows every saved value.</summary>
    public void Refresh()
    {
        if (windowValue != null) windowValue.text = Name(SaveData.WindowMode);
        if (frameCapValue != null) frameCapValue.text = FrameCapName(SaveData.FrameCap);
        if (interfaceValue != null) interfaceValue.text = T.Percent(SaveData.InterfaceScale);
        if (resolutionValue != null) resolutionValue.text = ResolutionName(SaveData.ResolutionScale);
        if (verticalSyncSprite != null) verticalSyncSprite.sprite = SaveData.VerticalSync ? Content.Scenes.InterfaceSprites.ToggleOn : Content.Scenes.InterfaceSprites.ToggleOff;
        if (pauseSprite != null) pauseSprite.sprite = SaveData.PauseOnFocusLoss ? Content.Scenes.InterfaceSprites.ToggleOn : Content.Scenes.InterfaceSprites.ToggleOff;
        m_ShownFit = -1;
        RefreshFit();
    }

    /// <summary>
    /// Says, when the window is too small for the chosen interface scale, how large the menus and the play screen can
    /// be (each frame; rebuilt only on a change).
    /// </summary>
    public void RefreshFit()
    {
        int menus = DisplayOptions.EffectiveInterfaceScale(scene), play = DisplayOptions.EffectiveHudScale(scene);
        int shown = menus * 1000 + play;
        if (shown == m_ShownFit) return;
        m_ShownFit = shown;
        if (message != null) message.text = menus < SaveData.InterfaceScale || play < SaveData.InterfaceScale ? T.InterfaceFits(menus, play) : T.DisplayHelp;
    }
}
