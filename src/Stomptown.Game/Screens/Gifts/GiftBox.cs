using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Screens.Gifts;

/// <summary>
/// The gift box and its burst of physical coins. The coins come from a pool that grows to the largest gift
/// and is reused by every later one.
/// </summary>
public sealed class GiftBox : EngineBehaviour
{
    public GameObject? box;
    public GameObject? boxExplode;
    public OneClipPlayer? boxAnimator;
    public GameObject? coinPrefab;

    /// <summary>Every coin the box has made, thrown or not.</summary>
    public readonly List<GameObject> coins = new();

    private readonly Pool<GameObject> m_Pool;
    private readonly List<GameObject> m_Thrown = new();

    public GiftBox() => m_Pool = new Pool<GameObject>("gift coins", NewCoin, onTake: static c => c.SetActive(true), onReturn: static c => c.SetActive(false));

    /// <summary>The coins' pool (tests read its counts).</summary>
    public Pool<GameObject> CoinPool => m_Pool;

    private GameObject? NewCoin()
    {
        if (coinPrefab == null || scene == null) return null;
        var c = scene.Instantiate(coinPrefab, transform);
        c.SetActive(false);
        coins.Add(c);
        return c;
    }

    private void ReturnThrown()
    {
        for (int i = 0; i < m_Thrown.Count; i++) m_Pool.Return(m_Thrown[i]);
        m_Thrown.Clear();
    }

    protected override void Start() => boxExplode?.SetActive(false);

    /// <summary>Closed box, no coins, no burst.</summary>
    public void ResetStuff()
    {
        ReturnThrown();
        box?.SetActive(true);
        boxExplode?.SetActive(false);
    }

    public void Open(int coins) => SpawnCoins(coins);

    /// <summary>Opens the box and throws <paramref name="amount"/> coins out of it.</summary>
    public void SpawnCoins(int amount)
    {
        boxExplode?.SetActive(true);
        boxAnimator?.Play("Open");
        box?.SetActive(false);
        ReturnThrown();
        var random = GameRandomSource.Random;
        for (int i = 0; i < amount; i++)
        {
            var c = m_Pool.Take();
            if (c == null) break;
            m_Thrown.Add(c);
            c.transform.localPosition = new Vector3(0f, 1f, 0f);
            var body = c.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.AddForce(new Vector3(random.Range(-500f, 500f), 650f, random.Range(-500f, 500f)));
            body.AddTorque(new Vector3(random.Range(-500f, 500f), random.Range(-500f, 500f), random.Range(-500f, 500f)));
        }
    }

    protected override void Update()
    {
        if (boxAnimator == null || boxExplode == null || !boxExplode.activeSelf) return;
        if (boxAnimator.currentClip?.name == "Open" && boxAnimator.normalizedTime >= 1f) boxExplode.SetActive(false);
    }
}
