using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Core;

/// <summary>
/// The curtain over the world while it is rebuilt: each time it is shown its text slides in and the curtain
/// fades; when a run starts the text slides out to the left and the curtain goes away.
/// </summary>
public sealed class LoadingScreen : Component
{
    public Text? text;
    public RectTransform? textTransform;
    public Image? back;
    public Vector2 startPos = new(0f, 157f);

    private RoutineHandle m_Move, m_Hide;
    private CurtainRoutine m_MoveBody, m_HideBody;

    public LoadingScreen()
    {
        m_MoveBody = new CurtainRoutine(this, hide: false);
        m_HideBody = new CurtainRoutine(this, hide: true);
    }

    protected override void OnInstantiated()
    {
        m_MoveBody = new CurtainRoutine(this, hide: false);
        m_HideBody = new CurtainRoutine(this, hide: true);
        m_Move = m_Hide = default;
    }

    protected override void OnEnable() => Enter();

    /// <summary>Shows the curtain; when it is already shown, its text slides in again.</summary>
    public void Show()
    {
        if (gameObject.activeSelf && gameObject.activeInHierarchy)
        {
            Enter();
            return;
        }
        gameObject.SetActive(true);
    }

    private void Enter()
    {
        m_Hide.Stop();
        m_Move.Stop();
        m_Hide = default;
        if (back != null)
        {
            back.raycastTarget = false;
            back.color = back.color.WithAlpha(1f);
        }
        if (text != null) text.color = text.color.WithAlpha(1f);
        if (textTransform != null) textTransform.anchoredPosition += new Vector2(1000f, 0f);
        m_Move = StartPooledRoutine(m_MoveBody.Begin());
    }

    public void RemoveText()
    {
        if (!gameObject.activeInHierarchy) return;
        m_Hide.Stop();
        m_Hide = StartPooledRoutine(m_HideBody.Begin());
    }
}
