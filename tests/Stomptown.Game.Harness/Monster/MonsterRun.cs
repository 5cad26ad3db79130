using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.World;

namespace Stomptown.Game.Monster;

/// <summary>
/// A headless run of the monster in a city: world, effects, monster, light and camera rig in one scene stepped at a
/// fixed frame time, driven by the game controller's own frame from an engine-driven component, as the screen
/// manager does. Tests script the turn and rampage inputs; bots and benchmarks can let
/// <see cref="SteerTowardBuildings"/> drive.
/// </summary>
public sealed class MonsterRun : HarnessRun
{
    public readonly WorldManager? world;
    public readonly FXManager fx;
    public readonly PlayerController monster;

    /// <summary>Play mode (the HUD is current); false is attract mode: no turning, scores held at 0.</summary>
    public bool playing = true;

    /// <summary>When set, the bot steers toward the nearest standing building ahead and presses the rampage button when it can.</summary>
    public bool bot;

    /// <summary>Frames run.</summary>
    public int frames;

    // The harness of this thread's game, which the hooks (also per thread) ask.
    [ThreadStatic] private static MonsterRun? s_Current;

    public MonsterRun(ulong seed, bool withWorld = true, float dt = 1f / 30f, PlayerController? template = null, Vector3? start = null, Scene? into = null)
        : base(seed, "MonsterRun", dt, into, reserveForPlay: true, cameraSize: 40f)
    {
        s_Current = this;
        GameHooks.PlayingGame = static () => s_Current != null && s_Current.playing;
        GameHooks.IsInGame = static () => s_Current != null && s_Current.playing;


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
        Drive(owner, world, fx);
    }

    protected override PlayerController CurrentMonster => monster;

    /// <summary>A clean run state (the one reset), at threat 1 as the game controller's set-up starts a run.</summary>
    public static void ResetRunState()
    {
        RunState.Current.Reset();
        GameData.threatLevel = 1f;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) scene.Step(dt);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (at time scale 1).</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f));


    /// <summary>One game frame (called by the driver inside the scene's frame).</summary>
    public override void GameFrame()
    {
        frames++;
        controller.MyUpdate(playing);
    }

    public override void Steer()
    {
        if (bot) SteerTowardBuildings();
    }

    /// <summary>Bot input: steer toward buildings (see <see cref="MonsterBot"/>); press the rampage button when the meter is full.</summary>
    public void SteerTowardBuildings()
    {
        if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) rampagePressed = true;
        MonsterBot.Steer(world, monster, out left, out right);
    }
}
