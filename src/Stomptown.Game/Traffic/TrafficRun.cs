using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Content.Vehicles;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// A headless run with traffic: world (city or fantasy), vehicles, effects, monster, light and camera in one scene
/// stepped at a fixed frame time, in the game controller's frame order (threat floor and cap, world and vehicles,
/// effects, monster, camera). A bot can steer the monster toward buildings. After the monster dies, time slows to
/// half speed and two seconds later the run counts as over, where the HUD would open the game-over screen.
/// </summary>
public sealed class TrafficRun : IWorldGameController, IMonsterInput
{
    public readonly Scene scene;
    public readonly WorldManager world;
    public readonly VehicleManager vehicles;
    public readonly FXManager fx;
    public PlayerController monster;
    public readonly Light light;
    public readonly Camera camera;
    public readonly GameObject cameraRig;
    public readonly float dt;

    public bool left, right, rampagePressed;

    /// <summary>Steer toward buildings and start rampages when the meter is full.</summary>
    public bool bot;

    /// <summary>Keep the threat level at least at this value every frame (0: the game's own floor only).</summary>
    public float threatFloor;

    public int frames;

    /// <summary>The camera rig follows the living monster (off for pictures of other places).</summary>
    public bool followMonster = true;

    /// <summary>Seconds of game time since the monster died; negative while it lives.</summary>
    public float deadFor = -1f;

    /// <summary>Set two seconds after death: the HUD's moment to open the game-over screen.</summary>
    public bool gameOver;

    private static TrafficRun? s_Current;

    public TrafficRun(ulong seed, bool fantasy = false, float dt = 1f / 30f, bool pumpkins = false)
    {
        GameRandomSource.Reseed(seed);
        this.dt = dt;
        scene = new Scene("TrafficRun");
        scene.Time.fixedStep = dt;
        Content.Scenes.GameSceneBuilder.ReserveForPlay(scene);
        Scene.Active = scene;
        s_Current = this;
        GameHooks.PlayingGame = static () => s_Current != null && s_Current.deadFor < 0f;
        GameHooks.IsInGame = static () => s_Current != null;

        light = new GameObject("Sun", scene).AddComponent<Light>();
        cameraRig = new GameObject("CameraHolder", scene);
        var camGo = new GameObject("GameCamera", cameraRig.transform);
        camGo.transform.localPosition = new Vector3(0f, 115f, -96f);
        camGo.transform.localRotation = EulerMath.FromEuler(new Vector3(50f, 0f, 0f));
        camera = camGo.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 40f;
        camera.farClipPlane = 600f;

        fx = EffectTemplates.CreateManager(scene, camera);
        vehicles = VehicleTemplates.CreateManager(scene, fx);
        world = fantasy ? WorldContent.CreateFantasy(scene, vehicles) : WorldContent.CreateCity(scene, vehicles);

        MonsterRun.ResetRunState();
        GameData.CanSpawnPumpkins = pumpkins;
        GameData.CanSpawnCows = false;
        GameData.CanSpawnXmas = false;
        m_Owner = new GameObject("GameController", scene);
        m_Proto = DefaultMonster.Build();
        m_Pumpkins = pumpkins;
        monster = NewMonster();
        world.SetUp(true, this, monster);
        m_Owner.AddComponent<TrafficRunDriver>().run = this;
    }

    private readonly GameObject m_Owner;
    private readonly PlayerController m_Proto;
    private readonly bool m_Pumpkins;

    /// <summary>Runs started so far (the first included).</summary>
    public int runs = 1;

    private PlayerController NewMonster()
    {
        var m = scene.Instantiate(m_Proto.gameObject, m_Owner.transform).GetComponent<PlayerController>()!;
        m.CanSpawnPumpkins = m_Pumpkins;
        m.transform.localPosition = new Vector3(100f, 0f, 120f);
        m.ResetShader(light);
        m.SetShaders();
        GameData.playerHealth = m.health;
        GameData.playerMaxHealth = m.health;
        return m;
    }

    /// <summary>A new run in the same scene, as the game's retry does: world and vehicles cleared, effects cleared,
    /// a fresh monster, time back to normal.</summary>
    public void Restart()
    {
        runs++;
        world.Restart(monster);
        fx.ClearAllFX();
        monster.Reset();
        GameObject.Destroy(monster.gameObject);
        MonsterRun.ResetRunState();
        GameData.CanSpawnPumpkins = m_Pumpkins;
        scene.Time.timeScale = 1f;
        deadFor = -1f;
        gameOver = false;
        monster = NewMonster();
        world.SetUp(false, this, monster);
    }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) scene.Step(dt);
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time at time scale 1.</summary>
    public int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / dt - 1e-4f);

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

    internal void GameFrame()
    {
        frames++;
        // Headless runs play into the silent backend, which keeps a record of every sound for tests; a long run
        // must not grow it without end.
        if (AudioSystem.Of(scene).backend is SilentAudioBackend silent) silent.ClearHistory();
        float floor = GameData.CanSpawnCows || GameData.CanSpawnPumpkins ? 8f : 1f;
        if (threatFloor > floor) floor = threatFloor;
        if (GameData.threatLevel < floor) GameData.threatLevel = floor;
        if (GameData.threatLevel > 80f) GameData.threatLevel = 80f;
        world.MyUpdate(true, this, monster);
        fx.MyUpdate(monster.GetPlayerLocation());
        if (bot) Steer();
        monster.MyUpdate(this, light);
        if (GameData.playerHealth > 0f)
        {
            if (followMonster) cameraRig.transform.localPosition = monster.transform.localPosition;
            return;
        }
        if (deadFor < 0f) deadFor = 0f;
        deadFor += scene.Time.deltaTime;
        if (scene.Time.timeScale > 0.5f) scene.Time.timeScale -= scene.Time.deltaTime;
        if (deadFor >= 2f) gameOver = true;
    }

    // Turn toward the nearest standing building ahead; sweep right when there is none; rampage when possible.
    private void Steer()
    {
        if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) rampagePressed = true;
        left = right = false;
        if (monster.state == PlayerController.State.ATTACKING) return;
        var at = monster.GetPlayerLocation();
        var best = MonsterBot.FindTarget(world, monster, 160f, 0.2f);
        if (best == null) { right = true; return; }
        float delta = EulerMath.DeltaAngle(monster.rotation, EulerMath.YawOf(best.transform.position - at));
        if (delta < -4f) left = true;
        else if (delta > 4f) right = true;
    }
}
