using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Monsters;

/// <summary>Extra pieces roster entries hang on a rig's parts (hats, weapons, shells); they move with their part.</summary>
public static class MonsterDecor
{
    /// <summary>Adds a mesh child named <paramref name="name"/> to <paramref name="part"/> at <paramref name="at"/>.</summary>
    public static GameObject Add(MonsterRig rig, GameObject part, string name, Vector3 at, Action<MeshBuilder> shape, Vector3? euler = null)
    {
        var mb = new MeshBuilder();
        shape(mb);
        var go = MonsterParts.Part(name, part, at, mb, rig.material, false, rig);
        if (euler.HasValue) go.transform.localRotation = EulerMath.FromEuler(euler.Value);
        return go;
    }

    /// <summary>A cone hat with a brim on top of the head.</summary>
    public static GameObject Hat(MonsterRig rig, Color cone, Color brim, float height, float tilt = 0f)
    {
        float s = rig.look.headSize;
        return Add(rig, rig.head, "Hat", new Vector3(0f, s * 0.95f, 0f), mb =>
        {
            mb.AddCylinder(Vector3.Zero, s * 0.62f, 0.5f, 10, brim);
            mb.AddCone(new Vector3(0f, height / 2f, 0f), s * 0.45f, height, 8, cone);
        }, new Vector3(0f, 0f, tilt));
    }

    /// <summary>A thin blade held in a hand, pointing forward and up.</summary>
    public static GameObject Blade(MonsterRig rig, GameObject hand, string name, Color blade, Color grip, float length, float width)
    {
        return Add(rig, hand, name, Vector3.Zero, mb =>
        {
            mb.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 2f), grip);
            mb.AddBox(new Vector3(0f, 0f, 1.1f), new Vector3(width * 1.8f, 0.5f, 0.5f), grip);
            mb.AddBox(new Vector3(0f, 0f, 1.4f + length / 2f), new Vector3(width, 0.3f, length), blade);
        }, new Vector3(-35f, 0f, 0f));
    }
}
