using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Demo;

/// <summary>A red box east (+x) and a blue box west (−x) of the camera's focus: red must show on the right.</summary>
internal static class HandednessScene
{
    public static void Build(Scene scene)
    {
        DemoWorld.AddCamera(scene, Vector3.Zero, 20f);
        DemoWorld.AddSun(scene);
        var ground = new MeshBuilder().AddPlane(Vector3.Zero, 400f, 400f, Color.white).ToMesh("Ground");
        DemoWorld.Static(scene, "Ground", ground, new Material("Ground") { color = DemoWorld.Pavement }, Vector3.Zero, 9);
        var box = DemoWorld.UnitBox(Color.white);
        var red = DemoWorld.Dynamic(scene, "East", box, new Material("Red", Shader.Unlit) { color = new Color(1f, 0f, 0f, 1f) }, new Vector3(12f, 0, 0));
        red.transform.localScale = new Vector3(8, 8, 8);
        var blue = DemoWorld.Dynamic(scene, "West", box, new Material("Blue", Shader.Unlit) { color = new Color(0f, 0f, 1f, 1f) }, new Vector3(-12f, 0, 0));
        blue.transform.localScale = new Vector3(8, 8, 8);
        // North marker: a green box up the screen.
        var green = DemoWorld.Dynamic(scene, "North", box, new Material("Green", Shader.Unlit) { color = new Color(0f, 0.8f, 0f, 1f) }, new Vector3(0, 0, 14f));
        green.transform.localScale = new Vector3(4, 4, 4);
    }
}
