namespace Stomptown.Game.Dialogs;

/// <summary>A queued text input box request.</summary>
public sealed class KoTextInputBoxMessage
{
    /// <summary>Title, upper-cased when queued; shown as the box's label.</summary>
    public string Title = "";

    /// <summary>Text the field starts with.</summary>
    public string DefaultText = "";

    /// <summary>Which button is shown.</summary>
    public KoTextInputBoxType MsgType;

    /// <summary>Answer receiver, or none.</summary>
    public KoTextInputBoxHandler? CallBack;

    /// <summary>Longest text asked for; kept with the request but not applied to the field.</summary>
    public int MaxLength;
}
