using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Content.Effects;

/// <summary>
/// The effect templates of the effects manager and the manager itself. Explosions are a quick white-yellow flash,
/// orange fireballs that rise and darken into smoke, and tumbling debris cubes; collapse dust is grey puffs along a
/// building's footprint; coins are gold discs with a darker rim. Templates are built inactive so that pooled copies
/// start idle and play (and sound) only when handed out.
/// </summary>
public static class EffectTemplates
{
    public static readonly Color Flash = Color.FromHex("#FFF6C8");
    public static readonly Color Fire1 = Color.FromHex("#FFB703");
    public static readonly Color Fire2 = Color.FromHex("#FB8500");
    public static readonly Color Fire3 = Color.FromHex("#D62828");
    public static readonly Color Smoke = Color.FromHex("#3A3A3A");
    public static readonly Color Dust = Color.FromHex("#B9B2A5");
    public static readonly Color CoinGold = Color.FromHex("#FFD23F");
    public static readonly Color CoinRim = Color.FromHex("#E0A100");

    [ThreadStatic] private static Material? s_Solid, s_Glow;

    /// <summary>Vertex-coloured lit material of effect meshes.</summary>
    public static Material Solid => s_Solid ??= new Material("EffectSolid", Shader.DiffuseTint) { color = Color.white };

    /// <summary>Unlit material for things that glow (coins, fire).</summary>
    public static Material Glow => s_Glow ??= new Material("EffectGlow", Shader.Unlit) { color = Color.white };

    /// <summary>An effects manager under <paramref name="parent"/> (or a scene root) with every template set and its pools filled.</summary>
    public static FXManager CreateManager(Scene scene, Camera? gameCamera, Transform? parent = null)
    {
        var go = parent != null ? new GameObject("FXManager", parent) : new GameObject("FXManager", scene);
        var fx = go.AddComponent<FXManager>();
        fx.carExplosionPrefab = Explosion("CarExplosion", 1f, SynthPresets.Explosion());
        fx.attackParticlesPrefab = AttackSparks();
        fx.missileExplosionPrefab = Explosion("MissileExplosion", 0.7f, SynthPresets.Explosion());
        fx.missilePrefab = Missile();
        fx.fallingBuildingPrefab = CollapseDust();
        fx.bigExplosionPrefab = Explosion("BigExplosion", 2.4f, SynthPresets.Explosion());
        fx.rubblePrefab = new[] { Rubble(0), Rubble(1), Rubble(2), Rubble(3), Rubble(4), Rubble(5) };
        fx.fountainPrefab = Fountain();
        fx.moneyPrefab = CoinTemplate();
        fx.pumpkinPrefab = PumpkinTemplate();
        fx.gameCamera = gameCamera;
        // Sized from five-minute bot runs. A chain of fuel tanks is the busiest moment a run meets: in 32 runs (seeds
        // 1 to 8, both worlds, two builds) one chain set off 52 tanks at once, brought down 30 buildings within the
        // four seconds their dust lives and broke 9 fountains; every blast also blows up each vehicle it reaches
        // once more, and one chain through a jam had 99 vehicle explosions alive at once. The manager's own
        // defaults stay as they were.
        // Rarer chains are larger still: 72 hours of bot play in the city met one with 83 big explosions and 52 dust
        // clouds alive at once, so the pre-fill covers those, and no kind of effect ever holds more than twice its
        // pre-fill (past that the oldest starts again where the new one is wanted).
        fx.fallingBuildingCount = 56;
        fx.bigExplosionCount = 88;
        fx.fountainCount = 10;
        fx.attackParticleCount = 8;
        // Eleven-minute bot runs in either world had at most 6 missiles in flight and 8 missile explosions alive at
        // once; twice that leaves room for a busier player, so play never makes one.
        fx.missileCount = 12;
        fx.missileExplosionCount = 32;
        fx.carExplosionCount = 100;
        fx.effectLimitPerPreFill = 2;
        fx.PreFill();
        return fx;
    }

    // ---- explosions --------------------------------------------------------------------------------------------

    /// <summary>An explosion of the given size: flash, fireballs, smoke and debris; a vehicle's is 1, a fuel tank's 2.4.</summary>
    public static GameObject Explosion(string name, float size, AudioClip? sound)
    {
        var root = Template(name);
        var flash = Burst(root, 1, 0.18f, 0f, 9f * size, Flash, Flash, ParticleEmitShape.Point, 0.1f);
        flash.render.blend = ParticleBlend.Additive;
        flash.render.flash = true;
        flash.sizeOverLifetime = FloatCurve.Linear(0.6f, 1.4f);
        var fire = Burst(Child(root, "Fire"), (int)(14 * size), 0.9f, 6f * size, 4.5f * size, Fire1, Fire2, ParticleEmitShape.Sphere, 1.2f * size);
        fire.render.blend = ParticleBlend.Additive;
        fire.main.gravityModifier = -0.25f;
        fire.main.drag = 2f;
        fire.sizeOverLifetime = new FloatCurve((0f, 0.5f), (0.3f, 1.1f), (1f, 0.6f));
        fire.colorOverLifetime = new ColorGradient().AddColorKey(0f, Color.white).AddColorKey(0.5f, Fire2).AddColorKey(1f, Fire3).AddAlphaKey(0f, 1f).AddAlphaKey(1f, 0f);
        var smoke = Burst(Child(root, "Smoke"), (int)(10 * size), 2.2f, 3f * size, 5f * size, Smoke, Color.FromHex("#5A5A5A"), ParticleEmitShape.Hemisphere, 1.5f * size);
        smoke.main.startDelay = 0.15f;
        smoke.main.gravityModifier = -0.35f;
        smoke.main.drag = 1.2f;
        smoke.sizeOverLifetime = FloatCurve.Linear(0.6f, 1.8f);
        smoke.colorOverLifetime = new ColorGradient().AddColorKey(0f, Color.white).AddColorKey(1f, Color.white).AddAlphaKey(0f, 0.85f).AddAlphaKey(1f, 0f);
        var debris = Burst(Child(root, "Debris"), (int)(8 * size), 1.4f, 14f * size, 0.9f * size, Color.FromHex("#4A4E57"), Color.FromHex("#8E9AA6"), ParticleEmitShape.Hemisphere, 0.5f);
        debris.render.renderMode = ParticleRenderMode.MeshCube;
        debris.render.shape = ParticleShape.Cube;
        debris.main.gravityModifier = 2.5f;
        debris.main.rotationSpeed = new FloatRange(-400f, 400f);
        WithSound(root, sound);
        return root;
    }

    /// <summary>Sparks and a small puff where a limb hits a building, with a crunch.</summary>
    public static GameObject AttackSparks()
    {
        var root = Template("AttackSparks");
        var sparks = Burst(root, 50, 0.7f, 24f, 2.2f, Fire1, Flash, ParticleEmitShape.Sphere, 0.5f);
        sparks.render.shape = ParticleShape.Spark;
        sparks.render.blend = ParticleBlend.Additive;
        sparks.render.velocityScale = 0.06f;
        sparks.main.gravityModifier = 2f;
        sparks.colorOverLifetime = ColorGradient.Between(Color.white, Fire2.WithAlpha(0f));
        var flash = Burst(Child(root, "Flash"), 2, 0.2f, 0f, 9f, Flash, Fire1, ParticleEmitShape.Point, 0.1f);
        flash.render.blend = ParticleBlend.Additive;
        flash.render.flash = true;
        flash.sizeOverLifetime = FloatCurve.Linear(0.5f, 1.5f);
        var puff = Burst(Child(root, "Puff"), 10, 1f, 5f, 4.5f, Dust, Color.FromHex("#D8D2C4"), ParticleEmitShape.Sphere, 1f);
        puff.sizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
        puff.colorOverLifetime = new ColorGradient().AddColorKey(0f, Color.white).AddColorKey(1f, Color.white).AddAlphaKey(0f, 0.8f).AddAlphaKey(1f, 0f);
        var chips = Burst(Child(root, "Chips"), 8, 1f, 14f, 0.9f, Color.FromHex("#A3A39A"), Color.FromHex("#E07A5F"), ParticleEmitShape.Hemisphere, 0.3f);
        chips.render.renderMode = ParticleRenderMode.MeshCube;
        chips.main.gravityModifier = 3f;
        chips.main.rotationSpeed = new FloatRange(-500f, 500f);
        WithSound(root, SynthPresets.Collapse(), 0.6f);
        return root;
    }

    /// <summary>A missile: an olive body with a red nose and fins, trailing smoke on its arc.</summary>
    public static GameObject Missile()
    {
        var root = Template("Missile");
        var m = new MeshBuilder();
        var olive = Color.FromHex("#5B6B3A");
        m.AddCylinder(Vector3.Zero, 0.45f, 3.2f, 8, olive, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)));
        m.AddCone(new Vector3(0f, 0f, 1.6f), 0.45f, 1.1f, 8, Color.FromHex("#E63946"), EulerMath.FromEuler(new Vector3(90f, 0f, 0f)));
        m.AddBox(new Vector3(0f, 0f, -1.4f), new Vector3(1.8f, 0.12f, 0.6f), olive);
        m.AddBox(new Vector3(0f, 0f, -1.4f), new Vector3(0.12f, 1.8f, 0.6f), olive);
        Attach(root, m, Solid);
        var trail = root.AddComponent<ParticleSystem>();
        trail.main.playOnAwake = false;
        trail.main.looping = true;
        trail.main.startLifetime = new FloatRange(0.6f, 1.1f);
        trail.main.startSpeed = new FloatRange(0.2f, 0.8f);
        trail.main.startSize = new FloatRange(1f, 1.8f);
        trail.main.startColor = new ColorRange(Color.FromHex("#DADADA"), Color.FromHex("#9A9A9A"));
        trail.main.simulationSpace = ParticleSimulationSpace.World;
        trail.main.gravityModifier = -0.1f;
        trail.emission.rateOverTime = 45f;
        trail.shape.kind = ParticleEmitShape.Point;
        trail.sizeOverLifetime = FloatCurve.Linear(0.5f, 2f);
        trail.colorOverLifetime = new ColorGradient().AddColorKey(0f, Fire1).AddColorKey(0.15f, Color.white).AddColorKey(1f, Color.white).AddAlphaKey(0f, 0.9f).AddAlphaKey(1f, 0f);
        return root;
    }

    // ---- collapse ----------------------------------------------------------------------------------------------

    /// <summary>Collapse dust: two sheets of grey puffs, 10 units long along their local z, scaled to the building.</summary>
    public static GameObject CollapseDust()
    {
        var root = Template("CollapseDust");
        var d = root.AddComponent<FallingBuildingParticle>();
        d.particle1 = DustSheet(Child(root, "Depth"));
        d.particle2 = DustSheet(Child(root, "Width"));
        return root;
    }

    private static ParticleSystem DustSheet(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.looping = true;
        ps.main.duration = 1f;
        ps.main.startLifetime = new FloatRange(1.2f, 2.2f);
        ps.main.startSpeed = new FloatRange(2f, 5f);
        ps.main.startSize = new FloatRange(3f, 6f);
        ps.main.startColor = new ColorRange(Dust, Color.FromHex("#8F887C"));
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.gravityModifier = -0.05f;
        ps.main.drag = 1f;
        ps.emission.rateOverTime = 30f;
        ps.shape.kind = ParticleEmitShape.Box;
        ps.shape.boxSize = new Vector3(2f, 1f, 10f);
        ps.sizeOverLifetime = FloatCurve.Linear(0.7f, 1.8f);
        ps.colorOverLifetime = new ColorGradient().AddColorKey(0f, Color.white).AddColorKey(1f, Color.white).AddAlphaKey(0f, 0.8f).AddAlphaKey(1f, 0f);
        return ps;
    }

    /// <summary>A rubble heap about 10 × 10 at scale 1 (a fallen building scales it by its collider size / 10).</summary>
    public static GameObject Rubble(int variant)
    {
        var root = Template("Rubble" + variant);
        var rng = new GameRandom((ulong)(4242 + variant * 97));
        var m = new MeshBuilder();
        Color[] tones =
        {
            Color.FromHex("#A3A39A"), Color.FromHex("#8C877C"), Color.FromHex("#7C786E"),
            Color.FromHex("#C9A66B"), Color.FromHex("#E07A5F"), Color.FromHex("#5A5A55"),
        };
        m.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(10.5f, 0.3f, 10.5f), Color.FromHex("#6E6A60"));
        int chunks = 26 + variant * 4;
        for (int i = 0; i < chunks; i++)
        {
            float x = rng.Range(-4.5f, 4.5f), z = rng.Range(-4.5f, 4.5f);
            float centre = 1f - MathF.Sqrt(x * x + z * z) / 7f;
            float s = rng.Range(0.9f, 2.4f);
            var size = new Vector3(s * rng.Range(0.8f, 1.6f), s * rng.Range(0.4f, 0.9f), s * rng.Range(0.8f, 1.6f));
            float y = 0.3f + size.Y * 0.4f + MathF.Max(0f, centre) * rng.Range(0.4f, 1.6f);
            var rot = EulerMath.FromEuler(new Vector3(rng.Range(-25f, 25f), rng.Range(0f, 360f), rng.Range(-25f, 25f)));
            var tone = tones[rng.Range(0, tones.Length)];
            if (i % 7 == 0) m.AddWedge(new Vector3(x, y, z), size, tone, rot);
            else m.AddBox(new Vector3(x, y, z), size, tone, rot);
        }
        for (int i = 0; i < 3 + variant; i++)
        {
            // A few bent beams sticking out sell "this was a building".
            var rot = EulerMath.FromEuler(new Vector3(rng.Range(20f, 60f), rng.Range(0f, 360f), 0f));
            m.AddBox(new Vector3(rng.Range(-3f, 3f), 1.2f, rng.Range(-3f, 3f)), new Vector3(0.3f, 3.2f, 0.3f), Color.FromHex("#5A4A3A"), rot);
        }
        Attach(root, m, Solid);
        return root;
    }

    // ---- props and pickups -------------------------------------------------------------------------------------

    /// <summary>A water jet and spray left by a broken hydrant or fountain.</summary>
    public static GameObject Fountain()
    {
        var root = Template("FountainSpray");
        var m = new MeshBuilder();
        m.AddCylinder(new Vector3(0f, 0.05f, 0f), 4f, 0.1f, 14, Color.FromHex("#4FA3D9"));
        Attach(root, m, Solid);
        var jet = root.AddComponent<ParticleSystem>();
        jet.main.looping = true;
        jet.main.startLifetime = new FloatRange(1f, 1.4f);
        jet.main.startSpeed = new FloatRange(12f, 16f);
        jet.main.startSize = new FloatRange(0.6f, 1.2f);
        jet.main.startColor = new ColorRange(Color.FromHex("#BFE3F2"), Color.FromHex("#4FA3D9"));
        jet.main.gravityModifier = 1.6f;
        jet.emission.rateOverTime = 70f;
        jet.shape.kind = ParticleEmitShape.Cone;
        jet.shape.radius = 0.3f;
        jet.shape.angle = 12f;
        jet.colorOverLifetime = new ColorGradient().AddColorKey(0f, Color.white).AddColorKey(1f, Color.white).AddAlphaKey(0f, 0.9f).AddAlphaKey(1f, 0.2f);
        return root;
    }

    /// <summary>A spinning gold coin with a darker rim and a star on its faces.</summary>
    public static GameObject CoinTemplate()
    {
        var root = Template("Coin");
        var m = new MeshBuilder();
        var upright = EulerMath.FromEuler(new Vector3(90f, 0f, 0f));
        m.AddCylinder(Vector3.Zero, 2.2f, 0.6f, 18, CoinRim, upright);
        m.AddCylinder(Vector3.Zero, 1.8f, 0.75f, 18, CoinGold, upright);
        m.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.45f, 1.9f, 0.85f), Color.FromHex("#FFE98A"));
        m.AddBox(new Vector3(0f, 0f, 0f), new Vector3(1.3f, 0.45f, 0.85f), Color.FromHex("#FFE98A"));
        Attach(root, m, Glow);
        root.AddComponent<Coin>();
        return root;
    }

    /// <summary>A ribbed orange pumpkin with a green stem.</summary>
    public static GameObject PumpkinTemplate()
    {
        var root = Template("Pumpkin");
        var m = new MeshBuilder();
        var orange = Color.FromHex("#F28C28");
        var dark = Color.FromHex("#D9711C");
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            m.AddSphere(new Vector3(MathF.Sin(a) * 0.9f, 1.4f, MathF.Cos(a) * 0.9f), 1.45f, i % 2 == 0 ? orange : dark, 10, 7);
        }
        m.AddCylinder(new Vector3(0f, 3f, 0f), 0.3f, 0.9f, 6, Color.FromHex("#4F9A46"));
        m.AddBox(new Vector3(0.5f, 3.1f, 0f), new Vector3(0.9f, 0.12f, 0.5f), Color.FromHex("#6BBF59"));
        Attach(root, m, Solid);
        root.AddComponent<Pumpkin>();
        return root;
    }

    // ---- helpers -----------------------------------------------------------------------------------------------

    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static GameObject Child(GameObject parent, string name) => new(name, parent.transform);

    private static void Attach(GameObject go, MeshBuilder mesh, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh.ToMesh(go.name);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static void WithSound(GameObject go, AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        var s = go.AddComponent<EffectSound>();
        s.clips = new[] { clip };
        s.volume = volume;
    }

    /// <summary>A one-shot burst of <paramref name="count"/> particles.</summary>
    private static ParticleSystem Burst(GameObject go, int count, float life, float speed, float size, Color a, Color b, ParticleEmitShape shape, float radius)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.looping = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new FloatRange(life * 0.7f, life);
        ps.main.startSpeed = new FloatRange(speed * 0.5f, speed);
        ps.main.startSize = new FloatRange(size * 0.7f, size);
        ps.main.startColor = new ColorRange(a, b);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.AddBurst(0f, Math.Max(1, count));
        ps.shape.kind = shape;
        ps.shape.radius = radius;
        return ps;
    }
}
