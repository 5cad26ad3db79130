using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Content.Vehicles;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.World;

namespace Stomptown.Game.Traffic;

/// <summary>
/// A headless run with traffic: world (city or fantasy), vehicles, effects, monster, light and camera in one scene
/// stepped at a fixed frame time, driven by the game controller's own frame. A bot can steer the monster toward
/// buildings. After the monster dies, time slows to half speed (the controller's death) and two seconds later the
/// run counts as over, where the HUD would open the game-over screen.
/// </summary>
public sealed class TrafficRun : HarnessRun
{
    public readonly WorldManager world;
    public readonly VehicleManager vehicles;
    public readonly FXManager fx;
    public PlayerController monster;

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

    // The harness of this thread's game, which the hooks (also per thread) ask.
    [ThreadStatic] private static TrafficRun? s_Current;

    public TrafficRun(ulong seed, bool fantasy = false, float dt = 1f / 30f, bool pumpkins = false)
        : base(seed, "TrafficRun", dt, null, reserveForPlay: true, cameraSize: 40f)
    {
        s_Current = this;
        GameHooks.PlayingGame = static () => s_Current != null && s_Current.deadFor < 0f;
        GameHooks.IsInGame = static () => s_Current != null;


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
        Drive(m_Owner, world, fx);
    }

    protected override PlayerController CurrentMonster => monster;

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
        controller.playerController = monster;
        controller.takenScreenShot = false;
        controller.deathTime = 0f;
        world.SetUp(false, this, monster);
    }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) scene.Step(dt);
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time at time scale 1.</summary>
    public int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / dt - 1e-4f);


    public override void GameFrame()
    {
        frames++;
        // Headless runs play into the silent backend, which keeps a record of every sound for tests; a long run
        // must not grow it without end.
        if (AudioSystem.Of(scene).backend is SilentAudioBackend silent) silent.ClearHistory();
        // The game's own floor and cap still apply in the frame.
        if (GameData.threatLevel < threatFloor) GameData.threatLevel = threatFloor;
        controller.cameraHolder = followMonster ? cameraRig : null;
        controller.MyUpdate(true);
        if (GameData.playerHealth > 0f) return;
        if (deadFor < 0f) deadFor = 0f;
        deadFor += scene.Time.deltaTime;
        if (deadFor >= 2f) gameOver = true;
    }

    public override void Steer()
    {
        if (bot) SteerTowardBuildings();
    }

    // Turn toward the nearest standing building ahead; sweep right when there is none; rampage when possible.
    private void SteerTowardBuildings()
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
