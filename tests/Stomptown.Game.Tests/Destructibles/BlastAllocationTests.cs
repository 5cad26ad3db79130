using Stomptown.Engine.Diagnostics;
using System.Numerics;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Tests.Monster;

namespace Stomptown.Game.Tests.Destructibles;

[Collection(AloneCollection.Name)]
public class BlastAllocationTests
{
    private static readonly Vector3 Away = new(400f, 0f, 400f);

    /// <summary>
    /// A fuel tank going up topples the buildings and smashes the props around it (blast delays, collapses,
    /// squashes, the camera shake): once two rounds have grown the pools to their peak, another round on the same
    /// reset pieces allocates nothing.
    /// </summary>
    [Fact]
    public void A_chain_of_blasts_allocates_nothing_once_the_pools_have_seen_it()
    {
        var f = new MonsterFixture();
        var tank = f.AddProp(Away, DestroyType.EXPLODES);
        var buildings = new BuildingPiece[4];
        var props = new PropPiece[4];
        for (int i = 0; i < 4; i++)
        {
            buildings[i] = f.AddBuilding(Away + new Vector3(15f + 10f * i, 0f, 0f));
            props[i] = f.AddProp(Away + new Vector3(0f, 0f, 12f + 8f * i), i % 2 == 0 ? DestroyType.FLATTEN : DestroyType.BUILDING);
        }
        f.Step(1);
        Blast(f, tank, buildings, props);
        Blast(f, tank, buildings, props);
        var blasts = AllocationWindows.Measure(3, () => Blast(f, tank, buildings, props));
        Assert.True(blasts.Steady == 0, "a warm blast: " + blasts.Describe());
    }

    private static void Blast(MonsterFixture f, PropPiece tank, BuildingPiece[] buildings, PropPiece[] props)
    {
        // As at a new run: the heaps of the last collapse go back to their pools.
        f.run.fx.ClearAllFX();
        tank.Reset();
        for (int i = 0; i < buildings.Length; i++) buildings[i].Reset();
        for (int i = 0; i < props.Length; i++) props[i].Reset();
        tank.Attack(false, null);
        f.Run(6f);
        for (int i = 0; i < buildings.Length; i++) Assert.False(buildings[i].gameObject.activeSelf);
        for (int i = 0; i < props.Length; i++) Assert.True(props[i].falling);
    }
}
