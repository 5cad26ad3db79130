using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>
/// The flying saucer of the cow-run monster: an assembly with a <see cref="UFOController"/>, ready to hang under the
/// monster's animation holder (the object whose local yaw is the monster's heading).
/// <code>
/// UFO (UFOController, kinematic Rigidbody)        at the given height above the holder
///   Tilter                                        leans the disc 20°
///     Saucer                                      disc, dome and rim lights; spins
///     Beam                                        translucent cone under the disc, pointing down
/// </code>
/// The monster's <c>abductionObject</c> can be the Beam (props fly up into it).
/// </summary>
public static class SaucerBuilder
{
    public static readonly Color Hull = Color.FromHex("#B8C4D6");
    public static readonly Color Dome = Color.FromHex("#7FE0D0");
    public static readonly Color Rim = Color.FromHex("#FFD23F");
    public static readonly Color BeamColor = Color.FromHex("#BFFFE0");

    /// <summary>A saucer assembly of <paramref name="radius"/> hovering <paramref name="height"/> above its parent.</summary>
    public static UFOController Build(Transform? parent, float radius = 6f, float height = 12f)
    {
        var root = new GameObject("UFO");
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(0f, height, 0f);

        var tilter = new GameObject("Tilter");
        tilter.transform.SetParent(root.transform, false);

        var saucer = new GameObject("Saucer");
        saucer.transform.SetParent(tilter.transform, false);
        var b = new MeshBuilder();
        b.AddFrustum(new Vector3(0f, -0.5f, 0f), radius * 0.55f, radius, 1f, 16, Hull);
        b.AddFrustum(new Vector3(0f, 0.5f, 0f), radius, radius * 0.6f, 1f, 16, Hull);
        b.AddSphere(new Vector3(0f, 1.2f, 0f), radius * 0.4f, Dome, 10, 6);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            b.AddSphere(new Vector3(MathF.Sin(a) * radius * 0.92f, 0f, MathF.Cos(a) * radius * 0.92f), 0.45f, Rim, 6, 4);
        }
        Attach(saucer, b, VehicleTemplates.BodyMaterial);

        var beam = new GameObject("Beam");
        beam.transform.SetParent(tilter.transform, false);
        var cone = new MeshBuilder();
        // Apex at the disc, wide end on the ground.
        cone.AddCone(new Vector3(0f, -height / 2f, 0f), radius * 0.8f, height, 12, BeamColor, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        var beamMaterial = new Material("UFOBeam", Shader.Unlit) { color = new Color(1f, 1f, 1f, 0.35f), transparent = true, renderQueue = 3000 };
        Attach(beam, cone, beamMaterial);

        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var ufo = root.AddComponent<UFOController>();
        ufo.tilter = tilter;
        ufo.saucer = saucer;
        ufo.beam = beam;
        ufo.physicsBody = body;
        return ufo;
    }

    private static void Attach(GameObject go, MeshBuilder model, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = model.ToMesh(go.name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = false;
    }
}
