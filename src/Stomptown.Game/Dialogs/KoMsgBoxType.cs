namespace Stomptown.Game.Dialogs;

/// <summary>Kind of message box: Yes and No buttons, or one OK button.</summary>
public enum KoMsgBoxType
{
    /// <summary>YES_NO.</summary>
    YES_NO = 0,
    /// <summary>OK.</summary>
    OK = 1,
}
