namespace Stomptown.Game.Dialogs;

/// <summary>The player's answer to a text input box.</summary>
public enum KoTextInputBoxResponse
{
    /// <summary>CANCEL.</summary>
    CANCEL = 0,
    /// <summary>OK.</summary>
    OK = 1,
}
