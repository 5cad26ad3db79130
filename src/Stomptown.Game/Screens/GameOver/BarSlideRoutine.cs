using System.Numerics;
using Stomptown.Engine.Routines;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>
/// Slides a bar (or the base row) from where it sits to its place over a third of a second of real time, after a
/// delay; one body per bar moving at once, kept by the game-over screen.
/// </summary>
internal sealed class BarSlideRoutine : ReusableRoutine
{
    private readonly GameOver m_Screen;
    private readonly WaitForSeconds m_Wait = new(0f);
    private RectTransform? m_Bar;
    private bool m_Base;
    private Vector2 m_Start;
    private float m_T;

    /// <summary>The run this body is in; free again once it has ended.</summary>
    public RoutineHandle run;

    public BarSlideRoutine(GameOver screen) => m_Screen = screen;

    /// <summary>A bar sliding in from the right after <paramref name="delay"/> seconds.</summary>
    public BarSlideRoutine Bar(float delay, RectTransform bar)
    {
        Restart();
        m_Bar = bar;
        m_Base = false;
        m_Wait.seconds = delay > 0f ? delay : 0f;
        m_T = 0f;
        return this;
    }

    /// <summary>The base row rising from below the screen, at once.</summary>
    public BarSlideRoutine Base(RectTransform row)
    {
        Restart();
        m_Bar = row;
        m_Base = true;
        m_T = 0f;
        step = 1;
        return this;
    }

    protected override bool Next()
    {
        var bar = m_Bar;
        if (step >= 2 || bar == null) return false;
        if (step == 0)
        {
            step = 1;
            Current = m_Wait;
            return true;
        }
        if (m_T == 0f) m_Start = bar.anchoredPosition;
        m_T = MathF.Min(m_T + 3f * m_Screen.UnscaledDelta(), 1f);
        bar.anchoredPosition = m_Base
            ? new Vector2(bar.anchoredPosition.X, -bar.sizeDelta.Y * (1f - m_T))
            : new Vector2(m_Start.X * (1f - m_T), m_Start.Y);
        if (m_T < 1f)
        {
            Current = null;
            return true;
        }
        step = 2;
        m_Bar = null;
        return false;
    }
}
