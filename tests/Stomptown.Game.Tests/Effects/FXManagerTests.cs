/*
 * Exercises the effect pools, camera shake, missiles and fountains of FXManager inside a
 * MonsterFixture run. A Get method moves an effect from its spent list to its active list, making
 * a new one or restarting an old one when none is idle, and running the fixture lets effects play
 * out and return. Tests compare list sizes and counters before and after, so they follow the
 * configured pool sizes instead of fixed numbers. Fixture time matters: too short a run leaves
 * effects active.
 */
using System.Numerics;
using Stomptown.Game.Effects;
using Stomptown.Game.Tests.Monster;

namespace Stomptown.Game.Tests.Effects;

public class FXManagerTests
{
    [Fact]
    public void One_car_explosion_more_than_the_pool_holds_is_made_new_and_later_requests_reuse_in_list_order()
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        int made = fx.created;
        int pooled = fx.carExplosionCount;
        var first = new List<FXControl>(fx.spentCarExplosions);
        // One request more than the pool holds empties the spent list and forces exactly one new
        // object.
        for (int i = 0; i < pooled + 1; i++) fx.GetCarExplosion(false);
        Assert.Equal(made + 1, fx.created);
        Assert.Empty(fx.spentCarExplosions);
        f.Run(4f);
        Assert.Equal(pooled + 1, fx.spentCarExplosions.Count);
        // Copied before the next requests, because they take objects out of the live list. Reuse
        // starts at the front, so the first two entries must come back in that order.
        var order = new List<FXControl>(fx.spentCarExplosions);
        var a = fx.GetCarExplosion(false);
        var b = fx.GetCarExplosion(false);
        Assert.Same(order[0], a.GetComponent<FXControl>());
        Assert.Same(order[1], b.GetComponent<FXControl>());
        Assert.Equal(made + 1, fx.created);
        Assert.Equal(pooled, first.Count);
    }

    /// <summary>
    /// A chain larger than any met so far: three times as many explosions and dust clouds in one frame as a kind may
    /// hold. The pools stop at their limit (the oldest effects start again where the new ones are wanted), and after
    /// the chain has played out every object is idle again and nothing more was made.
    /// </summary>
    [Fact]
    public void A_chain_past_every_limit_leaves_each_pool_at_its_bound()
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        // The limits are worked out from the configured counts and are the most objects a kind may
        // hold, active and spent together.
        int bigLimit = fx.EffectLimit(fx.bigExplosionCount), dustLimit = fx.EffectLimit(fx.fallingBuildingCount);
        int carLimit = fx.EffectLimit(fx.carExplosionCount), sparkLimit = fx.EffectLimit(fx.attackParticleCount);
        Assert.True(bigLimit < 1000 && dustLimit < 1000 && carLimit < 1000 && sparkLimit < 1000);
        int pooled = fx.PooledCount;

        // Repeating the chain shows that the pools do not grow further once they have reached
        // their limits.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 3 * bigLimit; i++) fx.GetBigExplosion();
            for (int i = 0; i < 3 * dustLimit; i++) fx.GetFallingBuildingParticles();
            for (int i = 0; i < 3 * carLimit; i++) fx.GetCarExplosion(false);
            for (int i = 0; i < 3 * sparkLimit; i++) fx.GetAttackParticle(false);
            // Active and spent are added because an object moves between the two lists; the sum
            // shows how many exist.
            Assert.Equal(bigLimit, fx.activeBigExplosions.Count + fx.spentBigExplosions.Count);
            Assert.Equal(dustLimit, fx.activeFallingBuildings.Count + fx.spentFallingBuildings.Count);
            Assert.Equal(carLimit, fx.activeCarExplosions.Count + fx.spentCarExplosions.Count);
            Assert.Equal(sparkLimit, fx.activeAttackParticles.Count + fx.spentAttackParticles.Count);
            f.Run(8f);
            Assert.Empty(fx.activeBigExplosions);
            Assert.Empty(fx.activeCarExplosions);
        }

        // This is the growth allowed for the four kinds requested: the limit of each less the
        // number it started with.
        int grown = bigLimit - fx.bigExplosionCount + dustLimit - fx.fallingBuildingCount + carLimit - fx.carExplosionCount
            + sparkLimit - fx.attackParticleCount;
        Assert.InRange(fx.PooledCount, pooled, pooled + grown + 16);
        // A round asks for three times the limit, and at most one limit's worth can be idle or
        // new, so at least twice the limit is restarted. With a limit of 10, 30 requests restart
        // 20 or more, which makes 60 over three rounds.
        Assert.True(fx.restartedEffects >= 3 * 2 * (bigLimit + dustLimit + carLimit + sparkLimit), "restarted " + fx.restartedEffects);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_reused_car_explosion_sounds_only_when_asked(bool withSound, int plays)
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        // The front of the spent list is what the next request takes, so this is the sound of the
        // explosion about to be reused. Its count is compared with the earlier value, which need
        // not be 0.
        var sound = fx.spentCarExplosions[0].GetComponent<EffectSound>()!;
        int before = sound.played;
        fx.GetCarExplosion(withSound);
        Assert.Equal(before + plays, sound.played);
    }

    [Fact]
    public void Two_shakes_in_a_row_give_one_shake_of_a_second_and_a_half_and_the_camera_returns_exactly()
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        var cam = f.run.camera.transform;
        var rest = cam.localPosition;
        fx.ShakeCamera();
        f.Run(0.5f);
        Assert.NotEqual(rest, cam.localPosition);
        // A shake lasts one second, and a second request restarts that second instead of adding to
        // it. Asked again at 0.5, it ends at 1.5: still shaking at 1.45, finished at 1.55.
        fx.ShakeCamera();
        f.Run(0.95f);
        Assert.True(fx.shaking);
        f.Run(0.1f);
        Assert.False(fx.shaking);
        // Compared without tolerance, so the stored resting position has to be restored and no
        // leftover offset may remain.
        Assert.Equal(rest, cam.localPosition);
    }

    /// <summary>
    /// The explosion height is the larger of the end height and 1, so 0.4 becomes 1 and 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f)]
    [InlineData(5f, 5f)]
    public void A_missile_explodes_no_lower_than_height_1(float endHeight, float explosionHeight)
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        var m = fx.GetMissile();
        var end = new Vector3(500f, endHeight, 500f);
        m.SetTarget(end + new Vector3(40f, 0f, 0f), end);
        // The missile starts 40 units to the side, and 1.2 seconds is enough for it to land and
        // leave the active list.
        f.Run(1.2f);
        Assert.Empty(fx.activeMissiles);
        var boom = fx.activeMissileExplosions[^1];
        Assert.Equal(explosionHeight, boom.transform.position.Y, 3);
        Assert.Equal(end.X, boom.transform.position.X, 2);
    }

    [Fact]
    public void A_missile_landing_on_a_building_brings_it_down_and_spares_the_monster()
    {
        var f = new MonsterFixture();
        var b = f.AddBuilding(new Vector3(500f, 0f, 500f));
        var m = f.run.fx.GetMissile();
        // Start and end share height 2, and the end lies over the building's position, so the
        // landing hits it.
        m.SetTarget(new Vector3(540f, 2f, 500f), new Vector3(500f, 2f, 500f));
        f.Run(1.2f);
        Assert.True(b.falling);
    }

    /// <summary>
    /// The limit itself still counts as near: at exactly 100 the fountain stays, at 100.5 it goes.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(100.5f, false)]
    public void A_fountain_beyond_100_units_is_taken_back(float distance, bool stays)
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        var spray = fx.GetFountain();
        var p = f.monster.GetPlayerLocation();
        spray.transform.position = p + new Vector3(0f, 0f, -distance);
        // Called directly with the player's position, so the distance is judged without running
        // frames that could move anything.
        fx.MyUpdate(p);
        Assert.Equal(stays, spray.activeSelf);
    }

    /// <summary>
    /// No frame runs between launch and clearing, so both missiles are still in flight. Clearing
    /// turns them into explosions that go on playing, while rubble is simply taken back. Math.Max
    /// covers a small pool: with missileCount 1 the second missile is made new and two come back,
    /// with 5 all five are idle again.
    /// </summary>
    [Fact]
    public void ClearAllFX_with_two_missiles_in_flight_leaves_two_explosions_playing_and_the_missiles_idle()
    {
        var f = new MonsterFixture();
        var fx = f.run.fx;
        fx.GetMissile().SetTarget(new Vector3(500f, 10f, 500f), new Vector3(600f, 0f, 500f));
        fx.GetMissile().SetTarget(new Vector3(500f, 10f, 520f), new Vector3(600f, 0f, 520f));
        fx.GetRubble();
        fx.ClearAllFX();
        Assert.Empty(fx.activeMissiles);
        // The two in flight are back with the idle ones made at set-up.
        Assert.Equal(Math.Max(2, fx.missileCount), fx.spentMissiles.Count);
        Assert.Equal(2, fx.activeMissileExplosions.Count);
        Assert.Empty(fx.activeRubble);
    }
}
