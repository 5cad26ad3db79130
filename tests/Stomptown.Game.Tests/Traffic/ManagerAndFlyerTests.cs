/*
 * Tests how VehicleManager fills, limits, recycles and empties its vehicle pools, and how
 * helicopters place themselves, fire and report back. Tests of the manager's spawning use a
 * TrafficRun, a world with a monster, and either step it whole or call the manager's frame alone
 * through Update. Tests of a single vehicle use TrafficFixture, where the vehicle is placed by
 * hand. The manager keeps counters beside its lists of active vehicles, and several tests set or
 * compare both. Threat is shared static state in GameData, so tests that depend on it set it or
 * let the run raise it.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;
using static Stomptown.Game.Tests.Traffic.TrafficFixture;

namespace Stomptown.Game.Tests.Traffic;

public class ManagerAndFlyerTests
{
    /// <summary>
    /// Runs one manager frame without stepping the rest of the run, so the monster and tiles stay
    /// put while vehicles spawn. Threat is written to GameData as well as passed in, so code
    /// reading either one sees the same value.
    /// </summary>
    private static void Update(TrafficRun run, float threat, bool civilians = true, bool helis = true, bool ghosts = false)
    {
        GameData.threatLevel = threat;
        run.vehicles.MyUpdate(run.world.tiles, run.GetUserTileLocation(), run.monster.GetPlayerLocation(), threat,
            run.monster.GetControllerTransform(), civilians, helis, ghosts);
    }

    /// <summary>
    /// Threat is cut to a whole number before it sets the ceilings: 1.99 counts as 1, giving 5
    /// military and 50 - 5 = 45 civilians. Starting at 45 and 5 therefore leaves no room, while 44
    /// and 4 leave room for one of each. At threat 10 the civilian ceiling is 0.
    /// </summary>
    [Theory]
    //          threat, civilians, military, helicopters -> civilian may come, military may come, helicopters after
    [InlineData(1f, 45, 5, 0, false, false, 0)]
    [InlineData(1.99f, 45, 5, 0, false, false, 0)]
    [InlineData(1.99f, 44, 4, 0, true, true, 0)]
    [InlineData(6f, 10, 20, 0, true, true, 1)]
    [InlineData(6f, 10, 20, 1, true, true, 1)]
    [InlineData(10f, 0, 0, 0, false, true, 5)]
    public void Spawns_stay_below_the_threat_ceilings(float threat, int civilians, int military, int helis,
        bool civilianComes, bool militaryComes, int helisAfter)
    {
        var run = new TrafficRun(11);
        run.Step(2);
        run.vehicles.ClearAllCars();
        var vm = run.vehicles;
        // Only the counters are raised; the lists stay empty after ClearAllCars. A vehicle found
        // in a list later must have been spawned by the loop.
        vm.activeNonHostileCount = civilians;
        vm.activeHostileCount = military;
        vm.activeHelicopterCount = helis;
        vm.militarySpawnTime = 0f;
        for (int i = 0; i < 120; i++) Update(run, threat);
        Assert.Equal(civilianComes, vm.activeNonHostileVehicles.Count > 0);
        Assert.Equal(militaryComes, vm.activeHostileVehicles.Count > 0);
        Assert.Equal(helisAfter, vm.activeHelicopterCount);
        int t = 5 * (int)threat;
        Assert.True(vm.activeNonHostileCount <= Math.Max(civilians, 50 - t));
        Assert.True(vm.activeHostileCount <= Math.Max(military, t));
    }

    [Fact]
    public void Military_spawns_come_at_least_half_a_second_apart()
    {
        var run = new TrafficRun(12);
        run.Step(2);
        run.vehicles.ClearAllCars();
        int before = 0;
        var times = new List<int>();
        for (int i = 0; i < 300; i++)
        {
            // Threat 20 allows 100 military vehicles, so the ceiling stays out of the way and
            // spacing alone limits the spawns. A rise in the counter marks the frame of a spawn.
            Update(run, 20f, civilians: false, helis: false);
            if (run.vehicles.activeHostileCount > before) times.Add(i);
            before = run.vehicles.activeHostileCount;
        }
        // Three spawns give at least two gaps to measure; with fewer, the loop below could pass
        // without checking anything.
        Assert.True(times.Count >= 3);
        for (int i = 1; i < times.Count; i++) Assert.True((times[i] - times[i - 1]) * run.dt >= 0.5f - 1e-3f);
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(90f, false)]
    public void A_stuck_military_vehicle_is_recycled_only_beyond_100_units(float distance, bool recycled)
    {
        var f = new TrafficFixture(monsterAt: new Vector3(100f, 0f, 40f));
        var tile = f.AddTile(0, 0, (new Vector3(100f, 0f, 10f), "NS"), (new Vector3(100f, 0f, 60f), "NS"),
            (new Vector3(100f, 0f, 130f), "NS"), (new Vector3(100f, 0f, 190f), "NS"));
        // The monster stands at z 40, so 150 and 90 units pick the junctions at z 190 and z 130.
        // The exact comparison works because these sums are whole numbers.
        var spot = tile.junctions.Find(j => j.location.Z == 40f + distance)!;
        var v = f.Spawn<MilitaryVehicle>(Military(ranged: false), spot, tile, drive: false);
        // The vehicle is 8 long and the block 2 deep, so with centres 7 apart a gap of 2 units
        // remains: close enough to hold the vehicle without touching it.
        f.AddBlock(spot.location - new Vector3(0f, 0f, 7f), GameLayers.BUILDING_LAYER, new Vector3(6f, 6f, 2f));
        // The vehicle did not come from the manager's own spawning, so list and counter are both
        // filled in by hand. It was spawned with drive off, since the fixture would otherwise
        // update it a second time in each frame.
        f.manager.activeHostileVehicles.Add(v);
        f.manager.activeHostileCount++;
        f.runManager = true;
        // Threat 0 makes the military ceiling 0, and the other kinds are switched off, so the
        // final count depends on this one vehicle.
        f.threat = 0f;
        f.spawnCivilians = f.spawnHelis = false;
        f.Step(Frames(3f));
        Assert.Equal(recycled, f.manager.inactiveHostileVehicles.Contains(v));
        Assert.Equal(recycled ? 0 : 1, f.manager.activeHostileCount);
        if (recycled) Assert.Equal(VehicleManager.PARKING_DEPTH, v.transform.position.Y);
        else Assert.True(v.stuckTime > 2.5f);
    }

    [Fact]
    public void A_pumpkin_run_brings_ghosts_and_neither_civilians_nor_military_nor_helicopters()
    {
        var run = new TrafficRun(13, pumpkins: true);
        // Twenty seconds carry the threat to 8 or more, a level at which an ordinary run would
        // have military and helicopters, so the empty lists below are due to the pumpkin run.
        run.Step(run.FramesFor(20f));
        var vm = run.vehicles;
        Assert.True(GameData.threatLevel >= 8f);
        Assert.NotEmpty(vm.activeGhostVehicles);
        Assert.Empty(vm.activeNonHostileVehicles);
        Assert.Empty(vm.activeHostileVehicles);
        Assert.Empty(vm.activeHelicopters);
        Assert.True(vm.activeHostileCount <= 5 * (int)GameData.threatLevel);
    }

    [Fact]
    public void ClearAllCars_empties_every_list_and_parks_every_vehicle()
    {
        // A floor of 6 is the lowest threat in the ceiling test that brings a helicopter, so all
        // three kinds are present before the clearing.
        var run = new TrafficRun(14) { threatFloor = 6f };
        run.Step(run.FramesFor(15f));
        var vm = run.vehicles;
        Assert.NotEmpty(vm.activeNonHostileVehicles);
        Assert.NotEmpty(vm.activeHostileVehicles);
        Assert.NotEmpty(vm.activeHelicopters);
        vm.ClearAllCars();
        Assert.Empty(vm.activeNonHostileVehicles);
        Assert.Empty(vm.activeHostileVehicles);
        Assert.Empty(vm.activeGhostVehicles);
        Assert.Empty(vm.activeHelicopters);
        Assert.Equal(0, vm.activeNonHostileCount + vm.activeHostileCount + vm.activeHelicopterCount);
        var all = new List<Vehicle>();
        // The true argument includes inactive objects, without which parked vehicles could be
        // missed. Matching PooledCount shows that none was lost from the manager's hierarchy.
        vm.gameObject.GetComponentsInChildren(all, true);
        Assert.Equal(vm.PooledCount, all.Count);
        foreach (var v in all)
        {
            Assert.Equal(VehicleManager.PARKING_DEPTH, v.transform.position.Y);
            Assert.False(v.turning);
        }
    }

    [Fact]
    public void A_helicopter_spawned_north_of_the_monster_faces_south_at_height_20()
    {
        var f = new TrafficFixture();
        var h = f.Make<Helicopter>(TrafficRunSpec.Helicopter());
        h.SetStartHelicopterValues(new Vector3(100f, 0f, 400f), new Vector3(100f, 0f, 100f));
        Assert.Equal(new Vector3(100f, 20f, 400f), h.transform.position);
        // DeltaAngle treats 0 and 360 degrees as equal. Zero means facing south because the
        // model's nose points along local -z.
        Assert.Equal(0f, EulerMath.DeltaAngle(0f, h.transform.eulerAngles.Y), 3);
        // Its nose (local −z) points at the monster.
        Assert.Equal(-1f, (-h.transform.forward).Z, 3);
    }

    [Fact]
    public void The_manager_spawns_a_helicopter_300_units_out_at_height_20_facing_the_monster()
    {
        var run = new TrafficRun(15);
        run.Step(2);
        run.vehicles.ClearAllCars();
        GameData.threatLevel = 7.5f;
        var p = run.monster.GetPlayerLocation();
        p.Y = 0f;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(run.vehicles.SpawnHelicopter(p));
            var h = run.vehicles.activeHelicopters[^1];
            var d = h.transform.position - p;
            Assert.Equal(20f, h.transform.position.Y, 3);
            // Distance is measured over the ground only; with the 20 units of height included it
            // would come to about 300.7.
            Assert.Equal(300f, MathF.Sqrt(d.X * d.X + d.Z * d.Z), 1);
            var nose = -h.transform.forward;
            // A dot product above 0.999 keeps the nose within about 2.6 degrees of the direction
            // to the monster.
            Assert.True(Vector3.Dot(nose, -Vector3.Normalize(new Vector3(d.X, 0f, d.Z))) > 0.999f);
        }
    }

    [Fact]
    public void A_helicopter_in_range_circles_and_fires_and_a_wreck_never_asks_to_be_recycled()
    {
        var f = new TrafficFixture(monsterAt: new Vector3(100f, 0f, 100f));
        var h = f.Make<Helicopter>(TrafficRunSpec.Helicopter());
        h.SetStartHelicopterValues(new Vector3(100f, 0f, 125f), f.MonsterAt);
        // Make only builds the helicopter; adding it to the driven list is what gets it updated in
        // each fixture frame.
        f.driven.Add(h);
        var start = h.transform.position;
        f.Step(Frames(3.5f));
        // Fires at once, then every shotInterval (3 s for the police helicopter).
        Assert.Equal(2, h.missilesFired);
        Assert.True(Vector3.Distance(start, h.transform.position) > 5f);
        // MyUpdate returns false to ask for removal, which is how the fixture drops vehicles from
        // its list. A wreck must keep returning true.
        h.hasExploded = true;
        Assert.True(h.MyUpdate(f.tiles, f.MonsterAt, f.monster.transform));
    }
}
