namespace Stomptown.Engine.UI;

/// <summary>Keyboard and gamepad navigation of the interface; every member means "pressed this frame".</summary>
public interface INavigationSource
{
    /// <summary>Move the selection up.</summary>
    bool up { get; }
    /// <summary>Move the selection down.</summary>
    bool down { get; }
    /// <summary>Move the selection left.</summary>
    bool left { get; }
    /// <summary>Move the selection right.</summary>
    bool right { get; }
    /// <summary>Select the next button in draw order (Tab).</summary>
    bool next { get; }
    /// <summary>Click the selected button (Enter, Space, gamepad A).</summary>
    bool submit { get; }
    /// <summary>Back out (Escape, gamepad B): ends text editing.</summary>
    bool cancel { get; }
}
