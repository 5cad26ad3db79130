namespace Stomptown.Game.Dialogs;

/// <summary>A queued message box request.</summary>
public sealed class KoMsgBoxMessage
{
    /// <summary>Title, upper-cased when queued.</summary>
    public string Title = "";

    /// <summary>The message shown.</summary>
    public string Message = "";

    /// <summary>Which buttons are shown.</summary>
    public KoMsgBoxType MsgType;

    /// <summary>Answer receiver, or none.</summary>
    public KoMsgBoxHandler? CallBack;
}
