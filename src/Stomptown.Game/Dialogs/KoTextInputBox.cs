using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// The scene's modal text input box: a title, a text field and OK or Close. Used like <see cref="KoMsgBox"/>:
/// requests queue, answers come through the callback with the field's text, and a box the scene cannot
/// show answers at once with its default and an empty text.
/// </summary>
public sealed class KoTextInputBox : DialogBox<KoTextInputBoxMessage, KoTextInputBoxResponse>
{
    [ThreadStatic] private static KoTextInputBox? _Instance;

    /// <summary>Forgets this thread's text input box (a new game thread starts without one).</summary>
    internal static void ResetThread() => _Instance = null;


    /// <summary>The text widget that displays what was typed; its text is the answer.</summary>
    public Text? InputTextLabel;

    /// <summary>The field the player types into.</summary>
    public InputField? InputTextField;

    /// <summary>Answers CANCEL.</summary>
    public Button? ButtonClose;

    /// <summary>Answers OK.</summary>
    public Button? ButtonOk;

    /// <summary>The registered instance, or none.</summary>
    public static KoTextInputBox? Instance => _Instance;

    /// <summary>Queues a box; the answer and the typed text reach <paramref name="callbackHandle"/>.</summary>
    public static void Show(string title, string defaultText, KoTextInputBoxType type, KoTextInputBoxHandler? callbackHandle, int maxLength)
    {
        var box = _Instance;
        if (box == null)
        {
            Log.Warning("KoTextInputBox: Show() - _Instance is null!!!");
            return;
        }
        if (box.CanMsgBoxShow())
        {
            box.m_MessageBoxQueue.Enqueue(new KoTextInputBoxMessage
            {
                Title = (title ?? "").ToUpperInvariant(),
                DefaultText = defaultText ?? "",
                MsgType = type,
                CallBack = callbackHandle,
                MaxLength = maxLength,
            });
            return;
        }
        if (callbackHandle == null) return;
        Log.Warning("KoTextInputBox: Show() - Could not show message box so invoking function");
        callbackHandle(type == KoTextInputBoxType.OK ? KoTextInputBoxResponse.OK : KoTextInputBoxResponse.CANCEL, "");
    }

    /// <summary>True while a registered box has a request on screen.</summary>
    public static bool IsShowingDialog() => _Instance != null && _Instance.CurrentMessage != null;

    /// <inheritdoc />
    public override bool CanMsgBoxShow()
    {
        if (PanelParent == null) return Missing("KoTextInputBox: PanelParent is null");
        if (ScaleParent == null) return Missing("KoTextInputBox: ScaleParent is null");
        if (MainTextLabel == null) return Missing("KoTextInputBox: MainTextLabel is null");
        if (ButtonClose == null) return Missing("KoTextInputBox: ButtonNo is null");
        if (ButtonOk == null) return Missing("KoTextInputBox: ButtonOk is null");
        return true;
    }

    /// <inheritdoc />
    protected override bool HasEveryPart =>
        PanelParent != null && ScaleParent != null && MainTextLabel != null && ButtonClose != null && ButtonOk != null;

    /// <inheritdoc />
    protected override void Awake()
    {
        _Instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }

    /// <inheritdoc />
    protected override void ConnectButtonListeners()
    {
        ButtonClose!.onClick.AddListener(() => Answer(KoTextInputBoxResponse.CANCEL));
        ButtonOk!.onClick.AddListener(() => Answer(KoTextInputBoxResponse.OK));
    }

    /// <inheritdoc />
    protected override Button? Present(KoTextInputBoxMessage message)
    {
        MainTextLabel!.text = message.Title;
        if (InputTextField != null) InputTextField.text = message.DefaultText;
        else if (InputTextLabel != null) InputTextLabel.text = message.DefaultText;
        bool yesNo = message.MsgType == KoTextInputBoxType.YES_NO;
        ButtonClose!.gameObject.SetActive(yesNo);
        ButtonOk!.gameObject.SetActive(!yesNo);
        return yesNo ? ButtonClose : ButtonOk;
    }

    /// <inheritdoc />
    protected override void Deliver(KoTextInputBoxMessage message, KoTextInputBoxResponse response)
    {
        string typed = InputTextLabel?.text ?? InputTextField?.text ?? "";
        message.CallBack?.Invoke(response, typed);
    }

    /// <inheritdoc />
    protected override KoTextInputBoxResponse BackAnswer(KoTextInputBoxMessage message) =>
        message.MsgType == KoTextInputBoxType.OK ? KoTextInputBoxResponse.OK : KoTextInputBoxResponse.CANCEL;

    /// <inheritdoc />
    protected override void OnEmptied() => InputTextField?.DeactivateInputField();
}
