/*
 * Each vehicle moves between a parked pool and an active list, and MyUpdate drives both
 * directions: it first runs and recycles the active ones, then tries at most one new civilian, one
 * military vehicle or ghost, and one helicopter. The spawn methods pick a tile, ask it for a spot,
 * check distance and crowding, then take a parked vehicle or create one. Ghosts have their own
 * list and pool but share activeHostileCount with the military. The template arrays must be filled
 * before the first call that reaches EnsureCreated, because the first parked copies are made only
 * once. List, pool and counter have to change together, which Recycle, the spawn methods and
 * ClearAllCars take care of.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// Owns every vehicle of a world: civilian traffic, the military, the ghosts of a pumpkin run and helicopters. Each
/// frame it runs every active vehicle, recycles the finished and the far ones, and spawns new ones so that the
/// traffic thins out and the military response grows with the threat level. Vehicles are made once and reused; a
/// vehicle not in use is parked far below the world (moved, never deactivated).
/// </summary>
public sealed class VehicleManager : Component, IVehicleManager
{
    /// <summary>
    /// These caps are checked in MyUpdate only; the spawn methods themselves do not look at them,
    /// so a direct caller can go beyond them.
    /// </summary>
    public const int MAX_NON_HOSTILE_VEHICLES = 50;
    public const int MAX_HOSTILE_VEHICLES = 50;
    public const int MAX_HELICOPTERS = 5;

    /// <summary>Depth of the parking spots.</summary>
    public const float PARKING_DEPTH = -10000f;

    /// <summary>
    /// Civilian templates are plain game objects, so whether they carry a Vehicle is found out only
    /// in Create; the other arrays are typed by their component.
    /// </summary>
    public GameObject[] nonHostilePrefabs = Array.Empty<GameObject>();
    public MilitaryVehicle[] hostilePrefabs = Array.Empty<MilitaryVehicle>();
    public Helicopter[] helicopterPrefabs = Array.Empty<Helicopter>();
    public MilitaryVehicle[] ghostPrefabs = Array.Empty<MilitaryVehicle>();

    public List<MilitaryVehicle> activeHostileVehicles = new(128);
    public readonly Pool<MilitaryVehicle> inactiveHostileVehicles = Parked<MilitaryVehicle>("military vehicles");
    public List<Vehicle> activeNonHostileVehicles = new(128);
    public readonly Pool<Vehicle> inactiveNonHostileVehicles = Parked<Vehicle>("civilian vehicles");
    public List<MilitaryVehicle> activeGhostVehicles = new(128);
    public readonly Pool<MilitaryVehicle> inactiveGhostVehicles = Parked<MilitaryVehicle>("ghosts");
    public List<Helicopter> activeHelicopters = new(128);
    public readonly Pool<Helicopter> inactiveHelicopters = Parked<Helicopter>("helicopters");

    // Parked vehicles, the earliest parked first. Vehicles come from several templates, so the manager makes them
    // itself (Create) and the pools only count them.
    private static Pool<T> Parked<T>(string name) where T : Vehicle => new(name, static () => null, capacity: 128);

    /// <summary>
    /// The counters mirror the active lists and steer spawning. activeHostileCount is the sum of
    /// hostile and ghost vehicles, so 10 military and 5 ghosts read as 15.
    /// </summary>
    public int activeNonHostileCount = 0;
    public int activeHostileCount = 0;
    public int activeHelicopterCount = 0;
    /// <summary>
    /// Seconds until the next military spawn may be tried. It starts at 0, so the first try comes
    /// as soon as the threat calls for one.
    /// </summary>
    public float militarySpawnTime = 0f;

    /// <summary>Vehicles instantiated so far, pre-created ones included (the pools only grow).</summary>
    public int created;

    /// <summary>Stopwatch ticks the last <see cref="MyUpdate"/> took (benchmarks read it).</summary>
    public long lastUpdateTicks;

    /// <summary>Bytes the last <see cref="MyUpdate"/> allocated on this thread (benchmarks read it).</summary>
    public long lastUpdateBytes;

    private bool m_Created;
    /// <summary>
    /// Scratch lists reused by each spawn so that choosing a tile or template allocates nothing
    /// once they have grown. They are cleared before they are filled, and hold nothing meaningful
    /// between calls.
    /// </summary>
    private readonly List<Tile> m_Candidates = new();
    private readonly List<MilitaryVehicle> m_Templates = new();
    private readonly List<Helicopter> m_HeliTemplates = new();

    /// <summary>Every vehicle this manager owns, parked or not.</summary>
    public int PooledCount =>
        activeHostileVehicles.Count + inactiveHostileVehicles.Count + activeNonHostileVehicles.Count
        + inactiveNonHostileVehicles.Count + activeGhostVehicles.Count + inactiveGhostVehicles.Count
        + activeHelicopters.Count + inactiveHelicopters.Count;

    /// <summary>Vehicles made because no parked one fitted (a warm run keeps it flat).</summary>
    public int CreatedAbovePreFill =>
        inactiveHostileVehicles.CreatedAbovePreFill + inactiveNonHostileVehicles.CreatedAbovePreFill
        + inactiveGhostVehicles.CreatedAbovePreFill + inactiveHelicopters.CreatedAbovePreFill;

    protected override void Start() => EnsureCreated();

    /// <summary>One parked copy of every template, civilians, military, ghosts, then helicopters.</summary>
    public void EnsureCreated()
    {
        // Most entry points call this method, so whichever runs first does the work and the later
        // calls return here.
        if (m_Created) return;
        m_Created = true;
        for (int i = 0; i < nonHostilePrefabs.Length; i++)
        {
            // Create gives null for a template without a Vehicle, and such a template simply gets
            // no parked copy.
            var v = Create(nonHostilePrefabs[i], 0f);
            if (v != null) inactiveNonHostileVehicles.Add(v);
        }
        // The type test drops a null result as well as a vehicle of another kind, so the pool
        // holds military vehicles only.
        for (int i = 0; i < hostilePrefabs.Length; i++)
            if (Create(hostilePrefabs[i].gameObject, 3f) is MilitaryVehicle m) inactiveHostileVehicles.Add(m);
        for (int i = 0; i < ghostPrefabs.Length; i++)
            if (Create(ghostPrefabs[i].gameObject, 3f) is MilitaryVehicle g) inactiveGhostVehicles.Add(g);
        for (int i = 0; i < helicopterPrefabs.Length; i++)
            if (Create(helicopterPrefabs[i].gameObject, 6f) is Helicopter h) inactiveHelicopters.Add(h);
    }

    /// <summary>
    /// Grows the parked pools to a working set ahead of play, <paramref name="perTemplate"/>[k] copies of each
    /// template of kind k (civilians, military, ghosts, helicopters), made round-robin so that the parked lists mix
    /// the kinds. The manager then never has to create a vehicle while the game runs.
    /// </summary>
    public void Prewarm(int civiliansPerTemplate, int militaryPerTemplate, int ghostsPerTemplate, int helicoptersPerTemplate)
    {
        EnsureCreated();
        // Counting starts at 1 because EnsureCreated has already parked one copy of each template.
        // With templates A and B and a value of 3, it parks A, B and the loop adds A, B, A, B, six
        // in all. Values of 0 or 1 add nothing here, and a second Prewarm call adds its copies
        // again.
        for (int n = 1; n < civiliansPerTemplate; n++)
            for (int i = 0; i < nonHostilePrefabs.Length; i++)
                if (Create(nonHostilePrefabs[i], 0f) is Vehicle v) inactiveNonHostileVehicles.Add(v);
        for (int n = 1; n < militaryPerTemplate; n++)
            for (int i = 0; i < hostilePrefabs.Length; i++)
                if (Create(hostilePrefabs[i].gameObject, 3f) is MilitaryVehicle m) inactiveHostileVehicles.Add(m);
        for (int n = 1; n < ghostsPerTemplate; n++)
            for (int i = 0; i < ghostPrefabs.Length; i++)
                if (Create(ghostPrefabs[i].gameObject, 3f) is MilitaryVehicle g) inactiveGhostVehicles.Add(g);
        for (int n = 1; n < helicoptersPerTemplate; n++)
            for (int i = 0; i < helicopterPrefabs.Length; i++)
                if (Create(helicopterPrefabs[i].gameObject, 6f) is Helicopter h) inactiveHelicopters.Add(h);
    }

    /// <summary>
    /// Instantiates a template under the manager and parks it, but puts it in no list or pool: the
    /// caller must add it to a pool when it stays parked, or report it with TakeMade when it goes
    /// straight into play.
    /// </summary>
    private Vehicle? Create(GameObject template, float parkingZ)
    {
        var go = GameObject.Instantiate(template, transform);
        // Counted before the component check, so a template that is left out still raises this
        // number.
        created++;
        var v = go.GetComponent<Vehicle>();
        if (v == null)
        {
            Log.Warning("VehicleManager: template " + template.name + " has no Vehicle; it is left out.");
            return null;
        }
        Park(v, parkingZ);
        return v;
    }

    /// <summary>
    /// The random X spreads parked vehicles along a line, while z sets the row. Each call draws
    /// from the same random source as the spawn choices, so parking more or fewer vehicles shifts
    /// the draws that follow.
    /// </summary>
    private void Park(Vehicle v, float z)
    {
        v.transform.SetPositionAndRotation(new Vector3(GameRandomSource.Random.Range(0, 1000), PARKING_DEPTH, z), Quaternion.Identity);
    }

    // ---- Frame ---------------------------------------------------------------------------------------------------

    public void MyUpdate(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, float threatLevel,
        Transform playerTransform, bool CanSpawnNonHostile, bool canSpawnHelis, bool canSpawnGhosts)
    {
        long startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        EnsureCreated();
        // The player is flattened to ground height for all distance checks and spawns below. A
        // vehicle's own height still counts, so a helicopter high up is further away than its
        // ground distance.
        var p = new Vector3(playerLocation.X, 0f, playerLocation.Z);

        // The loop runs backwards because Recycle removes the entry at i; going forwards would
        // skip the vehicle that slides into its place.
        for (int i = activeHostileVehicles.Count - 1; i >= 0; i--)
        {
            var v = activeHostileVehicles[i];
            // Measured before the vehicle moves, so the recycling test uses the position it had at
            // the start of this update.
            float d = Vector3.Distance(v.transform.position, p);
            bool alive = v.MyUpdate(tiles, p, playerTransform);
            // Beyond 200 a vehicle goes regardless; between 100 and 200 only when it has been
            // stuck for more than 1. At 120 with stuckTime 1.5 it is recycled, at 80 it stays as
            // long as its update returns true.
            if (d > 200f || !alive || (d > 100f && v.stuckTime > 1f))
                Recycle(v, i, activeHostileVehicles, inactiveHostileVehicles, 0f, ref activeHostileCount);
        }
        for (int i = activeGhostVehicles.Count - 1; i >= 0; i--)
        {
            var v = activeGhostVehicles[i];
            float d = Vector3.Distance(v.transform.position, p);
            bool alive = v.MyUpdate(tiles, p, playerTransform);
            // Ghosts follow the military limits and lower the shared hostile counter, which makes
            // room for either kind.
            if (d > 200f || !alive || (d > 100f && v.stuckTime > 1f))
                Recycle(v, i, activeGhostVehicles, inactiveGhostVehicles, 0f, ref activeHostileCount);
        }
        for (int i = activeNonHostileVehicles.Count - 1; i >= 0; i--)
        {
            var v = activeNonHostileVehicles[i];
            float d = Vector3.Distance(v.transform.position, p);
            bool alive = v.MyUpdate(tiles, p, playerTransform);
            // Civilians have no stuck rule. The limit of 150 lies above the spawn limit of 145, so
            // a new car is not recycled on its first update for distance alone.
            if (d > 150f || !alive)
                Recycle(v, i, activeNonHostileVehicles, inactiveNonHostileVehicles, 3f, ref activeNonHostileCount);
        }
        for (int i = activeHelicopters.Count - 1; i >= 0; i--)
        {
            var v = activeHelicopters[i];
            float d = Vector3.Distance(v.transform.position, p);
            bool alive = v.MyUpdate(tiles, p, playerTransform);
            if (d > 350f || !alive)
                Recycle(v, i, activeHelicopters, inactiveHelicopters, 6f, ref activeHelicopterCount);
        }

        // The cast drops the fraction, so the targets move in steps of 5. At threat 3.7, t is 15:
        // civilians spawn while fewer than 35 are active and military while fewer than 15 are.
        // Below 1 no military comes, and from 10 on no new civilians do; those already driving are
        // not removed.
        int t = 5 * (int)threatLevel;
        if (CanSpawnNonHostile && activeNonHostileCount < MAX_NON_HOSTILE_VEHICLES && 50 - t > activeNonHostileCount)
            SpawnNonHostileVehicle(tiles, playerTileLocation, p, false);

        if (activeHostileCount < MAX_HOSTILE_VEHICLES && activeHostileCount < t)
        {
            // The countdown runs only while the military is below its target, and stands still
            // otherwise or when there is no scene.
            militarySpawnTime -= scene?.Time.deltaTime ?? 0f;
            if (militarySpawnTime <= 0f)
            {
                // Ghosts replace ordinary military spawns while canSpawnGhosts is set; military
                // vehicles already active keep running.
                bool spawned = canSpawnGhosts
                    ? SpawnGhost(tiles, playerTileLocation, p, playerTransform, false, false)
                    : SpawnHostileVehicle(tiles, playerTileLocation, p, playerTransform, false, false);
                // Only a successful spawn starts the half-second wait. After a failed one the
                // timer stays at or below zero, so the next frame tries again with a new random
                // tile.
                if (spawned) militarySpawnTime = 0.5f;
            }
        }

        // This reads GameData.threatLevel, not the threatLevel parameter. At 7.5 the difference is
        // 2.5, so helicopters come until three are active; at 5 or below none come, and just above
        // 9 the cap of five can be reached.
        if (canSpawnHelis && activeHelicopterCount < MAX_HELICOPTERS && GameData.threatLevel - 5f > activeHelicopterCount)
            SpawnHelicopter(p);
        lastUpdateTicks = System.Diagnostics.Stopwatch.GetTimestamp() - startTicks;
        lastUpdateBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }

    /// <summary>
    /// Here index must be the place of v in active, and counter the one that belongs to that list.
    /// RemoveAt keeps the order of the rest and moves later entries down by one.
    /// </summary>
    private void Recycle<T>(T v, int index, List<T> active, Pool<T> inactive, float parkingZ, ref int counter) where T : Vehicle
    {
        inactive.Return(v);
        v.Reset();
        Park(v, parkingZ);
        active.RemoveAt(index);
        counter--;
    }

    // ---- Spawning ------------------------------------------------------------------------------------------------

    public void SpawnNonHostileVehicle(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool firstSpawn)
    {
        EnsureCreated();
        m_Candidates.Clear();
        // The player's own tile is left out during play so that cars do not appear around the
        // player; a first spawn may use it.
        for (int i = 0; i < tiles.Count; i++)
            if (firstSpawn || !tiles[i].location.Equals(playerTileLocation)) m_Candidates.Add(tiles[i]);
        if (m_Candidates.Count == 0) return;

        var startTile = m_Candidates[GameRandomSource.Random.Range(0, m_Candidates.Count)];
        m_Candidates.Clear();
        var spot = startTile.GetVechileSpawnSpot(playerLocation, 150f);
        // A tile without a usable spot ends the attempt. Nothing retries within the call, so
        // callers must expect that no car appears.
        if (spot == null) return;
        float d = Vector3.Distance(spot.location, playerLocation);
        // During play a spot must lie more than 100 and less than 145 away: 120 passes, 90 does
        // not. A first spawn drops the lower bound, so 90 is then fine.
        if (!(d < 145f && (d > 100f || firstSpawn))) return;
        if (IsVehicleAtLocation(spot.location)) return;

        Vehicle? v;
        if (inactiveNonHostileVehicles.Count > 0) v = inactiveNonHostileVehicles.Take()!;
        else
        {
            if (nonHostilePrefabs.Length == 0) return;
            v = Create(nonHostilePrefabs[GameRandomSource.Random.Range(0, nonHostilePrefabs.Length)], 0f);
            if (v == null) return;
            // The vehicle was made outside the pool and goes straight into play, so the pool is
            // told about it here instead of through Add and Take.
            inactiveNonHostileVehicles.TakeMade(v);
        }
        v.transform.SetParent(transform, true);
        v.transform.position = spot.location;
        v.SetStartValues(spot, startTile, tiles, playerLocation);
        v.MyEnable();
        activeNonHostileVehicles.Add(v);
        activeNonHostileCount++;
    }

    public bool SpawnHostileVehicle(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation,
        Transform playerTransform, bool firstSpawn, bool ignorePlayerTransform)
    {
        // Tiles must be in front of the player only from threat 2 upwards, and only when
        // ignorePlayerTransform is false.
        bool needFront = !(GameData.threatLevel < 2f || ignorePlayerTransform);
        return SpawnMilitary(tiles, playerTileLocation, playerLocation, playerTransform, firstSpawn, needFront,
            inactiveHostileVehicles, activeHostileVehicles, hostilePrefabs, templatesNeedThreat: true);
    }

    public bool SpawnGhost(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation,
        Transform playerTransform, bool firstSpawn, bool ignorePlayerTransform)
    {
        // For ghosts the front rule does not depend on the threat. With templatesNeedThreat false,
        // a new ghost may come from any template, though a parked one is still picked by its
        // threat range.
        return SpawnMilitary(tiles, playerTileLocation, playerLocation, playerTransform, firstSpawn, !ignorePlayerTransform,
            inactiveGhostVehicles, activeGhostVehicles, ghostPrefabs, templatesNeedThreat: false);
    }

    /// <summary>
    /// Shared path of military and ghosts; the pool, list and templates passed in decide which kind
    /// appears. It returns true only when a vehicle went into play, which MyUpdate uses to restart
    /// its timer.
    /// </summary>
    private bool SpawnMilitary(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation,
        Transform playerTransform, bool firstSpawn, bool needFront, Pool<MilitaryVehicle> inactive,
        List<MilitaryVehicle> active, MilitaryVehicle[] prefabs, bool templatesNeedThreat)
    {
        EnsureCreated();
        m_Candidates.Clear();
        // A lone tile is taken even if the player stands on it or it lies behind; the filters
        // below could leave no candidate at all.
        if (tiles.Count == 1) m_Candidates.Add(tiles[0]);
        else
        {
            for (int i = 0; i < tiles.Count; i++)
            {
                var tile = tiles[i];
                if (tile.location.Equals(playerTileLocation)) continue;
                if (needFront && !tile.IsInFrontOfPlayer(playerTransform)) continue;
                m_Candidates.Add(tile);
            }
        }
        if (m_Candidates.Count == 0) return false;

        var startTile = m_Candidates[GameRandomSource.Random.Range(0, m_Candidates.Count)];
        m_Candidates.Clear();
        var spot = startTile.GetVechileSpawnSpot(playerLocation, 200f);
        if (spot == null) return false;
        float d = Vector3.Distance(spot.location, playerLocation);
        // The upper bound matches the recycling distance of 200, and the lower bound of 100 falls
        // away on a first spawn.
        if (!(d < 200f && (d > 100f || firstSpawn))) return false;
        if (IsVehicleAtLocation(spot.location)) return false;

        float threat = GameData.threatLevel;
        // A parked vehicle is preferred; a new one is created only when none in the pool fits the
        // threat, even if others are parked.
        var v = TakeInThreatRange(inactive, threat);
        if (v == null)
        {
            m_Templates.Clear();
            for (int i = 0; i < prefabs.Length; i++)
                if (!templatesNeedThreat || (prefabs[i].minThreatValue <= threat && threat < prefabs[i].maxThreatValue))
                    m_Templates.Add(prefabs[i]);
            if (m_Templates.Count == 0) return false;
            var template = m_Templates[GameRandomSource.Random.Range(0, m_Templates.Count)];
            m_Templates.Clear();
            v = Create(template.gameObject, 3f) as MilitaryVehicle;
            if (v == null) return false;
            inactive.TakeMade(v);
        }
        v.transform.SetParent(transform, true);
        v.transform.position = spot.location;
        v.SetStartValues(spot, startTile, tiles, playerLocation);
        v.MyEnable();
        active.Add(v);
        // Raised for ghosts too, in step with the recycling of both lists.
        activeHostileCount++;
        return true;
    }

    // The first parked vehicle whose threat range holds the current threat, taken out of its list.
    private static T? TakeInThreatRange<T>(Pool<T> parked, float threat) where T : Vehicle
    {
        for (int i = 0; i < parked.Count; i++)
        {
            var c = parked[i];
            // The lower bound is included and the upper one is not, so ranges 0 to 2 and 2 to 4
            // meet without overlap: threat 2 fits only the second.
            if (c.minThreatValue <= threat && threat < c.maxThreatValue) return parked.TakeAt(i);
        }
        return null;
    }

    /// <summary>
    /// Needs no tile and no free spot; it fails only when no parked helicopter and no creatable
    /// template fits the threat. Keeping to the limit is left to the caller.
    /// </summary>
    public bool SpawnHelicopter(Vector3 playerLocation)
    {
        EnsureCreated();
        float threat = GameData.threatLevel;
        var h = TakeInThreatRange(inactiveHelicopters, threat);
        if (h == null)
        {
            m_HeliTemplates.Clear();
            for (int i = 0; i < helicopterPrefabs.Length; i++)
                if (helicopterPrefabs[i].minThreatValue <= threat && threat < helicopterPrefabs[i].maxThreatValue)
                    m_HeliTemplates.Add(helicopterPrefabs[i]);
            if (m_HeliTemplates.Count == 0) return false;
            var template = m_HeliTemplates[GameRandomSource.Random.Range(0, m_HeliTemplates.Count)];
            m_HeliTemplates.Clear();
            h = Create(template.gameObject, 6f) as Helicopter;
            if (h == null) return false;
            inactiveHelicopters.TakeMade(h);
        }
        h.transform.SetParent(transform, true);
        // A point 300 along Z is turned by a random whole degree around the vertical, which gives
        // a spot on a circle of radius 300 around the player, inside the recycling limit of 350.
        var spawnPoint = playerLocation + Vector3.Transform(new Vector3(0f, 0f, 300f), EulerMath.Yaw(GameRandomSource.Random.Range(0, 360)));
        // Unlike the road vehicles, a helicopter is enabled before it gets its start values, and
        // its position is not set here but handed over as spawnPoint.
        h.MyEnable();
        h.SetStartHelicopterValues(spawnPoint, playerLocation);
        activeHelicopters.Add(h);
        activeHelicopterCount++;
        return true;
    }

    /// <summary>
    /// Compares against civilian and hostile vehicles only. A vehicle exactly 6 away leaves the
    /// spot free.
    /// </summary>
    public bool IsVehicleAtLocation(Vector3 location)
    {
        for (int i = 0; i < activeNonHostileVehicles.Count; i++)
            if (Vector3.Distance(activeNonHostileVehicles[i].transform.position, location) < 6f) return true;
        for (int i = 0; i < activeHostileVehicles.Count; i++)
            if (Vector3.Distance(activeHostileVehicles[i].transform.position, location) < 6f) return true;
        return false;
    }

    public void ClearAllCars()
    {
        EnsureCreated();
        ParkAll(activeHostileVehicles, inactiveHostileVehicles, 0f);
        ParkAll(activeNonHostileVehicles, inactiveNonHostileVehicles, 3f);
        ParkAll(activeHelicopters, inactiveHelicopters, 6f);
        ParkAll(activeGhostVehicles, inactiveGhostVehicles, 0f);
        // ParkAll does not touch the counters, so they are set to zero once all four lists are
        // empty. The military timer keeps its value.
        activeNonHostileCount = 0;
        activeHostileCount = 0;
        activeHelicopterCount = 0;
    }

    /// <summary>
    /// Does the work of Recycle for a whole list, but empties it in one go at the end instead of
    /// removing entry by entry.
    /// </summary>
    private void ParkAll<T>(List<T> active, Pool<T> inactive, float parkingZ) where T : Vehicle
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            inactive.Return(v);
            v.Reset();
            Park(v, parkingZ);
        }
        active.Clear();
    }

    public void RemoveNonHostileCars()
    {
        for (int i = activeNonHostileVehicles.Count - 1; i >= 0; i--)
            Recycle(activeNonHostileVehicles[i], i, activeNonHostileVehicles, inactiveNonHostileVehicles, 3f, ref activeNonHostileCount);
    }

    public void SpawnStartingVehicles(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool CanSpawnNonHostile)
    {
        if (!CanSpawnNonHostile) return;
        // These are 50 attempts, not 50 cars: a tile without a spot, a distance of 145 or more, or
        // a car already there uses one up. Passing true allows cars close to the player and on the
        // player's tile.
        for (int i = 0; i < 50; i++) SpawnNonHostileVehicle(tiles, playerTileLocation, playerLocation, true);
    }

    public void SpawnVehiclesOnTiles(List<Tile> tiles, TileLocation playerTileLocation, Vector3 playerLocation, bool SpawnNonHostile)
    {
        if (!SpawnNonHostile) return;
        // Up to ten cars are added whatever the current count. With 45 active this can reach 55,
        // and MyUpdate then adds no civilians until the count falls below its target.
        for (int i = 0; i < 10; i++) SpawnNonHostileVehicle(tiles, playerTileLocation, playerLocation, true);
    }
}
