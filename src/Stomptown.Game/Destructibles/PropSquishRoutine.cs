using Stomptown.Engine.Routines;

namespace Stomptown.Game.Destructibles;

/// <summary>Flattens a prop over 0.2 s, one step per frame at the end of the frame.</summary>
internal sealed class PropSquishRoutine : ReusableRoutine
{
    private readonly PropPiece m_Piece;
    private float m_Time;

    public PropSquishRoutine(PropPiece piece) => m_Piece = piece;

    public bool IsFor(PropPiece piece) => m_Piece == piece;

    public PropSquishRoutine Begin()
    {
        Restart();
        m_Time = 0f;
        return this;
    }

    protected override bool Next()
    {
        if (step == 1) return false;
        if (!m_Piece.Squash(ref m_Time))
        {
            step = 1;
            return false;
        }
        Current = WaitForEndOfFrame.Instance;
        return true;
    }
}
