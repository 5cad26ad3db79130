using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Destructibles;

/// <summary>Pulls a prop up into the monster's beam: the sound at once, the lift from the end of the frame.</summary>
internal sealed class PropAbductRoutine : ReusableRoutine
{
    private readonly PropPiece m_Piece;
    private GameObject? m_BeamTo;

    public PropAbductRoutine(PropPiece piece) => m_Piece = piece;

    public bool IsFor(PropPiece piece) => m_Piece == piece;

    public PropAbductRoutine Begin(GameObject beamTo)
    {
        Restart();
        m_BeamTo = beamTo;
        return this;
    }

    protected override bool Next()
    {
        if (step == 0)
        {
            step = 1;
            GameHooks.Play(GameHooks.cowSound);
            Current = WaitForEndOfFrame.Instance;
            return true;
        }
        if (step == 1)
        {
            step = 2;
            var beamTo = m_BeamTo;
            m_BeamTo = null;
            if (beamTo != null) m_Piece.LiftInto(beamTo);
        }
        return false;
    }
}
