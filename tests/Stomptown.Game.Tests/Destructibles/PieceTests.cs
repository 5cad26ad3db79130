/*
 * Checks building, prop and ground pieces without a monster: start values, reset, dimensions, coin
 * odds, layers and the JSON they write. Pieces are instantiated from TestWorld templates into a
 * bare Scene, and the effects they ask for go to a FakeEffects that counts requests. That fake
 * sits in the static PieceEffects.Current, so the test using it puts the silent one back at the
 * end.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Tests.World;

namespace Stomptown.Game.Tests.Destructibles;

public sealed class PieceTests
{
    /// <summary>
    /// Health is set on the template before Instantiate, so the live copy starts at 250 and records
    /// that as its start health.
    /// </summary>
    private static (Scene scene, BuildingPiece building) LiveBuilding()
    {
        var scene = new Scene("Pieces");
        var template = TestWorld.Buildings()[0].gameObject;
        template.GetComponent<BuildingPiece>()!.health = 250f;
        var go = scene.Instantiate(template);
        go.transform.localPosition = new Vector3(1f, 2f, 3f);
        return (scene, go.GetComponent<BuildingPiece>()!);
    }

    [Fact]
    public void A_building_records_its_start_and_reset_makes_it_whole()
    {
        var (_, b) = LiveBuilding();
        Assert.Equal(250f, b.startHealth);
        // Everything Reset must mend is spoiled first: health, the falling flag, the layer, the
        // collider and the active state.
        b.health = 3f;
        b.falling = true;
        b.gameObject.layer = GameLayers.DESTROYED_LAYER;
        b.DisableCollider();
        b.transform.localPosition = new Vector3(50f, -20f, 0f);
        b.gameObject.SetActive(false);
        b.Reset();
        Assert.Equal(250f, b.health);
        Assert.False(b.falling);
        Assert.Equal(GameLayers.BUILDING_LAYER, b.gameObject.layer);
        Assert.True(b.gameObject.activeSelf);
        Assert.True(b.boxColliderHolder!.activeSelf);
        Assert.Equal(GameLayers.BUILDING_LAYER, b.boxColliderHolder.layer);
    }

    [Fact]
    public void Dimensions_come_from_the_collider_and_the_scale()
    {
        var (_, b) = LiveBuilding();
        b.transform.localScale = new Vector3(2f, 1f, 0.5f);
        // At scale 1 the collider measures 10 by 20 by 8, so a scale of (2, 1, 0.5) gives width
        // 20, height 20 and depth 4.
        Assert.Equal((20f, 20f, 4f), (b.GetWidth(), b.GetHeight(), b.GetDepth()));
    }

    [Fact]
    public void About_one_building_in_twenty_gets_a_coin_five_above_its_roof()
    {
        var (scene, b) = LiveBuilding();
        var effects = new FakeEffects(scene);
        PieceEffects.Current = effects;
        try
        {
            // A fixed seed makes the draws repeatable. With 2000 tries at one in twenty about 100
            // coins are expected, well inside 60 to 140.
            GameRandomSource.Reseed(11);
            int coins = 0;
            for (int i = 0; i < 2000; i++)
            {
                b.AddCoin();
                // The same building is asked again and again, so a failed draw has to leave coin
                // null. A coin left over from an earlier draw would be counted twice and break the
                // match with coinRequests below.
                if (b.coin == null) continue;
                coins++;
                Assert.Equal(b.transform.position.Y + 25f, b.coin.transform.position.Y, 3);
                Assert.Same(b.transform, b.coin.transform.parent);
            }
            Assert.InRange(coins, 60, 140);
            Assert.Equal(coins, effects.coinRequests);
        }
        finally
        {
            // Current is static, so it is restored even after a failed assertion; otherwise later
            // tests would send their effects to this scene.
            PieceEffects.Current = PieceEffects.Silent;
        }
    }

    /// <summary>
    /// Collidable wins: such a prop gets the collidable layer whether or not it is destructable.
    /// The destructable flag decides between the other two layers.
    /// </summary>
    [Theory]
    [InlineData(true, true, GameLayers.COLLIDABLE_PROP_LAYER)]
    [InlineData(false, true, GameLayers.PROPS_LAYER)]
    [InlineData(false, false, GameLayers.NON_DESTRUCTABLE_PROPS_LAYER)]
    [InlineData(true, false, GameLayers.COLLIDABLE_PROP_LAYER)]
    public void A_prop_stands_on_the_layer_its_flags_give(bool collidable, bool destructable, int layer)
    {
        var scene = new Scene("Props");
        var template = TestWorld.Props()[0];
        template.collidable = collidable;
        template.destructable = destructable;
        var p = scene.Instantiate(template.gameObject).GetComponent<PropPiece>()!;
        // Puts the prop in its squashed state, flat, on the destroyed layer and without a
        // collider, so Reset has all three to restore.
        p.transform.localScale = new Vector3(1f, 0.003f, 1f);
        p.gameObject.layer = GameLayers.DESTROYED_PROPS_LAYER;
        p.DisableCollider();
        p.Reset();
        Assert.Equal(layer, p.gameObject.layer);
        Assert.Equal(Vector3.One, p.transform.localScale);
        Assert.True(p.boxCollider!.enabled);
    }

    [Fact]
    public void Pieces_write_their_element_objects()
    {
        var g = new GameObject("RoadObject").AddComponent<GroundPiece>();
        g.name = "SmallRoad";
        g.transform.SetLocalPositionAndRotation(new Vector3(10f, 0f, -55f), EulerMath.Yaw(90f));
        g.transform.localScale = new Vector3(0.9f, 1f, 1f);
        // The whole text is compared, so key order and number format count: rotation is written in
        // degrees, whole numbers have no decimal point and 0.9 stays 0.9.
        Assert.Equal("{\"Name\":\"SmallRoad\",\"X\":10,\"Y\":0,\"Z\":-55,\"RX\":0,\"RY\":90,\"RZ\":0,\"SX\":0.9,\"SY\":1,\"SZ\":1}", g.GetJson());

        var p = new GameObject("TreeObject").AddComponent<PropPiece>();
        p.name = "Tree";
        p.transform.SetLocalPositionAndRotation(new Vector3(1.5f, 0f, 2f), EulerMath.Yaw(37.5f));
        // The prop is compared up to RY, which leaves what follows open; 37.5 checks that a
        // fractional angle survives the trip through the rotation.
        Assert.StartsWith("{\"Name\":\"Tree\",\"X\":1.5,\"Y\":0,\"Z\":2,\"RX\":0,\"RY\":37.5", p.GetJson());
    }
}
