using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Core;

/// <summary>
/// The loading curtain's moves, one step per frame at the end of the frame: the text sliding in and the curtain
/// fading away, or the text sliding out to the left before the curtain hides.
/// </summary>
internal sealed class CurtainRoutine : ReusableRoutine
{
    private const int SlideIn = 1, Fade = 2, SlideOut = 3, Done = 4;
    private readonly LoadingScreen m_Screen;
    private readonly bool m_Hide;
    private Vector2 m_From, m_To;
    private Engine.Rendering.Color m_Colour;
    private float m_T;

    public CurtainRoutine(LoadingScreen screen, bool hide)
    {
        m_Screen = screen;
        m_Hide = hide;
    }

    public bool IsFor(LoadingScreen screen) => m_Screen == screen;

    public CurtainRoutine Begin()
    {
        Restart();
        m_T = 0f;
        return this;
    }

    protected override bool Next()
    {
        var s = m_Screen;
        if (step == 0)
        {
            m_From = s.startPos + new Vector2(1000f, 0f);
            m_To = s.startPos + new Vector2(-1000f, 0f);
            step = m_Hide ? SlideOut : SlideIn;
            return Slide();
        }
        if ((step == SlideIn || step == SlideOut) && m_T < 1f) return Slide();
        if (step == SlideIn)
        {
            if (s.back == null) return End();
            m_Colour = s.back.color;
            m_T = 0f;
            step = Fade;
            return FadeStep();
        }
        if (step == SlideOut)
        {
            End();
            s.gameObject.SetActive(false);
            return false;
        }
        if (step == Fade && m_T < 1f) return FadeStep();
        if (step == Fade && s.back != null) s.back.raycastTarget = false;
        return End();
    }

    private bool Slide()
    {
        m_T += 2f * Time.deltaTime;
        // The resting place is read as it stands, the far end as it was when the move began.
        var from = m_Hide ? m_Screen.startPos : m_From;
        var to = m_Hide ? m_To : m_Screen.startPos;
        if (m_Screen.textTransform != null) m_Screen.textTransform.anchoredPosition = Vector2.Lerp(from, to, Math.Clamp(m_T, 0f, 1f));
        Current = WaitForEndOfFrame.Instance;
        return true;
    }

    private bool FadeStep()
    {
        m_T += 3f * Time.deltaTime;
        if (m_Screen.back != null) m_Screen.back.color = m_Colour.WithAlpha(1f - Math.Clamp(m_T, 0f, 1f));
        Current = WaitForEndOfFrame.Instance;
        return true;
    }

    private bool End()
    {
        step = Done;
        return false;
    }
}
