namespace Stomptown.Engine.UI;

/// <summary>Characters typed this frame; '\b' is Backspace, '\n' or '\r' is Enter.</summary>
public interface ITextInputSource
{
    /// <summary>Characters typed this frame (empty when none).</summary>
    string inputString { get; }
}
