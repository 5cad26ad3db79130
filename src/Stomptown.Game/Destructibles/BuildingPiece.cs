using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;

namespace Stomptown.Game.Destructibles;

/// <summary>
/// A building on a tile: a pooled object whose colliders sit on a child (<see cref="boxColliderHolder"/>) on the
/// building layer. Tiles place it, give it a coin and switch its collider on; recycling resets it. Damage and the
/// collapse are added by the monster's attack code on top of these fields.
/// </summary>
public sealed class BuildingPiece : Component
{
    public float health = 100f;
    public float startHealth = 0f;
    public float fallDuration = 5f;
    public float threatValue = 0.1f;
    public int score = 100;
    public bool falling = false;
    public Vector3 startPosition;
    public GameObject? boxColliderHolder;
    public BoxCollider? boxCollider;
    public Coin? coin;
    public GameObject? rubble;
    public bool instantSmash = false;

    /// <summary>Pool key and level data name.</summary>
    public new string name = string.Empty;

    protected override void Awake()
    {
        startHealth = health;
        startPosition = transform.localPosition;
    }

    /// <summary>One building in twenty carries a coin, floating 5 units above its roof.</summary>
    public void AddCoin()
    {
        coin = null;
        if (GameRandomSource.Random.Range(0, 20) != 0) return;
        coin = PieceEffects.Current.GetMoney();
        if (coin == null) return;
        coin.transform.position = transform.position + new Vector3(0f, GetHeight() + 5f, 0f);
        coin.transform.SetParent(transform, true);
    }

    /// <summary>Makes the building whole again: standing, collider on, building layer, recorded position and health.</summary>
    public void Reset()
    {
        // A building recycled mid-collapse must not keep sinking or vanish later on its next tile.
        StopAllRoutines();
        scene?.Tweens.Remove(gameObject);
        boxColliderHolder?.SetActive(true);
        gameObject.layer = GameLayers.BUILDING_LAYER;
        gameObject.SetActive(true);
        falling = false;
        transform.localPosition = startPosition;
        health = startHealth;
    }

    public void EnableCollider() => boxColliderHolder?.SetActive(true);

    public void DisableCollider() => boxColliderHolder?.SetActive(false);

    public float GetWidth() => (boxCollider?.size.X ?? 0f) * transform.localScale.X;

    public float GetHeight() => (boxCollider?.size.Y ?? 0f) * transform.localScale.Y;

    public float GetDepth() => (boxCollider?.size.Z ?? 0f) * transform.localScale.Z;

    /// <summary>The building's element object of the level data.</summary>
    public string GetJson() => PieceJson.Write(name, transform, integerRotation: false);
}
