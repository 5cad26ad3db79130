/*
 * Tests military vehicles and their missiles on a straight north-south road, with a motionless
 * monster and frames of 0.02 s. Line lays the road, At picks a junction to start from, and the
 * fixture's Spawn puts a tank or rammer there and drives it in later steps. The missile tests take
 * a missile straight from the effects manager and step until it leaves the active list. Outcomes
 * are read from counters on the vehicles and from player health in GameData, which the fixture
 * sets to 10. Rampage and pumpkin flags are static too, so tests that set them clear them again
 * before asserting.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;
using static Stomptown.Game.Tests.Traffic.TrafficFixture;

namespace Stomptown.Game.Tests.Traffic;

public class MilitaryAndMissileTests
{
    // Junctions every few units along x = 100 so that a vehicle anywhere on the line has a road ahead.
    private static (TrafficFixture f, Tile tile) Line(Vector3 monster)
    {
        var f = new TrafficFixture(monsterAt: monster);
        var tile = f.AddTile(0, 0, (new Vector3(100f, 0f, 10f), "NS"), (new Vector3(100f, 0f, 60f), "NS"),
            (new Vector3(100f, 0f, 96f), "NS"), (new Vector3(100f, 0f, 104f), "NS"), (new Vector3(100f, 0f, 130f), "NS"),
            (new Vector3(100f, 0f, 190f), "NS"));
        return (f, tile);
    }

    /// <summary>
    /// Compares z exactly, which works because callers pass the very values Line laid down: 10, 60,
    /// 96, 104, 130 or 190. Any other value throws here instead of failing later with a null
    /// junction.
    /// </summary>
    private static RoadInfo At(Tile tile, float z)
    {
        foreach (var j in tile.junctions) if (j.location.Z == z) return j;
        throw new InvalidOperationException("no junction at z " + z);
    }

    [Fact]
    public void A_ranged_vehicle_in_range_fires_at_once_with_shotTime_at_zero_and_then_every_two_seconds()
    {
        var (f, tile) = Line(new Vector3(100f, 0f, 40f));
        var tank = f.Spawn<MilitaryVehicle>(Military(ranged: true), At(tile, 10f), tile);
        Assert.Equal(0f, tank.shotTime);
        // The first frame only takes aim and changes the layer; the shot follows in the second
        // frame.
        f.Step();
        Assert.True(tank.targetingPlayer);
        Assert.Equal(GameLayers.NON_HOSTILE_VEHICLE_LAYER, tank.gameObject.layer);
        Assert.Equal(0, tank.missilesFired);
        f.Step();
        Assert.Equal(1, tank.missilesFired);
        var parkedAt = tank.transform.position;
        // The interval is 2 s, or 100 frames. After the first shot, 95 frames are too few, 105
        // bring the second shot, and 205 bring the third.
        f.Step(Frames(1.9f));
        Assert.Equal(1, tank.missilesFired);
        f.Step(Frames(0.2f));
        Assert.Equal(2, tank.missilesFired);
        f.Step(Frames(2f));
        Assert.Equal(3, tank.missilesFired);
        Assert.Equal(parkedAt, tank.transform.position);
    }

    [Fact]
    public void A_ranged_vehicle_at_40_units_with_an_obstacle_ahead_neither_fires_nor_moves()
    {
        var (f, tile) = Line(new Vector3(100f, 0f, 50f));
        var tank = f.Spawn<MilitaryVehicle>(Military(ranged: true), At(tile, 10f), tile, drive: false);
        // The tank is put into its attacking state by hand, with the monster 40 units away and
        // inside the range of 45. The block, spanning z 17 to 19, lies just ahead of the tank's
        // front at z 14.
        tank.targetingPlayer = true;
        f.AddBlock(new Vector3(100f, 0f, 18f), GameLayers.BUILDING_LAYER, new Vector3(6f, 6f, 2f));
        f.driven.Add(tank);
        var at = tank.transform.position;
        // Three seconds are enough for two shots from an unobstructed tank, so zero missiles is
        // due to the block.
        f.Step(Frames(3f));
        Assert.Equal(0, tank.missilesFired);
        Assert.Equal(at, tank.transform.position);
    }

    [Fact]
    public void A_rammer_in_range_behind_a_building_stays_on_the_road()
    {
        var (f, tile) = Line(new Vector3(100f, 0f, 50f));
        // The building fills z 27 to 33, between the rammer at z 10 and the monster at z 50. The
        // distance of 40 is within range, so only the blocked view can keep it from targeting.
        f.AddBuilding(new Vector3(100f, 0f, 30f), width: 20f, depth: 6f);
        var rammer = f.Spawn<MilitaryVehicle>(Military(ranged: false), At(tile, 10f), tile);
        f.Step(5);
        Assert.False(rammer.targetingPlayer);
    }

    [Theory]
    //          offset, pumpkins, rampage, rams, hurt
    [InlineData(4f, false, false, false, false)]   // stepped on from the front
    [InlineData(-4f, false, false, true, true)]    // rams the monster's back
    [InlineData(4f, true, false, true, true)]      // a ghost of the pumpkin run hurts from any side
    [InlineData(-4f, false, true, true, false)]    // a ram during a rampage leaves health alone
    public void A_rammer_hurts_only_from_behind(float offset, bool pumpkins, bool rampage, bool rams, bool hurt)
    {
        var (f, tile) = Line(new Vector3(100f, 0f, 100f));
        // Set after the fixture is built, because its constructor turns pumpkins off.
        GameData.CanSpawnPumpkins = pumpkins;
        GameData.HitFromBehind = false;
        // The monster faces north, so an offset of 4 puts the rammer at z 104 in front of it and
        // -4 puts it at z 96 behind.
        var rammer = f.Spawn<MilitaryVehicle>(Military(ranged: false), At(tile, 100f + offset), tile);
        GameData.inRampage = rampage;
        f.Step();
        // Cleared before the assertions, so a failing one cannot leave the static flags set for
        // later tests.
        GameData.inRampage = false;
        GameData.CanSpawnPumpkins = false;
        Assert.True(rammer.hasExploded);
        // The test rammer's ramDamage is 0.5, which takes health from 10 to 9.5.
        Assert.Equal(hurt ? 9.5f : 10f, GameData.playerHealth, 4);
        Assert.Equal(rams ? 1 : 0, rammer.rams);
        Assert.Equal(rams, GameData.HitFromBehind);
        if (rams) Assert.Equal(100f + offset, GameData.lastCollisionPosition.Z, 3);
    }

    [Fact]
    public void A_missile_fired_from_40_units_flies_one_second_on_an_arc_17_5_above_the_line()
    {
        var f = new TrafficFixture();
        var m = f.fx.GetMissile();
        var start = new Vector3(1000f, 1f, 1000f);
        m.SetTarget(start, start + new Vector3(40f, 0f, 0f));
        float highest = 0f;
        int frames = 0;
        // The cap of 500 frames turns a missile that never lands into a failed assertion instead
        // of an endless loop.
        while (f.fx.activeMissiles.Contains(m) && frames < 500)
        {
            f.Step();
            frames++;
            highest = MathF.Max(highest, m.transform.position.Y);
        }
        Assert.InRange(frames, Frames(1f), Frames(1f) + 2);
        // The start height of 1 is added to the arc of 17.5. The peak is compared without decimals
        // because it is sampled only once a frame.
        Assert.Equal(1f + 17.5f, highest, 0);
    }

    [Fact]
    public void A_missile_that_dips_below_ground_explodes_at_height_3()
    {
        var f = new TrafficFixture();
        var m = f.fx.GetMissile();
        var start = new Vector3(1000f, 1f, 1000f);
        // The end point lies at height 1 - 30 = -29, so the missile must pass below ground before
        // it can arrive.
        m.SetTarget(start, start + new Vector3(40f, -30f, 0f));
        for (int i = 0; i < 100 && f.fx.activeMissiles.Contains(m); i++) f.Step();
        Assert.DoesNotContain(m, f.fx.activeMissiles);
        Assert.Equal(3f, m.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(false, false, 9.7f)]   // a missile at the monster takes its damage
    [InlineData(true, false, 10f)]     // a building at the end point takes it instead
    [InlineData(false, true, 10f)]     // nothing hurts during a rampage
    public void A_missile_hits_a_building_first_then_the_monster(bool building, bool rampage, float health)
    {
        var target = new Vector3(1040f, 0f, 1000f);
        // The monster stands 1 unit from the end point, close enough to be hit, so in the building
        // case only the building's priority keeps its health at 10.
        var f = new TrafficFixture(monsterAt: target + new Vector3(1f, 0f, 0f));
        var b = building ? f.AddBuilding(target) : null;
        var m = f.fx.GetMissile();
        m.damage = 0.3f;
        m.SetTarget(new Vector3(1000f, 1f, 1000f), target + new Vector3(0f, 1f, 0f));
        GameData.inRampage = rampage;
        // A 40-unit flight takes about 50 frames; 100 leave a margin and still end the loop if the
        // missile never lands.
        for (int i = 0; i < 100 && f.fx.activeMissiles.Contains(m); i++) f.Step();
        GameData.inRampage = false;
        Assert.DoesNotContain(m, f.fx.activeMissiles);
        Assert.Equal(health, GameData.playerHealth, 4);
        if (b != null) Assert.True(b.falling);
    }

    [Fact]
    public void A_fired_missile_carries_the_shooter_damage_and_lands_within_ten_units_of_the_monster()
    {
        var (f, tile) = Line(new Vector3(100f, 0f, 40f));
        var tank = f.Spawn<MilitaryVehicle>(Military(ranged: true), At(tile, 10f), tile);
        // One frame to aim and one to fire, so exactly one missile is in the air.
        f.Step(2);
        Assert.Single(f.fx.activeMissiles);
        var m = f.fx.activeMissiles[0];
        Assert.Equal(0.3f, m.damage);
        Assert.Equal(tank.spawnPoint!.transform.position, m.startPoint);
        // The aim is scattered around the monster at (100, 40), and the axes are checked
        // separately: X may lie from 90 to 109 and Z from 30 to 49.
        Assert.InRange(m.endPoint.X - 100f, -10f, 9f);
        Assert.InRange(m.endPoint.Z - 40f, -10f, 9f);
    }
}
