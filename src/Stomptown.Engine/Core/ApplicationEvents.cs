namespace Stomptown.Engine.Core;

/// <summary>Application-level events raised by the platform layer (window focus, quitting).</summary>
public static class ApplicationEvents
{
    /// <summary>Raised with false when the window loses focus and true when it gets it back (the game pauses on false).</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once before the program exits normally (the game saves here).</summary>
    public static event Action? Quitting;

    /// <summary>True while the window has focus (always true headless).</summary>
    public static bool hasFocus { get; private set; } = true;

    /// <summary>Called by the platform when focus changes.</summary>
    public static void RaiseFocusChanged(bool focused)
    {
        if (hasFocus == focused) return;
        hasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Called by the platform once before exiting.</summary>
    public static void RaiseQuitting() => Quitting?.Invoke();
}
