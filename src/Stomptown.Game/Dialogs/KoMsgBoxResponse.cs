namespace Stomptown.Game.Dialogs;

/// <summary>The player's answer to a message box.</summary>
public enum KoMsgBoxResponse
{
    /// <summary>YES.</summary>
    YES = 0,
    /// <summary>NO.</summary>
    NO = 1,
    /// <summary>OK.</summary>
    OK = 2,
}
