using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.World;

namespace Stomptown.Game.Content.World;

/// <summary>
/// A world with no game around it: the city or the fantasy world set up from the start position, a road walker as
/// its monster (attract mode: straight on along the start road), the game camera following it and a warm light.
/// The desktop window's scene hook and the level tool's preview compose a scene with <see cref="Compose"/>.
/// </summary>
public sealed class WorldDemo : EngineBehaviour
{
    /// <summary>Camera pitch of the game view, degrees below the horizon.</summary>
    public const float CAMERA_PITCH = 50f;

    public WorldManager? world;
    public RoadWalker? walker;
    public Camera? gameCamera;
    public bool walking = true;
    public bool inGame;

    /// <summary>Sets up a world in <paramref name="scene"/> and returns its driver. <paramref name="zoom"/> is the
    /// camera's orthographic size (30 in attract mode, 40 in play).</summary>
    public static WorldDemo Compose(Scene scene, bool fantasy, ulong seed = 7, float zoom = 30f, float startZ = 120f)
    {
        Core.GameRandomSource.Reseed(seed);
        WorldManager world = fantasy ? WorldContent.CreateFantasy(scene) : WorldContent.CreateCity(scene);
        var walkerObject = new GameObject("Monster", scene);
        var walker = walkerObject.AddComponent<RoadWalker>();
        walker.world = world;
        walker.PlaceAtStart();
        walker.transform.position = new Vector3(100f, 0f, startZ);
        world.SetUp(true, walker, walker);

        var cameraObject = new GameObject("GameCamera", scene);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = zoom;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 1200f;
        camera.backgroundColor = fantasy ? Color.FromHex("#9FC7E8") : Color.FromHex("#A8D0EC");

        var lightObject = new GameObject("Sun", scene);
        lightObject.transform.rotation = EulerMath.FromEuler(new Vector3(55f, -35f, 0f));
        var light = lightObject.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.FromHex("#FFF1D6");
        light.intensity = 1.05f;
        RenderSettings.Of(scene).ambientColor = Color.FromHex("#7C8AA6");

        var driver = new GameObject("WorldDemo", scene).AddComponent<WorldDemo>();
        driver.world = world;
        driver.walker = walker;
        driver.gameCamera = camera;
        driver.FollowWalker();
        return driver;
    }

    protected override void Update()
    {
        if (world == null || walker == null) return;
        float dt = scene?.Time.deltaTime ?? 0f;
        world.MyUpdate(inGame, walker, walker);
        if (walking) walker.Walk(dt, inGame);
        walker.TurnRoundIfStuck(90);
        FollowWalker();
    }

    /// <summary>Puts the camera behind and above the walker, looking north and down.</summary>
    public void FollowWalker()
    {
        if (gameCamera == null || walker == null) return;
        var rotation = EulerMath.FromEuler(new Vector3(CAMERA_PITCH, 0f, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        gameCamera.transform.SetPositionAndRotation(walker.transform.position - forward * 300f, rotation);
    }
}
