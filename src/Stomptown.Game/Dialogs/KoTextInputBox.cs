using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// The scene's modal text input box: a title, a text field and OK or Close. Used like <see cref="KoMsgBox"/>:
/// requests queue, answers come through the callback with the field's text, and a box the scene cannot
/// show answers at once with its default and an empty text.
/// </summary>
public sealed class KoTextInputBox : EngineBehaviour
{
    private static KoTextInputBox? _Instance;

    private readonly Queue<KoTextInputBoxMessage> m_MessageBoxQueue = new();
    private KoTextInputBoxMessage? m_CurrentMessage;
    private bool _buttonsConnected;

    /// <summary>The dialog's root object, shown while a request is on screen.</summary>
    public GameObject? PanelParent;

    /// <summary>The object brought to full size when a request is shown.</summary>
    public Transform? ScaleParent;

    /// <summary>Shows the title.</summary>
    public Text? MainTextLabel;

    /// <summary>The text widget that displays what was typed; its text is the answer.</summary>
    public Text? InputTextLabel;

    /// <summary>The field the player types into.</summary>
    public InputField? InputTextField;

    /// <summary>Answers CANCEL.</summary>
    public Button? ButtonClose;

    /// <summary>Answers OK.</summary>
    public Button? ButtonOk;

    /// <summary>Dialogs update after the screen manager.</summary>
    public override int UpdateOrder => 100;

    /// <summary>The request on screen, or none.</summary>
    public KoTextInputBoxMessage? CurrentMessage => m_CurrentMessage;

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
    public static bool IsShowingDialog() => _Instance != null && _Instance.m_CurrentMessage != null;

    /// <summary>Answers the request on screen as if its button were pressed.</summary>
    public void Answer(KoTextInputBoxResponse response)
    {
        if (m_CurrentMessage == null) return;
        Finish(response);
    }

    /// <summary>Checks the scene references in order and warns about the first one missing.</summary>
    public bool CanMsgBoxShow()
    {
        if (PanelParent == null) return Missing("KoTextInputBox: PanelParent is null");
        if (ScaleParent == null) return Missing("KoTextInputBox: ScaleParent is null");
        if (MainTextLabel == null) return Missing("KoTextInputBox: MainTextLabel is null");
        if (ButtonClose == null) return Missing("KoTextInputBox: ButtonNo is null");
        if (ButtonOk == null) return Missing("KoTextInputBox: ButtonOk is null");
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
        if (PanelParent == null || ScaleParent == null || MainTextLabel == null || ButtonClose == null || ButtonOk == null)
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
            Finish(m_CurrentMessage.MsgType == KoTextInputBoxType.OK ? KoTextInputBoxResponse.OK : KoTextInputBoxResponse.CANCEL);
    }

    private void ConnectButtons()
    {
        if (_buttonsConnected) return;
        _buttonsConnected = true;
        ButtonClose!.onClick.AddListener(() => Answer(KoTextInputBoxResponse.CANCEL));
        ButtonOk!.onClick.AddListener(() => Answer(KoTextInputBoxResponse.OK));
    }

    private void ShowMessage(KoTextInputBoxMessage message)
    {
        if (!CanMsgBoxShow())
        {
            m_CurrentMessage = null;
            if (PanelParent != null && PanelParent.activeSelf) PanelParent.SetActive(false);
            return;
        }
        ConnectButtons();
        m_CurrentMessage = message;
        PanelParent!.SetActive(true);
        MainTextLabel!.text = message.Title;
        if (InputTextField != null) InputTextField.text = message.DefaultText;
        else if (InputTextLabel != null) InputTextLabel.text = message.DefaultText;
        bool yesNo = message.MsgType == KoTextInputBoxType.YES_NO;
        ButtonClose!.gameObject.SetActive(yesNo);
        ButtonOk!.gameObject.SetActive(!yesNo);
        ScaleParent!.localScale = System.Numerics.Vector3.One;
        DialogKeys.Select(scene, yesNo ? ButtonClose : ButtonOk);
    }

    private void Finish(KoTextInputBoxResponse response)
    {
        var message = m_CurrentMessage;
        string typed = InputTextLabel?.text ?? InputTextField?.text ?? "";
        try
        {
            message?.CallBack?.Invoke(response, typed);
        }
        finally
        {
            if (m_MessageBoxQueue.Count > 0)
            {
                ShowMessage(m_MessageBoxQueue.Dequeue());
            }
            else
            {
                m_CurrentMessage = null;
                InputTextField?.DeactivateInputField();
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
