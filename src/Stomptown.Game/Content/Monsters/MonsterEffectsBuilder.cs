using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Effects.Trails;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Content.Monsters;

/// <summary>The effect pieces some monsters carry: trail pieces, the death blast, fire rings, ribbons, fireballs, the saucer.</summary>
public static class MonsterEffectsBuilder
{
    private static readonly Color Flash = Color.FromHex("#FFF3B0");
    private static readonly Color Fire1 = Color.FromHex("#FFB703");
    private static readonly Color Fire2 = Color.FromHex("#FB8500");
    private static readonly Color Fire3 = Color.FromHex("#D62828");
    private static readonly Color Smoke = Color.FromHex("#3A3A3A");

    /// <summary>A trail piece template: a flat print that shrinks away over <paramref name="lifeTime"/> seconds.</summary>
    public static GameObject TrailPiece(string name, Color color, Vector2 size, float lifeTime, bool blob = false)
    {
        var go = new GameObject(name);
        var mb = new MeshBuilder();
        if (blob)
        {
            mb.AddCylinder(new Vector3(0f, 0.08f, 0f), size.X * 0.5f, 0.16f, 8, color);
            mb.AddCylinder(new Vector3(size.X * 0.35f, 0.06f, size.Y * 0.2f), size.X * 0.25f, 0.12f, 6, color);
        }
        else
        {
            // A left and a right print with toes, so the trail reads as steps.
            for (int s = -1; s <= 1; s += 2)
            {
                var c = new Vector3(s * size.X * 0.45f, 0.06f, s * size.Y * 0.25f);
                mb.AddBox(c, new Vector3(size.X * 0.5f, 0.12f, size.Y), color);
                for (int t = -1; t <= 1; t++) mb.AddBox(c + new Vector3(t * size.X * 0.17f, 0f, size.Y * 0.62f), new Vector3(size.X * 0.13f, 0.12f, size.Y * 0.22f), color);
            }
        }
        go.AddComponent<MeshFilter>().mesh = mb.ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(name) { color = Color.white };
        r.castShadows = false;
        go.AddComponent<TrailParticle>().lifeTime = lifeTime;
        return go;
    }

    /// <summary>The blast shown instead of a falling body: flash, fireballs turning to smoke and tumbling debris in the monster's colours.</summary>
    public static GameObject DeathBlast(MonsterRig rig)
    {
        var go = MonsterParts.Point("DeathBlast", rig.root, new Vector3(0f, rig.height * 0.5f, 0f));
        var fire = go.AddComponent<ParticleSystem>();
        fire.main.looping = false;
        fire.main.duration = 2f;
        fire.main.startLifetime = new FloatRange(0.8f, 1.8f);
        fire.main.startSpeed = new FloatRange(6f, 18f);
        fire.main.startSize = new FloatRange(2.5f, 6f);
        fire.main.startColor = new ColorRange(Flash, Fire1);
        fire.main.gravityModifier = -0.15f;
        fire.main.simulationSpace = ParticleSimulationSpace.World;
        fire.emission.rateOverTime = 0f;
        fire.emission.AddBurst(0f, 40);
        fire.shape.kind = ParticleEmitShape.Sphere;
        fire.shape.radius = rig.look.bodyWidth * 0.5f;
        fire.colorOverLifetime = new ColorGradient().AddColorKey(0f, Flash).AddColorKey(0.2f, Fire2).AddColorKey(0.5f, Fire3).AddColorKey(1f, Smoke).AddAlphaKey(0f, 1f).AddAlphaKey(1f, 0f);
        fire.sizeOverLifetime = new FloatCurve((0f, 0.6f), (0.3f, 1.2f), (1f, 1.6f));

        var debris = MonsterParts.Point("Debris", go, Vector3.Zero).AddComponent<ParticleSystem>();
        debris.main.looping = false;
        debris.main.duration = 3f;
        debris.main.startLifetime = new FloatRange(1.5f, 2.5f);
        debris.main.startSpeed = new FloatRange(10f, 22f);
        debris.main.startSize = new FloatRange(0.8f, 1.8f);
        debris.main.startColor = new ColorRange(rig.look.skin, rig.look.accent);
        debris.main.gravityModifier = 2f;
        debris.main.rotationSpeed = new FloatRange(-360f, 360f);
        debris.main.simulationSpace = ParticleSimulationSpace.World;
        debris.emission.rateOverTime = 0f;
        debris.emission.AddBurst(0f, 18);
        debris.shape.kind = ParticleEmitShape.Hemisphere;
        debris.render.shape = ParticleShape.Cube;
        go.SetActive(false);
        return go;
    }

    /// <summary>A ring of flames around the monster's feet, hidden until a rampage shows it.</summary>
    public static GameObject FireRing(MonsterRig rig, float radius)
    {
        var mb = new MeshBuilder();
        const int flames = 14;
        for (int i = 0; i < flames; i++)
        {
            float a = MathF.Tau * i / flames;
            var p = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            var turn = EulerMath.Yaw(a * 180f / MathF.PI);
            mb.AddCone(p + new Vector3(0f, 1.6f, 0f), 1.1f, 3.2f, 5, i % 2 == 0 ? Fire1 : Fire2, turn);
            mb.AddCone(p + new Vector3(0f, 1.0f, 0f), 0.9f, 2f, 5, Fire3, turn);
        }
        var ring = MonsterParts.Part("FireRing", rig.animationHolder, Vector3.Zero, mb, new Material("FireRing", Shader.Unlit) { color = Color.white }, false);
        ring.SetActive(false);
        return ring;
    }

    /// <summary>Puts a ribbon emitter on <paramref name="part"/>: it lays a glowing ribbon while a rampage runs.</summary>
    public static TrailEmitter Ribbon(GameObject part, Color color, float width, int roughness, bool softSource, float decay = 1f)
    {
        var e = part.AddComponent<TrailEmitter>();
        e.width = width;
        e.roughness = roughness;
        e.softSourceEnd = softSource;
        e.decayTime = decay;
        e.material = new Material(part.name + "Ribbon", Shader.Unlit) { color = color, transparent = true, renderQueue = 3000 };
        return e;
    }

    /// <summary>The demon's fireball: a tumbling core and a column of embers; it falls forward and goes at the ground.</summary>
    public static GameObject Fireball()
    {
        var root = new GameObject("DemonFireball");
        var fire = root.AddComponent<DemonFire>();
        fire.destroyOnLanding = true;
        var mat = new Material("DemonFire", Shader.Unlit) { color = Color.white };
        var core = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4f), Fire2).AddBox(Vector3.Zero, new Vector3(4.6f, 2.4f, 2.4f), Fire1);
        fire.mainCube = MonsterParts.Part("Core", root, Vector3.Zero, core, mat, false);
        fire.smallCubes = new GameObject[5];
        for (int i = 0; i < fire.smallCubes.Length; i++)
        {
            var ember = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.6f), i % 2 == 0 ? Fire1 : Fire3);
            fire.smallCubes[i] = MonsterParts.Part("Ember" + i, root, Vector3.Zero, ember, mat, false);
        }
        return root;
    }

    /// <summary>
    /// The flying saucer above a monster: a tilting, spinning disc with a dome and lights, a beam cone straight
    /// down and the point inside the beam that abducted props are pulled to. Its controller keeps it on a fixed
    /// heading, leans and spins the disc and throws it into a spin when the monster dies.
    /// </summary>
    public static UFOController Saucer(MonsterRig rig, float height, Color hull, Color glow, out GameObject abductionPoint)
    {
        var ufo = MonsterParts.Point("UFO", rig.animationHolder, new Vector3(0f, height, 0f));
        var assembly = ufo.AddComponent<UFOController>();
        var bodyRb = ufo.AddComponent<Rigidbody>();
        bodyRb.isKinematic = true;
        bodyRb.useGravity = false;
        assembly.physicsBody = bodyRb;
        var tilter = MonsterParts.Point("Tilter", ufo, Vector3.Zero);
        assembly.tilter = tilter;
        var disc = new MeshBuilder();
        disc.AddFrustum(new Vector3(0f, -0.4f, 0f), 7f, 8.5f, 0.8f, 14, hull);
        disc.AddFrustum(new Vector3(0f, 0.4f, 0f), 8.5f, 5.5f, 0.8f, 14, hull);
        disc.AddSphere(new Vector3(0f, 1.4f, 0f), 3.4f, Color.FromHex("#9FE7F5"), 10, 6);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            disc.AddBox(new Vector3(MathF.Sin(a) * 7.6f, 0f, MathF.Cos(a) * 7.6f), new Vector3(0.9f, 0.5f, 0.9f), i % 2 == 0 ? glow : Color.FromHex("#FFD23F"));
        }
        assembly.saucer = MonsterParts.Part("Saucer", tilter, Vector3.Zero, disc, rig.material, false, rig);
        var beamMesh = new MeshBuilder().AddFrustum(new Vector3(0f, -height / 2f, 0f), 6f, 2.5f, height, 12, glow.WithAlpha(0.35f));
        assembly.beam = MonsterParts.Part("Beam", tilter, Vector3.Zero, beamMesh, new Material("TractorBeam", Shader.Unlit) { color = Color.white.WithAlpha(0.45f), transparent = true, renderQueue = 3000 }, false);
        abductionPoint = MonsterParts.Point("AbductionPoint", ufo, new Vector3(0f, -2f, 0f));
        return assembly;
    }
}
