/*
 * Composes the demo world in both looks, steps it for four simulated seconds, and checks the
 * tiles, the walker's progress and the camera's aim.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Content.World;

namespace Stomptown.Game.Tests.Content;

public sealed class WorldDemoTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_composed_world_fills_in_around_the_start_and_the_camera_follows_looking_north(bool fantasy)
    {
        var scene = new Scene("Demo");
        scene.Time.fixedStep = 1f / 60f;
        var demo = WorldDemo.Compose(scene, fantasy, zoom: 40f);
        for (int i = 0; i < 240; i++) scene.Step(1f / 60f);
        Assert.InRange(demo.world!.tiles.Count, 7, 9);
        Assert.True(demo.walker!.transform.position.Z > 120f);
        var forward = demo.gameCamera!.transform.forward;
        Assert.True(forward.Z > 0.5f && forward.Y < -0.7f);
        Assert.Equal(40f, demo.gameCamera.orthographicSize);
        // Going 300 units along the view must land on the walker, which fixes both the camera's
        // aim and its distance.
        Assert.True(Vector3.Distance(demo.gameCamera.transform.position + forward * 300f, demo.walker.transform.position) < 0.01f);
    }
}
