/*
 * Plays out one prop's destruction as a reusable body that PropPiece.Attack restarts through
 * Begin, with BeginFall deciding whether Sink then runs each frame.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Destructibles;

/// <summary>A prop's destruction: played out at once by its destroy type; a prop that sinks then sways each frame until gone.</summary>
internal sealed class PropFallRoutine : ReusableRoutine
{
    private readonly PropPiece m_Piece;
    private bool m_FromPlayer;
    private GameObject? m_BeamTo;
    private float m_Time;

    public PropFallRoutine(PropPiece piece) => m_Piece = piece;

    public bool IsFor(PropPiece piece) => m_Piece == piece;

    public PropFallRoutine Begin(bool fromPlayer, GameObject? beamTo)
    {
        Restart();
        m_FromPlayer = fromPlayer;
        m_BeamTo = beamTo;
        m_Time = 0f;
        return this;
    }

    protected override bool Next()
    {
        if (step == 2) return false;
        if (step == 0)
        {
            step = 1;
            var beamTo = m_BeamTo;
            // This routine object is kept between destructions, so a field left set would hold on
            // to the beam object.
            m_BeamTo = null;
            // Of the declared destroy types only BUILDING returns true here; FLATTEN, for
            // instance, hands over to the squish routine and this one ends.
            if (!m_Piece.BeginFall(m_FromPlayer, beamTo))
            {
                step = 2;
                return false;
            }
        }
        // Reached in the same pass as BeginFall, so sinking starts without a frame's wait.
        if (!m_Piece.Sink(ref m_Time))
        {
            step = 2;
            return false;
        }
        Current = WaitForEndOfFrame.Instance;
        return true;
    }
}
