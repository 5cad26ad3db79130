using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Effects;
using Stomptown.Game.Content.World;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Effects.Trails;
using Stomptown.Game.Monster;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Plays one roster monster headless in its own world (city or fantasy) for a stretch of game time: world,
/// effects, snow materials, monster and camera rig in one scene at a fixed step, driven by the game controller's
/// own frame, with a bot that walks into buildings and starts every rampage it can. At the end the monster dies, so
/// the death sequence runs too. Reports what the monster's special rules did.
/// </summary>
public sealed class RosterRun : HarnessRun
{
    public readonly WorldManager world;
    public readonly FXManager fx;
    public readonly MaterialManager materials;
    public readonly PlayerController monster;
    public readonly RosterRunReport report = new();

    private bool m_WasInRampage;
    private readonly List<TrailEmitter> m_Emitters = new();
    private readonly UFOController? m_Saucer;

    // The harness of this thread's game, which the hooks (also per thread) ask.
    [ThreadStatic] private static RosterRun? s_Current;

    /// <summary>Sets up the run in a new scene, or in <paramref name="into"/> (a window's scene, which keeps its own step).</summary>
    public RosterRun(GameObject template, ulong seed, float dt = 1f / 30f, Scene? into = null)
        : base(seed, "RosterRun", dt, into, reserveForPlay: false, cameraSize: 30f)
    {
        s_Current = this;
        GameHooks.PlayingGame = static () => s_Current != null;
        GameHooks.IsInGame = static () => s_Current != null;


        var pcTemplate = template.GetComponent<PlayerController>()!;
        materials = SnowLookBuilder.CreateMaterialManager(scene, cameraRig.transform, ModelKit.PieceMaterial);
        world = pcTemplate.environment == PlayerController.Environment.FANTASY ? WorldContent.CreateFantasy(scene) : WorldContent.CreateCity(scene);
        fx = EffectTemplates.CreateManager(scene, camera);

        MonsterRun.ResetRunState();
        GameData.CanSpawnCows = pcTemplate.CanSpawnCows;
        GameData.CanSpawnXmas = pcTemplate.CanSpawnXmas;
        GameData.CanSpawnPumpkins = pcTemplate.CanSpawnPumpkins;
        var owner = new GameObject("GameController", scene);
        monster = scene.Instantiate(template, owner.transform).GetComponent<PlayerController>()!;
        monster.transform.localPosition = new Vector3(100f, 0f, 120f);
        monster.ResetShader(light);
        monster.SetShaders();
        GameData.CoinDoubler = monster.hasCoinDoubler;
        GameData.playerHealth = monster.health;
        GameData.playerMaxHealth = monster.health;
        world.SetUp(true, this, monster);
        Drive(owner, world, fx);
        monster.gameObject.GetComponentsInChildren(m_Emitters, true);
        m_Saucer = monster.gameObject.GetComponentInChildren<UFOController>(true);
        report.id = monster.unlockReferenceName;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time, then kills the monster and plays two more seconds of its death.</summary>
    public RosterRunReport Play(float seconds)
    {
        int fireballsBefore = DemonFire.Launched;
        Step(seconds);
        report.seconds = seconds;
        report.score = GameData.score;
        Kill();
        Step(2f);
        report.died = monster.state == PlayerController.State.DEAD;
        var ufo = monster.gameObject.GetComponentInChildren<UFOController>(true);
        if (ufo != null) report.saucerBeamOffAtDeath = ufo.beam != null && !ufo.beam.activeSelf && !ufo.enabled;
        if (monster.deathParticle != null)
        {
            var ps = monster.deathParticle.GetComponent<ParticleSystem>();
            report.deathExplosion = monster.deathParticle.activeInHierarchy && ps != null && ps.time > 0f;
        }
        report.fireballs = DemonFire.Launched - fireballsBefore;
        report.cowsAbducted = GameData.cowScore;
        report.pumpkinsCollected = GameData.pumpkinScore;
        return report;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void Step(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) scene.Step(dt);
    }

    /// <summary>Plays until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            scene.Step(dt);
        }
        return done();
    }

    /// <summary>Fills the rampage meter, so the bot starts a rampage on the next frame.</summary>
    public void FillMeter() => GameData.rampageValue = GameData.rampageLimit;

    /// <summary>Takes the monster's health away (a running rampage is ended first: it cannot die in one).</summary>
    public void Kill()
    {
        GameData.inRampage = false;
        GameData.playerHealth = 0f;
    }

    /// <summary>One game frame (called inside the scene's frame), then what the monster's rules did in it.</summary>
    public override void GameFrame()
    {
        report.frames++;
        controller.MyUpdate(true);
        Observe();
    }

    public override void Steer() => Bot();

    protected override PlayerController CurrentMonster => monster;

    private void Observe()
    {
        if (GameData.inRampage && !m_WasInRampage) report.rampages++;
        m_WasInRampage = GameData.inRampage;
        if (GameData.inRampage)
        {
            for (int i = 0; i < m_Emitters.Count; i++)
            {
                var trails = m_Emitters[i].trails;
                if (trails.Count > 0 && trails.Last!.Value.verts.Count > 0) { report.ribbonFramesInRampage++; break; }
            }
        }
        if (monster.activeTrails.Count > report.footprintsSeen) report.footprintsSeen = monster.activeTrails.Count;
        if (materials.gameMaterials[0].shaderName == Shader.DiffuseSnow && materials.snowParticleManager!.activeInHierarchy) report.snowOn = true;
        if (GameData.CanSpawnXmas && report.frames % 30 == 0) CountXmasTrees();
        if (m_Saucer?.saucer != null && !report.saucerSpun && m_Saucer.saucer.transform.localRotation != System.Numerics.Quaternion.Identity) report.saucerSpun = true;
    }

    private void CountXmasTrees()
    {
        int n = 0;
        for (int t = 0; t < world.tiles.Count; t++)
        {
            var props = world.tiles[t].props;
            for (int i = 0; i < props.Count; i++) if (props[i].name == "XmasTree") n++;
        }
        if (n > report.xmasTreesPlaced) report.xmasTreesPlaced = n;
    }

    // Walk toward the nearest standing building ahead; cow and pumpkin monsters roam instead, sweeping left and right.
    private void Bot()
    {
        if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) rampagePressed = true;
        left = right = false;
        if (monster.state == PlayerController.State.ATTACKING) return;
        var at = monster.GetPlayerLocation();
        if (GameData.CanSpawnCows || GameData.CanSpawnPumpkins)
        {
            var goal = GameData.CanSpawnCows ? NearestCow(at) : NearestPumpkin(at);
            if (goal.HasValue) SteerTo(at, goal.Value);
            return;
        }
        var best = MonsterBot.FindTarget(world, monster, 120f, 0.6f);
        if (best == null) return;
        SteerTo(at, best.transform.position);
    }

    private void SteerTo(Vector3 at, Vector3 goal)
    {
        float delta = EulerMath.DeltaAngle(monster.rotation, EulerMath.YawOf(goal - at));
        if (delta < -4f) left = true;
        else if (delta > 4f) right = true;
    }

    // A player on a cow run heads for the cows under the trees.
    private Vector3? NearestCow(Vector3 at)
    {
        Vector3? best = null;
        float bestDist = float.MaxValue;
        for (int t = 0; t < world.tiles.Count; t++)
        {
            var props = world.tiles[t].props;
            for (int i = 0; i < props.Count; i++)
            {
                var p = props[i];
                if (!p.IsCow || p.falling || !p.gameObject.activeInHierarchy) continue;
                float d = Vector3.DistanceSquared(p.transform.position, at);
                if (d < bestDist && d > 1f) { bestDist = d; best = p.transform.position; }
            }
        }
        return best;
    }

    private Vector3? NearestPumpkin(Vector3 at)
    {
        Vector3? best = null;
        float bestDist = float.MaxValue;
        var list = fx.activePumpkin;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Collected || !p.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(p.transform.position, at);
            if (d < bestDist) { bestDist = d; best = p.transform.position; }
        }
        return best;
    }


    /// <summary>Ends the run's hooks so later runs and tests start clean.</summary>
    public void Close()
    {
        if (s_Current == this) s_Current = null;
        GameData.CanSpawnCows = GameData.CanSpawnXmas = GameData.CanSpawnPumpkins = false;
    }
}
