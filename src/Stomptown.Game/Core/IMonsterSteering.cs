namespace Stomptown.Game.Core;

/// <summary>
/// Steers the monster from outside the game's own input (a bot). The game frame asks it once, after the world and
/// the effects have moved and before the monster reads its input, so a bot sees the frame the monster will act in.
/// </summary>
public interface IMonsterSteering
{
    void Steer();
}
