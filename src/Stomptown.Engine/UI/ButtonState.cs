namespace Stomptown.Engine.UI;

/// <summary>Visual state of a button.</summary>
public enum ButtonState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>The pointer is over it or it is selected by keyboard.</summary>
    Highlighted,
    /// <summary>Held down by the pointer.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}
