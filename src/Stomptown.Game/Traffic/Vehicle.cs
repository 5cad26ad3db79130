using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// Base of everything that drives or flies: road following from junction to junction, the turn at a junction, the
/// rays and spheres with which a vehicle senses the world, and the explosion that makes it a scored wreck. The
/// vehicle manager owns every vehicle and calls <see cref="MyUpdate"/> once per frame.
/// <para>A vehicle's nose is its local −z axis; its right-hand side is local −x.</para>
/// <para>
/// The turn, the blast delay and the missile's trail delay are timed steps that run at the end of the frame (see
/// <see cref="VehicleTimers"/>): one shared driver steps them, so that a turn costs no allocation.
/// </para>
/// </summary>
public abstract class Vehicle : Component
{
    public const float CAR_WIDTH = 4.2f;

    /// <summary>How close along its heading a vehicle must come to its target junction to count as there.</summary>
    public const float ARRIVAL_DISTANCE = 2f * CAR_WIDTH;

    /// <summary>Sensing rays start this far above the vehicle's position, so that they do not graze the bottom faces
    /// of boxes standing on the ground.</summary>
    public const float SENSOR_LIFT = 0.5f;

    private const float LEFT_TURN_RECHECK = 0.3f;

    /// <summary>Seconds a vehicle waits behind another (or for a clear junction) before it takes the way anyway.</summary>
    public const float GRIDLOCK_TIME = 5f;

    /// <summary>Seconds it then ignores the vehicle in front, enough to clear the knot.</summary>
    public const float PUSH_THROUGH_TIME = 2f;

    public float minThreatValue = 1f;
    public float maxThreatValue = 100f;
    public bool isHostile = false;
    public float speed = 10f;
    public float threatValue = 0.05f;
    public RoadInfo.Direction prevDirection = RoadInfo.Direction.NORTH;
    public RoadInfo.Direction currentDirection = RoadInfo.Direction.NORTH;
    public RoadInfo? previousJunction;
    public RoadInfo? m_TargetJunction;
    public bool hasExploded = false;
    public float deathTime = 0f;
    public int score = 30;
    public AudioSource? audioSource;
    public bool turning = false;
    public BoxCollider? boxCollider;
    public Material? darkMaterial;
    public Material? startMaterial;
    public KoAchievementID.AchievementType achievementType = KoAchievementID.AchievementType.NONE;

    /// <summary>The vehicle's physics body: kinematic while it drives, thrown when it explodes.</summary>
    public Rigidbody? physicsBody;

    /// <summary>Explosions this vehicle has shown (tests and bots read it).</summary>
    public int explosions;

    [ThreadStatic] private static RaycastHit[]? t_Hits;
    private static RaycastHit[] s_Hits => t_Hits ??= new RaycastHit[16];
    private readonly List<MeshRenderer> m_Renderers = new();
    private readonly List<ChildMaterialHandler> m_Handlers = new();
    private bool m_HandlersReady;

    // Turn state (the steps of the turn routine).
    private enum TurnPhase { None, Waiting, Moving }
    private TurnPhase m_TurnPhase;
    private RoadInfo? m_TurnJunction;
    private double m_TurnWaitUntil;
    private Vector3 m_TurnStart, m_TurnMid, m_TurnTarget, m_TurnStartAngles;
    private float m_TurnTargetYaw;
    private bool m_TurnCurved;
    private float m_TurnT;

    // Blasts of exploding props on their way to this vehicle.
    private const int MAX_PENDING_BLASTS = 4;
    private readonly double[] m_BlastAt = new double[MAX_PENDING_BLASTS];
    private readonly Vector3[] m_BlastFrom = new Vector3[MAX_PENDING_BLASTS];
    private int m_BlastCount;

    // A fired missile whose trail starts a moment after launch.
    private IVehicleMissile? m_PendingMissile;
    private double m_PendingMissileAt;

    internal bool inTimers;

    private float m_BlockedFor, m_PushFor;
    private double m_TurnWaitStarted;

    public RoadInfo? targetJunction
    {
        get => m_TargetJunction;
        set
        {
            previousJunction = m_TargetJunction;
            m_TargetJunction = value;
        }
    }

    /// <summary>
    /// The vehicle's body has been thrown by an explosion. A vehicle blown up by a prop's blast is scored and
    /// darkened but not a wreck (it can still explode on the monster); it no longer drives, though: thrown off the
    /// road it would drive on through buildings and hold up the queue behind it for ever. It burns out like a wreck.
    /// </summary>
    public bool IsThrown => physicsBody != null && !physicsBody.isKinematic;

    /// <summary>The scaled frame time.</summary>
    protected float DeltaTime => scene?.Time.deltaTime ?? 0f;

    private double Now => scene?.Time.timeAsDouble ?? 0.0;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        physicsBody ??= GetComponent<Rigidbody>();
        // Attached now, while the pool grows, so that the first explosion allocates nothing.
        EnsureHandlers();
    }

    /// <summary>Places the vehicle for a new life on <paramref name="spawnSpot"/> of <paramref name="StartTile"/>.</summary>
    public abstract void SetStartValues(RoadInfo spawnSpot, Tile StartTile, List<Tile> tiles, Vector3 playerLocation);

    /// <summary>One frame of behaviour; false asks the manager to recycle the vehicle.</summary>
    public abstract bool MyUpdate(List<Tile> tiles, Vector3 playerLocation, Transform playerTransform);

    /// <summary>Right after every spawn: the vehicle's own sound comes on.</summary>
    public void MyEnable()
    {
        if (audioSource != null) audioSource.enabled = true;
    }

    /// <summary>Ready for the pool: silent, whole, kinematic, not turning, no blast or trail pending.</summary>
    public virtual void Reset()
    {
        if (audioSource != null) audioSource.enabled = false;
        turning = false;
        // A parked vehicle must not finish a turn, explode or light a trail later.
        m_TurnPhase = TurnPhase.None;
        m_TurnJunction = null;
        m_BlastCount = 0;
        m_PendingMissile = null;
        m_BlockedFor = 0f;
        m_PushFor = 0f;
        if (physicsBody != null)
        {
            physicsBody.isKinematic = true;
            physicsBody.velocity = Vector3.Zero;
            physicsBody.angularVelocity = Vector3.Zero;
        }
        deathTime = 0f;
        hasExploded = false;
        EnsureHandlers();
        for (int i = 0; i < m_Handlers.Count; i++) m_Handlers[i].SetToStartMaterial();
    }

    // ---- Roads -------------------------------------------------------------------------------------------------

    /// <summary>Yaw of a vehicle whose nose points along <paramref name="direction"/>.</summary>
    public static float YawOf(RoadInfo.Direction direction) => direction switch
    {
        RoadInfo.Direction.NORTH => 180f,
        RoadInfo.Direction.SOUTH => 0f,
        RoadInfo.Direction.EAST => 270f,
        _ => 90f,
    };

    /// <summary>The first tile of <paramref name="tiles"/> at <paramref name="loc"/>, or null.</summary>
    public static Tile? GetTileAt(TileLocation loc, List<Tile> tiles)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (t.location.x == loc.x && t.location.y == loc.y) return t;
        }
        return null;
    }

    /// <summary>The tile column or row of a world coordinate: below zero it is shifted by a tile before the
    /// division truncates toward zero.</summary>
    public static int TileIndex(float coordinate) => (int)((coordinate < 0f ? coordinate - 200f : coordinate) / 200f);

    /// <summary>The tile under the vehicle, or null.</summary>
    public Tile? GetCurrentTile(List<Tile> tiles)
    {
        var p = transform.position;
        return GetTileAt(new TileLocation(TileIndex(p.X), TileIndex(p.Z)), tiles);
    }

    /// <summary>The next junction in <paramref name="direction"/> after <paramref name="currentJunction"/>, on this tile
    /// or on the neighbouring tile in <see cref="currentDirection"/>.</summary>
    public RoadInfo? GetTargetJunction(RoadInfo.Direction direction, RoadInfo currentJunction, Tile? currentTile, List<Tile> tiles)
    {
        if (currentTile == null) return null;
        var next = currentTile.GetNextJunction(direction, currentJunction);
        if (next != null) return next;
        var offset = currentDirection switch
        {
            RoadInfo.Direction.NORTH => new TileLocation(0, 1),
            RoadInfo.Direction.SOUTH => new TileLocation(0, -1),
            RoadInfo.Direction.EAST => new TileLocation(1, 0),
            _ => new TileLocation(-1, 0),
        };
        var neighbour = GetTileAt(currentTile.location.Add(offset), tiles);
        return neighbour?.GetNextJunction(direction, currentJunction);
    }

    /// <summary>Quadratic curve point; <paramref name="perc"/> is clamped to [0, 1] by every blend.</summary>
    public static Vector3 GetBezier(Vector3 start, Vector3 mid, Vector3 end, float perc)
    {
        var a = Lerp(start, mid, perc);
        var b = Lerp(mid, end, perc);
        return Lerp(a, b, perc);
    }

    /// <summary>Linear blend with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>True when the vehicle at <paramref name="p"/> has come within the arrival distance of
    /// <paramref name="junction"/> along <paramref name="heading"/> (strict comparisons).</summary>
    public static bool HasArrived(RoadInfo.Direction heading, Vector3 p, Vector3 junction) => heading switch
    {
        RoadInfo.Direction.NORTH => p.Z > junction.Z - ARRIVAL_DISTANCE,
        RoadInfo.Direction.SOUTH => p.Z < junction.Z + ARRIVAL_DISTANCE,
        RoadInfo.Direction.EAST => p.X > junction.X - ARRIVAL_DISTANCE,
        _ => p.X < junction.X + ARRIVAL_DISTANCE,
    };

    /// <summary>The heading chosen at a reached junction.</summary>
    protected abstract RoadInfo.Direction ChooseDirection(RoadInfo junction, Vector3 playerLocation);

    /// <summary>The class's turn routine, started when the heading changes at a junction.</summary>
    protected abstract void TurnCar(RoadInfo prevJunction);

    /// <summary>Drives forward at <see cref="speed"/>; at the target junction chooses the way on and starts a turn
    /// when the heading changes.</summary>
    protected void DriveStep(List<Tile> tiles, Vector3 playerLocation)
    {
        transform.Translate(new Vector3(0f, 0f, -speed * DeltaTime), Space.Self);
        var target = targetJunction;
        if (target == null) return;
        if (!HasArrived(currentDirection, transform.position, target.location)) return;

        prevDirection = currentDirection;
        currentDirection = ChooseDirection(target, playerLocation);
        targetJunction = GetTargetJunction(currentDirection, target, GetCurrentTile(tiles), tiles);
        if (prevDirection == currentDirection) return;
        turning = true;
        TurnCar(target);
    }

    /// <summary>Left turns: to north from east, to south from west, to east from south, to west from north.</summary>
    public static bool IsLeftTurn(RoadInfo.Direction from, RoadInfo.Direction to) =>
        (to == RoadInfo.Direction.NORTH && from == RoadInfo.Direction.EAST)
        || (to == RoadInfo.Direction.SOUTH && from == RoadInfo.Direction.WEST)
        || (to == RoadInfo.Direction.EAST && from == RoadInfo.Direction.SOUTH)
        || (to == RoadInfo.Direction.WEST && from == RoadInfo.Direction.NORTH);

    /// <summary>
    /// Steps 1 to 5 of the turn routine, run inside the call: the target on the new heading, the optional curve
    /// through <paramref name="midOffset"/> on a left turn, the wait while the junction is occupied on a left turn.
    /// Later steps run at the end of each frame.
    /// </summary>
    protected void BeginTurn(RoadInfo prevJunction, Vector3 targetOffset, Vector3? midOffset)
    {
        m_TurnJunction = prevJunction;
        m_TurnTarget = prevJunction.location + targetOffset;
        m_TurnTargetYaw = YawOf(currentDirection);
        bool left = IsLeftTurn(prevDirection, currentDirection);
        m_TurnCurved = left && midOffset.HasValue;
        if (m_TurnCurved) m_TurnMid = prevJunction.location + midOffset!.Value;

        float c = transform.eulerAngles.Y;
        if (m_TurnTargetYaw - c > 180f) m_TurnTargetYaw -= 360f;
        if (m_TurnTargetYaw - c < -180f) m_TurnTargetYaw += 360f;

        if (left && IsSomethingInIntersection(prevJunction))
        {
            m_TurnPhase = TurnPhase.Waiting;
            m_TurnWaitStarted = Now;
            m_TurnWaitUntil = Now + LEFT_TURN_RECHECK;
        }
        else StartTurnMove();
        Timers()?.Add(this);
    }

    private void StartTurnMove()
    {
        m_TurnPhase = TurnPhase.Moving;
        m_TurnT = 0f;
        m_TurnStart = transform.position;
        m_TurnStartAngles = transform.eulerAngles;
    }

    /// <summary>True while a turn routine is moving or holding the vehicle.</summary>
    public bool IsTurnRunning => m_TurnPhase != TurnPhase.None;

    // One end-of-frame step of the turn.
    private void StepTurn()
    {
        if (m_TurnPhase == TurnPhase.Waiting)
        {
            if (!turning) { EndTurn(); return; }
            if (Now < m_TurnWaitUntil) return;
            // A junction blocked for good (a vehicle stopped in it) is crossed anyway after a while.
            if (m_TurnJunction != null && Now - m_TurnWaitStarted < GRIDLOCK_TIME && IsSomethingInIntersection(m_TurnJunction))
            {
                m_TurnWaitUntil = Now + LEFT_TURN_RECHECK;
                return;
            }
            StartTurnMove();
        }
        if (!turning || m_TurnT >= 1f) { EndTurn(); return; }
        if (IsHeldByVehicleInFront()) return;
        m_TurnT += DeltaTime * speed / 10f;
        var pos = m_TurnCurved ? GetBezier(m_TurnStart, m_TurnMid, m_TurnTarget, m_TurnT) : Lerp(m_TurnStart, m_TurnTarget, m_TurnT);
        var angles = Lerp(m_TurnStartAngles, new Vector3(0f, m_TurnTargetYaw, 0f), m_TurnT);
        transform.SetPositionAndRotation(pos, EulerMath.FromEuler(angles));
    }

    private void EndTurn()
    {
        turning = false;
        m_TurnPhase = TurnPhase.None;
        m_TurnJunction = null;
    }

    // ---- Timers --------------------------------------------------------------------------------------------------

    private VehicleTimers? Timers() => scene == null ? null : VehicleTimers.Of(scene);

    /// <summary>The end-of-frame step of every timed process of this vehicle; false when none is left.</summary>
    internal bool StepTimers()
    {
        if (m_TurnPhase != TurnPhase.None) StepTurn();
        if (m_BlastCount > 0) StepBlasts();
        if (m_PendingMissile != null && Now >= m_PendingMissileAt)
        {
            var m = m_PendingMissile;
            m_PendingMissile = null;
            m.Play();
        }
        return HasTimers;
    }

    /// <summary>True while a turn, a blast or a trail is pending.</summary>
    public bool HasTimers => m_TurnPhase != TurnPhase.None || m_BlastCount > 0 || m_PendingMissile != null;

    private void StepBlasts()
    {
        double now = Now;
        for (int i = m_BlastCount - 1; i >= 0; i--)
        {
            if (now < m_BlastAt[i]) continue;
            var from = m_BlastFrom[i];
            m_BlastCount--;
            m_BlastAt[i] = m_BlastAt[m_BlastCount];
            m_BlastFrom[i] = m_BlastFrom[m_BlastCount];
            Explode(from);
            physicsBody?.AddExplosionForce(4000f, from + new Vector3(0f, -4f, 0f), 100f);
        }
    }

    /// <summary>Starts the trail of <paramref name="m"/> after <paramref name="delay"/> seconds of game time.</summary>
    internal void LaunchTrail(IVehicleMissile m) => StartMissile(m);

    protected void StartMissile(IVehicleMissile m, float delay = 0.1f)
    {
        m_PendingMissile = m;
        m_PendingMissileAt = Now + delay;
        Timers()?.Add(this);
    }

    // ---- Sensing -------------------------------------------------------------------------------------------------

    private PhysicsWorld? World => scene == null ? null : PhysicsWorld.Of(scene);

    private float BoxWidth => boxCollider?.size.X ?? 4f;
    private float BoxHeight => boxCollider?.size.Y ?? 2f;
    private float BoxDepth => boxCollider?.size.Z ?? 8f;

    /// <summary>Direction of the vehicle's heading turned by <paramref name="angle"/> degrees (+z turned by yaw + angle).</summary>
    private Vector3 HeadingDirection(float angle) => EulerMath.DirectionOfYaw(transform.eulerAngles.Y + angle);

    private Vector3 SensorOrigin => transform.position + new Vector3(0f, SENSOR_LIFT, 0f);

    /// <summary>
    /// True when the ray hits a collider on <paramref name="mask"/>. Like the engine it stands in for, a ray does not
    /// see a collider it starts inside (its own box above all).
    /// </summary>
    protected bool RayHits(Vector3 origin, Vector3 direction, float length, int mask)
    {
        var world = World;
        if (world == null || length <= 0f) return false;
        if (!world.Raycast(origin, direction, out var hit, length, mask)) return false;
        if (hit.distance > 0f && hit.collider != boxCollider) return true;
        int n = world.RaycastAll(origin, direction, length, s_Hits, mask);
        for (int i = 0; i < n; i++)
            if (s_Hits[i].distance > 0f && s_Hits[i].collider != boxCollider) return true;
        return false;
    }

    /// <summary>An obstacle straight ahead within box depth / 2 + <paramref name="range"/>; with
    /// <paramref name="checkSides"/> also along both sides from the front corners.</summary>
    public bool IsSomethingInFront(bool checkSides, float range)
    {
        if (RayHits(SensorOrigin, HeadingDirection(180f), BoxDepth / 2f + range, GameLayers.VehicleAndBuildingCollisionMask)) return true;
        if (!checkSides) return false;
        return CornerRay(-BoxWidth / 2f) || CornerRay(BoxWidth / 2f);
    }

    private bool CornerRay(float x)
    {
        var from = new Vector3(x, 1f, -BoxDepth / 2f);
        var a = transform.TransformPoint(from);
        var b = transform.TransformPoint(from + new Vector3(0f, 0f, -4.5f));
        var d = b - a;
        float len = d.Length();
        return len > 0f && RayHits(a, d / len, len, GameLayers.VehicleAndBuildingCollisionMask);
    }

    public bool IsSomethingInFrontLeft() => RayHits(SensorOrigin, HeadingDirection(170f), 18f, GameLayers.VehicleAndBuildingCollisionMask);

    public bool IsSomethingInFrontRight() => RayHits(SensorOrigin, HeadingDirection(190f), 18f, GameLayers.VehicleAndBuildingCollisionMask);

    /// <summary>Along local −x, the vehicle's right-hand side (the name follows the model's axis).</summary>
    public bool IsSomethingToLeft() =>
        RayHits(SensorOrigin, -transform.right, BoxDepth / 2f + 4f, GameLayers.VehicleAndBuildingCollisionMask);

    public bool IsVehicleInFront() =>
        RayHits(transform.position + new Vector3(0f, 1f, 0f), -transform.forward, BoxDepth / 2f + 4.5f, GameLayers.VehicleCollisionMask);

    /// <summary>
    /// <see cref="IsVehicleInFront"/> with a way out of gridlock: turning vehicles that hold each other up in a
    /// junction would otherwise wait for ever, and the queues behind them with them. After
    /// <see cref="GRIDLOCK_TIME"/> seconds of waiting the vehicle ignores the one in front for
    /// <see cref="PUSH_THROUGH_TIME"/> seconds. Call once per frame in which the vehicle wants to move.
    /// </summary>
    protected bool IsHeldByVehicleInFront()
    {
        float dt = DeltaTime;
        if (m_PushFor > 0f)
        {
            m_PushFor -= dt;
            return false;
        }
        if (!IsVehicleInFront())
        {
            m_BlockedFor = 0f;
            return false;
        }
        m_BlockedFor += dt;
        if (m_BlockedFor < GRIDLOCK_TIME) return true;
        m_BlockedFor = 0f;
        m_PushFor = PUSH_THROUGH_TIME;
        return false;
    }

    public bool IsSomethingInIntersection(RoadInfo junction) =>
        World?.CheckSphere(junction.location, 2f, GameLayers.VehicleCollisionMask) ?? false;

    /// <summary>True when no building stands between the vehicle's front and the monster.</summary>
    public bool CanSeePlayer(Vector3 playerLocation)
    {
        var from = transform.TransformPoint(new Vector3(0f, 1f, -BoxDepth / 2f));
        var d = playerLocation - from;
        float len = d.Length();
        if (len <= 0f) return true;
        return !RayHits(from, d / len, len, GameLayers.BuildingCollisionMask);
    }

    /// <summary>The monster touches the vehicle.</summary>
    public bool ShouldExplode() => World?.CheckSphere(transform.position, 6f, GameLayers.PlayerCollisionMask) ?? false;

    public bool HostileVehicleNear() => World?.CheckSphere(transform.position, 20f, GameLayers.HostileVehicleCollisionMask) ?? false;

    public bool OnJunction() => previousJunction != null && Vector3.Distance(previousJunction.location, transform.position) < 10f;

    // ---- Destruction ----------------------------------------------------------------------------------------------

    /// <summary>Makes the vehicle a scored wreck: points, achievement progress, threat, an explosion with sound, a throw
    /// away from <paramref name="playerLocation"/> and the burnt-out look. Callers set <see cref="hasExploded"/>.</summary>
    public void Explode(Vector3 playerLocation)
    {
        GameData.score += score;
        KoAchievementManager.Instance.AddProgressToAchievements(achievementType, 1f);
        GameData.threatLevel += threatValue;
        ShowExplosion(true);
        if (physicsBody != null)
        {
            physicsBody.isKinematic = false;
            // The wreck tumbles; with reduced motion it is drawn flying as it stood.
            physicsBody.transform.SetSteadyRotation(physicsBody.transform.localRotation);
            physicsBody.AddExplosionForce(4000f, playerLocation + new Vector3(0f, -4f, 0f), 10f);
        }
        EnsureHandlers();
        for (int i = 0; i < m_Handlers.Count; i++) m_Handlers[i].SetToDestroyedMaterial(darkMaterial);
        if (audioSource != null) audioSource.enabled = false;
    }

    /// <summary>An explosion at the vehicle's middle.</summary>
    protected void ShowExplosion(bool withSound)
    {
        explosions++;
        var fx = VehicleEffects.Current.GetCarExplosion(withSound);
        if (fx != null) fx.transform.position = transform.position + new Vector3(0f, BoxHeight / 2f, 0f);
    }

    /// <summary>A prop exploded at <paramref name="position"/>: the blast reaches this vehicle at 100 units per second.</summary>
    public void BlowUp(Vector3 position)
    {
        if (m_BlastCount == MAX_PENDING_BLASTS) return;
        float distance = Vector3.Distance(position, transform.position);
        m_BlastAt[m_BlastCount] = Now + distance / 100f;
        m_BlastFrom[m_BlastCount] = position;
        m_BlastCount++;
        Timers()?.Add(this);
    }

    private void EnsureHandlers()
    {
        if (m_HandlersReady) return;
        m_HandlersReady = true;
        m_Renderers.Clear();
        gameObject.GetComponentsInChildren(m_Renderers, true);
        m_Handlers.Clear();
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            var r = m_Renderers[i];
            var h = r.gameObject.GetComponent<ChildMaterialHandler>() ?? ChildMaterialHandler.Attach(r);
            h.PrepareDestroyedMaterial(darkMaterial);
            m_Handlers.Add(h);
        }
    }

    /// <summary>Turns the vehicle toward the monster by the fraction <paramref name="rate"/> × frame time of the way.</summary>
    protected void RotateTowards(Vector3 playerLocation, float rate)
    {
        var p = transform.position;
        float target = MathF.Atan2(p.X - playerLocation.X, p.Z - playerLocation.Z) * EulerMath.Rad2Deg;
        var current = transform.eulerAngles;
        float c = current.Y;
        if (target - c > 180f) target -= 360f;
        if (target - c < -180f) target += 360f;
        transform.rotation = EulerMath.FromEuler(Lerp(current, new Vector3(0f, target, 0f), DeltaTime * rate));
    }
}
