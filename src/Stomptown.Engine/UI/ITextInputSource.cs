namespace Stomptown.Engine.UI;

/// <summary>Typing for the focused input field.</summary>
public interface ITextInputSource
{
    /// <summary>Characters typed this frame (a '\b' deletes, '\n' or '\r' ends editing).</summary>
    ReadOnlySpan<char> inputString { get; }
    /// <summary>Backspace went down this frame (for backends that do not put '\b' in the typed text).</summary>
    bool backspacePressed { get; }
    /// <summary>Enter went down this frame (for backends that do not put '\n' in the typed text).</summary>
    bool enterPressed { get; }
}
