using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Destructibles;

/// <summary>A pumpkin on the roads of a pumpkin run: picked up like a coin, it fills the rampage meter while a game is played.</summary>
public sealed class Pumpkin : Component
{
    /// <summary>Rampage meter paid by one pumpkin.</summary>
    public const int RAMPAGE_VALUE = 100000;

    /// <summary>Written only by the effects manager.</summary>
    public bool Collected;

    /// <summary>The pumpkin turns about its vertical axis while it lies in the world.</summary>
    public bool spin = true;

    /// <summary>Spins the pumpkin; true when the monster picks it up this frame (it pays only while a game is played).</summary>
    public bool IsCollected(Vector3 playerLocation)
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        if (spin) transform.Spin(new Vector3(0f, 180f * dt, 0f));
        if (!Coin.IsNear(transform.position, playerLocation)) return false;
        if (GameHooks.IsInGame())
        {
            GameData.rampageValue += RAMPAGE_VALUE;
            GameData.pumpkinScore += 1;
        }
        GameHooks.Play(GameHooks.coinSound);
        return true;
    }
}
