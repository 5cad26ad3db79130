/*
 * Checks what each DestroyType does when a prop is attacked: explode and chain, flatten, be
 * abducted, or break as a fountain. Pieces are placed far from the monster and attacked directly,
 * except in the one test where the monster walks into them. Blast delays are tested by running the
 * fixture to just before and just after the expected moment. Scores are read from static GameData
 * after a reset.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Monster;
using Stomptown.Game.Tests.Monster;

namespace Stomptown.Game.Tests.Destructibles;

public class PropPieceTests
{
    private static readonly Vector3 Away = new(600f, 0f, 600f);

    /// <summary>
    /// The blast takes time to reach a building: 50 units in half a second, or 100 units a second.
    /// The checks at 0.45 and 0.55 seconds bracket that moment.
    /// </summary>
    [Fact]
    public void A_building_50_units_from_an_exploding_prop_falls_half_a_second_later()
    {
        var f = new MonsterFixture();
        var bomb = f.AddProp(Away, DestroyType.EXPLODES);
        var b = f.AddBuilding(Away + new Vector3(50f, 0f, 0f));
        f.Step();
        Assert.True(bomb.Attack(true, null));
        Assert.False(bomb.gameObject.activeSelf);
        Assert.Single(f.run.fx.activeBigExplosions);
        Assert.True(f.run.fx.shaking);
        f.Run(0.45f);
        Assert.False(b.falling);
        f.Run(0.1f);
        Assert.True(b.falling);
    }

    /// <summary>
    /// Stands in for a vehicle as a blast target and records the position it is given; a null blast
    /// means it was not reached.
    /// </summary>
    private sealed class FakeVehicle : Stomptown.Engine.Core.Component, IBlastTarget
    {
        public Vector3? blast;
        public void BlowUp(Vector3 position) => blast = position;
    }

    [Theory]
    [InlineData(59f, true)]
    [InlineData(70f, false)]
    public void An_exploding_prop_blows_up_vehicles_within_60_units(float distance, bool reached)
    {
        var f = new MonsterFixture();
        var bomb = f.AddProp(Away, DestroyType.EXPLODES);
        // The fake car has a vehicle layer and a collider of its own, so the blast can find it as
        // it would a vehicle.
        var car = new Stomptown.Engine.Core.GameObject("Car", f.scene) { layer = GameLayers.NON_HOSTILE_VEHICLE_LAYER };
        car.transform.position = Away + new Vector3(distance, 0f, 0f);
        car.AddComponent<Stomptown.Engine.Physics.BoxCollider>().size = new Vector3(2f, 2f, 4f);
        var v = car.AddComponent<FakeVehicle>();
        f.Step();
        bomb.Attack(true, null);
        // Read straight after the attack with no step between, so vehicles are told of a blast at
        // once, unlike buildings, which fall after a delay.
        Assert.Equal(reached, v.blast.HasValue);
    }

    [Fact]
    public void Two_exploding_props_chain_and_each_blast_reaches_its_own_surroundings()
    {
        var f = new MonsterFixture();
        var first = f.AddProp(Away, DestroyType.EXPLODES, score: 250);
        var second = f.AddProp(Away + new Vector3(30f, 0f, 0f), DestroyType.EXPLODES, score: 250);
        // 80 from the first blast, 50 from the second: only the chain reaches it.
        var far = f.AddBuilding(Away + new Vector3(80f, 0f, 0f));
        f.Step();
        MonsterRun.ResetRunState();
        GameData.m_playerHealth = 10f;
        first.Attack(true, null);
        // The second prop is 30 units away and goes up at about 0.3 seconds: not yet at 0.25, done
        // at 0.35. Its own blast needs another 0.5 seconds for the 50 units to the building, so
        // that falls at about 0.8, before the check at 0.9.
        f.Run(0.25f);
        Assert.False(second.falling);
        f.Run(0.1f);
        Assert.True(second.falling);
        Assert.False(second.gameObject.activeSelf);
        Assert.False(far.falling);
        f.Run(0.55f);
        Assert.True(far.falling);
        // Both props pay 250 and the building 100, so destruction passed along the chain is
        // credited like a direct hit.
        Assert.Equal(250 + 250 + 100, GameData.score);
    }

    [Fact]
    public void A_cow_is_abducted_into_the_beam_and_squashed_without_one()
    {
        var f = new MonsterFixture();
        var beam = new Stomptown.Engine.Core.GameObject("Beam", f.scene);
        beam.transform.position = Away + new Vector3(0f, 20f, 0f);
        var cow = f.AddProp(Away, DestroyType.ABDUCT);
        var other = f.AddProp(Away + new Vector3(20f, 0f, 0f), DestroyType.ABDUCT);
        f.Step();
        MonsterRun.ResetRunState();
        GameData.m_playerHealth = 10f;
        GameData.inRampage = true;
        cow.Attack(true, beam);
        // The beam pays 50000 to the meter at once, even during a rampage; the cow score and the
        // new parent are checked after a step.
        Assert.Equal(50000, GameData.rampageValue);
        f.Step();
        Assert.Equal(1, GameData.cowScore);
        Assert.Same(beam.transform, cow.transform.parent);
        GameData.inRampage = false;
        other.Attack(true, null);
        f.Run(0.3f);
        // Without a beam the cow is flattened to 0.003 of its height and adds nothing to the meter
        // or the cow score. Both cows pay 100 points, hence 200 below.
        Assert.Equal(0.003f, other.transform.localScale.Y, 4);
        Assert.Equal(50000, GameData.rampageValue);
        Assert.Equal(1, GameData.cowScore);
        Assert.Equal(200, GameData.score);
    }

    [Fact]
    public void A_flattened_tree_pays_once_and_reset_restores_its_scale_and_layer()
    {
        var f = new MonsterFixture();
        var tree = f.AddProp(Away, DestroyType.FLATTEN);
        f.Step();
        MonsterRun.ResetRunState();
        Assert.True(tree.Attack(true, null));
        // A second attack is refused, so score and threat are paid once: 100 points, and threat
        // from 1 to 1.1.
        Assert.False(tree.Attack(true, null));
        Assert.Equal(GameLayers.DESTROYED_PROPS_LAYER, tree.gameObject.layer);
        f.Run(0.25f);
        Assert.Equal(0.003f, tree.transform.localScale.Y, 4);
        Assert.Equal(100, GameData.score);
        Assert.Equal(1.1f, GameData.threatLevel, 4);
        tree.Reset();
        Assert.Equal(Vector3.One, tree.transform.localScale);
        Assert.Equal(GameLayers.PROPS_LAYER, tree.gameObject.layer);
    }

    [Fact]
    public void The_monster_smashes_props_underfoot_but_never_indestructible_ones()
    {
        var f = new MonsterFixture();
        // Tree and rock stand 8 units ahead, one unit to either side of the path, so the
        // destructable flag is what separates their fates.
        var tree = f.AddProp(MonsterFixture.Start + new Vector3(1f, 0f, 8f), DestroyType.FLATTEN);
        var rock = f.AddProp(MonsterFixture.Start + new Vector3(-1f, 0f, 8f), DestroyType.FLATTEN, destructable: false);
        f.Run(1f);
        Assert.True(tree.falling);
        Assert.False(rock.falling);
        Assert.Equal(GameLayers.NON_DESTRUCTABLE_PROPS_LAYER, rock.gameObject.layer);
    }

    [Fact]
    public void A_broken_fountain_leaves_spray_only_on_high_quality()
    {
        var f = new MonsterFixture();
        var hi = f.AddProp(Away, DestroyType.FOUNTAIN);
        var lo = f.AddProp(Away + new Vector3(10f, 0f, 0f), DestroyType.FOUNTAIN);
        f.Step();
        // Keeps the hook itself and not its result, so the same delegate can be put back. It is
        // restored before the last assertions, so their failure cannot leave low quality set for
        // other tests.
        var saved = Stomptown.Game.Effects.GameHooks.HighQuality;
        hi.Attack(true, null);
        Assert.Single(f.run.fx.activeFountains);
        Stomptown.Game.Effects.GameHooks.HighQuality = static () => false;
        lo.Attack(true, null);
        Stomptown.Game.Effects.GameHooks.HighQuality = saved;
        // Still the one fountain from the first prop: on low quality the second breaks and
        // disappears without adding spray.
        Assert.Single(f.run.fx.activeFountains);
        Assert.False(lo.gameObject.activeSelf);
    }
}
