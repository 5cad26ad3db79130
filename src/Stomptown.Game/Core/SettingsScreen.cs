using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>Reached from the start and game-over screens: sound and its volumes, quality, left-hand layout and a reset of the tutorials.</summary>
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

    private bool m_Started;

    protected override void Start() => FirstStart();

    /// <summary>Applies the saved settings once (also called at start-up, before the screen is first shown).</summary>
    public void FirstStart()
    {
        if (m_Started) return;
        m_Started = true;
        SetSounds();
        SetQuality();
        SetLeftHand();
    }

    public override void MyEnable()
    {
        SetSounds();
        SetQuality();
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

    public void LeftHandModeBtn_OnClick()
    {
        AdPlacements.Report(AdPlacements.SETTING_CHANGE);
        SaveData.LeftHand = !SaveData.LeftHand;
        SetLeftHand();
        MenuManager.SaveStore();
    }

    public void ResetTutorial_OnClick()
    {
        SaveData.DestroyBuildingTutorial = false;
        SaveData.DestroyBuildingTutorial2 = false;
        SaveData.RampageTutorial = false;
        SaveData.RearDamageTutorial = false;
        MenuManager.SaveStore();
    }

    public void BackBtn_OnClick()
    {
        AdPlacements.Report(AdPlacements.HOME);
        MenuManager.Instance?.GoToPreviousMenu();
    }
}
