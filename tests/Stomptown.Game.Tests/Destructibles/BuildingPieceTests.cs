/*
 * Checks a building's life in a MonsterFixture: damage, the payout by cause, the fall with rubble
 * and dust, the reset and the coin on the roof. The tests call the attack methods directly and
 * then step the fixture where an outcome takes time. Score, meter and threat live in static
 * GameData, so the payout test resets them after building its scene and before the attack.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Monster;
using Stomptown.Game.Tests.Monster;

namespace Stomptown.Game.Tests.Destructibles;

public class BuildingPieceTests
{
    // Far from the monster, so only the test's own calls touch the buildings.
    private static readonly Vector3 Away = new(400f, 0f, 400f);

    /// <summary>
    /// Health goes 100, 70, 40, 10, -20, so the fourth attack returns true. The fifth returns false
    /// and health stays at -20, which shows that a fallen building takes no more damage.
    /// </summary>
    [Fact]
    public void Four_attacks_of_30_bring_down_a_building_of_health_100_and_a_fifth_does_nothing()
    {
        var f = new MonsterFixture();
        var b = f.AddBuilding(Away, health: 100f);
        bool[] fell = new bool[5];
        for (int i = 0; i < 5; i++) fell[i] = b.Attack(30f, true, false);
        Assert.Equal(new[] { false, false, false, true, false }, fell);
        Assert.Equal(-20f, b.health, 3);
        Assert.Equal(GameLayers.DESTROYED_LAYER, b.gameObject.layer);
        Assert.False(b.boxColliderHolder!.activeSelf);
    }

    [Theory]
    //           rampage, cause,      score, meter, threat, destroyedBuilding
    [InlineData(false, "player", 100, 100, 0.1f, true)]
    [InlineData(true, "player", 100, 0, 0.1f, true)]      // a rampage attack of 0.01 flattens a full building; no meter
    [InlineData(false, "missile", 0, 0, 0f, false)]
    [InlineData(false, "blast", 100, 100, 0f, false)]
    public void Payout_follows_the_cause(bool rampage, string cause, int score, int meter, float threat, bool destroyed)
    {
        // The reset leaves the threat level at 1, which is why the expected value below is 1 plus
        // the row's threat. The missile row pays nothing although the building falls; the blast
        // row pays score and meter but adds no threat and leaves destroyedBuilding unset.
        var f = new MonsterFixture();
        var b = f.AddBuilding(Away, health: 100f, score: 100, threat: 0.1f);
        MonsterRun.ResetRunState();
        GameData.m_playerHealth = 10f;
        GameData.inRampage = rampage;
        switch (cause)
        {
            case "player": Assert.True(b.Attack(rampage ? 0.01f : 100f, true, false)); break;
            case "missile": b.AttackWithMissile(); break;
            // A blast acts after a delay, so the scene is stepped before the fall is checked; the
            // other two causes are checked without a step.
            default: b.BlowUp(Away); f.Step(2); break;
        }
        Assert.True(b.falling);
        Assert.Equal(score, GameData.score);
        Assert.Equal(meter, GameData.rampageValue);
        Assert.Equal(1f + threat, GameData.threatLevel, 4);
        Assert.Equal(destroyed, GameData.destroyedBuilding);
        GameData.inRampage = false;
    }

    [Fact]
    public void A_fall_lays_rubble_and_dust_and_the_building_is_gone_after_five_seconds()
    {
        var f = new MonsterFixture();
        var b = f.AddBuilding(Away, width: 20f, depth: 30f, height: 18f);
        b.Attack(1000f, true, false);
        Assert.NotNull(b.rubble);
        // Rubble is scaled to a tenth of the building's size: width 20, height 18 and depth 30
        // give 2, 1.8 and 3.
        Assert.Equal(new Vector3(2f, 1.8f, 3f), b.rubble!.transform.localScale);
        Assert.Equal(new Vector3(Away.X, 0f, Away.Z), b.rubble.transform.position);
        var dust = f.run.fx.activeFallingBuildings[^1];
        Assert.Equal(4f, dust.aliveTime, 3);
        // The dust stretches along Z by a tenth of one side each: 3 from the depth of 30 for the
        // first particle, 2 from the width of 20 for the second.
        Assert.Equal(new Vector3(1f, 1f, 3f), dust.particle1!.transform.localScale);
        Assert.Equal(new Vector3(1f, 1f, 2f), dust.particle2!.transform.localScale);
        // 4.9 and then 0.2 seconds bracket the five-second mark: still active but sunk below -10
        // before it, inactive after it.
        f.Run(4.9f);
        Assert.True(b.gameObject.activeSelf);
        Assert.True(b.transform.position.Y < -10f);
        f.Run(0.2f);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void Reset_mid_fall_stands_the_building_again_and_nothing_hides_it_later()
    {
        var f = new MonsterFixture();
        var b = f.AddBuilding(Away);
        b.Attack(1000f, true, false);
        f.Run(1f);
        b.Reset();
        Assert.Equal(Away, b.transform.position);
        Assert.Equal(100f, b.health);
        Assert.Equal(GameLayers.BUILDING_LAYER, b.gameObject.layer);
        Assert.True(b.boxColliderHolder!.activeSelf);
        // Six seconds pass the moment at which the interrupted fall would have hidden the
        // building, so a hide still pending after Reset would show up here.
        f.Run(6f);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal(Away, b.transform.position);
    }

    [Fact]
    public void About_one_building_in_twenty_gets_a_coin_five_above_its_roof()
    {
        var f = new MonsterFixture();
        int coins = 0;
        for (int i = 0; i < 400; i++)
        {
            // Each building is 20 high, so its coin belongs 25 above the base. With 400 tries at
            // one in twenty about 20 coins are expected, and the range of 10 to 35 leaves room for
            // chance.
            var b = f.AddBuilding(Away + new Vector3(i * 30f, 0f, 0f), height: 20f);
            b.AddCoin();
            if (b.coin == null) continue;
            coins++;
            Assert.Equal(b.transform.position.Y + 25f, b.coin.transform.position.Y, 3);
            Assert.Same(b, b.coin.building);
        }
        Assert.InRange(coins, 10, 35);
    }
}
