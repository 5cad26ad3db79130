using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;

namespace Stomptown.Game.Content.Monsters;

/// <summary>Small helpers that make the objects of a monster model: parts with meshes, bodies for the death blast, points.</summary>
public static class MonsterParts
{
    /// <summary>Layer the live monster's objects sit on.</summary>
    public const int MonsterLayer = GameLayers.PLAYER_LAYER;

    /// <summary>An empty child at <paramref name="localPosition"/>.</summary>
    public static GameObject Point(string name, GameObject parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        go.layer = parent.layer;
        return go;
    }

    /// <summary>
    /// A visible part pivoting at <paramref name="pivot"/> (in the parent's frame) with the mesh of
    /// <paramref name="mesh"/> in its own frame. With <paramref name="physics"/> the part also gets a kinematic
    /// body and a box around its mesh, so that the death blast can throw it.
    /// </summary>
    public static GameObject Part(string name, GameObject parent, Vector3 pivot, MeshBuilder mesh, Material material, bool physics, MonsterRig? rig = null)
    {
        var go = Point(name, parent, pivot);
        if (mesh.vertexCount == 0) return go;
        var m = mesh.ToMesh(name);
        go.AddComponent<MeshFilter>().mesh = m;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        rig?.meshParts.Add(go);
        if (!physics) return go;
        var box = go.AddComponent<BoxCollider>();
        var b = m.bounds;
        box.center = b.center;
        box.size = Vector3.Max(b.max - b.min, new Vector3(0.2f));
        box.enabled = false;
        // Freed body parts tumble on the default layer, away from the monster's own queries.
        go.layer = 0;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = MathF.Max(1f, box.size.X * box.size.Y * box.size.Z * 0.1f);
        return go;
    }

    /// <summary>A pair of eyes (or one big one) on a face whose front is at z = <paramref name="front"/>.</summary>
    public static void Eyes(MeshBuilder mb, MonsterLook look, float size, float front, float y, float spread = 0.27f)
    {
        var pupil = look.glowingEyes ? Color.FromHex("#FFE066") : look.pupil;
        if (look.cyclops)
        {
            float e = size * 0.42f;
            mb.AddBox(new Vector3(0f, y, front + 0.05f), new Vector3(e, e, 0.3f), look.eye);
            mb.AddBox(new Vector3(0f, y, front + 0.22f), new Vector3(e * 0.45f, e * 0.45f, 0.2f), pupil);
            return;
        }
        float w = size * 0.24f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * size * spread;
            mb.AddBox(new Vector3(x, y, front + 0.05f), new Vector3(w, w * 1.1f, 0.3f), look.eye);
            mb.AddBox(new Vector3(x + s * w * 0.1f, y - w * 0.08f, front + 0.22f), new Vector3(w * 0.5f, w * 0.55f, 0.2f), pupil);
        }
    }

    /// <summary>A row of small teeth along the front edge of a mouth.</summary>
    public static void Teeth(MeshBuilder mb, Color color, float width, float y, float z, bool down)
    {
        int n = Math.Max(2, (int)(width / 0.8f));
        float step = width / n;
        var flip = down ? EulerMath.FromEuler(new Vector3(180f, 0f, 0f)) : Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            float x = -width / 2f + step * (i + 0.5f);
            mb.AddCone(new Vector3(x, y, z), step * 0.35f, 0.6f, 4, color, flip);
        }
    }
}
