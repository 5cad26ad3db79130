using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.World;

namespace Stomptown.Game.Monster;

/// <summary>
/// A headless run of the monster in a city: world, effects, monster, light and camera rig in one scene stepped at a
/// fixed frame time, with the frame order of the game controller (world, effects, monster, camera) run from an
/// engine-driven component, as the screen manager does. Tests script the turn and rampage inputs; bots and benchmarks
/// can let <see cref="SteerTowardBuildings"/> drive.
/// </summary>
public sealed class MonsterRun : IWorldGameController, IMonsterInput
{
    public readonly Scene scene;
    public readonly WorldManager? world;
    public readonly FXManager fx;
    public readonly PlayerController monster;
    public readonly Light light;
    public readonly Camera camera;
    public readonly GameObject cameraRig;
    public readonly float dt;

    /// <summary>Scripted input: turn buttons held, and a pending press of the rampage button.</summary>
    public bool left, right, rampagePressed;

    /// <summary>Play mode (the HUD is current); false is attract mode: no turning, scores held at 0.</summary>
    public bool playing = true;

    /// <summary>When set, the bot steers toward the nearest standing building ahead and presses the rampage button when it can.</summary>
    public bool bot;

    /// <summary>Frames run.</summary>
    public int frames;

    private static MonsterRun? s_Current;

    public MonsterRun(ulong seed, bool withWorld = true, float dt = 1f / 30f, PlayerController? template = null, Vector3? start = null, Scene? into = null)
    {
        GameRandomSource.Reseed(seed);
        this.dt = dt;
        scene = into ?? new Scene("MonsterRun");
        if (into == null)
        {
            scene.Time.fixedStep = dt;
            Scene.Active = scene;
            Content.Scenes.GameSceneBuilder.ReserveForPlay(scene);
        }
        s_Current = this;
        GameHooks.PlayingGame = static () => s_Current != null && s_Current.playing;
        GameHooks.IsInGame = static () => s_Current != null && s_Current.playing;

        var lightGo = new GameObject("Sun", scene);
        light = lightGo.AddComponent<Light>();
        cameraRig = new GameObject("CameraHolder", scene);
        var camGo = new GameObject("GameCamera", cameraRig.transform);
        camGo.transform.localPosition = new Vector3(0f, 115f, -96f);
        camGo.transform.localRotation = EulerMath.FromEuler(new Vector3(50f, 0f, 0f));
        camera = camGo.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 40f;
        camera.farClipPlane = 600f;

        if (withWorld) world = WorldContent.CreateCity(scene);
        fx = EffectTemplates.CreateManager(scene, camera);

        ResetRunState();
        var owner = new GameObject("GameController", scene);
        var proto = template ?? DefaultMonster.Build();
        monster = scene.Instantiate(proto.gameObject, owner.transform).GetComponent<PlayerController>()!;
        monster.transform.localPosition = start ?? new Vector3(100f, 0f, 120f);
        monster.ResetShader(light);
        monster.SetShaders();
        GameData.CoinDoubler = monster.hasCoinDoubler;
        GameData.playerHealth = monster.health;
        GameData.playerMaxHealth = monster.health;
        world?.SetUp(true, this, monster);
        owner.AddComponent<MonsterRunDriver>().run = this;
    }

    /// <summary>Clears the run state the way the game controller's set-up and restart do.</summary>
    public static void ResetRunState()
    {
        GameData.inRampage = false;
        GameData.rampageValue = 0;
        GameData.rampageTime = 0f;
        GameData.score = 0;
        GameData.cowScore = 0;
        GameData.pumpkinScore = 0;
        GameData.threatLevel = 1f;
        GameData.destroyedBuilding = false;
        GameData.CoinDoubler = false;
        GameData.lastCollisionPosition = Vector3.Zero;
        GameData.m_playerHealth = 1f;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) scene.Step(dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (at time scale 1).</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f));

    public TileLocation GetUserTileLocation() => TileLocation.FromWorldPosition(monster.transform.localPosition);

    public bool IsLeftDown() => left;

    public bool IsRightDown() => right;

    public bool ShouldStartRampage()
    {
        if (!rampagePressed || GameData.playerHealth <= 0f) return false;
        rampagePressed = false;
        GameData.rampageValue = 0;
        return true;
    }

    /// <summary>One game-controller frame (called by the driver inside the scene's frame).</summary>
    internal void GameFrame()
    {
        frames++;
        if (playing)
        {
            float floor = GameData.CanSpawnCows || GameData.CanSpawnPumpkins ? 8f : 1f;
            if (GameData.threatLevel < floor) GameData.threatLevel = floor;
        }
        else
        {
            GameData.score = 0;
            GameData.cowScore = 0;
            GameData.pumpkinScore = 0;
            GameData.threatLevel = 0f;
        }
        if (GameData.threatLevel > 80f) GameData.threatLevel = 80f;
        world?.MyUpdate(playing, this, monster);
        fx.MyUpdate(monster.GetPlayerLocation());
        if (bot) SteerTowardBuildings();
        monster.MyUpdate(this, light);
        if (GameData.playerHealth > 0f) cameraRig.transform.localPosition = monster.transform.localPosition;
    }

    /// <summary>Bot input: steer toward buildings (see <see cref="MonsterBot"/>); press the rampage button when the meter is full.</summary>
    public void SteerTowardBuildings()
    {
        if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) rampagePressed = true;
        MonsterBot.Steer(world, monster, out left, out right);
    }
}
