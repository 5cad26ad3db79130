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
    public List<GameObject> coins = new();

    protected override void Start() => boxExplode?.SetActive(false);

    /// <summary>Closed box, no coins, no burst.</summary>
    public void ResetStuff()
    {
        for (int i = 0; i < coins.Count; i++) coins[i].SetActive(false);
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
        for (int i = 0; i < coins.Count; i++) coins[i].SetActive(false);
        while (coins.Count < amount && coinPrefab != null && scene != null)
        {
            var c = scene.Instantiate(coinPrefab, transform);
            coins.Add(c);
        }
        var random = GameRandomSource.Random;
        int n = Math.Min(amount, coins.Count);
        for (int i = 0; i < n; i++)
        {
            var c = coins[i];
            c.SetActive(true);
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
