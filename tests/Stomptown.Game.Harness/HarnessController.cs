using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.World;

namespace Stomptown.Game;

/// <summary>The game controller a harness drives: the real one, given the harness's world, effects, monster and input.</summary>
public static class HarnessController
{
    /// <summary>
    /// Adds a controller to <paramref name="owner"/> (the monster's parent). It has no HUD and no game camera: the
    /// harness's <paramref name="input"/> and <paramref name="steering"/> drive the monster and the harness's camera
    /// keeps its size; the rig follows the monster as in the game.
    /// </summary>
    public static GameController Add(GameObject owner, WorldManager? world, FXManager fx, PlayerController monster, Light light,
        GameObject? cameraRig, IMonsterInput input, IMonsterSteering? steering)
    {
        var c = owner.AddComponent<GameController>();
        // Whatever the monster's own world, a harness plays the world it built.
        c.cityManager = world;
        c.fantasyManager = world;
        c.fxManager = fx;
        c.playerController = monster;
        c.gameLight = light;
        c.cameraHolder = cameraRig;
        c.input = input;
        c.steering = steering;
        return c;
    }
}
