using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>Spins the newspaper in over half a second of game time, then lands it.</summary>
internal sealed class NewspaperSpinRoutine : ReusableRoutine
{
    private readonly GameOver m_Screen;
    private float m_Time;

    /// <summary>The run this body is in.</summary>
    public RoutineHandle run;

    public NewspaperSpinRoutine(GameOver screen) => m_Screen = screen;

    public bool IsFor(GameOver screen) => m_Screen == screen;

    public NewspaperSpinRoutine Begin()
    {
        Restart();
        m_Time = 0.5f;
        return this;
    }

    protected override bool Next()
    {
        if (step == 1) return false;
        if (m_Time >= 0f)
        {
            var paper = m_Screen.newspaper;
            if (paper != null)
            {
                paper.transform.localEulerAngles = new Vector3(0f, 0f, m_Time * 2160f + 5f);
                // Where it lands: what a player who asked for reduced motion sees it arrive at.
                paper.transform.SetSteadyRotation(EulerMath.FromEuler(new Vector3(0f, 0f, 5f)));
            }
            m_Time -= m_Screen.scene?.Time.deltaTime ?? 0.02f;
            Current = WaitForEndOfFrame.Instance;
            return true;
        }
        step = 1;
        m_Screen.LandNewspaper();
        return false;
    }
}
