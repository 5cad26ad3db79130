using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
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
    /// <summary>The box as it stays once open: lid off, its coins heaped in it.</summary>
    public GameObject? openedBox;
    /// <summary>The second heap beside the box, shown once the gift is doubled.</summary>
    public GameObject? doubledHeap;
    /// <summary>The camera whose picture is the card: a coin leaving its frame shrinks away before it reaches the edge.</summary>
    public Camera? view;

    /// <summary>Share of the picture, from each edge, in which a leaving coin shrinks to nothing.</summary>
    public const float EdgeFade = 0.12f;

    /// <summary>A coin closer than this share to an edge of the picture is gone.</summary>
    public const float EdgeGone = 0.03f;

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
        openedBox?.SetActive(false);
        doubledHeap?.SetActive(false);
    }

    /// <summary>The coins still in flight.</summary>
    public int thrownCount => m_Thrown.Count;

    /// <summary>The doubled gift: a second heap beside the open box.</summary>
    public void ShowDoubled() => doubledHeap?.SetActive(true);

    public void Open(int coins) => SpawnCoins(coins);

    /// <summary>Opens the box and throws <paramref name="amount"/> coins out of it.</summary>
    public void SpawnCoins(int amount)
    {
        boxExplode?.SetActive(true);
        boxAnimator?.Play("Open");
        box?.SetActive(false);
        openedBox?.SetActive(true);
        ReturnThrown();
        var random = GameRandomSource.Random;
        for (int i = 0; i < amount; i++)
        {
            var c = m_Pool.Take();
            if (c == null) break;
            m_Thrown.Add(c);
            c.transform.localPosition = new Vector3(0f, 1f, 0f);
            c.transform.localScale = Vector3.One;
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
        FrameCoins();
        if (boxAnimator == null || boxExplode == null || !boxExplode.activeSelf) return;
        if (boxAnimator.currentClip?.name == "Open" && boxAnimator.normalizedTime >= 1f) boxExplode.SetActive(false);
    }

    /// <summary>
    /// Keeps the shower inside its card: a coin nearing an edge of the picture shrinks and, before it reaches
    /// it, goes back to the pool, so none is sliced by the card's edge or flies over the texts and buttons.
    /// </summary>
    private void FrameCoins()
    {
        if (view == null) return;
        for (int i = m_Thrown.Count - 1; i >= 0; i--)
        {
            var c = m_Thrown[i];
            var vp = view.WorldToViewportPoint(c.transform.position);
            float edge = MathF.Min(MathF.Min(vp.X, 1f - vp.X), MathF.Min(vp.Y, 1f - vp.Y));
            if (vp.Z <= 0f || edge <= EdgeGone)
            {
                m_Pool.Return(c);
                m_Thrown[i] = m_Thrown[^1];
                m_Thrown.RemoveAt(m_Thrown.Count - 1);
                continue;
            }
            float s = MathF.Min(1f, (edge - EdgeGone) / (EdgeFade - EdgeGone));
            c.transform.localScale = new Vector3(s, s, s);
        }
    }
}
