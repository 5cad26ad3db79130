namespace Stomptown.Engine.UI;

/// <summary>How a button shows its state.</summary>
public enum ButtonTransition
{
    /// <summary>No visual change.</summary>
    None,
    /// <summary>Tints its target graphic with the state's colour.</summary>
    ColorTint,
}
