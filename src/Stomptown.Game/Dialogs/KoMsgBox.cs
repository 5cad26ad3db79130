using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// The scene's modal message box. Callers never hold it: they call <see cref="Show(string, string, KoMsgBoxType, KoMsgBoxHandler?)"/>
/// and get the answer through their callback. Requests queue and are answered one after the other; a box
/// the scene cannot show answers at once with its default, so a caller waiting for an answer never hangs.
/// </summary>
public sealed class KoMsgBox : DialogBox<KoMsgBoxMessage, KoMsgBoxResponse>
{
    [ThreadStatic] private static KoMsgBox? _Instance;

    /// <summary>Forgets this thread's message box (a new game thread starts without one).</summary>
    internal static void ResetThread() => _Instance = null;


    /// <summary>Optional heading that shows the upper-cased title; the box works without it.</summary>
    public Text? TitleLabel;

    /// <summary>Answers YES.</summary>
    public Button? ButtonYes;

    /// <summary>Answers NO.</summary>
    public Button? ButtonNo;

    /// <summary>Answers OK.</summary>
    public Button? ButtonOk;

    /// <summary>The registered instance, or none.</summary>
    public static KoMsgBox? Instance => _Instance;

    /// <summary>Shows an OK box without a callback.</summary>
    public static void Show(string title, string message) => Show(title, message, KoMsgBoxType.OK, null);

    /// <summary>Shows a box of <paramref name="type"/> without a callback.</summary>
    public static void Show(string title, string message, KoMsgBoxType type) => Show(title, message, type, null);

    /// <summary>Queues a box; the answer reaches <paramref name="callbackHandle"/> once the player gives it.</summary>
    public static void Show(string title, string message, KoMsgBoxType type, KoMsgBoxHandler? callbackHandle)
    {
        var box = _Instance;
        if (box == null)
        {
            Log.Warning("KoMsgBox: Show() - _Instance is null!!!");
            return;
        }
        if (box.CanMsgBoxShow())
        {
            box.m_MessageBoxQueue.Enqueue(new KoMsgBoxMessage
            {
                Title = (title ?? "").ToUpperInvariant(),
                Message = message ?? "",
                MsgType = type,
                CallBack = callbackHandle,
            });
            return;
        }
        if (callbackHandle == null) return;
        Log.Warning("KoMsgBox: Show() - Could not show message box so invoking function");
        callbackHandle(type == KoMsgBoxType.OK ? KoMsgBoxResponse.OK : KoMsgBoxResponse.YES);
    }

    /// <summary>True while a registered box has a request on screen.</summary>
    public static bool IsShowingDialog() => _Instance != null && _Instance.CurrentMessage != null;

    /// <summary>Shows "title#message" from outside the game code as an OK box; texts without a '#' are ignored.</summary>
    public void ShowOkDialogFromExternalRequest(string message)
    {
        var parts = (message ?? "").Split('#');
        if (parts.Length < 2) return;
        Show(parts[0], parts[1], KoMsgBoxType.OK, null);
    }

    /// <inheritdoc />
    public override bool CanMsgBoxShow()
    {
        if (PanelParent == null) return Missing("KoMsgBox: PanelParent is null");
        if (ScaleParent == null) return Missing("KoMsgBox: ScaleParent is null");
        if (MainTextLabel == null) return Missing("KoMsgBox: MainTextLabel is null");
        if (ButtonYes == null) return Missing("KoMsgBox: ButtonYes is null");
        if (ButtonNo == null) return Missing("KoMsgBox: ButtonNo is null");
        if (ButtonOk == null) return Missing("KoMsgBox: ButtonOk is null");
        return true;
    }

    /// <inheritdoc />
    protected override bool HasEveryPart =>
        PanelParent != null && ScaleParent != null && MainTextLabel != null && ButtonYes != null && ButtonNo != null && ButtonOk != null;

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
        ButtonYes!.onClick.AddListener(() => Answer(KoMsgBoxResponse.YES));
        ButtonNo!.onClick.AddListener(() => Answer(KoMsgBoxResponse.NO));
        ButtonOk!.onClick.AddListener(() => Answer(KoMsgBoxResponse.OK));
    }

    /// <inheritdoc />
    protected override Button? Present(KoMsgBoxMessage message)
    {
        MainTextLabel!.text = message.Message;
        if (TitleLabel != null) TitleLabel.text = message.Title;
        bool yesNo = message.MsgType == KoMsgBoxType.YES_NO;
        ButtonYes!.gameObject.SetActive(yesNo);
        ButtonNo!.gameObject.SetActive(yesNo);
        ButtonOk!.gameObject.SetActive(!yesNo);
        return yesNo ? ButtonYes : ButtonOk;
    }

    /// <inheritdoc />
    protected override void Deliver(KoMsgBoxMessage message, KoMsgBoxResponse response) => message.CallBack?.Invoke(response);

    /// <inheritdoc />
    protected override KoMsgBoxResponse BackAnswer(KoMsgBoxMessage message) =>
        message.MsgType == KoMsgBoxType.OK ? KoMsgBoxResponse.OK : KoMsgBoxResponse.NO;
}
