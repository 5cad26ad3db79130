using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.World;

namespace Stomptown.Game;

/// <summary>
/// What every headless harness shares: a seeded scene at a fixed step with the sun and the game's camera rig, the
/// scripted turn and rampage inputs, and the real game controller whose one frame the harness drives.
/// </summary>
public abstract class HarnessRun : IWorldGameController, IMonsterInput, IMonsterSteering, IHarnessFrame
{
    public readonly Scene scene;
    public readonly Light light;
    public readonly GameObject cameraRig;
    public readonly Camera camera;
    public readonly float dt;

    /// <summary>The game controller whose frame the harness runs (set once the monster is made).</summary>
    public GameController controller { get; private set; } = null!;

    /// <summary>Scripted input: turn buttons held, and a pending press of the rampage button.</summary>
    public bool left, right, rampagePressed;

    /// <param name="into">A scene to build into (a window's scene, which keeps its own step); null makes a new one.</param>
    /// <param name="reserveForPlay">Give a new scene the room the game's scene makes for play.</param>
    protected HarnessRun(ulong seed, string name, float dt, Scene? into, bool reserveForPlay, float cameraSize)
    {
        GameRandomSource.Reseed(seed);
        this.dt = dt;
        scene = into ?? new Scene(name);
        if (into == null)
        {
            scene.Time.fixedStep = dt;
            Scene.Active = scene;
            if (reserveForPlay) Content.Scenes.GameSceneBuilder.ReserveForPlay(scene);
        }
        light = new GameObject("Sun", scene).AddComponent<Light>();
        cameraRig = new GameObject("CameraHolder", scene);
        var camGo = new GameObject("GameCamera", cameraRig.transform);
        camGo.transform.localPosition = new Vector3(0f, 115f, -96f);
        camGo.transform.localRotation = EulerMath.FromEuler(new Vector3(50f, 0f, 0f));
        camera = camGo.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = cameraSize;
        camera.farClipPlane = 600f;
    }

    /// <summary>The monster now playing.</summary>
    protected abstract PlayerController CurrentMonster { get; }

    /// <summary>Adds the game controller and the driver to <paramref name="owner"/>, the monster's parent.</summary>
    protected void Drive(GameObject owner, WorldManager? world, FXManager fx)
    {
        controller = HarnessController.Add(owner, world, fx, CurrentMonster, light, cameraRig, this, this);
        owner.AddComponent<HarnessDriver>().run = this;
    }

    /// <summary>One game frame: the controller's, with what the harness keeps around it.</summary>
    public abstract void GameFrame();

    /// <summary>Bot steering, asked inside the frame before the monster reads its input; none by default.</summary>
    public virtual void Steer()
    {
    }

    public TileLocation GetUserTileLocation() => TileLocation.FromWorldPosition(CurrentMonster.transform.localPosition);

    public bool IsLeftDown() => left;

    public bool IsRightDown() => right;

    public bool ShouldStartRampage()
    {
        if (!rampagePressed || GameData.playerHealth <= 0f) return false;
        rampagePressed = false;
        GameData.rampageValue = 0;
        return true;
    }
}
