using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Routines;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Destructibles;

/// <summary>
/// A small object on a tile (tree, palm, cow, fountain, fuel tank...): a pooled object whose collider sits on its
/// own object. Its layer follows from <see cref="collidable"/> and <see cref="destructable"/>. How it is destroyed
/// (<see cref="destroyType"/>) is played out by the monster's smashing code on top of these fields.
/// </summary>
public sealed class PropPiece : Component
{
    public float health = 100f;
    public float fallDuration = 5f;
    public float threatValue = 0.1f;
    public int score = 100;
    public bool destructable = true;
    public DestroyType destroyType = DestroyType.FLATTEN;
    public bool collidable = false;
    public bool falling = false;
    public Vector3 startPosition;
    public Vector3 startScale;
    public BoxCollider? boxCollider;
    public AudioClip? destroySound;
    public int rampageValue = 50000;
    public bool IsCow = false;

    /// <summary>Pool key and level data name.</summary>
    public new string name = string.Empty;

    // Routine bodies kept and started again on each destruction; a copy of a prop makes its own.
    private PropFallRoutine? m_Fall;
    private PropSquishRoutine? m_Squish;
    private PropAbductRoutine? m_Abduct;

    private static readonly Action<Component> s_BlastArrives = c => ((PropPiece)c).Attack(true, null);

    protected override void Awake()
    {
        startPosition = transform.localPosition;
        startScale = transform.localScale;
        FallBody();
        SquishBody();
        AbductBody();
    }

    private PropFallRoutine FallBody()
    {
        if (m_Fall == null || !m_Fall.IsFor(this)) m_Fall = new PropFallRoutine(this);
        return m_Fall;
    }

    private PropSquishRoutine SquishBody()
    {
        if (m_Squish == null || !m_Squish.IsFor(this)) m_Squish = new PropSquishRoutine(this);
        return m_Squish;
    }

    private PropAbductRoutine AbductBody()
    {
        if (m_Abduct == null || !m_Abduct.IsFor(this)) m_Abduct = new PropAbductRoutine(this);
        return m_Abduct;
    }

    /// <summary>The layer an intact prop stands on.</summary>
    public int IntactLayer =>
        collidable ? GameLayers.COLLIDABLE_PROP_LAYER
        : destructable ? GameLayers.PROPS_LAYER
        : GameLayers.NON_DESTRUCTABLE_PROPS_LAYER;

    /// <summary>Makes the prop whole again: collider on, active, recorded position and scale, intact layer.</summary>
    public void Reset()
    {
        // A prop recycled while squashing or being abducted must come back whole, not finish that move later.
        StopAllRoutines();
        scene?.Tweens.Remove(gameObject);
        if (boxCollider != null) boxCollider.enabled = true;
        gameObject.SetActive(true);
        falling = false;
        transform.localPosition = startPosition;
        transform.localScale = startScale;
        gameObject.layer = IntactLayer;
    }

    public void DisableCollider()
    {
        if (boxCollider != null) boxCollider.enabled = false;
    }

    /// <summary>The prop's element object of the level data.</summary>
    public string GetJson() => PieceJson.Write(name, transform, integerRotation: false);

    /// <summary>Radius of the blast of an exploding prop.</summary>
    public const float BLAST_RADIUS = 60f;

    [ThreadStatic] private static Collider[]? t_BlastHits;
    private static Collider[] s_BlastHits => t_BlastHits ??= new Collider[256];

    /// <summary>Destroys the prop; true when this call did it. <paramref name="beamTo"/> is the monster's abduction point, if any.</summary>
    public bool Attack(bool fromPlayer, GameObject? beamTo)
    {
        if (falling) return false;
        StartPooledRoutine(FallBody().Begin(fromPlayer, beamTo));
        return true;
    }

    /// <summary>Destroys the prop without paying the player.</summary>
    public void AttackWithMissile() => Attack(false, null);

    /// <summary>An explosion at <paramref name="position"/> destroys the prop once its blast arrives.</summary>
    public void BlowUp(Vector3 position)
    {
        if (!gameObject.activeInHierarchy) return;
        float delay = Vector3.Distance(position, transform.position) / BuildingPiece.BLAST_SPEED;
        CallAfter(delay, s_BlastArrives);
    }

    /// <summary>The first step of the destruction, played out by <see cref="destroyType"/>; true when the prop goes on sinking.</summary>
    internal bool BeginFall(bool fromPlayer, GameObject? beamTo)
    {
        DisableCollider();
        gameObject.layer = GameLayers.DESTROYED_PROPS_LAYER;
        if (fromPlayer)
        {
            GameData.score += score;
            GameData.threatLevel += threatValue;
        }
        falling = true;
        switch (destroyType)
        {
            case DestroyType.FLATTEN:
                GameHooks.Play(destroySound);
                StartPooledRoutine(SquishBody().Begin());
                return false;
            case DestroyType.EXPLODES:
                Explode();
                return false;
            case DestroyType.FOUNTAIN:
                gameObject.SetActive(false);
                if (GameHooks.HighQuality()) PlaceEffect(FXManager.Instance?.GetFountain());
                return false;
            case DestroyType.ABDUCT:
                if (beamTo == null)
                {
                    StartPooledRoutine(SquishBody().Begin());
                    return false;
                }
                GameData.rampageValue += rampageValue;
                StartPooledRoutine(AbductBody().Begin(beamTo));
                return false;
        }
        float h = gameObject.GetComponent<BoxCollider>()?.size.Y ?? 0f;
        var drop = Vector3.Transform(new Vector3(0f, -(h + 0.5f), 0f), transform.localRotation);
        scene?.Tweens.MoveBy(transform, drop, fallDuration, local: true);
        return true;
    }

    /// <summary>One frame of sinking <paramref name="t"/> seconds in: sways, or disappears and returns false once gone.</summary>
    internal bool Sink(ref float t)
    {
        if (t >= BuildingPiece.GONE_AFTER)
        {
            gameObject.SetActive(false);
            return false;
        }
        t += scene?.Time.deltaTime ?? 0f;
        transform.Spin(new Vector3(0f, MathF.Sin(50f * t), 0f));
        return true;
    }

    private void Explode()
    {
        var fx = FXManager.Instance;
        PlaceEffect(fx?.GetBigExplosion());
        gameObject.SetActive(false);
        DestroyNearbyItems();
        fx?.ShakeCamera();
    }

    private void PlaceEffect(GameObject? effect)
    {
        if (effect != null) effect.transform.position = transform.position;
    }

    /// <summary>One frame of flattening (over 0.2 s; it stays flat on its tile); false once flat.</summary>
    internal bool Squash(ref float t)
    {
        var s = transform.localScale;
        if (t >= 1f)
        {
            transform.localScale = new Vector3(s.X, 0.003f, s.Z);
            return false;
        }
        t += 5f * (scene?.Time.deltaTime ?? 0f);
        transform.localScale = new Vector3(s.X, 1f - t, s.Z);
        return true;
    }

    /// <summary>The lift into the monster's beam, once the abduction sound has started.</summary>
    internal void LiftInto(GameObject beamTo)
    {
        transform.SetParent(beamTo.transform, true);
        scene?.Tweens.MoveTo(transform, Vector3.Zero, 4f, local: true);
        GameData.cowScore += 1;
    }

    private static void BlowUpVehicle(GameObject go, Vector3 p)
    {
        var target = go.GetComponent<IBlastTarget>();
        if (target != null) target.BlowUp(p);
        else GameHooks.BlowUpVehicle?.Invoke(go, p);
    }

    /// <summary>Blows up every vehicle, building and destructible prop within 60 units; reached explosives chain on.</summary>
    public void DestroyNearbyItems()
    {
        if (scene == null) return;
        var world = PhysicsWorld.Of(scene);
        var p = transform.position;
        int n = world.OverlapSphere(p, BLAST_RADIUS, s_BlastHits, GameLayers.VehicleCollisionMask);
        for (int i = 0; i < n; i++) BlowUpVehicle(s_BlastHits[i].gameObject, p);
        n = world.OverlapSphere(p, BLAST_RADIUS, s_BlastHits, GameLayers.BuildingCollisionMask);
        for (int i = 0; i < n; i++) s_BlastHits[i].transform.parent?.gameObject.GetComponent<BuildingPiece>()?.BlowUp(p);
        n = world.OverlapSphere(p, BLAST_RADIUS, s_BlastHits, GameLayers.PropCollisionMask);
        for (int i = 0; i < n; i++) s_BlastHits[i].gameObject.GetComponent<PropPiece>()?.BlowUp(p);
        Array.Clear(s_BlastHits, 0, s_BlastHits.Length);
    }
}
