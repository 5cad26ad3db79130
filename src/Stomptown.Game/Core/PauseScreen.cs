using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>Shown over a paused run: resume, sound on or off, graphics quality.</summary>
public sealed class PauseScreen : Menu
{
    public Sprite? radiobutton;
    public Sprite? radiobuttonPressed;
    public Image? muteSprite;
    public Image? qualitySprite;
    public Light? gameLight;

    /// <summary>
    /// Whichever of Start and MenuManager calls FirstStart first does the work; the later call
    /// returns early.
    /// </summary>
    private bool m_Started;

    protected override void Start() => FirstStart();

    /// <summary>Applies the saved settings once (also called at start-up, before the screen is first shown).</summary>
    public void FirstStart()
    {
        if (m_Started) return;
        m_Started = true;
        SetSounds();
        SetQuality();
    }

    public void SetSounds()
    {
        bool muted = SaveData.Muted;
        if (muteSprite != null) muteSprite.sprite = muted ? radiobutton : radiobuttonPressed;
        GameSettings.ApplySound(scene);
    }

    public void SetQuality()
    {
        bool high = SaveData.HighQuality;
        if (qualitySprite != null) qualitySprite.sprite = high ? radiobutton : radiobuttonPressed;
        GameSettings.ApplyQuality(scene, gameLight);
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
    /// The pad's pause button (start at first) paused the run; pressed again it resumes it, as on every console. So
    /// does a pause key the player chose; Escape keeps its one meaning, back to the title.
    /// </summary>
    public override void MyUpdate()
    {
        var input = scene?.GetService<Stomptown.Engine.Input.InputSystem>();
        if (input == null) return;
        var key = Persistence.ControlBindings.GetKey(Persistence.ControlAction.Pause);
        var pad = Persistence.ControlBindings.GetPad(Persistence.ControlAction.Pause);
        if ((pad != Stomptown.Engine.Input.GamepadButton.Back && input.GetButtonDown(pad))
            || (key != Stomptown.Engine.Input.Key.Escape && input.GetKeyDown(key))) ResumeBtn_OnClick();
    }

    public void ResumeBtn_OnClick()
    {
        var menus = MenuManager.Instance;
        // Animations and the pause flag are restored before ResumeGame, which runs the HUD's
        // MyEnable.
        menus?.ResumeAniations();
        GameData.IsPaused = false;
        menus?.ResumeGame();
    }
}
