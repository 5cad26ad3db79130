/*
 * Builds the simplest monster by hand: a root carrying the PlayerController, a holder below it and
 * one body object below that. Build wires the tree and fills in the controller, and takes the
 * body's single mesh from BuildMesh, which colours each shape from the static palette. No Animator
 * is added, so playerAnimator stays null and PlayerController skips its clip calls.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Content.Monsters.DefaultMonsterPlaceholder;

/// <summary>
/// A stand-in monster, "unlockeddefault": a chunky green biped with a big head and eyes, enough to play the
/// game's flow end to end until the monster roster replaces it.
/// </summary>
public static class DefaultMonsterTemplate
{
    public const string Id = "unlockeddefault";

    private static readonly Color Skin = Color.FromHex("#6BBF59");
    private static readonly Color Belly = Color.FromHex("#F2CC8F");
    private static readonly Color Eye = Color.FromHex("#FFF8E7");
    private static readonly Color Pupil = Color.FromHex("#1D1D2C");
    private static readonly Color Spike = Color.FromHex("#EF8354");

    public static PlayerController Build()
    {
        var root = new GameObject(Id) { layer = GameLayers.PLAYER_LAYER };
        var pc = root.AddComponent<PlayerController>();
        pc.unlockReferenceName = Id;
        pc.characterName = "Stompy";
        pc.characterNameCh = "踩踩";
        pc.characterSelectLines = new[] { "A classic city stomper." };
        pc.health = 10f;
        // White is the resting tint: PlayerController pulses this material between red and white
        // when the rampage meter is full, then sets it back to white.
        pc.material = new Material("MonsterSkin", Shader.DiffuseTint) { color = Color.white };
        pc.lightColor = Color.FromHex("#FFE8C2");
        pc.lightIntensity = 1f;

        // Steering turns the holder and a rampage scales it, while walking moves the root, so the
        // body has to hang below the holder to follow all three.
        var holder = new GameObject("AnimationHolder");
        holder.transform.SetParent(root.transform, false);
        holder.layer = GameLayers.PLAYER_LAYER;
        pc.animationHolder = holder;

        var body = new GameObject("Body");
        body.transform.SetParent(holder.transform, false);
        body.layer = GameLayers.PLAYER_LAYER;
        body.AddComponent<MeshFilter>().mesh = BuildMesh();
        var r = body.AddComponent<MeshRenderer>();
        // Must be the controller's own material, because RampageColorUpdate recolours pc.material
        // and the pulse would not show on a body drawn with another.
        r.sharedMaterial = pc.material;
        pc.body = body;
        return pc;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        // The feet rest at y = 0 (centre 2.2 minus half of 4.4). The face looks along +z, the way
        // Walk heads at yaw 0.
        b.AddBox(new Vector3(-2.2f, 2.2f, 0f), new Vector3(2.4f, 4.4f, 2.8f), Skin);   // legs
        b.AddBox(new Vector3(2.2f, 2.2f, 0f), new Vector3(2.4f, 4.4f, 2.8f), Skin);
        b.AddBox(new Vector3(0f, 7.2f, 0f), new Vector3(6.8f, 6.4f, 5.2f), Skin);      // torso
        b.AddBox(new Vector3(0f, 6.8f, 2.5f), new Vector3(4.4f, 4.6f, 0.6f), Belly);   // belly
        b.AddBox(new Vector3(-4.4f, 8.2f, 1.2f), new Vector3(1.8f, 1.8f, 4.6f), Skin); // arms
        b.AddBox(new Vector3(4.4f, 8.2f, 1.2f), new Vector3(1.8f, 1.8f, 4.6f), Skin);
        b.AddBox(new Vector3(0f, 12.4f, 0.6f), new Vector3(6.2f, 4.4f, 5.4f), Skin);   // head
        b.AddBox(new Vector3(0f, 11.0f, 3.6f), new Vector3(4.6f, 1.6f, 1.4f), Belly);  // snout
        b.AddBox(new Vector3(-1.5f, 13.2f, 3.35f), new Vector3(1.6f, 1.6f, 0.3f), Eye);
        b.AddBox(new Vector3(1.5f, 13.2f, 3.35f), new Vector3(1.6f, 1.6f, 0.3f), Eye);
        // Each layer of the face ends a little further forward, so none is buried: head at z 3.3,
        // eyes at 3.5, pupils at 3.65.
        b.AddBox(new Vector3(-1.5f, 13.1f, 3.55f), new Vector3(0.7f, 0.8f, 0.2f), Pupil);
        b.AddBox(new Vector3(1.5f, 13.1f, 3.55f), new Vector3(0.7f, 0.8f, 0.2f), Pupil);
        b.AddBox(new Vector3(0f, 4.6f, -4.2f), new Vector3(2.2f, 2.2f, 4.4f), Skin);   // tail
        // Three spikes step down the back: (y, z) is (14.6, -2.2), (12.0, -3.0), then (9.4, -3.8).
        for (int i = 0; i < 3; i++)
            b.AddCone(new Vector3(0f, 14.6f - i * 2.6f, -2.2f - i * 0.8f), 0.9f, 1.8f, 6, Spike);
        return b.ToMesh("DefaultMonster");
    }
}
