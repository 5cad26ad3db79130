/*
 * Drives single vehicles over small hand-made road layouts and checks arrival, turns, lanes,
 * explosions, recycling and line of sight. A test places junctions on a tile through
 * `TrafficFixture`, spawns a vehicle at one of them and steps the fixture, which updates the
 * vehicles in its `driven` list and drops those that are finished. Where the monster stands
 * decides much of a test: far away it leaves the traffic alone, and near the start junction it
 * wrecks the car in the first step. Durations are turned into steps with `Frames`, so checks on
 * timing leave a margin of a frame or more.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;
using static Stomptown.Game.Tests.Traffic.TrafficFixture;

namespace Stomptown.Game.Tests.Traffic;

public class VehicleTests
{
    /// <summary>
    /// Far up the +Z axis, in line with the test road: too distant to touch a car, and cars spawned
    /// on that road with the monster here set off north.
    /// </summary>
    private static readonly Vector3 FarNorth = new(100f, 0f, 5000f);

    // A road north from (100, 20) with a junction at (100, 100) whose roads are given, and one further north.
    private static (TrafficFixture f, Tile tile, RoadInfo start) NorthRoad(string at100, Vector3? monster = null)
    {
        var f = new TrafficFixture(monsterAt: monster ?? FarNorth);
        // The order matters, since `junctions[0]` is handed out as the start. With "NS" at (100,
        // 100) the way on is the junction at Z 180; with "SE" it is the one at X 180.
        var tile = f.AddTile(0, 0, (new Vector3(100f, 0f, 20f), "NS"), (new Vector3(100f, 0f, 100f), at100),
            (new Vector3(100f, 0f, 180f), "NS"), (new Vector3(180f, 0f, 100f), "EW"));
        return (f, tile, tile.junctions[0]);
    }

    /// <summary>
    /// For a junction at 100 a car heading north at Z 91.6 is exactly 8.4 away and has not arrived,
    /// but at 91.61 it has. Heading south the same limit lies at 108.4, so the distance has to be
    /// measured along the heading and not along a fixed axis.
    /// </summary>
    [Theory]
    [InlineData(RoadInfo.Direction.NORTH, 0f, false)]
    [InlineData(RoadInfo.Direction.NORTH, 0.01f, true)]
    [InlineData(RoadInfo.Direction.SOUTH, 0f, false)]
    [InlineData(RoadInfo.Direction.SOUTH, 0.01f, true)]
    [InlineData(RoadInfo.Direction.EAST, 0f, false)]
    [InlineData(RoadInfo.Direction.WEST, 0.01f, true)]
    public void Arrival_is_strictly_within_8_4_units_along_the_heading(RoadInfo.Direction heading, float past, bool arrived)
    {
        var junction = new Vector3(100f, 0f, 100f);
        var along = RoadInfo.ToVector(heading);
        // Exactly 8.4 before the junction, then a little further.
        var p = junction - along * Vehicle.ARRIVAL_DISTANCE + along * past;
        Assert.Equal(arrived, Vehicle.HasArrived(heading, p, junction));
    }

    [Fact]
    public void A_car_driving_north_decides_in_the_first_frame_past_z_91_6_for_a_junction_at_100()
    {
        var (f, tile, start) = NorthRoad("NS");
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        var first = car.targetJunction;
        Assert.Equal(100f, first!.location.Z);
        float before = car.transform.position.Z;
        // The car keeps its first target until it arrives, so a changed target marks the frame of
        // the decision. The limit of 1000 steps lets the test fail instead of hanging if that
        // never happens.
        for (int i = 0; i < 1000 && car.targetJunction == first; i++)
        {
            // Taken before each step, so after the loop it holds the last position at which the
            // car was still short of the arrival line, 100 - 8.4 = 91.6.
            before = car.transform.position.Z;
            f.Step();
        }
        Assert.True(before <= 91.6f, $"still short at {before}");
        Assert.True(car.transform.position.Z > 91.6f);
        Assert.Equal(180f, car.targetJunction!.location.Z);
    }

    [Fact]
    public void Keeping_the_heading_at_a_junction_starts_no_turn()
    {
        var (f, tile, start) = NorthRoad("NS");
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        bool everTurned = false;
        for (int i = 0; i < 600 && car.targetJunction!.location.Z < 180f; i++)
        {
            f.Step();
            // Collected in each frame, because a turn could start and finish before the loop ends
            // and leave no trace in the final state.
            everTurned |= car.turning || car.IsTurnRunning;
        }
        Assert.Equal(180f, car.targetJunction!.location.Z);
        Assert.False(everTurned);
        Assert.Equal(RoadInfo.Direction.NORTH, car.currentDirection);
    }

    // Frames during which the car is turning at the corner (100, 100), with an optional blocker in front for a while.
    private static (int frames, NonHostileVehicle car) TurnAtCorner(float speed, float blockAfter = -1f, float blockFor = 0f)
    {
        // "SE" joins the road from the south to the road east, so a car coming north has to turn
        // here. Counting starts once `turning` is set.
        var (f, tile, start) = NorthRoad("SE");
        var car = f.Spawn<NonHostileVehicle>(Car(speed), start, tile);
        while (!car.turning) f.Step();
        int frames = 0, sinceStart = 0;
        GameObject? block = null;
        // Without a blocker `blockFrom` is -1, which `sinceStart`, counting up from 0, does not
        // reach, so `block` stays null and the removal below is skipped too.
        int blockFrom = blockAfter < 0f ? -1 : Frames(blockAfter), blockTo = blockFrom + Frames(blockFor);
        while (car.turning && frames < 2000)
        {
            if (sinceStart == blockFrom)
            {
                // The vehicle models face against their transform's forward axis, so the nose
                // points along the negated vector. This is also why a car driving east has a yaw
                // of 270.
                var nose = -car.transform.forward;
                block = f.AddBlock(car.transform.position + nose * 7f, GameLayers.NON_HOSTILE_VEHICLE_LAYER);
            }
            // Moving the block far away clears the road without destroying an object in the middle
            // of the turn.
            if (sinceStart == blockTo && block != null) block.transform.position = new Vector3(-3000f, 0f, -3000f);
            frames++;
            sinceStart++;
            f.Step();
        }
        return (frames, car);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void An_unblocked_turn_lasts_10_over_speed_seconds_and_ends_in_the_new_lane(float speed)
    {
        var (frames, car) = TurnAtCorner(speed);
        // At speed 10 the turn takes 1 s and at speed 20 half a second. One more frame is allowed
        // for the step in which the turn finishes.
        int expected = Frames(10f / speed);
        Assert.InRange(frames, expected, expected + 1);
        // Right-hand lane of the road east: 8.4 past the corner, 4.2 south of its centre line.
        Assert.Equal(108.4f, car.transform.position.X, 2);
        Assert.Equal(95.8f, car.transform.position.Z, 2);
        Assert.Equal(270f, car.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void A_turn_pauses_while_a_vehicle_is_in_front_and_then_resumes()
    {
        // The blocker appears 0.3 s into a turn that takes 1 s at speed 10, so it interrupts the
        // turn midway. The total has to be the driving time plus the 0.5 s blocked, which shows
        // that the turn keeps its progress and does not start over.
        var (frames, _) = TurnAtCorner(10f, blockAfter: 0.3f, blockFor: 0.5f);
        int expected = Frames(1f) + Frames(0.5f);
        Assert.InRange(frames, expected, expected + 2);
    }

    [Fact]
    public void A_car_held_up_for_good_waits_five_seconds_and_then_takes_the_way_anyway()
    {
        var (f, tile, start) = NorthRoad("NS");
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        // A stopped vehicle right ahead that never moves (a knot in a junction, a vehicle parked to fire).
        f.AddBlock(car.transform.position + new Vector3(0f, 0f, 7f), GameLayers.NON_HOSTILE_VEHICLE_LAYER);
        float z = car.transform.position.Z;
        // Stops 0.2 s before the wait runs out. The position is then compared exactly, since a
        // waiting car must not creep forward at all.
        f.Step(Frames(Vehicle.GRIDLOCK_TIME - 0.2f));
        Assert.Equal(z, car.transform.position.Z);
        // About 0.2 s of this second still belongs to the wait, so the car has roughly 0.8 s to
        // gain its 5 units.
        f.Step(Frames(1f));
        Assert.True(car.transform.position.Z > z + 5f);
    }

    [Fact]
    public void A_recycled_vehicle_never_keeps_turning_in_its_parking_spot()
    {
        var (f, tile, start) = NorthRoad("SE");
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        while (!car.turning) f.Step();
        f.Step(5);
        // Taken off the driven list first, so that the fixture no longer updates the car. From
        // here on only a turn that survived `Reset` could move it out of its parking spot, and the
        // 100 steps below give such a turn time to show.
        f.driven.Clear();
        car.Reset();
        var parked = new Vector3(10f, VehicleManager.PARKING_DEPTH, 3f);
        car.transform.SetPositionAndRotation(parked, Quaternion.Identity);
        f.Step(100);
        Assert.Equal(parked, car.transform.position);
        Assert.False(car.turning);
        Assert.False(car.IsTurnRunning);
    }

    /// <summary>
    /// Tiles are 200 units wide, and a negative coordinate is cut towards zero and then lowered by
    /// one: -199.9 gives 0 and then -1, while -200 gives -1 and then -2. A plain floor would put
    /// -200 in column -1, so code that places tiles by position has to follow the same rule at the
    /// edges.
    /// </summary>
    [Theory]
    [InlineData(-200f, -2)]
    [InlineData(-199.9f, -1)]
    [InlineData(0f, 0)]
    [InlineData(199.9f, 0)]
    [InlineData(200f, 1)]
    public void Tile_lookup_shifts_negative_coordinates_by_a_tile(float x, int column)
    {
        Assert.Equal(column, Vehicle.TileIndex(x));
        var f = new TrafficFixture();
        var tile = f.AddTile(column, 0);
        var car = f.Make<NonHostileVehicle>(Car());
        car.transform.position = new Vector3(x, 0f, 50f);
        Assert.Same(tile, car.GetCurrentTile(f.tiles));
    }

    [Fact]
    public void A_car_starting_east_faces_yaw_270_in_the_lane_south_of_the_junction()
    {
        // The monster stands far to the east, in line with the road, and the car sets off in that
        // direction.
        var f = new TrafficFixture(monsterAt: new Vector3(3000f, 0f, 100f));
        var tile = f.AddTile(0, 0, (new Vector3(100f, 0f, 100f), "EW"), (new Vector3(180f, 0f, 100f), "EW"));
        var car = f.Spawn<NonHostileVehicle>(Car(), tile.junctions[0], tile);
        Assert.Equal(RoadInfo.Direction.EAST, car.currentDirection);
        Assert.Equal(270f, car.transform.eulerAngles.Y, 2);
        // The right-hand lane lies 4.2 units from the centre line, which is south when driving
        // east: 100 - 4.2 = 95.8.
        Assert.Equal(new Vector3(100f, 0f, 95.8f).Z, car.transform.position.Z, 3);
        Assert.Same(tile.junctions[1], car.targetJunction);
        // No junction has been passed yet, so there is none to avoid going back to.
        Assert.Null(car.previousJunction);
    }

    [Fact]
    public void A_car_with_no_road_ahead_asks_to_be_recycled()
    {
        var f = new TrafficFixture(monsterAt: FarNorth);
        var tile = f.AddTile(0, 0, (new Vector3(100f, 0f, 180f), "NS"));
        // Spawned without being driven, so that the test can call `MyUpdate` itself and see its
        // result; false is the request to be recycled. The single junction at Z 180 has no
        // neighbour, which leaves the target null.
        var car = f.Spawn<NonHostileVehicle>(Car(), tile.junctions[0], tile, drive: false);
        Assert.Null(car.targetJunction);
        Assert.False(car.MyUpdate(f.tiles, FarNorth, f.monster.transform));
    }

    [Fact]
    public void A_wreck_shows_the_dark_material_and_Reset_restores_each_renderer()
    {
        // The monster is about 7 units from the start junction, close enough for the first step to
        // count as a touch.
        var (f, tile, start) = NorthRoad("NS", monster: new Vector3(104f, 0f, 26f));
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        var renderers = car.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        var before = new Material?[renderers.Count];
        // Saved per renderer, because the wreck puts one dark material on all of them and `Reset`
        // has to give each its own back, including those on inactive children.
        for (int i = 0; i < renderers.Count; i++) before[i] = renderers[i].sharedMaterial;
        GameData.score = 0;
        f.Step();
        Assert.True(car.hasExploded);
        Assert.Equal(30, GameData.score);
        foreach (var r in renderers) Assert.Same(car.darkMaterial, r.sharedMaterial);
        // The body must be non-kinematic for physics to throw the wreck, and kinematic again after
        // `Reset`, when the vehicle code moves the transform itself.
        Assert.False(car.physicsBody!.isKinematic);
        f.driven.Clear();
        car.Reset();
        for (int i = 0; i < renderers.Count; i++) Assert.Same(before[i], renderers[i].sharedMaterial);
        Assert.True(car.physicsBody.isKinematic);
        Assert.False(car.hasExploded);
    }

    [Fact]
    public void A_wreck_is_thrown_away_from_the_monster_and_tumbles()
    {
        // The monster stands to the west of the car's lane, so a push away from it has to raise X.
        var (f, tile, start) = NorthRoad("NS", monster: new Vector3(102f, 0f, 24f));
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        var at = car.transform.position;
        var turn = car.transform.rotation;
        f.Step();
        Assert.True(car.hasExploded);
        float highest = 0f;
        // The peak is tracked over the 25 frames because the wreck may already be falling or back
        // on the ground at the end.
        for (int i = 0; i < 25; i++) { f.Step(); highest = MathF.Max(highest, car.transform.position.Y); }
        Assert.True(highest > 0.5f, $"rose only to {highest}");
        var away = car.transform.position - at;
        Assert.True(away.X > 0f, "not thrown away from the monster");
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        // Below 0.9999 means a turn of more than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, car.transform.rotation)) < 0.9999f, "did not turn");
    }

    [Fact]
    public void A_touched_car_pays_once_and_is_removed_after_a_second_silent_explosion_four_seconds_later()
    {
        var (f, tile, start) = NorthRoad("NS", monster: new Vector3(104f, 0f, 26f));
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        GameData.score = 0;
        f.Step();
        Assert.Equal(1, car.explosions);
        Assert.Single(f.fx.activeCarExplosions);
        // 3.9 s and then 0.2 s more bracket the four seconds. The second explosion raises the
        // counter to 2 but leaves the score at 30.
        f.Step(Frames(3.9f));
        Assert.Contains(car, f.driven);
        f.Step(Frames(0.2f));
        Assert.DoesNotContain(car, f.driven);
        Assert.Equal(2, car.explosions);
        Assert.Equal(30, GameData.score);
    }

    [Fact]
    public void A_prop_blast_50_units_away_explodes_a_car_half_a_second_later_without_making_it_a_wreck()
    {
        var (f, tile, start) = NorthRoad("NS");
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        GameData.score = 0;
        // The delay grows with the distance to the blast: 50 units take half a second, whereas a
        // blast at the car's own position goes off within two frames, as the next test relies on.
        // Steps of 0.48 s and 0.04 s bracket the half second.
        car.BlowUp(car.transform.position + new Vector3(50f, 0f, 0f));
        f.Step(Frames(0.48f));
        Assert.Equal(0, car.explosions);
        f.Step(Frames(0.04f));
        Assert.Equal(1, car.explosions);
        // A blast pays and darkens the car like a touch, but leaves `hasExploded` false. Code that
        // looks for cars out of action therefore has to check `IsThrown` as well.
        Assert.False(car.hasExploded);
        Assert.Equal(30, GameData.score);
        Assert.Same(car.darkMaterial, car.GetComponent<MeshRenderer>()!.sharedMaterial);
        // Thrown off the road it drives no more; it burns out like a wreck and is then removed.
        Assert.True(car.IsThrown);
        // The four seconds run from the explosion, not from the call to `BlowUp`. Here about 3.5 s
        // of them have passed, and after the next 0.6 s about 4.1 s.
        f.Step(Frames(3.5f));
        Assert.Contains(car, f.driven);
        f.Step(Frames(0.6f));
        Assert.DoesNotContain(car, f.driven);
        Assert.Equal(2, car.explosions);
    }

    [Fact]
    public void A_blown_up_car_that_the_monster_then_touches_explodes_and_pays_again()
    {
        var (f, tile, start) = NorthRoad("NS");
        var car = f.Spawn<NonHostileVehicle>(Car(), start, tile);
        GameData.score = 0;
        car.BlowUp(car.transform.position);
        f.Step(2);
        Assert.Equal(30, GameData.score);
        // Since the blast did not set `hasExploded`, the touch still counts as a first one and
        // adds another 30 points.
        f.monster.transform.position = car.transform.position;
        f.Step(2);
        Assert.True(car.hasExploded);
        Assert.Equal(60, GameData.score);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CanSeePlayer_is_false_exactly_when_a_building_stands_between(bool building)
    {
        var (f, tile, start) = NorthRoad("NS", monster: new Vector3(100f, 0f, 70f));
        // Not driven, so the vehicle stays at the start near Z 20 while the monster is at Z 70.
        // The building at Z 45 then stands across the line between them.
        var v = f.Spawn<MilitaryVehicle>(Military(ranged: false), start, tile, drive: false);
        if (building) f.AddBuilding(new Vector3(100f, 0f, 45f), width: 20f, depth: 6f);
        f.Step();
        Assert.Equal(!building, v.CanSeePlayer(f.MonsterAt));
    }
}
