using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// What the game's modal boxes share: requests queue and are shown one at a time, the back key gives the shown
/// request its default answer, and an answer (even one whose callback fails) moves on to the next request or hides
/// the box. A box fills its own texts and buttons (<see cref="Present"/>) and delivers its own answer.
/// </summary>
public abstract class DialogBox<TMessage, TResponse> : EngineBehaviour where TMessage : class
{
    /// <summary>Requests waiting behind the one on screen.</summary>
    protected readonly Queue<TMessage> m_MessageBoxQueue = new();

    private TMessage? m_CurrentMessage;
    private bool _buttonsConnected;

    /// <summary>The dialog's root object, shown while a request is on screen.</summary>
    public GameObject? PanelParent;

    /// <summary>The object brought to full size when a request is shown.</summary>
    public Transform? ScaleParent;

    /// <summary>The box's main text: a message box's message, a text input box's title.</summary>
    public Text? MainTextLabel;

    /// <summary>Dialogs update after the screen manager, so a back key the screen answers with a new box is seen in order.</summary>
    public override int UpdateOrder => 100;

    /// <summary>The request on screen, or none.</summary>
    public TMessage? CurrentMessage => m_CurrentMessage;

    /// <summary>Requests waiting behind the one on screen.</summary>
    public int QueuedCount => m_MessageBoxQueue.Count;

    /// <summary>Answers the request on screen as if its button were pressed (buttons and tests).</summary>
    public void Answer(TResponse response)
    {
        if (m_CurrentMessage == null) return;
        Finish(response);
    }

    /// <summary>Checks the scene references in order and warns about the first one missing.</summary>
    public abstract bool CanMsgBoxShow();

    /// <summary>Every part the box needs is there (checked quietly at start).</summary>
    protected abstract bool HasEveryPart { get; }

    /// <summary>Connects the buttons' clicks to <see cref="Answer"/> (once).</summary>
    protected abstract void ConnectButtonListeners();

    /// <summary>Fills the texts and shows the buttons of <paramref name="message"/>; returns the button to select.</summary>
    protected abstract Button? Present(TMessage message);

    /// <summary>Gives <paramref name="response"/> to the request's callback.</summary>
    protected abstract void Deliver(TMessage message, TResponse response);

    /// <summary>The answer the back key gives.</summary>
    protected abstract TResponse BackAnswer(TMessage message);

    /// <summary>Runs when the last request is answered, before the box hides.</summary>
    protected virtual void OnEmptied()
    {
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // Quietly: a box the scene left incomplete is reported when somebody tries to show it.
        if (!HasEveryPart) return;
        ConnectButtons();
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
        if (DialogKeys.BackDown(scene)) Finish(BackAnswer(m_CurrentMessage));
    }

    /// <summary>Warns and answers false (for <see cref="CanMsgBoxShow"/>).</summary>
    protected static bool Missing(string warning)
    {
        Log.Warning(warning);
        return false;
    }

    private void ConnectButtons()
    {
        if (_buttonsConnected) return;
        _buttonsConnected = true;
        ConnectButtonListeners();
    }

    private void ShowMessage(TMessage message)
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
        var select = Present(message);
        ScaleParent!.localScale = System.Numerics.Vector3.One;
        DialogKeys.Select(scene, select);
    }

    private void Finish(TResponse response)
    {
        var message = m_CurrentMessage;
        try
        {
            if (message != null) Deliver(message, response);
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
                OnEmptied();
                if (PanelParent != null && PanelParent.activeSelf) PanelParent.SetActive(false);
            }
        }
    }
}
