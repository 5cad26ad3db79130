/*
 * Drives a BuildingPiece collapse as a routine that Begin rearms for each fall. The first step
 * runs BeginFall and then Sink; later steps run Sink alone until it returns false, once m_Time has
 * reached five seconds.
 */
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Destructibles;

/// <summary>A building's collapse: the fall begins at once, then it sinks and sways each frame until it is gone.</summary>
internal sealed class BuildingFallRoutine : ReusableRoutine
{
    private readonly BuildingPiece m_Piece;
    private bool m_FromPlayer, m_FromExplosion;
    private float m_Time;

    public BuildingFallRoutine(BuildingPiece piece) => m_Piece = piece;

    /// <summary>
    /// FallBody checks this so that a copied piece does not drive another piece's collapse.
    /// </summary>
    public bool IsFor(BuildingPiece piece) => m_Piece == piece;

    public BuildingFallRoutine Begin(bool fromPlayer, bool fromExplosion)
    {
        Restart();
        m_FromPlayer = fromPlayer;
        m_FromExplosion = fromExplosion;
        m_Time = 0f;
        return this;
    }

    protected override bool Next()
    {
        if (step == 2) return false;
        if (step == 0)
        {
            step = 1;
            m_Piece.BeginFall(m_FromPlayer, m_FromExplosion);
        }
        if (!m_Piece.Sink(ref m_Time))
        {
            step = 2;
            return false;
        }
        Current = WaitForEndOfFrame.Instance;
        return true;
    }
}
