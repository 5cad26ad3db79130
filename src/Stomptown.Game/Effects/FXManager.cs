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
    public List<FXControl> activeCarExplosions = new(128), spentCarExplosions = new(128);
    public GameObject? attackParticlesPrefab;
    public List<FXControl> activeAttackParticles = new(128), spentAttackParticles = new(128);
    public GameObject? missileExplosionPrefab;
    public List<FXControl> activeMissileExplosions = new(128), spentMissileExplosions = new(128);
    public GameObject? missilePrefab;
    public List<Missile> activeMissiles = new(128), spentMissiles = new(128);
    public GameObject? fallingBuildingPrefab;
    public List<FallingBuildingParticle> activeFallingBuildings = new(128), spentFallingBuildings = new(128);
    public GameObject? bigExplosionPrefab;
    public List<FXControl> activeBigExplosions = new(128), spentBigExplosions = new(128);
    public GameObject[] rubblePrefab = Array.Empty<GameObject>();
    public List<GameObject> activeRubble = new(128), spentRubble = new(128);
    public GameObject? fountainPrefab;
    public List<GameObject> activeFountains = new(128), spentFountains = new(128);
    public GameObject? moneyPrefab;
    public List<Coin> activeMoney = new(128), spentMoney = new(128);
    public GameObject? pumpkinPrefab;
    public List<Pumpkin> activePumpkin = new(128), spentPumpkin = new(128);
    public bool shaking = false;
    public Camera? gameCamera;

    /// <summary>Objects this manager has instantiated, pre-filled ones included (benchmarks watch it stay flat).</summary>
    public int created;

    /// <summary>Rubble heaps handed out: one per building that has fallen (benchmarks and bots read it).</summary>
    public int rubbleHandedOut;

    private static FXManager? m_Instance;
    private bool m_Filled;
    private CameraShakeRoutine? m_Shake;
    private RoutineHandle m_ShakeRun;

    public FXManager() => m_Shake = new CameraShakeRoutine(this);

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
        for (int i = 0; i < carExplosionCount; i++) spentCarExplosions.Add(NewControl(carExplosionPrefab));
        for (int i = 0; i < attackParticleCount; i++) spentAttackParticles.Add(NewControl(attackParticlesPrefab));
        for (int i = 0; i < missileExplosionCount; i++) spentMissileExplosions.Add(NewControl(missileExplosionPrefab));
        // The missile template carries no Missile (the flight is added to the copy), as when one is made on demand.
        for (int i = 0; i < missileCount; i++) spentMissiles.Add(NewComponent<Missile>(missilePrefab, "Missile"));
        for (int i = 0; i < fallingBuildingCount; i++) Add(spentFallingBuildings, NewObject(fallingBuildingPrefab)?.GetComponent<FallingBuildingParticle>());
        for (int i = 0; i < moneyCount; i++) Add(spentMoney, NewObject(moneyPrefab)?.GetComponent<Coin>());
        for (int i = 0; i < bigExplosionCount; i++) spentBigExplosions.Add(NewControl(bigExplosionPrefab));
        for (int v = 0; v < rubblePrefab.Length; v++)
            for (int i = 0; i < rubblePerVariant; i++) Add(spentRubble, NewObject(rubblePrefab[v]));
        for (int i = 0; i < fountainCount; i++) Add(spentFountains, NewObject(fountainPrefab));
    }

    // ---- handing out ----------------------------------------------------------------------------------------

    /// <summary>A vehicle explosion, whose sound plays on activation exactly when <paramref name="withSound"/>.</summary>
    public GameObject GetCarExplosion(bool withSound) => TakeControl(carExplosionPrefab, activeCarExplosions, spentCarExplosions, withSound).gameObject;

    /// <summary>A spark burst for a landed attack.</summary>
    public GameObject GetAttackParticle(bool withSound) => TakeControl(attackParticlesPrefab, activeAttackParticles, spentAttackParticles, withSound).gameObject;

    /// <summary>A missile impact explosion.</summary>
    public GameObject GetMissileExplosion() => TakeControl(missileExplosionPrefab, activeMissileExplosions, spentMissileExplosions, true).gameObject;

    /// <summary>A large explosion of an exploding prop.</summary>
    public GameObject GetBigExplosion() => TakeControl(bigExplosionPrefab, activeBigExplosions, spentBigExplosions, true).gameObject;

    /// <summary>A missile ready to fly (its flight time back at 0); the missile sound plays.</summary>
    public Missile GetMissile()
    {
        Missile m;
        if (spentMissiles.Count == 0)
        {
            var go = NewObject(missilePrefab) ?? NewEmpty("Missile");
            m = go.GetComponent<Missile>() ?? go.AddComponent<Missile>();
            go.SetActive(true);
        }
        else
        {
            m = spentMissiles[0];
            m.gameObject.SetActive(true);
            m.Reset();
            spentMissiles.RemoveAt(0);
        }
        activeMissiles.Add(m);
        GameHooks.Play(GameHooks.missileSound);
        return m;
    }

    /// <summary>Collapse dust for a falling building.</summary>
    public FallingBuildingParticle GetFallingBuildingParticles()
    {
        FallingBuildingParticle f;
        if (spentFallingBuildings.Count == 0)
        {
            var go = NewObject(fallingBuildingPrefab) ?? NewEmpty("FallingBuilding");
            f = go.GetComponent<FallingBuildingParticle>() ?? go.AddComponent<FallingBuildingParticle>();
        }
        else
        {
            f = spentFallingBuildings[0];
            spentFallingBuildings.RemoveAt(0);
        }
        f.gameObject.SetActive(true);
        activeFallingBuildings.Add(f);
        return f;
    }

    /// <summary>A rubble heap (a random variant when a new one has to be made).</summary>
    public GameObject GetRubble()
    {
        GameObject r;
        if (spentRubble.Count == 0)
        {
            var variant = rubblePrefab.Length == 0 ? null : rubblePrefab[GameRandomSource.Random.Range(0, rubblePrefab.Length)];
            if (variant == null) Engine.Diagnostics.Log.Warning("FXManager: no rubble variants; an empty heap is used.");
            r = NewObject(variant) ?? NewEmpty("Rubble");
        }
        else r = TakeRandom(spentRubble);
        rubbleHandedOut++;
        r.SetActive(true);
        activeRubble.Add(r);
        return r;
    }

    /// <summary>A fountain effect for a broken fountain prop.</summary>
    public GameObject GetFountain()
    {
        var f = spentFountains.Count == 0 ? NewObject(fountainPrefab) ?? NewEmpty("Fountain") : TakeRandom(spentFountains);
        f.SetActive(true);
        activeFountains.Add(f);
        return f;
    }

    /// <summary>A coin to float above a building.</summary>
    public Coin GetMoney()
    {
        Coin c = spentMoney.Count == 0 ? NewComponent<Coin>(moneyPrefab, "Coin") : TakeRandom(spentMoney);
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
        Pumpkin p = spentPumpkin.Count == 0 ? NewComponent<Pumpkin>(pumpkinPrefab, "Pumpkin") : TakeRandom(spentPumpkin);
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
        coin.gameObject.SetActive(false);
        spentMoney.Add(coin);
        activeMoney.Remove(coin);
    }

    /// <summary>Takes back the pumpkin of a recycled tile.</summary>
    public void RecyclePumpkin(Pumpkin pumpkin)
    {
        pumpkin.gameObject.SetActive(false);
        spentPumpkin.Add(pumpkin);
        activePumpkin.Remove(pumpkin);
    }

    /// <summary>Takes back the rubble heap of a recycled tile.</summary>
    public void ClearRubble(GameObject rubble)
    {
        rubble.SetActive(false);
        spentRubble.Add(rubble);
        activeRubble.Remove(rubble);
    }

    /// <summary>One frame: takes back what has finished, collects coins and pumpkins near the monster, flies missiles.</summary>
    public void MyUpdate(Vector3 playerLocation)
    {
        ReturnFinished(activeMissileExplosions, spentMissileExplosions);
        for (int i = activeMoney.Count - 1; i >= 0; i--)
        {
            var c = activeMoney[i];
            if (!c.Collected && !c.IsCollected(playerLocation)) continue;
            c.gameObject.SetActive(false);
            spentMoney.Add(c);
            c.Collected = true;
            c.ReleaseFromBuilding();
            activeMoney.RemoveAt(i);
        }
        for (int i = activePumpkin.Count - 1; i >= 0; i--)
        {
            var p = activePumpkin[i];
            if (!p.Collected && !p.IsCollected(playerLocation)) continue;
            p.gameObject.SetActive(false);
            spentPumpkin.Add(p);
            p.Collected = true;
            activePumpkin.RemoveAt(i);
        }
        for (int i = activeFountains.Count - 1; i >= 0; i--)
        {
            var f = activeFountains[i];
            if (Vector3.Distance(f.transform.position, playerLocation) <= FountainReach) continue;
            f.SetActive(false);
            spentFountains.Add(f);
            activeFountains.RemoveAt(i);
        }
        ReturnFinished(activeAttackParticles, spentAttackParticles);
        ReturnFinished(activeCarExplosions, spentCarExplosions);
        for (int i = activeMissiles.Count - 1; i >= 0; i--)
        {
            var m = activeMissiles[i];
            m.MyUpdate();
            if (!m.IsFinished()) continue;
            var boom = GetMissileExplosion();
            var p = m.transform.position;
            boom.transform.position = p.Y <= 1f ? new Vector3(p.X, 1f, p.Z) : p;
            m.Stop();
            spentMissiles.Add(m);
            activeMissiles.RemoveAt(i);
        }
        for (int i = activeFallingBuildings.Count - 1; i >= 0; i--)
        {
            var f = activeFallingBuildings[i];
            f.MyUpdate();
            if (!f.IsFinished()) continue;
            f.gameObject.SetActive(false);
            spentFallingBuildings.Add(f);
            activeFallingBuildings.RemoveAt(i);
        }
        ReturnFinished(activeBigExplosions, spentBigExplosions);
    }

    /// <summary>Returns everything to its pool for a new run (pumpkins go back with their tiles).</summary>
    public void ClearAllFX()
    {
        ParkAll(activeMissileExplosions, spentMissileExplosions);
        for (int i = activeMoney.Count - 1; i >= 0; i--)
        {
            activeMoney[i].gameObject.SetActive(false);
            spentMoney.Add(activeMoney[i]);
        }
        activeMoney.Clear();
        ParkAll(activeAttackParticles, spentAttackParticles);
        ParkAll(activeCarExplosions, spentCarExplosions);
        ParkAll(activeFountains, spentFountains);
        for (int i = activeMissiles.Count - 1; i >= 0; i--)
        {
            var m = activeMissiles[i];
            // These explosions outlive the clear on purpose: they play out in the next run.
            GetMissileExplosion().transform.position = m.transform.position;
            m.Stop();
            spentMissiles.Add(m);
        }
        activeMissiles.Clear();
        for (int i = activeFallingBuildings.Count - 1; i >= 0; i--)
        {
            activeFallingBuildings[i].gameObject.SetActive(false);
            spentFallingBuildings.Add(activeFallingBuildings[i]);
        }
        activeFallingBuildings.Clear();
        ParkAll(activeBigExplosions, spentBigExplosions);
        ParkAll(activeRubble, spentRubble);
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
        $"car explosions {activeCarExplosions.Count + spentCarExplosions.Count}, attack sparks {activeAttackParticles.Count + spentAttackParticles.Count}, "
        + $"missile explosions {activeMissileExplosions.Count + spentMissileExplosions.Count}, missiles {activeMissiles.Count + spentMissiles.Count}, "
        + $"dust {activeFallingBuildings.Count + spentFallingBuildings.Count}, big explosions {activeBigExplosions.Count + spentBigExplosions.Count}, "
        + $"rubble {activeRubble.Count + spentRubble.Count}, fountains {activeFountains.Count + spentFountains.Count}, "
        + $"coins {activeMoney.Count + spentMoney.Count}, pumpkins {activePumpkin.Count + spentPumpkin.Count}";

    /// <summary>Objects held in every pool, idle and in use.</summary>
    public int PooledCount =>
        activeCarExplosions.Count + spentCarExplosions.Count + activeAttackParticles.Count + spentAttackParticles.Count
        + activeMissileExplosions.Count + spentMissileExplosions.Count + activeMissiles.Count + spentMissiles.Count
        + activeFallingBuildings.Count + spentFallingBuildings.Count + activeBigExplosions.Count + spentBigExplosions.Count
        + activeRubble.Count + spentRubble.Count + activeFountains.Count + spentFountains.Count
        + activeMoney.Count + spentMoney.Count + activePumpkin.Count + spentPumpkin.Count;

    // ---- pool plumbing --------------------------------------------------------------------------------------

    private FXControl TakeControl(GameObject? prefab, List<FXControl> active, List<FXControl> spent, bool withSound)
    {
        FXControl fx;
        if (spent.Count == 0)
        {
            fx = NewControl(prefab);
            SetSound(fx, withSound);
        }
        else
        {
            fx = spent[0];
            spent.RemoveAt(0);
            SetSound(fx, withSound);
        }
        fx.gameObject.SetActive(true);
        active.Add(fx);
        return fx;
    }

    private static void SetSound(FXControl fx, bool on)
    {
        if (fx.sound != null) fx.sound.enabled = on;
    }

    private static void ReturnFinished(List<FXControl> active, List<FXControl> spent)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var fx = active[i];
            if (!fx.IsFinished()) continue;
            fx.gameObject.SetActive(false);
            spent.Add(fx);
            active.RemoveAt(i);
        }
    }

    private static void ParkAll(List<FXControl> active, List<FXControl> spent)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            active[i].gameObject.SetActive(false);
            spent.Add(active[i]);
        }
        active.Clear();
    }

    private static void ParkAll(List<GameObject> active, List<GameObject> spent)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            active[i].SetActive(false);
            spent.Add(active[i]);
        }
        active.Clear();
    }

    private static T TakeRandom<T>(List<T> spent)
    {
        int i = GameRandomSource.Random.Range(0, spent.Count);
        var item = spent[i];
        spent.RemoveAt(i);
        return item;
    }

    private static void Add<T>(List<T> list, T? item) where T : class
    {
        if (item != null) list.Add(item);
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
