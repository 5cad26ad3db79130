/*
 * Stands in for keyboard navigation and text input in UI tests: a test sets the properties it
 * wants, and the UI reads them through the two interfaces.
 */
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

public sealed class FakeNavigation : INavigationSource, ITextInputSource
{
    public bool up { get; set; }
    public bool down { get; set; }
    public bool left { get; set; }
    public bool right { get; set; }
    public bool next { get; set; }
    public bool submit { get; set; }
    public bool cancel { get; set; }
    public string typed { get; set; } = "";
    public bool backspacePressed { get; set; }
    public bool enterPressed { get; set; }
    ReadOnlySpan<char> ITextInputSource.inputString => typed;

    /// <summary>
    /// Clears everything, so an input lasts one frame unless the test sets it again.
    /// </summary>
    public void EndFrame()
    {
        up = down = left = right = next = submit = cancel = false;
        typed = "";
        backspacePressed = enterPressed = false;
    }
}
