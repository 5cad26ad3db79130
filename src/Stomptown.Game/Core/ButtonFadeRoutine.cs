/*
 * Fades the buttons by lowering their alpha once per frame from Next, after Begin has rewound the
 * routine and its clock. The first step reads the left button's colour and goes straight on to the
 * first fading frame; without that sprite the routine ends at once.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Core;

/// <summary>Fades the HUD's turn buttons out over a second of game time as a run starts.</summary>
internal sealed class ButtonFadeRoutine : ReusableRoutine
{
    private readonly HUD m_Hud;
    private Color m_Colour;
    private float m_T;

    /// <summary>The run this body is in.</summary>
    public RoutineHandle run;

    public ButtonFadeRoutine(HUD hud) => m_Hud = hud;

    public bool IsFor(HUD hud) => m_Hud == hud;

    public ButtonFadeRoutine Begin()
    {
        Restart();
        m_T = 0f;
        return this;
    }

    protected override bool Next()
    {
        if (step == 2) return false;
        if (step == 0)
        {
            var sprite = m_Hud.leftBtnSprite;
            if (sprite == null)
            {
                step = 2;
                return false;
            }
            step = 1;
            // Captured once per run, because the fade itself overwrites the button colour.
            m_Colour = sprite.color;
        }
        if (m_T < 1f)
        {
            m_T += Time.deltaTime;
            m_Hud.SetButtonColor(m_Colour.WithAlpha(1f - m_T));
            Current = WaitForEndOfFrame.Instance;
            return true;
        }
        step = 2;
        // Frame times rarely add up to exactly 1, so the end state is set explicitly.
        m_Hud.SetButtonColor(m_Colour.WithAlpha(0f));
        return false;
    }
}
