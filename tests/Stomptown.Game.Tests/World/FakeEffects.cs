/*
 * Stands in for the piece effects in the world tests: it creates coins and pumpkins on request and
 * stores whatever is returned in public lists for the tests to inspect.
 */
using Stomptown.Engine.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Tests.World;

/// <summary>Hands out coins and pumpkins made on the spot (when given a scene) and records what comes back.</summary>
internal sealed class FakeEffects : IPieceEffects
{
    public readonly List<Coin> coins = new();
    public readonly List<GameObject> rubble = new();
    public readonly List<Pumpkin> pumpkins = new();
    public readonly List<Pumpkin> handedOut = new();
    /// <summary>
    /// When null, both getters return null, which lets a test cover code that gets no coin or
    /// pumpkin.
    /// </summary>
    private readonly Scene? m_Scene;
    public int coinRequests;

    public FakeEffects(Scene? scene) => m_Scene = scene;

    public Coin? GetMoney()
    {
        // Counted before the scene check, so requests that yield no coin are included.
        coinRequests++;
        return m_Scene == null ? null : new GameObject("Coin", m_Scene).AddComponent<Coin>();
    }

    public Pumpkin? GetPumpkin()
    {
        if (m_Scene == null) return null;
        var p = new GameObject("Pumpkin", m_Scene).AddComponent<Pumpkin>();
        handedOut.Add(p);
        return p;
    }

    public void RecycleCoin(Coin coin) => coins.Add(coin);

    public void RecyclePumpkin(Pumpkin pumpkin) => pumpkins.Add(pumpkin);

    /// <summary>
    /// The object is recorded but not destroyed, so a test can still examine it.
    /// </summary>
    public void ClearRubble(GameObject r) => rubble.Add(r);
}
