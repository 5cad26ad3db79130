/*
 * Builds the starting monster by hand as one PlayerController, rather than from a shared look.
 * Build creates the root and its stats, then the body as a tree of jointed parts, each with a mesh
 * and a physical box, then the emitters, fire ring and trail piece, and finally the animation
 * clips. Parents must exist before their children, since each part is attached to its parent's
 * transform. Parts, points and clips are tied together by name strings such as "ArmL" and "HandL",
 * so a renamed part must be renamed in the clips and lookups as well.
 */
using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Effects;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Effects.Trails;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// "unlockeddefault": the starting monster, a stomping violet lizard-kaiju about 15 units tall with a big head,
/// bright eyes, a snapping jaw, stubby clawed arms, a swinging tail and an orange crest along its back.
/// </summary>
public static class DefaultMonster
{
    public const string ID = "unlockeddefault";

    /// <summary>
    /// The shared palette for the body meshes. DarkSkin marks lower legs, stripes and brows, and
    /// Claw also colours the teeth, so changing one of these recolours several parts at once.
    /// </summary>
    private static readonly Color Skin = Color.FromHex("#9B6BE8");
    private static readonly Color DarkSkin = Color.FromHex("#6E45B8");
    private static readonly Color Belly = Color.FromHex("#F2E8CF");
    private static readonly Color Crest = Color.FromHex("#FF8C42");
    private static readonly Color Claw = Color.FromHex("#FFF8E7");
    private static readonly Color Eye = Color.FromHex("#FFFFFF");
    private static readonly Color Pupil = Color.FromHex("#1D1D2C");
    private static readonly Color Mouth = Color.FromHex("#8C2F39");

    /// <summary>Builds the template (inactive parts are none; it is instantiated by the game controller).</summary>
    public static PlayerController Build()
    {
        var pc = MonsterBuilder.Root(ID, radius: 4f, height: 14f, Color.white);
        pc.characterName = "Stompy";
        pc.characterNameCh = "踩踩龙";
        // The Chinese array repeats these lines in the same order, as the headline and tagline
        // pairs below do. Add or move an entry in both languages together.
        pc.characterSelectLines = new[] { "The original city stomper.", "Loves tall buildings.", "Hates tanks." };
        pc.characterSelectLinesCh = new[] { "元祖级踩城怪兽。", "最爱高楼大厦。", "最恨坦克。" };
        pc.health = 10f;
        pc.attackDamage = 100f;
        pc.rampageLimit = 4000;
        pc.rampageDuration = 6f;
        pc.rampageScale = new Vector3(1.75f, 1.75f, 1.75f);
        pc.lightRotation = new Vector3(50f, 330f, 0f);
        pc.lightColor = Color.FromHex("#FFF1D6");
        pc.lightIntensity = 1f;
        pc.rampagelight = true;
        pc.rampageLightColor = Color.FromHex("#FFD6C0");
        pc.rampageLightIntensity = 1.05f;
        pc.rampageSound = SynthPresets.Roar();
        pc.headlines = new[] { "GIANT LIZARD FLATTENS DOWNTOWN", "MONSTER STOMPS CITY", "CITY IN RUINS", "STOMPY STRIKES AGAIN" };
        pc.headlinesCh = new[] { "巨型蜥蜴夷平市中心", "怪兽践踏城市", "城市成废墟", "踩踩再次来袭" };
        // {0} is the slot for the points figure and appears in each line of both languages.
        pc.taglines = new[] { "Damage put at {0} points", "{0} points of rubble and counting", "Insurance claims reach {0}", "Experts baffled by {0} points" };
        pc.taglinesCh = new[] { "损失估计 {0} 分", "{0} 分的瓦砾，还在增加", "保险索赔高达 {0}", "{0} 分让专家困惑不解" };

        // The ! only silences the compiler: Root has to have set animationHolder, or this line
        // throws. The holder is the parent of the hips and the fire ring, so both move with it.
        var holder = pc.animationHolder!.transform;
        // The hips are the root of the body: torso, legs and tail hang from them, and head, jaw
        // and arms hang from the torso. Moving the hips in a clip therefore carries the whole
        // monster.
        var hips = MonsterBuilder.Part(pc, holder, "Hips", new Vector3(0f, 5.2f, 0f), HipsMesh());
        // The physical box is given by its own centre and size, close to the mesh's 5.2 by 3 by
        // 4.6. It is not derived from the mesh, so reshaping a part means updating both.
        MonsterBuilder.Physical(hips, new Vector3(0f, 0.3f, 0f), new Vector3(5f, 3f, 4.4f), 25f);
        var torso = MonsterBuilder.Part(pc, hips.transform, "Torso", new Vector3(0f, 1.2f, 0.3f), TorsoMesh(), new Vector3(12f, 0f, 0f));
        // The torso's physical body is the one kept on the controller, as forceBody; the results
        // for the other parts are dropped.
        pc.forceBody = MonsterBuilder.Physical(torso, new Vector3(0f, 2.6f, 0f), new Vector3(6f, 5.4f, 4.6f), 40f);
        pc.body = torso;
        // The head's pitch of -12 cancels the torso's forward lean of 12, so the face looks level
        // at rest. Change one and the other has to follow.
        var head = MonsterBuilder.Part(pc, torso.transform, "Head", new Vector3(0f, 5.2f, 1.2f), HeadMesh(), new Vector3(-12f, 0f, 0f));
        MonsterBuilder.Physical(head, new Vector3(0f, 1.2f, 1.6f), new Vector3(4.6f, 3.4f, 5.4f), 12f);
        var jaw = MonsterBuilder.Part(pc, head.transform, "Jaw", new Vector3(0f, -0.2f, 0.8f), JawMesh());
        MonsterBuilder.Physical(jaw, new Vector3(0f, -0.5f, 1.9f), new Vector3(3.8f, 1.2f, 3.8f), 5f);
        // The point belongs to the jaw, not the head, so whatever leaves the mouth moves with the
        // jaw as it opens. At z = 3.8 it lies just beyond the jaw mesh, which ends at 3.7.
        var mouth = MonsterBuilder.Point(jaw.transform, "Mouth", new Vector3(0f, 0f, 3.8f));
        // The names given here select the hand and foot points created inside Arm and Leg, and the
        // clips address the limbs by them. -1 is the left side and 1 the right.
        var armL = Arm(pc, torso.transform, "ArmL", -1f);
        var armR = Arm(pc, torso.transform, "ArmR", 1f);
        var legL = Leg(pc, hips.transform, "LegL", -1f);
        var legR = Leg(pc, hips.transform, "LegR", 1f);
        var tail = MonsterBuilder.Part(pc, hips.transform, "Tail", new Vector3(0f, 0.2f, -2f), TailMesh(), new Vector3(-8f, 0f, 0f));
        MonsterBuilder.Physical(tail, new Vector3(0f, -0.6f, -4f), new Vector3(3f, 2.2f, 8f), 15f);
        // The tail box is centred at z = -3.6 and 7.6 long, so it ends near -7.4, where the tip's
        // joint is placed. The lower y follows the tail's downward slope and closes the gap.
        var tailTip = MonsterBuilder.Part(pc, tail.transform, "TailTip", new Vector3(0f, -1.2f, -7.4f), TailTipMesh());
        MonsterBuilder.Physical(tailTip, new Vector3(0f, 0f, -2.4f), new Vector3(1.8f, 1.4f, 5f), 6f);

        // Root must already have put this component on the holder; without it the first assignment
        // below would throw.
        var sparks = pc.animationHolder!.GetComponent<CharacterAttackParitcleManager>()!;
        // Find looks up the points by the names Arm and Leg gave them. With ?. a mismatch does not
        // throw; it just leaves that emitter null, so a misspelt name shows up as a missing
        // effect.
        sparks.leftEmmiter = armL.transform.Find("HandL")?.gameObject;
        sparks.rightEmmiter = armR.transform.Find("HandR")?.gameObject;
        sparks.leftFootEmmiter = legL.transform.Find("FootL")?.gameObject;
        sparks.rightFootEmmiter = legR.transform.Find("FootR")?.gameObject;
        sparks.tailEmmiter = MonsterBuilder.Point(tailTip.transform, "TailEnd", new Vector3(0f, 0f, -4.8f));
        sparks.mouthEmmiter = mouth;
        sparks.tailAttackSound = SynthPresets.Whoosh();

        pc.fireRing = FireRing(holder);
        pc.spawnsTrail = true;
        pc.trailPrefab = Crack();
        pc.spawnPeriod = 0.35f;
        // Attached to the holder and not to a foot, so trail pieces start from a steady spot just
        // above the ground, one unit behind the centre, however the legs swing.
        pc.trailEmmiter = MonsterBuilder.Point(holder, "TrailPoint", new Vector3(0f, 0.05f, -1f));
        // Comes after all the parts, because the clips refer to them by name.
        AddClips(pc);
        return pc;
    }

    // ---- parts -------------------------------------------------------------------------------------------------

    private static GameObject Arm(PlayerController pc, Transform torso, string name, float side)
    {
        // The same mesh serves both arms: its boxes are centred on x = 0, turn only about X, and
        // the claws are spaced evenly around the middle. Anything lopsided added here would not be
        // mirrored.
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, -1.1f, 0.3f), new Vector3(1.5f, 2.8f, 1.6f), Skin, EulerMath.FromEuler(new Vector3(-30f, 0f, 0f)));
        m.AddBox(new Vector3(0f, -2.4f, 1.5f), new Vector3(1.3f, 1.2f, 2.2f), Skin, EulerMath.FromEuler(new Vector3(-60f, 0f, 0f)));
        for (int i = -1; i <= 1; i++)
            m.AddCone(new Vector3(i * 0.45f, -2.6f, 2.8f), 0.28f, 1f, 5, Claw, EulerMath.FromEuler(new Vector3(80f, 0f, 0f)));
        // side mirrors the arm's position and roll: -1 gives x = -3.3 with a roll of 10, and 1
        // gives x = 3.3 with a roll of -10.
        var arm = MonsterBuilder.Part(pc, torso, name, new Vector3(3.3f * side, 3.6f, 1.2f), m, new Vector3(0f, 0f, -10f * side));
        MonsterBuilder.Physical(arm, new Vector3(0f, -1.6f, 1f), new Vector3(1.6f, 3.4f, 2.6f), 6f);
        // Any name other than "ArmL" yields "HandR", so a third arm or a renamed left one would
        // end up with the right hand's point.
        MonsterBuilder.Point(arm.transform, name == "ArmL" ? "HandL" : "HandR", new Vector3(0f, -2.6f, 3.2f));
        return arm;
    }

    private static GameObject Leg(PlayerController pc, Transform hips, string name, float side)
    {
        var m = new MeshBuilder();
        // The boxes hang down from the part's origin, which is the hip joint, so a swing turns the
        // leg about its top. They overlap in height (0.4 to -2.8, -2.2 to -4.6, -4.2 to -5.2),
        // which leaves no gap at knee or ankle.
        m.AddBox(new Vector3(0f, -1.2f, 0f), new Vector3(2.8f, 3.2f, 3.2f), Skin);
        m.AddBox(new Vector3(0f, -3.4f, 0.2f), new Vector3(2.3f, 2.4f, 2.5f), DarkSkin);
        m.AddBox(new Vector3(0f, -4.7f, 0.9f), new Vector3(3f, 1f, 4.4f), DarkSkin);
        for (int i = -1; i <= 1; i++)
            m.AddCone(new Vector3(i * 0.9f, -4.8f, 3.2f), 0.35f, 1f, 5, Claw, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)));
        var leg = MonsterBuilder.Part(pc, hips, name, new Vector3(2f * side, -0.3f, 0f), m);
        MonsterBuilder.Physical(leg, new Vector3(0f, -2.6f, 0.4f), new Vector3(3f, 5.2f, 4f), 10f);
        // Sits under the front of the foot, close to the sole at y = -5.2, so stomp effects start
        // near the ground. As with the arms, any name but "LegL" gives the right side.
        MonsterBuilder.Point(leg.transform, name == "LegL" ? "FootL" : "FootR", new Vector3(0f, -4.9f, 2.4f));
        return leg;
    }

    private static MeshBuilder HipsMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(5.2f, 3f, 4.6f), Skin);
        // The belly panel reaches z = 2.4 while the hips end at 2.3. This small step keeps the two
        // faces from coinciding and flickering; the torso and head use the same trick for bands,
        // stripes and pupils.
        m.AddBox(new Vector3(0f, 0.2f, 2.2f), new Vector3(3.6f, 2.4f, 0.4f), Belly);
        return m;
    }

    private static MeshBuilder TorsoMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, 2.6f, 0f), new Vector3(6f, 5.4f, 4.6f), Skin);
        m.AddBox(new Vector3(0f, 2.4f, 2.35f), new Vector3(4.2f, 4.6f, 0.3f), Belly);
        // Belly bands at heights 0.9, 2.1, 3.3 and 4.5. Their front lies at z = 2.57, just ahead
        // of the belly panel's 2.5.
        for (int i = 0; i < 4; i++)
            m.AddBox(new Vector3(0f, 0.9f + i * 1.2f, 2.52f), new Vector3(4.3f, 0.18f, 0.1f), Color.FromHex("#D8CBAE"));
        // The crest stands up off the spine: the camera sees the monster mostly from behind and above.
        for (int i = 0; i < 4; i++)
            m.AddCone(new Vector3(0f, 1.2f + i * 1.35f, -2.6f), 1.25f - i * 0.1f, 3f, 4, Crest, EulerMath.FromEuler(new Vector3(-55f, 0f, 0f)));
        // Carries the crest on over the neck, at a steeper angle than the spine's cones so that it
        // leads up to the upright ones on the head.
        m.AddCone(new Vector3(0f, 5.9f, -0.8f), 1.1f, 2.6f, 4, Crest, EulerMath.FromEuler(new Vector3(-25f, 0f, 0f)));
        m.AddBox(new Vector3(0f, 5f, 0f), new Vector3(4.6f, 1.2f, 3.8f), Skin);
        for (int i = 0; i < 3; i++)
            m.AddBox(new Vector3(0f, 1.2f + i * 1.6f, -2.32f), new Vector3(5.2f, 0.5f, 0.1f), DarkSkin);
        m.AddBox(new Vector3(0f, 5.62f, -0.4f), new Vector3(3.2f, 0.1f, 2.6f), DarkSkin);
        return m;
    }

    private static MeshBuilder HeadMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, 1.3f, 0.8f), new Vector3(4.8f, 3.2f, 4f), Skin);
        m.AddBox(new Vector3(0f, 0.9f, 3.4f), new Vector3(3.8f, 1.9f, 2.4f), Skin);
        // The slab reaches down to y = -0.15 while the snout above it ends at -0.05, so a strip of
        // mouth colour shows under the snout.
        m.AddBox(new Vector3(0f, 0.1f, 3.6f), new Vector3(3.6f, 0.5f, 2.2f), Mouth);
        // Five upper teeth from x = -1.4 to 1.4. The half turn flips the cones to point down; the
        // lower teeth in JawMesh are unrotated and point up.
        for (int i = -2; i <= 2; i++)
            m.AddCone(new Vector3(i * 0.7f, 0.05f, 4.4f), 0.2f, 0.6f, 4, Claw, EulerMath.FromEuler(new Vector3(180f, 0f, 0f)));
        // Big friendly-angry eyes on the top corners so they read from the high camera.
        for (int s = -1; s <= 1; s += 2)
        {
            // s is -1 or 1 and multiplies each x offset and the brow's roll, so both halves of the
            // face stay mirrored from one set of numbers.
            m.AddBox(new Vector3(s * 1.55f, 2.1f, 2.2f), new Vector3(1.7f, 1.0f, 1.7f), Skin);
            m.AddBox(new Vector3(s * 1.55f, 2.9f, 2.3f), new Vector3(1.6f, 1.4f, 1.6f), Eye);
            m.AddBox(new Vector3(s * 1.55f, 3.15f, 2.85f), new Vector3(0.9f, 0.9f, 0.6f), Pupil);
            m.AddBox(new Vector3(s * 1.6f, 3.7f, 2.6f), new Vector3(1.9f, 0.4f, 1.2f), DarkSkin, EulerMath.FromEuler(new Vector3(0f, 0f, s * -16f)));
            m.AddBox(new Vector3(s * 0.7f, 1.55f, 4.6f), new Vector3(0.35f, 0.3f, 0.2f), Pupil);
        }
        m.AddCone(new Vector3(0f, 3.4f, -0.5f), 1f, 2.2f, 4, Crest, EulerMath.FromEuler(new Vector3(-35f, 0f, 0f)));
        m.AddCone(new Vector3(0f, 3.2f, 1f), 0.7f, 1.5f, 4, Crest, EulerMath.FromEuler(new Vector3(-20f, 0f, 0f)));
        return m;
    }

    private static MeshBuilder JawMesh()
    {
        var m = new MeshBuilder();
        // The jaw stretches forward from its hinge at the origin, from z = 0.1 to 3.7. A positive
        // X rotation therefore drops the front edge and opens the mouth, as the clips do.
        m.AddBox(new Vector3(0f, -0.5f, 1.9f), new Vector3(3.6f, 1.1f, 3.6f), Skin);
        m.AddBox(new Vector3(0f, -0.02f, 2.1f), new Vector3(3.1f, 0.2f, 3f), Mouth);
        for (int i = -2; i <= 2; i++)
            m.AddCone(new Vector3(i * 0.65f, 0f, 3.4f), 0.18f, 0.5f, 4, Claw);
        m.AddBox(new Vector3(0f, -0.75f, 1.6f), new Vector3(2.6f, 0.6f, 2.8f), Belly);
        return m;
    }

    private static MeshBuilder TailMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, -0.4f, -3.6f), new Vector3(3.4f, 2.4f, 7.6f), Skin, EulerMath.FromEuler(new Vector3(-8f, 0f, 0f)));
        // Each spike is 0.35 lower, 2.4 further back and smaller than the last, so the row follows
        // the tail's slope and tapers towards the tip.
        for (int i = 0; i < 3; i++)
            m.AddCone(new Vector3(0f, 1.3f - i * 0.35f, -1.5f - i * 2.4f), 1f - i * 0.15f, 2.2f - i * 0.3f, 4, Crest, EulerMath.FromEuler(new Vector3(-30f, 0f, 0f)));
        return m;
    }

    private static MeshBuilder TailTipMesh()
    {
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0f, 0f, -2.2f), new Vector3(2f, 1.5f, 4.8f), Skin);
        // A pitch of -90 points the cone straight back, capping the box, which ends at z = -4.6.
        m.AddCone(new Vector3(0f, 0f, -4.6f), 0.9f, 1.6f, 4, DarkSkin, EulerMath.FromEuler(new Vector3(-90f, 0f, 0f)));
        m.AddCone(new Vector3(0f, 1f, -1.6f), 0.7f, 1.5f, 4, Crest, EulerMath.FromEuler(new Vector3(-30f, 0f, 0f)));
        return m;
    }

    /// <summary>A ring of flames around the feet, hidden until a rampage.</summary>
    private static GameObject FireRing(Transform holder)
    {
        var ring = new GameObject("FireRing", holder);
        var m = new MeshBuilder();
        var flame = Color.FromHex("#FFB703");
        var hot = Color.FromHex("#FB8500");
        const int n = 14;
        // Places 14 flames on a circle of radius 8, about 25.7 degrees apart. Heights cycle
        // through 2.4, 3.0 and 3.6. Colours alternate, and because the count is even the last
        // flame, i = 13, also differs from the first; an odd count would put two alike side by
        // side.
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var p = new Vector3(MathF.Sin(a) * 8f, 0f, MathF.Cos(a) * 8f);
            m.AddCone(p + new Vector3(0f, 1.2f, 0f), 1.1f, 2.4f + (i % 3) * 0.6f, 5, i % 2 == 0 ? flame : hot);
        }
        MonsterBuilder.Attach(ring, m, new Material("FireRing", Shader.Unlit) { color = Color.white });
        var fire = ring.AddComponent<ParticleSystem>();
        fire.main.startLifetime = new FloatRange(0.4f, 0.8f);
        fire.main.startSpeed = new FloatRange(3f, 6f);
        fire.main.startSize = new FloatRange(1.2f, 2.2f);
        fire.main.startColor = new ColorRange(Color.FromHex("#FFD166"), Color.FromHex("#FB8500"));
        // In world space, sparks already released stay where they were born and trail behind the
        // moving monster instead of travelling with the ring.
        fire.main.simulationSpace = ParticleSimulationSpace.World;
        fire.emission.rateOverTime = 60f;
        fire.shape.kind = ParticleEmitShape.Cone;
        // Matches the radius of the flame circle above, so change both together or the sparks will
        // rise away from the flames.
        fire.shape.radius = 8f;
        fire.shape.angle = 5f;
        fire.render.blend = ParticleBlend.Additive;
        // The gradient ends in a fully transparent red, so sparks fade out instead of vanishing at
        // the end of their life.
        fire.colorOverLifetime = ColorGradient.Between(Color.white, Color.FromHex("#D62828").WithAlpha(0f));
        ring.SetActive(false);
        return ring;
    }

    /// <summary>A crack in the ground left by a stomp; it shrinks away.</summary>
    private static GameObject Crack()
    {
        var go = new GameObject("Crack");
        var m = new MeshBuilder();
        var c = Color.FromHex("#3A3A3A");
        // Three thin strips at different yaws form the crack. A centre at y = 0.04 with a height
        // of 0.08 rests their underside exactly on the ground.
        m.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(3.2f, 0.08f, 0.5f), c, EulerMath.FromEuler(new Vector3(0f, 20f, 0f)));
        m.AddBox(new Vector3(0.8f, 0.04f, 0.6f), new Vector3(1.8f, 0.08f, 0.35f), c, EulerMath.FromEuler(new Vector3(0f, -40f, 0f)));
        m.AddBox(new Vector3(-0.9f, 0.04f, -0.4f), new Vector3(1.4f, 0.08f, 0.3f), c, EulerMath.FromEuler(new Vector3(0f, 70f, 0f)));
        MonsterBuilder.Attach(go, m, new Material("Crack", Shader.DiffuseTint) { color = Color.white });
        // With a lifetime of 2 and a spawnPeriod of 0.35, about six cracks can be visible at once
        // while the monster keeps moving (2 / 0.35 = 5.7). Raising the lifetime raises the number
        // of live pieces.
        go.AddComponent<TrailParticle>().lifeTime = 2f;
        return go;
    }

    // ---- clips -------------------------------------------------------------------------------------------------

    private static void AddClips(PlayerController pc)
    {
        const float step = 0.9f;
        // The legs are half a cycle apart through the MathF.PI phase. Each arm shares its phase
        // with the opposite leg, ArmL with LegR and ArmR with LegL, which gives a natural
        // counter-swing. TailTip runs a quarter cycle off Tail, so the motion travels along the
        // tail like a whip.
        var walking = MonsterBuilder.Loop("Walking", step)
            .Bob("Hips", 0.5f, 3f)
            .Swing("LegL", new Vector3(28f, 0f, 0f))
            .Swing("LegR", new Vector3(28f, 0f, 0f), MathF.PI)
            .Swing("ArmL", new Vector3(18f, 0f, 6f), MathF.PI)
            .Swing("ArmR", new Vector3(18f, 0f, -6f))
            .Swing("Torso", new Vector3(3f, 6f, 0f), MathF.PI / 2f)
            .Swing("Head", new Vector3(5f, -5f, 0f), MathF.PI / 2f, 2f)
            .Swing("Jaw", new Vector3(6f, 0f, 0f), 0f, 2f)
            .Swing("Tail", new Vector3(0f, 14f, 0f), MathF.PI / 2f)
            .Swing("TailTip", new Vector3(0f, 20f, 0f), MathF.PI);

        // The arm, torso and jaw all strike at 0.5.
        var attack1 = MonsterBuilder.Loop("Attack1", 0.85f)
            .Strike("ArmR", new Vector3(-150f, 0f, 20f), new Vector3(40f, 0f, -10f), 0.5f)
            .Lunge("Torso", 10f, 22f, 0.5f, 0.3f)
            .Strike("Jaw", new Vector3(35f, 0f, 0f), new Vector3(10f, 0f, 0f), 0.5f)
            .Swing("Tail", new Vector3(0f, 18f, 0f));
        // Uses the strike's own time, so the effect lands with the blow; retiming the strikes
        // means moving this too. The string picks the handler by name, so the compiler does not
        // check it, and it must name the side of the arm that strikes.
        attack1.AddEvent(0.5f, "PlayRightAttack");

        // The mirror image of Attack1: the other arm, with the sideways angles and the tail swing
        // reversed in sign, and the left-hand event.
        var attack2 = MonsterBuilder.Loop("Attack2", 0.85f)
            .Strike("ArmL", new Vector3(-150f, 0f, -20f), new Vector3(40f, 0f, 10f), 0.5f)
            .Lunge("Torso", 10f, 22f, 0.5f, 0.3f)
            .Strike("Jaw", new Vector3(35f, 0f, 0f), new Vector3(10f, 0f, 0f), 0.5f)
            .Swing("Tail", new Vector3(0f, -18f, 0f));
        attack2.AddEvent(0.5f, "PlayLeftAttack");

        // The heavy two-armed blow. It is longer than the other two, 1.1 against 0.85, and lands
        // later, at 0.65, which its event repeats.
        var attack3 = MonsterBuilder.Loop("Attack3", 1.1f)
            .Strike("ArmL", new Vector3(-170f, 0f, -10f), new Vector3(50f, 0f, 10f), 0.65f)
            .Strike("ArmR", new Vector3(-170f, 0f, 10f), new Vector3(50f, 0f, -10f), 0.65f)
            .Lunge("Torso", 18f, 30f, 0.65f, 0.6f)
            .Strike("Head", new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f), 0.65f)
            .Strike("Jaw", new Vector3(40f, 0f, 0f), new Vector3(5f, 0f, 0f), 0.65f)
            .Bob("Hips", 0.4f);
        attack3.AddEvent(0.65f, "PlayBothAttack");

        // Used for the clip length and again for the phase in the procedural poses below. If the
        // two differed, head and jaw would jump each time the loop restarts.
        const float run = 0.6f;
        var rampage = MonsterBuilder.Loop("Rampage", run)
            .Bob("Hips", 0.8f, 5f)
            .Swing("LegL", new Vector3(36f, 0f, 0f))
            .Swing("LegR", new Vector3(36f, 0f, 0f), MathF.PI)
            .Swing("ArmL", new Vector3(30f, 0f, 20f), MathF.PI)
            .Swing("ArmR", new Vector3(30f, 0f, -20f))
            .Swing("Torso", new Vector3(6f, 10f, 0f), MathF.PI / 2f)
            .Swing("Tail", new Vector3(0f, 24f, 0f), MathF.PI / 2f)
            .Swing("TailTip", new Vector3(0f, 30f, 0f), MathF.PI);
        // A roaring, wide-open jaw and a head tossed back make the rampage read as anger from far away.
        rampage.Procedural("Jaw", t => PartPose.Rotated(new Vector3(32f + 6f * MathF.Sin(MonsterBuilder.Phase(t, run) * 2f), 0f, 0f)));
        // The head pitches between -18 and -10 degrees twice per stride while turning 8 degrees to
        // either side once. Whole multiples of the phase make the pose at the end of the loop meet
        // its start.
        rampage.Procedural("Head", t => PartPose.Rotated(new Vector3(-14f + 4f * MathF.Sin(MonsterBuilder.Phase(t, run) * 2f), 8f * MathF.Sin(MonsterBuilder.Phase(t, run)), 0f)));
        // The two stomps fall at 0.15 and 0.45, half of the 0.6 stride apart. This matches the
        // half-cycle offset between the legs, so each event hits the same point of its own leg's
        // swing.
        rampage.AddEvent(0.15f, "AttackLeftFoot");
        rampage.AddEvent(0.45f, "AttackRightFoot");

        var leave = MonsterBuilder.Once("Leave Rampage", 0.6f);
        // Plays once, so both tracks finish on a zero rotation at 0.6, the clip's length, and
        // leave the body at rest. The head shake shrinks on the way, from 15 degrees to 8 to none.
        leave.Track("Torso", Interpolation.Smooth).Rotation(0f, new Vector3(-10f, 0f, 0f)).Rotation(0.3f, new Vector3(8f, 0f, 0f)).Rotation(0.6f, Vector3.Zero);
        leave.Track("Head", Interpolation.Smooth).Rotation(0f, new Vector3(0f, -15f, 0f)).Rotation(0.2f, new Vector3(0f, 15f, 0f)).Rotation(0.4f, new Vector3(0f, -8f, 0f)).Rotation(0.6f, Vector3.Zero);

        // The clips are passed by position, so their order decides which state each one fills.
        MonsterBuilder.AddStates(pc, walking, attack1, attack2, attack3, rampage, leave);
    }
}
