using System.Collections;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Routines;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Effects;

/// <summary>
/// Owns every short-lived visual object of a run in pools: explosions, attack sparks, missiles, collapse dust,
/// rubble, fountains, coins and pumpkins. Hands them out on request, takes finished ones back every frame, clears
/// them on restart and shakes the game camera. Pools grow only when a request finds nothing idle; nothing is ever
/// destroyed, so a warm run creates no objects.
/// </summary>
public sealed class FXManager : Component, IPieceEffects, IRunEffects
{
    private const float FountainReach = 100f;

    /// <summary>
    /// Idle objects made at start, per kind (rubble: per variant). The defaults are small; a scene may raise
    /// them to the working size its content reaches, so that a warm run never has to make more.
    /// </summary>
    public int carExplosionCount = 5, attackParticleCount = 5, missileExplosionCount = 5, fallingBuildingCount = 2,
        moneyCount = 20, bigExplosionCount = 2, rubblePerVariant = 10, fountainCount = 5, missileCount = 0;

    public GameObject? carExplosionPrefab;
    public List<FXControl> activeCarExplosions = new(128);
    public GameObject? attackParticlesPrefab;
    public List<FXControl> activeAttackParticles = new(128);
    public GameObject? missileExplosionPrefab;
    public List<FXControl> activeMissileExplosions = new(128);
    public GameObject? missilePrefab;
    public List<Missile> activeMissiles = new(128);
    public GameObject? fallingBuildingPrefab;
    public List<FallingBuildingParticle> activeFallingBuildings = new(128);
    public GameObject? bigExplosionPrefab;
    public List<FXControl> activeBigExplosions = new(128);
    public GameObject[] rubblePrefab = Array.Empty<GameObject>();
    public List<GameObject> activeRubble = new(128);
    public GameObject? fountainPrefab;
    public List<GameObject> activeFountains = new(128);
    public GameObject? moneyPrefab;
    public List<Coin> activeMoney = new(128);
    public GameObject? pumpkinPrefab;
    public List<Pumpkin> activePumpkin = new(128);

    // Idle objects of each kind. Explosions, sparks, missiles and dust are taken earliest-parked first; rubble,
    // fountains, coins and pumpkins at random, so that the same heap or coin does not always come back first.
    private readonly Pool<FXControl> m_CarExplosions, m_AttackParticles, m_MissileExplosions, m_BigExplosions;
    private readonly Pool<Missile> m_Missiles;
    private readonly Pool<FallingBuildingParticle> m_FallingBuildings;
    private readonly Pool<GameObject> m_Rubble, m_Fountains;
    private readonly Pool<Coin> m_Money;
    private readonly Pool<Pumpkin> m_Pumpkins;

    public IReadOnlyList<FXControl> spentCarExplosions => m_CarExplosions.Idle;
    public IReadOnlyList<FXControl> spentAttackParticles => m_AttackParticles.Idle;
    public IReadOnlyList<FXControl> spentMissileExplosions => m_MissileExplosions.Idle;
    public IReadOnlyList<Missile> spentMissiles => m_Missiles.Idle;
    public IReadOnlyList<FallingBuildingParticle> spentFallingBuildings => m_FallingBuildings.Idle;
    public IReadOnlyList<FXControl> spentBigExplosions => m_BigExplosions.Idle;
    public IReadOnlyList<GameObject> spentRubble => m_Rubble.Idle;
    public IReadOnlyList<GameObject> spentFountains => m_Fountains.Idle;
    public IReadOnlyList<Coin> spentMoney => m_Money.Idle;
    public IReadOnlyList<Pumpkin> spentPumpkin => m_Pumpkins.Idle;

    public bool shaking = false;
    public Camera? gameCamera;

    /// <summary>Objects this manager has instantiated, pre-filled ones included (benchmarks watch it stay flat).</summary>
    public int created;

    /// <summary>
    /// When above 0, explosions, sparks and collapse dust never hold more than this many times their pre-fill: a
    /// request with that many in use restarts the oldest. Coins, rubble, fountains and pumpkins belong to pieces of the
    /// tiles in use, so the tiles bound them; missiles are bounded by the vehicles that fire them.
    /// </summary>
    public int effectLimitPerPreFill;

    /// <summary>The most objects the pool of a kind with <paramref name="preFill"/> pre-filled ones can hold (tests read it).</summary>
    public int EffectLimit(int preFill) => effectLimitPerPreFill > 0 ? preFill * effectLimitPerPreFill : int.MaxValue;

    /// <summary>Effects restarted in a new place because their kind was at its limit (tests and benchmarks read it).</summary>
    public int restartedEffects;

    /// <summary>Rubble heaps handed out: one per building that has fallen (benchmarks and bots read it).</summary>
    public int rubbleHandedOut;

    [ThreadStatic] private static FXManager? m_Instance;

    /// <summary>Forgets this thread's effects manager (a new game thread starts without one).</summary>
    internal static void ResetThread() => m_Instance = null;

    private bool m_Filled;
    private CameraShakeRoutine? m_Shake;
    private RoutineHandle m_ShakeRun;

    public FXManager()
    {
        m_Shake = new CameraShakeRoutine(this);
        m_CarExplosions = ControlPool("car explosions", () => carExplosionPrefab);
        m_AttackParticles = ControlPool("attack sparks", () => attackParticlesPrefab);
        m_MissileExplosions = ControlPool("missile explosions", () => missileExplosionPrefab);
        m_BigExplosions = ControlPool("big explosions", () => bigExplosionPrefab);
        // The missile template carries no Missile (the flight is added to the copy).
        m_Missiles = new Pool<Missile>("missiles", () => NewComponent<Missile>(missilePrefab, "Missile"), capacity: 128);
        m_FallingBuildings = new Pool<FallingBuildingParticle>("dust", () => NewComponent<FallingBuildingParticle>(fallingBuildingPrefab, "FallingBuilding"),
            onTake: static f => f.gameObject.SetActive(true), onReturn: static f => f.gameObject.SetActive(false), capacity: 128);
        m_Rubble = new Pool<GameObject>("rubble", NewRubble, onTake: static r => r.SetActive(true), onReturn: static r => r.SetActive(false), capacity: 128);
        m_Fountains = new Pool<GameObject>("fountains", () => NewObject(fountainPrefab) ?? NewEmpty("Fountain"),
            onTake: static f => f.SetActive(true), onReturn: static f => f.SetActive(false), capacity: 128);
        m_Money = new Pool<Coin>("coins", () => NewComponent<Coin>(moneyPrefab, "Coin"), onReturn: static c => c.gameObject.SetActive(false), capacity: 128);
        m_Pumpkins = new Pool<Pumpkin>("pumpkins", () => NewComponent<Pumpkin>(pumpkinPrefab, "Pumpkin"), onReturn: static p => p.gameObject.SetActive(false), capacity: 128);
    }

    // Explosions and sparks: the sound is chosen per request before activation (it plays on activation).
    private Pool<FXControl> ControlPool(string name, Func<GameObject?> prefab) =>
        new(name, () => NewControl(prefab()), onReturn: static fx => fx.gameObject.SetActive(false), capacity: 128);

    /// <summary>The registered manager, or null before one has started.</summary>
    public static FXManager? Instance => m_Instance != null && !m_Instance.isDestroyed ? m_Instance : null;

    protected override void Start() => PreFill();

    protected override void OnDestroy()
    {
        if (m_Instance == this) m_Instance = null;
        if (PieceEffects.Current == this) PieceEffects.Current = PieceEffects.Silent;
    }

    /// <summary>Registers the manager and creates the idle objects of the common effects (once; Start calls it too).</summary>
    public void PreFill()
    {
        m_Instance = this;
        PieceEffects.Current = this;
        if (m_Filled) return;
        m_Filled = true;
        m_CarExplosions.PreFill(carExplosionCount);
        m_AttackParticles.PreFill(attackParticleCount);
        m_MissileExplosions.PreFill(missileExplosionCount);
        m_Missiles.PreFill(missileCount);
        // Without a template these kinds are made empty on demand only, not ahead.
        for (int i = 0; i < fallingBuildingCount; i++) Add(m_FallingBuildings, NewObject(fallingBuildingPrefab)?.GetComponent<FallingBuildingParticle>());
        for (int i = 0; i < moneyCount; i++) Add(m_Money, NewObject(moneyPrefab)?.GetComponent<Coin>());
        m_BigExplosions.PreFill(bigExplosionCount);
        for (int v = 0; v < rubblePrefab.Length; v++)
            for (int i = 0; i < rubblePerVariant; i++) Add(m_Rubble, NewObject(rubblePrefab[v]));
        for (int i = 0; i < fountainCount; i++) Add(m_Fountains, NewObject(fountainPrefab));
    }

    // ---- handing out ----------------------------------------------------------------------------------------

    /// <summary>A vehicle explosion, whose sound plays on activation exactly when <paramref name="withSound"/>.</summary>
    public GameObject GetCarExplosion(bool withSound) => TakeControl(m_CarExplosions, activeCarExplosions, withSound).gameObject;

    /// <summary>A spark burst for a landed attack.</summary>
    public GameObject GetAttackParticle(bool withSound) => TakeControl(m_AttackParticles, activeAttackParticles, withSound).gameObject;

    /// <summary>A missile impact explosion.</summary>
    public GameObject GetMissileExplosion() => TakeControl(m_MissileExplosions, activeMissileExplosions, true).gameObject;

    /// <summary>A large explosion of an exploding prop.</summary>
    public GameObject GetBigExplosion() => TakeControl(m_BigExplosions, activeBigExplosions, true).gameObject;

    /// <summary>A missile ready to fly (its flight time back at 0); the missile sound plays.</summary>
    public Missile GetMissile()
    {
        bool reused = m_Missiles.Count > 0;
        var m = m_Missiles.Take()!;
        m.gameObject.SetActive(true);
        if (reused) m.Reset();
        activeMissiles.Add(m);
        GameHooks.Play(GameHooks.missileSound);
        return m;
    }

    /// <summary>Collapse dust for a falling building.</summary>
    public FallingBuildingParticle GetFallingBuildingParticles()
    {
        FallingBuildingParticle f;
        if (AtLimit(m_FallingBuildings, activeFallingBuildings.Count))
        {
            f = activeFallingBuildings[0];
            activeFallingBuildings.RemoveAt(0);
            f.gameObject.SetActive(false);
            f.gameObject.SetActive(true);
            restartedEffects++;
        }
        else f = m_FallingBuildings.Take()!;
        activeFallingBuildings.Add(f);
        return f;
    }

    /// <summary>A rubble heap (a random variant when a new one has to be made).</summary>
    public GameObject GetRubble()
    {
        var r = TakeRandom(m_Rubble);
        rubbleHandedOut++;
        activeRubble.Add(r);
        return r;
    }

    /// <summary>A fountain effect for a broken fountain prop.</summary>
    public GameObject GetFountain()
    {
        var f = TakeRandom(m_Fountains);
        activeFountains.Add(f);
        return f;
    }

    /// <summary>A coin to float above a building.</summary>
    public Coin GetMoney()
    {
        var c = TakeRandom(m_Money);
        // A coin that sank with its last building must not keep sinking above its new one.
        scene?.Tweens.Remove(c.gameObject);
        c.building = null;
        c.gameObject.SetActive(true);
        c.Collected = false;
        activeMoney.Add(c);
        return c;
    }

    /// <summary>A pumpkin for a road of a pumpkin run.</summary>
    public Pumpkin GetPumpkin()
    {
        var p = TakeRandom(m_Pumpkins);
        p.gameObject.SetActive(true);
        p.Collected = false;
        activePumpkin.Add(p);
        return p;
    }

    Coin? IPieceEffects.GetMoney() => GetMoney();

    Pumpkin? IPieceEffects.GetPumpkin() => GetPumpkin();

    // ---- taking back ----------------------------------------------------------------------------------------

    /// <summary>Takes back the coin of a recycled tile.</summary>
    public void RecycleCoin(Coin coin)
    {
        m_Money.Return(coin);
        activeMoney.Remove(coin);
    }

    /// <summary>Takes back the pumpkin of a recycled tile.</summary>
    public void RecyclePumpkin(Pumpkin pumpkin)
    {
        m_Pumpkins.Return(pumpkin);
        activePumpkin.Remove(pumpkin);
    }

    /// <summary>Takes back the rubble heap of a recycled tile.</summary>
    public void ClearRubble(GameObject rubble)
    {
        m_Rubble.Return(rubble);
        activeRubble.Remove(rubble);
    }

    /// <summary>One frame: takes back what has finished, collects coins and pumpkins near the monster, flies missiles.</summary>
    public void MyUpdate(Vector3 playerLocation)
    {
        ReturnFinished(activeMissileExplosions, m_MissileExplosions);
        for (int i = activeMoney.Count - 1; i >= 0; i--)
        {
            var c = activeMoney[i];
            if (!c.Collected && !c.IsCollected(playerLocation)) continue;
            m_Money.Return(c);
            c.Collected = true;
            c.ReleaseFromBuilding();
            activeMoney.RemoveAt(i);
        }
        for (int i = activePumpkin.Count - 1; i >= 0; i--)
        {
            var p = activePumpkin[i];
            if (!p.Collected && !p.IsCollected(playerLocation)) continue;
            m_Pumpkins.Return(p);
            p.Collected = true;
            activePumpkin.RemoveAt(i);
        }
        for (int i = activeFountains.Count - 1; i >= 0; i--)
        {
            var f = activeFountains[i];
            if (Vector3.Distance(f.transform.position, playerLocation) <= FountainReach) continue;
            m_Fountains.Return(f);
            activeFountains.RemoveAt(i);
        }
        ReturnFinished(activeAttackParticles, m_AttackParticles);
        ReturnFinished(activeCarExplosions, m_CarExplosions);
        for (int i = activeMissiles.Count - 1; i >= 0; i--)
        {
            var m = activeMissiles[i];
            m.MyUpdate();
            if (!m.IsFinished()) continue;
            var boom = GetMissileExplosion();
            var p = m.transform.position;
            boom.transform.position = p.Y <= 1f ? new Vector3(p.X, 1f, p.Z) : p;
            m.Stop();
            m_Missiles.Return(m);
            activeMissiles.RemoveAt(i);
        }
        for (int i = activeFallingBuildings.Count - 1; i >= 0; i--)
        {
            var f = activeFallingBuildings[i];
            f.MyUpdate();
            if (!f.IsFinished()) continue;
            m_FallingBuildings.Return(f);
            activeFallingBuildings.RemoveAt(i);
        }
        ReturnFinished(activeBigExplosions, m_BigExplosions);
    }

    /// <summary>Returns everything to its pool for a new run (pumpkins go back with their tiles).</summary>
    public void ClearAllFX()
    {
        ParkAll(activeMissileExplosions, m_MissileExplosions);
        ParkAll(activeMoney, m_Money);
        ParkAll(activeAttackParticles, m_AttackParticles);
        ParkAll(activeCarExplosions, m_CarExplosions);
        ParkAll(activeFountains, m_Fountains);
        for (int i = activeMissiles.Count - 1; i >= 0; i--)
        {
            var m = activeMissiles[i];
            // These explosions outlive the clear on purpose: they play out in the next run.
            GetMissileExplosion().transform.position = m.transform.position;
            m.Stop();
            m_Missiles.Return(m);
        }
        activeMissiles.Clear();
        ParkAll(activeFallingBuildings, m_FallingBuildings);
        ParkAll(activeBigExplosions, m_BigExplosions);
        ParkAll(activeRubble, m_Rubble);
    }

    /// <summary>Shakes the game camera for 1.5 s; a shake already running is neither restarted nor extended.</summary>
    public void ShakeCamera()
    {
        if (shaking) return;
        // A shake still running (its flag cleared from outside) keeps its body; the new one gets its own.
        var body = m_Shake == null || !m_Shake.IsFor(this) || m_ShakeRun.IsRunning ? new CameraShakeRoutine(this) : m_Shake;
        m_Shake = body;
        m_ShakeRun = StartPooledRoutine(body.Begin());
    }

    /// <summary>Pool sizes (idle and in use) by kind, for benchmark reports.</summary>
    public string DescribePools() =>
        $"car explosions {m_CarExplosions.Total}, attack sparks {m_AttackParticles.Total}, "
        + $"missile explosions {m_MissileExplosions.Total}, missiles {m_Missiles.Total}, "
        + $"dust {m_FallingBuildings.Total}, big explosions {m_BigExplosions.Total}, "
        + $"rubble {m_Rubble.Total}, fountains {m_Fountains.Total}, "
        + $"coins {m_Money.Total}, pumpkins {m_Pumpkins.Total}";

    /// <summary>Objects held in every pool, idle and in use.</summary>
    public int PooledCount =>
        m_CarExplosions.Total + m_AttackParticles.Total + m_MissileExplosions.Total + m_Missiles.Total
        + m_FallingBuildings.Total + m_BigExplosions.Total + m_Rubble.Total + m_Fountains.Total
        + m_Money.Total + m_Pumpkins.Total;

    /// <summary>Objects the pools made because a request found nothing idle (a warm run keeps it flat).</summary>
    public int CreatedAbovePreFill =>
        m_CarExplosions.CreatedAbovePreFill + m_AttackParticles.CreatedAbovePreFill + m_MissileExplosions.CreatedAbovePreFill
        + m_Missiles.CreatedAbovePreFill + m_FallingBuildings.CreatedAbovePreFill + m_BigExplosions.CreatedAbovePreFill
        + m_Rubble.CreatedAbovePreFill + m_Fountains.CreatedAbovePreFill + m_Money.CreatedAbovePreFill + m_Pumpkins.CreatedAbovePreFill;

    /// <summary>The missile pool (benchmarks read its counts).</summary>
    public Pool<Missile> MissilePool => m_Missiles;

    // ---- pool plumbing --------------------------------------------------------------------------------------

    private FXControl TakeControl(Pool<FXControl> pool, List<FXControl> active, bool withSound)
    {
        FXControl fx;
        if (AtLimit(pool, active.Count))
        {
            fx = active[0];
            active.RemoveAt(0);
            // Switched off and on again, its particles play from the start where the new one is wanted.
            fx.gameObject.SetActive(false);
            restartedEffects++;
        }
        else fx = pool.Take()!;
        if (fx.sound != null) fx.sound.enabled = withSound;
        fx.gameObject.SetActive(true);
        active.Add(fx);
        return fx;
    }

    // A chain of fuel tanks sets off every tank within reach in the same frame, so the busiest moment of a kind is as
    // large as the chain the loaded tiles allow; each rarer, larger chain used to add its extra objects to the pool
    // for good (72 hours of bot play in the city: big explosions 56 -> 83, collapse dust 32 -> 52, still rising at
    // hour 58). With a limit set, a kind never holds more than that many times its pre-fill: past it, the effect
    // that has played longest starts again in the new place. Dozens of the same effect are on screen then and the
    // oldest is nearly done, so nobody misses it.
    private bool AtLimit<T>(Pool<T> pool, int active) where T : class =>
        effectLimitPerPreFill > 0 && pool.Count == 0 && pool.PreFilled > 0 && active > 0
        && pool.Total >= pool.PreFilled * effectLimitPerPreFill;

    private static void ReturnFinished(List<FXControl> active, Pool<FXControl> pool)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var fx = active[i];
            if (!fx.IsFinished()) continue;
            pool.Return(fx);
            active.RemoveAt(i);
        }
    }

    private static void ParkAll<T>(List<T> active, Pool<T> pool) where T : class
    {
        for (int i = active.Count - 1; i >= 0; i--) pool.Return(active[i]);
        active.Clear();
    }

    // An idle one at random, or a new one when none is idle.
    private static T TakeRandom<T>(Pool<T> pool) where T : class =>
        pool.Count == 0 ? pool.TakeNew()! : pool.TakeAt(GameRandomSource.Random.Range(0, pool.Count));

    private static void Add<T>(Pool<T> pool, T? item) where T : class
    {
        if (item != null) pool.Add(item);
    }

    private GameObject NewRubble()
    {
        var variant = rubblePrefab.Length == 0 ? null : rubblePrefab[GameRandomSource.Random.Range(0, rubblePrefab.Length)];
        if (variant == null) Engine.Diagnostics.Log.Warning("FXManager: no rubble variants; an empty heap is used.");
        return NewObject(variant) ?? NewEmpty("Rubble");
    }

    private FXControl NewControl(GameObject? prefab)
    {
        var go = NewObject(prefab) ?? NewEmpty("Effect");
        var fx = go.GetComponent<FXControl>() ?? go.AddComponent<FXControl>();
        fx.sound ??= go.GetComponent<EffectSound>();
        return fx;
    }

    private T NewComponent<T>(GameObject? prefab, string name) where T : Component, new()
    {
        var go = NewObject(prefab) ?? NewEmpty(name);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>An idle copy of a template below the effects root (templates are built inactive, so copies start idle).</summary>
    private GameObject? NewObject(GameObject? prefab)
    {
        if (prefab == null || scene == null) return null;
        var go = scene.Instantiate(prefab, transform, false);
        go.SetActive(false);
        created++;
        ReserveParticles(go);
        return go;
    }

    private readonly List<Engine.Particles.ParticleSystem> m_Particles = new();

    /// <summary>A copy's particle buffers are sized when it is made, not on its first play in the middle of a run.</summary>
    private void ReserveParticles(GameObject go)
    {
        go.GetComponentsInChildren(m_Particles, includeInactive: true);
        for (int i = 0; i < m_Particles.Count; i++) m_Particles[i].ReserveCapacity();
        m_Particles.Clear();
    }

    private GameObject NewEmpty(string name)
    {
        var go = new GameObject(name, transform);
        go.SetActive(false);
        created++;
        return go;
    }
}
