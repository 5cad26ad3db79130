using System.Collections;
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

    private Routine? m_Move;
    private Routine? m_Hide;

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
        StopRoutine(m_Hide);
        StopRoutine(m_Move);
        m_Hide = null;
        if (back != null)
        {
            back.raycastTarget = false;
            back.color = back.color.WithAlpha(1f);
        }
        if (text != null) text.color = text.color.WithAlpha(1f);
        if (textTransform != null) textTransform.anchoredPosition += new Vector2(1000f, 0f);
        m_Move = StartRoutine(MoveText());
    }

    public void RemoveText()
    {
        if (!gameObject.activeInHierarchy) return;
        StopRoutine(m_Hide);
        m_Hide = StartRoutine(HideText());
    }

    private IEnumerator MoveText()
    {
        var from = startPos + new Vector2(1000f, 0f);
        float t = 0f;
        do
        {
            t += 2f * Time.deltaTime;
            if (textTransform != null) textTransform.anchoredPosition = Vector2.Lerp(from, startPos, Math.Clamp(t, 0f, 1f));
            yield return WaitForEndOfFrame.Instance;
        } while (t < 1f);
        if (back != null)
        {
            var c = back.color;
            t = 0f;
            do
            {
                t += 3f * Time.deltaTime;
                back.color = c.WithAlpha(1f - Math.Clamp(t, 0f, 1f));
                yield return WaitForEndOfFrame.Instance;
            } while (t < 1f);
            back.raycastTarget = false;
        }
    }

    /// <summary>Slides the text out to the left, then hides the curtain.</summary>
    public IEnumerator HideText()
    {
        var to = startPos + new Vector2(-1000f, 0f);
        float t = 0f;
        do
        {
            t += 2f * Time.deltaTime;
            if (textTransform != null) textTransform.anchoredPosition = Vector2.Lerp(startPos, to, Math.Clamp(t, 0f, 1f));
            yield return WaitForEndOfFrame.Instance;
        } while (t < 1f);
        gameObject.SetActive(false);
    }
}
