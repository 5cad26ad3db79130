using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Demo;

/// <summary>Shared pieces of the demo scenes: the camera rig, the sun, ground and boxes.</summary>
internal static class DemoWorld
{
    public static readonly Color Grass = Color.FromHex("#7FB069");
    public static readonly Color Asphalt = Color.FromHex("#4A4E57");
    public static readonly Color Pavement = Color.FromHex("#B8B8B0");
    public static readonly string[] BuildingHex = { "#E07A5F", "#F2CC8F", "#3D7EA6", "#F4F1DE", "#9C89B8", "#EF8354" };

    /// <summary>The game's camera: orthographic, looking north and 50° down at <paramref name="focus"/>.</summary>
    public static Camera AddCamera(Scene scene, Vector3 focus, float size = 30f, float pitch = 50f)
    {
        var go = new GameObject("Main Camera", scene) { tag = "MainCamera" };
        var rot = EulerMath.FromEuler(pitch, 0f, 0f);
        go.transform.SetPositionAndRotation(focus - Vector3.Transform(Vector3.UnitZ, rot) * 150f, rot);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = size;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 400f;
        cam.backgroundColor = Color.FromHex("#9BC9E8");
        return cam;
    }

    /// <summary>A warm sun from the south-west, behind the camera: the faces the player sees are lit and shadows fall up and right.</summary>
    public static Light AddSun(Scene scene, float intensity = 0.85f)
    {
        var go = new GameObject("Sun", scene);
        go.transform.localEulerAngles = new Vector3(55f, 30f, 0f);
        var l = go.AddComponent<Light>();
        l.color = Color.FromHex("#FFF1D6");
        l.intensity = intensity;
        l.shadows = LightShadows.Hard;
        RenderSettings.Of(scene).ambientColor = new Color(0.44f, 0.48f, 0.58f, 1f);
        return l;
    }

    /// <summary>A static object with a mesh and one material.</summary>
    public static GameObject Static(Scene scene, string name, Mesh mesh, Material mat, Vector3 pos, int layer = 0)
    {
        var go = new GameObject(name, scene) { layer = layer };
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        r.isStatic = true;
        return go;
    }

    /// <summary>A moving (not static) object.</summary>
    public static GameObject Dynamic(Scene scene, string name, Mesh mesh, Material mat, Vector3 pos, Transform? parent = null)
    {
        var go = parent != null ? new GameObject(name, parent) : new GameObject(name, scene);
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>A unit box centred at the bottom face (so scale.Y is its height).</summary>
    public static Mesh UnitBox(Color color) =>
        new MeshBuilder().AddBox(new Vector3(0, 0.5f, 0), Vector3.One, color).ToMesh("Box");

    /// <summary>Road centre lines of the demo town (the plaza in the middle of the screen stays grass).</summary>
    public const float RoadX = 34f, RoadZ = -22f;

    /// <summary>Ground plane with a road cross beside the origin.</summary>
    public static void AddGround(Scene scene, float size)
    {
        var grass = new Material("Grass") { color = Grass };
        var road = new Material("Road") { color = Asphalt };
        var plane = new MeshBuilder().AddPlane(Vector3.Zero, size, size, Color.white).ToMesh("Ground");
        Static(scene, "Ground", plane, grass, Vector3.Zero, 9).GetComponent<MeshRenderer>()!.castShadows = false;
        var roads = new MeshBuilder()
            .AddBox(new Vector3(RoadX, 0.05f, 0f), new Vector3(17f, 0.1f, size), Color.white)
            .AddBox(new Vector3(0f, 0.05f, RoadZ), new Vector3(size, 0.1f, 17f), Color.white)
            .ToMesh("Roads");
        // Flat ground pieces throw no visible shadow: keeping them out of the shadow map saves its fill.
        Static(scene, "Roads", roads, road, Vector3.Zero, 9).GetComponent<MeshRenderer>()!.castShadows = false;
    }
}
