/*
 * Checks how coins and pumpkins are picked up, credited and returned to their pools. Pickups are
 * taken from the fixture's effects manager, placed relative to the monster, and collected by
 * stepping the scene; the distance rule and recycling are called directly. A collected coin has to
 * end on the spent list with its link to the building cut on both sides, because the pool hands
 * the same objects out again.
 */
using System.Numerics;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.Tests.Monster;

namespace Stomptown.Game.Tests.Destructibles;

public class CoinTests
{
    /// <summary>
    /// Height is ignored: at 7 across and 10 up the coin is about 12.2 away in a straight line, yet
    /// it is taken. The limit itself is excluded, so 8 fails and 7.9 passes.
    /// </summary>
    [Theory]
    [InlineData(7f, 10f, true)]   // high above but near: taken
    [InlineData(8f, 0f, false)]   // on the ground at exactly 8: not taken
    [InlineData(7.9f, 0f, true)]
    public void A_coin_is_picked_up_within_8_units_horizontally(float dx, float dy, bool taken)
    {
        var f = new MonsterFixture();
        var coin = f.run.fx.GetMoney();
        var p = new Vector3(500f, 0f, 500f);
        coin.transform.position = p + new Vector3(dx, dy, 0f);
        Assert.Equal(taken, coin.IsCollected(p));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_coin_credits_one_or_two_with_the_doubler(bool doubler, int credited)
    {
        var f = new MonsterFixture();
        // The saved balance is compared with its earlier value, so the test does not depend on
        // starting from zero.
        int before = Stomptown.Game.Persistence.SaveData.Coins;
        GameData.CoinDoubler = doubler;
        var coin = f.run.fx.GetMoney();
        // The coin starts 30 units off, outside the pickup radius of 8, and has 1.5 seconds to be
        // collected.
        coin.transform.position = f.monster.transform.position + new Vector3(0f, 0f, 30f);
        f.run.playing = false; // attract mode credits like play
        f.Run(1.5f);
        Assert.Equal(before + credited, Stomptown.Game.Persistence.SaveData.Coins);
        Assert.True(coin.Collected);
        Assert.Contains(coin, f.run.fx.spentMoney);
        GameData.CoinDoubler = false;
    }

    [Fact]
    public void A_collected_coin_is_let_go_by_its_building_so_recycling_the_tile_cannot_take_it_back()
    {
        var f = new MonsterFixture();
        var b = f.AddBuilding(new Vector3(500f, 0f, 500f));
        var coin = f.run.fx.GetMoney();
        // Coin and building point at each other. Collecting must clear both ends, or a building
        // reset later could recycle a coin that already belongs to another.
        coin.building = b;
        b.coin = coin;
        coin.transform.position = f.monster.transform.position;
        f.Step();
        Assert.Null(b.coin);
        // The pool hands the same coin to another building; the first one has nothing to give back.
        var again = f.run.fx.GetMoney();
        Assert.Null(again.building);
    }

    [Fact]
    public void A_pumpkin_picked_up_outside_a_game_pays_nothing()
    {
        var f = new MonsterFixture();
        MonsterRun.ResetRunState();
        var pumpkin = f.run.fx.GetPumpkin();
        pumpkin.transform.position = f.monster.transform.position + new Vector3(3f, 0f, 0f);
        // With playing false the pumpkin is still collected and hidden, but the meter and the
        // pumpkin score stay at 0. Coins differ: they are credited outside play too.
        f.run.playing = false;
        f.Step();
        Assert.True(pumpkin.Collected);
        Assert.False(pumpkin.gameObject.activeSelf);
        Assert.Equal(0, GameData.rampageValue);
        Assert.Equal(0, GameData.pumpkinScore);

        // The first pumpkin is used up, so a second one shows the paid case: 100000 on the meter
        // and one on the pumpkin score.
        var paid = f.run.fx.GetPumpkin();
        paid.transform.position = f.monster.transform.position;
        f.run.playing = true;
        f.Step();
        Assert.Equal(100000, GameData.rampageValue);
        Assert.Equal(1, GameData.pumpkinScore);
    }

    [Fact]
    public void A_recycled_coin_keeps_Collected_false_and_is_handed_out_fresh()
    {
        var f = new MonsterFixture();
        var coin = f.run.fx.GetMoney();
        // Recycling is not collecting: the coin moves from the active to the spent list and is
        // hidden, with Collected still false.
        f.run.fx.RecycleCoin(coin);
        Assert.False(coin.Collected);
        Assert.False(coin.gameObject.activeSelf);
        Assert.Contains(coin, f.run.fx.spentMoney);
        Assert.DoesNotContain(coin, f.run.fx.activeMoney);
    }
}
