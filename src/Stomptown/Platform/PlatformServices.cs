using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;

namespace Stomptown.Platform;

/// <summary>Registers the platform's services on a scene before the game composes it, and shuts them down.</summary>
internal static class PlatformServices
{
    private static RaylibAudioBackend? s_audio;

    /// <summary>Headless: the silent audio backend, no input backend (nothing pressed), seeded particles.</summary>
    public static void RegisterHeadless(Scene scene, LaunchOptions o)
    {
        AudioSystem.Of(scene);
        var input = InputSystem.Of(scene);
        UISystem.Of(scene).UseInput(input);
        ParticleRegistry.Of(scene).seed = o.seed;
    }

    /// <summary>Window: raylib audio (or the silent backend when no device opens), raylib input, the real font's text measurer.</summary>
    public static void RegisterWindow(Scene scene, LaunchOptions o, FontManager fonts)
    {
        RegisterHeadless(scene, o);
        UISystem.Of(scene).textMeasurer = new FontTextMeasurer(fonts);
        s_audio = RaylibAudioBackend.TryOpen();
        if (s_audio != null) AudioSystem.Of(scene).backend = s_audio;
        InputSystem.Of(scene).backend = new RaylibInputBackend();
    }

    /// <summary>Saves the scene's key-value store (when it has one), stops sound and closes the device.</summary>
    public static void Shutdown(Scene scene)
    {
        scene.GetService<IKeyValueStore>()?.Save();
        AudioSystem.Of(scene).StopAll();
        s_audio?.Dispose();
        s_audio = null;
    }
}
