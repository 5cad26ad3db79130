namespace Stomptown.Game.Dialogs;

/// <summary>Kind of text input box: a Close button, or an OK button.</summary>
public enum KoTextInputBoxType
{
    /// <summary>YES_NO.</summary>
    YES_NO = 0,
    /// <summary>OK.</summary>
    OK = 1,
}
