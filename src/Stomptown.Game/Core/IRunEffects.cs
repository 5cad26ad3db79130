using System.Numerics;

namespace Stomptown.Game.Core;

/// <summary>
/// What the game controller needs of the effects manager: its frame after the world's, and a clear-out
/// when a run restarts. The effects manager of the scene implements it.
/// </summary>
public interface IRunEffects
{
    /// <summary>One frame of the effects with the monster's world position.</summary>
    void MyUpdate(Vector3 playerLocation);

    /// <summary>Takes every effect, coin and missile back.</summary>
    void ClearAllFX();
}
