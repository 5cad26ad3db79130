/*
 * Picks the case ScriptedInputBackend.Apply runs, and so which ScriptAction fields it reads.
 */
namespace Stomptown.Engine.Input;

/// <summary>What a scripted input action does.</summary>
internal enum ScriptActionKind
{
    Key = 0,
    PointerMove = 1,
    PointerButton = 2,
    /// <summary>
    /// Stays in the script until the frame passes endFrame.
    /// </summary>
    Drag = 3,
    TouchDown = 4,
    TouchUp = 5,
    CancelTouches = 6,
    PadButton = 7,
    PadAxis = 8,
    PadConnected = 9,
    Scroll = 10,
    Text = 11,
}
