using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>
/// A monster model for a menu: a copy of the template that never runs as a monster. Its controller stays
/// off (a preview must not write the run's rampage numbers or play the walk of a live monster), its bodies
/// hold still, and it gets its own copy of the skin so a grey preview never greys the monster in play.
/// </summary>
public static class PreviewModel
{
    [ThreadStatic] private static List<MeshRenderer>? t_renderers;
    private static List<MeshRenderer> s_renderers => t_renderers ??= new List<MeshRenderer>();
    [ThreadStatic] private static List<Rigidbody>? t_bodies;
    private static List<Rigidbody> s_bodies => t_bodies ??= new List<Rigidbody>();
    [ThreadStatic] private static List<Collider>? t_colliders;
    private static List<Collider> s_colliders => t_colliders ??= new List<Collider>();

    /// <summary>Instantiates <paramref name="template"/> under <paramref name="parent"/> as a still preview; null without a template.</summary>
    public static PlayerController? Spawn(PlayerController? template, Transform parent)
    {
        var scene = parent.gameObject.scene;
        if (template == null || scene == null) return null;
        var go = scene.Instantiate(template.gameObject, parent);
        go.SetActive(true);
        var pc = go.GetComponent<PlayerController>();
        if (pc == null) return null;
        pc.enabled = false;
        OwnMaterial(pc);
        HoldStill(go);
        return pc;
    }

    /// <summary>Puts <paramref name="obj"/> and, depth first, all its descendants on <paramref name="newLayer"/>.</summary>
    public static void SetLayerRecursively(GameObject? obj, int newLayer)
    {
        if (obj == null) return;
        obj.layer = newLayer;
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursively(t.GetChild(i).gameObject, newLayer);
    }

    /// <summary>The egg and panel pose: skin tint, on the preview layer, turned to face the viewer, scale 0 to grow from.</summary>
    public static void Prepare(PlayerController pc, string shaderName)
    {
        if (pc.material != null)
        {
            pc.material.shaderName = shaderName;
            pc.material.color = Color.white;
        }
        SetLayerRecursively(pc.gameObject, GameLayers.CHARACTER_SELECT_LAYER);
    }

    private static void OwnMaterial(PlayerController pc)
    {
        if (pc.material == null) return;
        var shared = pc.material;
        var own = new Material(shared) { name = shared.name + " (Preview)" };
        pc.gameObject.GetComponentsInChildren(s_renderers, true);
        for (int i = 0; i < s_renderers.Count; i++)
        {
            var mats = s_renderers[i].materials;
            for (int m = 0; m < mats.Length; m++)
                if (ReferenceEquals(mats[m], shared)) mats[m] = own;
            s_renderers[i].materials = mats;
        }
        s_renderers.Clear();
        pc.material = own;
    }

    private static void HoldStill(GameObject go)
    {
        go.GetComponentsInChildren(s_bodies, true);
        for (int i = 0; i < s_bodies.Count; i++)
        {
            s_bodies[i].useGravity = false;
            s_bodies[i].isKinematic = true;
        }
        s_bodies.Clear();
        go.GetComponentsInChildren(s_colliders, true);
        for (int i = 0; i < s_colliders.Count; i++) s_colliders[i].enabled = false;
        s_colliders.Clear();
    }

    /// <summary>Turns <paramref name="t"/> about its own vertical axis, as decoration (held still while motion is reduced).</summary>
    public static void Spin(Transform? t, float degrees)
    {
        if (t == null || degrees == 0f) return;
        t.Spin(new Vector3(0f, degrees, 0f));
    }

    /// <summary>Destroys a preview if present.</summary>
    public static void Destroy(Component? c)
    {
        if (c != null && !c.isDestroyed) GameObject.Destroy(c.gameObject);
    }
}
