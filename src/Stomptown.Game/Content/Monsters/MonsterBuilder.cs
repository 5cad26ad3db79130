using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Building blocks for monster templates: the root with its controller and steering holder, body parts as child
/// objects (each with its own mesh and a sleeping physics body, so the death blast can scatter them), attack points,
/// and the procedural clips every monster needs. A monster's own builder shapes the parts and tunes the clips.
/// </summary>
public static class MonsterBuilder
{
    /// <summary>Name of the steering holder; the animator and the attack-spark handlers sit on it.</summary>
    public const string HOLDER = "Model";

    /// <summary>
    /// A monster template: root on the monster layer with a <see cref="PlayerController"/>, a character controller
    /// of the given radius and height, the steering holder with an <see cref="Animator"/> and a
    /// <see cref="CharacterAttackParitcleManager"/>, and a skin material shared by its parts.
    /// </summary>
    public static PlayerController Root(string id, float radius, float height, Color skinTint)
    {
        var go = new GameObject(id) { layer = GameLayers.PLAYER_LAYER };
        var pc = go.AddComponent<PlayerController>();
        pc.unlockReferenceName = id;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = radius;
        cc.height = height;
        cc.center = new Vector3(0f, height / 2f, 0f);
        // The monster is stopped by its attack, not by bumping: it slides along buildings and walks through the rest.
        cc.collisionMask = GameLayers.BuildingCollisionMask;
        pc.characterController = cc;
        var holder = new GameObject(HOLDER, go.transform) { layer = GameLayers.PLAYER_LAYER };
        pc.animationHolder = holder;
        var animator = holder.AddComponent<Animator>();
        pc.playerAnimator = animator;
        holder.AddComponent<CharacterAttackParitcleManager>();
        pc.material = new Material(id + " Skin", Shader.DiffuseTint) { color = skinTint };
        return pc;
    }

    /// <summary>A body part: a child object at <paramref name="localPosition"/> (optionally turned) drawing <paramref name="mesh"/> in the skin.</summary>
    public static GameObject Part(PlayerController pc, Transform parent, string name, Vector3 localPosition, MeshBuilder? mesh, Vector3? euler = null)
    {
        var go = new GameObject(name, parent) { layer = GameLayers.PLAYER_LAYER };
        go.transform.localPosition = localPosition;
        if (euler != null) go.transform.localRotation = EulerMath.FromEuler(euler.Value);
        if (mesh != null) Attach(go, mesh, pc.material);
        return go;
    }

    /// <summary>An empty point below a part (attack sparks, trail, beam, camera target).</summary>
    public static GameObject Point(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>Adds a mesh filter and renderer for <paramref name="mesh"/>.</summary>
    public static void Attach(GameObject go, MeshBuilder mesh, Material? material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh.ToMesh(go.name);
        var r = go.AddComponent<MeshRenderer>();
        if (material != null) r.sharedMaterial = material;
    }

    /// <summary>
    /// Gives a part a physics body and a box collider around <paramref name="centre"/> / <paramref name="size"/>.
    /// Both sleep while the monster lives (kinematic, collider off); the death sequence frees them.
    /// </summary>
    public static Rigidbody Physical(GameObject part, Vector3 centre, Vector3 size, float mass)
    {
        var rb = part.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        rb.useGravity = false;
        var box = part.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        box.enabled = false;
        part.layer = 0;
        return rb;
    }

    // ---- clips -------------------------------------------------------------------------------------------------

    /// <summary>A looping clip of <paramref name="length"/> seconds.</summary>
    public static AnimationClip Loop(string name, float length) => new(name, length, loop: true);

    /// <summary>A clip played once.</summary>
    public static AnimationClip Once(string name, float length) => new(name, length, loop: false);

    /// <summary>Phase of <paramref name="t"/> in a cycle of <paramref name="length"/>, in radians.</summary>
    public static float Phase(float t, float length) => t / length * MathF.Tau;

    /// <summary>A part swinging about its local axes: <paramref name="amplitude"/> degrees times sin(phase + offset).</summary>
    public static AnimationClip Swing(this AnimationClip clip, string part, Vector3 amplitude, float phaseOffset = 0f, float cycles = 1f)
    {
        float length = clip.length;
        return clip.Procedural(part, t => PartPose.Rotated(amplitude * MathF.Sin(Phase(t, length) * cycles + phaseOffset)));
    }

    /// <summary>A part bobbing up and down: stomping bob, |sin| per step (two steps per cycle).</summary>
    public static AnimationClip Bob(this AnimationClip clip, string part, float height, float roll = 0f)
    {
        float length = clip.length;
        return clip.Procedural(part, t =>
        {
            float s = MathF.Sin(Phase(t, length));
            return new PartPose(new Vector3(0f, height * MathF.Abs(s), 0f), EulerMath.FromEuler(new Vector3(0f, 0f, roll * s)), Vector3.One);
        });
    }

    /// <summary>
    /// A strike on a part: from rest it winds up to <paramref name="windUp"/> degrees, snaps to <paramref name="strike"/>
    /// at <paramref name="hitTime"/>, holds briefly and eases back; it squashes a little on impact.
    /// </summary>
    public static AnimationClip Strike(this AnimationClip clip, string part, Vector3 windUp, Vector3 strike, float hitTime, float squash = 0.9f)
    {
        float length = clip.length;
        var track = clip.Track(part, Interpolation.Smooth);
        track.Rotation(0f, Vector3.Zero)
            .Rotation(hitTime * 0.7f, windUp)
            .Rotation(hitTime, strike)
            .Rotation(hitTime + 0.08f, strike * 0.95f)
            .Rotation(length, Vector3.Zero);
        track.Scale(0f, 1f).Scale(hitTime, 1f).Scale(hitTime + 0.04f, new Vector3(1.08f, squash, 1.08f)).Scale(hitTime + 0.16f, 1f).Scale(length, 1f);
        return clip;
    }

    /// <summary>A whole-body lunge on a part: leans back before the hit, forward into it and settles.</summary>
    public static AnimationClip Lunge(this AnimationClip clip, string part, float back, float forward, float hitTime, float drop = 0f)
    {
        float length = clip.length;
        clip.Track(part, Interpolation.Smooth)
            .Rotation(0f, Vector3.Zero)
            .Rotation(hitTime * 0.7f, new Vector3(-back, 0f, 0f))
            .Rotation(hitTime, new Vector3(forward, 0f, 0f))
            .Rotation(length, Vector3.Zero)
            .Position(0f, Vector3.Zero)
            .Position(hitTime, new Vector3(0f, -drop, 0.4f))
            .Position(length, Vector3.Zero);
        return clip;
    }

    /// <summary>Adds the six states every monster has and makes "Walking" the default.</summary>
    public static void AddStates(PlayerController pc, AnimationClip walking, AnimationClip attack1, AnimationClip attack2,
        AnimationClip attack3, AnimationClip rampage, AnimationClip leaveRampage)
    {
        var a = pc.playerAnimator!;
        a.AddState("Walking", walking);
        a.AddState("Attack1", attack1);
        a.AddState("Attack2", attack2);
        a.AddState("Attack3", attack3);
        a.AddState("Rampage", rampage);
        a.AddState("Leave Rampage", leaveRampage);
        a.defaultState = "Walking";
    }
}
