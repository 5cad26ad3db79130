using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Routines;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;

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

    // The collapse body is kept and started again on each fall; a copy of a piece makes its own.
    private BuildingFallRoutine? m_Fall;

    private static readonly Action<Component> s_BlastArrives = c =>
    {
        var b = (BuildingPiece)c;
        b.Attack(b.health, true, true);
    };

    protected override void Awake()
    {
        startHealth = health;
        startPosition = transform.localPosition;
        FallBody();
    }

    private BuildingFallRoutine FallBody()
    {
        if (m_Fall == null || !m_Fall.IsFor(this)) m_Fall = new BuildingFallRoutine(this);
        return m_Fall;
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
        coin.building = this;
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

    /// <summary>Seconds after its fall began that a fallen building disappears (fixed, whatever the fall duration).</summary>
    public const float GONE_AFTER = 5f;

    /// <summary>Blast delay per unit of distance from an explosion: a building 60 away falls 0.6 s after it.</summary>
    public const float BLAST_SPEED = 100f;

    /// <summary>Takes <paramref name="damage"/>; true when this call brought the building down. During a rampage any hit does.</summary>
    public bool Attack(float damage, bool fromPlayer, bool fromExplosion)
    {
        if (falling) return false;
        health -= damage;
        if (health > 0f && !GameData.inRampage) return false;
        StartPooledRoutine(FallBody().Begin(fromPlayer, fromExplosion));
        return true;
    }

    /// <summary>A missile brings the building down, paying nothing.</summary>
    public void AttackWithMissile() => Attack(health, false, false);

    /// <summary>An explosion at <paramref name="position"/> brings the building down once its blast arrives.</summary>
    public void BlowUp(Vector3 position)
    {
        if (!gameObject.activeInHierarchy) return;
        float delay = Vector3.Distance(position, transform.position) / BLAST_SPEED;
        CallAfter(delay, s_BlastArrives);
    }

    /// <summary>The first step of the collapse: collider off, dust, rubble, pay, start sinking.</summary>
    internal void BeginFall(bool fromPlayer, bool fromExplosion)
    {
        boxColliderHolder?.SetActive(false);
        var fx = FXManager.Instance;
        fx?.GetFallingBuildingParticles().SetBuilding(this, fallDuration);
        LayRubble(fx);
        if (fromPlayer) Pay(fromExplosion);
        falling = true;
        float h = GetHeight();
        var drop = new Vector3(0f, -(h + 0.5f), 0f);
        scene?.Tweens.MoveBy(transform, Vector3.Transform(drop, transform.localRotation), fallDuration, local: true);
        if (coin != null)
        {
            // The coin stays collectable where the sinking leaves it, so it stops riding the building.
            coin.transform.SetParent(fx != null ? fx.transform : null, true);
            scene?.Tweens.MoveBy(coin.transform, Vector3.Transform(drop, transform.rotation), fallDuration);
        }
        gameObject.layer = GameLayers.DESTROYED_LAYER;
    }

    /// <summary>One frame of the collapse <paramref name="t"/> seconds in: sways, or disappears and returns false once gone.</summary>
    internal bool Sink(ref float t)
    {
        if (t >= GONE_AFTER)
        {
            gameObject.SetActive(false);
            return false;
        }
        t += scene?.Time.deltaTime ?? 0f;
        transform.Spin(new Vector3(0f, 3f * MathF.Sin(50f * t), 0f));
        return true;
    }

    private void LayRubble(FXManager? fx)
    {
        if (fx == null) return;
        var size = boxCollider?.size ?? Vector3.One;
        var centre = boxCollider?.center ?? Vector3.Zero;
        var p = transform.position + Vector3.Transform(centre, transform.rotation);
        rubble = fx.GetRubble();
        rubble.transform.position = new Vector3(p.X, 0f, p.Z);
        rubble.transform.localScale = size / 10f;
        rubble.transform.rotation = transform.rotation;
    }

    private void Pay(bool fromExplosion)
    {
        GameData.score += score;
        if (!GameData.inRampage) GameData.rampageValue += score;
        if (fromExplosion) return;
        GameData.threatLevel += threatValue;
        GameData.destroyedBuilding = true;
    }
}
