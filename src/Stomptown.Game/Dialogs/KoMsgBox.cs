using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// The scene's modal message box. Callers never hold it: they call <see cref="Show(string, string, KoMsgBoxType, KoMsgBoxHandler?)"/>
/// and get the answer through their callback. Requests queue and are answered one after the other; a box
/// the scene cannot show answers at once with its default, so a caller waiting for an answer never hangs.
/// </summary>
public sealed class KoMsgBox : EngineBehaviour
{
    private static KoMsgBox? _Instance;

    private readonly Queue<KoMsgBoxMessage> m_MessageBoxQueue = new();
    private KoMsgBoxMessage? m_CurrentMessage;
    private bool _buttonsConnected;

    /// <summary>The dialog's root object, shown while a request is on screen.</summary>
    public GameObject? PanelParent;

    /// <summary>The object brought to full size when a request is shown.</summary>
    public Transform? ScaleParent;

    /// <summary>Shows the message.</summary>
    public Text? MainTextLabel;

    /// <summary>Optional heading that shows the upper-cased title; the box works without it.</summary>
    public Text? TitleLabel;

    /// <summary>Answers YES.</summary>
    public Button? ButtonYes;

    /// <summary>Answers NO.</summary>
    public Button? ButtonNo;

    /// <summary>Answers OK.</summary>
    public Button? ButtonOk;

    /// <summary>Dialogs update after the screen manager, so a back key the screen answers with a new box is seen in order.</summary>
    public override int UpdateOrder => 100;

    /// <summary>The request on screen, or none.</summary>
    public KoMsgBoxMessage? CurrentMessage => m_CurrentMessage;

    /// <summary>Requests waiting behind the one on screen.</summary>
    public int QueuedCount => m_MessageBoxQueue.Count;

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
    public static bool IsShowingDialog() => _Instance != null && _Instance.m_CurrentMessage != null;

    /// <summary>Shows "title#message" from outside the game code as an OK box; texts without a '#' are ignored.</summary>
    public void ShowOkDialogFromExternalRequest(string message)
    {
        var parts = (message ?? "").Split('#');
        if (parts.Length < 2) return;
        Show(parts[0], parts[1], KoMsgBoxType.OK, null);
    }

    /// <summary>Answers the request on screen as if its button were pressed (buttons and tests).</summary>
    public void Answer(KoMsgBoxResponse response)
    {
        if (m_CurrentMessage == null) return;
        Finish(response);
    }

    /// <summary>Checks the scene references in order and warns about the first one missing.</summary>
    public bool CanMsgBoxShow()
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
    protected override void Awake()
    {
        _Instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // Quietly: a box the scene left incomplete is reported when somebody tries to show it.
        if (PanelParent == null || ScaleParent == null || MainTextLabel == null || ButtonYes == null || ButtonNo == null || ButtonOk == null)
            return;
        ConnectButtons();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (m_CurrentMessage == null)
        {
            if (m_MessageBoxQueue.Count > 0) ShowMessage(m_MessageBoxQueue.Dequeue());
            else if (PanelParent != null && PanelParent.activeSelf) PanelParent.SetActive(false);
            return;
        }
        if (BackKeyDown())
            Finish(m_CurrentMessage.MsgType == KoMsgBoxType.OK ? KoMsgBoxResponse.OK : KoMsgBoxResponse.NO);
    }

    private void ConnectButtons()
    {
        if (_buttonsConnected) return;
        _buttonsConnected = true;
        ButtonYes!.onClick.AddListener(() => Answer(KoMsgBoxResponse.YES));
        ButtonNo!.onClick.AddListener(() => Answer(KoMsgBoxResponse.NO));
        ButtonOk!.onClick.AddListener(() => Answer(KoMsgBoxResponse.OK));
    }

    private void ShowMessage(KoMsgBoxMessage message)
    {
        if (!CanMsgBoxShow())
        {
            // Dropped without an answer: the scene took a part of the box away after it was queued.
            m_CurrentMessage = null;
            if (PanelParent != null && PanelParent.activeSelf) PanelParent.SetActive(false);
            return;
        }
        ConnectButtons();
        m_CurrentMessage = message;
        PanelParent!.SetActive(true);
        MainTextLabel!.text = message.Message;
        if (TitleLabel != null) TitleLabel.text = message.Title;
        bool yesNo = message.MsgType == KoMsgBoxType.YES_NO;
        ButtonYes!.gameObject.SetActive(yesNo);
        ButtonNo!.gameObject.SetActive(yesNo);
        ButtonOk!.gameObject.SetActive(!yesNo);
        ScaleParent!.localScale = System.Numerics.Vector3.One;
        DialogKeys.Select(scene, yesNo ? ButtonYes : ButtonOk);
    }

    private void Finish(KoMsgBoxResponse response)
    {
        var message = m_CurrentMessage;
        try
        {
            message?.CallBack?.Invoke(response);
        }
        finally
        {
            // Even a failing callback must not leave its box stuck on screen.
            if (m_MessageBoxQueue.Count > 0)
            {
                ShowMessage(m_MessageBoxQueue.Dequeue());
            }
            else
            {
                m_CurrentMessage = null;
                if (PanelParent != null && PanelParent.activeSelf) PanelParent.SetActive(false);
            }
        }
    }

    private bool BackKeyDown() => DialogKeys.BackDown(scene);

    private static bool Missing(string warning)
    {
        Log.Warning(warning);
        return false;
    }
}
