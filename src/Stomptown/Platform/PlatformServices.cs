using Stomptown.Engine.Core;

namespace Stomptown.Platform;

/// <summary>Registers the platform's services on a scene before the game composes it, and shuts them down.</summary>
internal static class PlatformServices
{
    /// <summary>Headless: silent audio, scripted-free input, no fonts.</summary>
    public static void RegisterHeadless(Scene scene, LaunchOptions o)
    {
    }

    /// <summary>Window: raylib audio (or silent), raylib input, the real text measurer.</summary>
    public static void RegisterWindow(Scene scene, LaunchOptions o, FontManager fonts)
    {
    }

    /// <summary>Saves and releases what the services hold.</summary>
    public static void Shutdown(Scene scene)
    {
    }
}
