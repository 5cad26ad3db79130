using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Core;

/// <summary>
/// Applies the saved player settings to the engine: the sound setting and the master volume to the global listener
/// volume (music included), the music volume to the music bus, the effects volume to every voice, the quality
/// setting to the main light's shadows, their smooth edges, the edge-smoothing pass and the frame rate (under the
/// chosen frame cap). Also run
/// once at start-up so that a muted
/// player is not greeted with sound.
/// </summary>
public static class GameSettings
{
    public const int HIGH_QUALITY_FPS = 60;
    public const int LOW_QUALITY_FPS = 30;

    public static void ApplySound(Scene? scene)
    {
        if (scene == null) return;
        var audio = AudioSystem.Of(scene);
        audio.listenerVolume = SaveData.Muted ? 0f : SaveData.MasterVolume;
        audio.music.volume = SaveData.MusicVolume;
        audio.effectsVolume = SaveData.EffectsVolume;
    }

    /// <summary>Which volume a slider sets.</summary>
    public enum Volume { Master, Music, Effects }

    /// <summary>A volume in [0, 1] as saved.</summary>
    public static float GetVolume(Volume which) => which switch
    {
        Volume.Master => SaveData.MasterVolume,
        Volume.Music => SaveData.MusicVolume,
        _ => SaveData.EffectsVolume,
    };

    /// <summary>
    /// A volume slider moved: keeps the volume (whole percents) and applies it at once; writes the save file when
    /// <paramref name="save"/> (a drag writes it once, at its end).
    /// </summary>
    public static void SetVolume(Scene? scene, Volume which, float value, bool save = true)
    {
        float v = MathF.Round(Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f) * 100f) / 100f;
        if (v == GetVolume(which)) return;
        switch (which)
        {
            case Volume.Master: SaveData.MasterVolume = v; break;
            case Volume.Music: SaveData.MusicVolume = v; break;
            default: SaveData.EffectsVolume = v; break;
        }
        if (save) MenuManager.SaveStore();
        ApplySound(scene);
    }

    public static void ApplyQuality(Scene? scene, Light? gameLight)
    {
        bool high = SaveData.HighQuality;
        if (gameLight != null) gameLight.shadows = high ? LightShadows.Hard : LightShadows.None;
        if (scene == null) return;
        var render = RenderSettings.Of(scene);
        render.shadowsEnabled = high;
        // Low quality keeps the cheap path: no shadow filtering, no edge-smoothing pass.
        render.softShadows = high;
        render.antiAliasing = high;
        scene.Time.targetFrameRate = DisplayOptions.FrameRate(high, SaveData.FrameCap);
        ApplyResolutionScale(scene);
    }

    /// <summary>Gives the renderer the saved 3D resolution (0: automatic); takes effect from the next frame.</summary>
    public static void ApplyResolutionScale(Scene? scene)
    {
        if (scene == null) return;
        RenderSettings.Of(scene).resolutionScale = SaveData.ResolutionScale;
    }

    /// <summary>
    /// The comfort settings to the picture and the interface: reduced motion to the renderer and the interface's
    /// decorative turns, high contrast to the interface's look. Neither changes what the game does, only what it draws.
    /// </summary>
    public static void ApplyComfort(Scene? scene)
    {
        if (scene == null) return;
        bool reduced = SaveData.ReducedMotion;
        RenderSettings.Of(scene).reducedMotion = reduced;
        var ui = Engine.UI.UISystem.Of(scene);
        ui.reducedMotion = reduced;
        ui.highContrast = SaveData.HighContrast;
    }

    /// <summary>A comfort switch was pressed: flips it, saves and applies it at once.</summary>
    public static void ToggleReducedMotion(Scene? scene)
    {
        SaveData.ReducedMotion = !SaveData.ReducedMotion;
        ComfortChanged(scene);
    }

    /// <summary>A comfort switch was pressed: flips it, saves and applies it at once.</summary>
    public static void ToggleHighContrast(Scene? scene)
    {
        SaveData.HighContrast = !SaveData.HighContrast;
        ComfortChanged(scene);
    }

    private static void ComfortChanged(Scene? scene)
    {
        AdPlacements.Report(AdPlacements.SETTING_CHANGE);
        MenuManager.SaveStore();
        ApplyComfort(scene);
    }

    /// <summary>A settings button was pressed: reports it, flips the sound setting and saves.</summary>
    public static void ToggleMuted()
    {
        AdPlacements.Report(AdPlacements.SETTING_CHANGE);
        SaveData.Muted = !SaveData.Muted;
        MenuManager.SaveStore();
    }

    /// <summary>A settings button was pressed: reports it, flips the quality setting and saves.</summary>
    public static void ToggleQuality()
    {
        AdPlacements.Report(AdPlacements.SETTING_CHANGE);
        SaveData.HighQuality = !SaveData.HighQuality;
        MenuManager.SaveStore();
    }
}
