using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Tests.Screens;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Rendering;

/// <summary>
/// The lit surfaces take their light once a vertex (the meshes are flat-shaded), except the snow shader, which keeps
/// the normal per pixel. With no snow blended in the two must draw the same picture: one small town of boxes, wedges,
/// cylinders, spheres and rotated pieces (four of a kind go instanced, the others one by one), in sun and in each
/// other's shadows, drawn in the real window once with each shader. And an instanced draw must light its pieces as
/// the one-by-one draw does, however they are turned, stretched or mirrored.
/// </summary>
[Collection(GameWindowsCollection.Name)]
public sealed class FaceLightingTests
{
    private static readonly Dictionary<string, PngImage> s_pictures = new();

    private static PngImage Picture(string shader) => Picture(shader, (scene, _) => Compose(scene, shader));

    private static PngImage Picture(string key, Action<Scene, LaunchOptions> compose)
    {
        if (s_pictures.TryGetValue(key, out var done)) return done;
        var png = Path.Combine(GameProcess.TempFolder(), "faces.png");
        var run = InProcessGame.Run(new LaunchOptions { language = "en", screenshotPath = png, dataDir = Path.GetDirectoryName(png), frames = 6, fixedStep = true }, compose);
        Assert.True(run.exitCode == 0, run.ToString());
        return s_pictures[key] = PngImage.Load(png);
    }

    private static void Compose(Scene scene, string shader)
    {
        var mat = Stage(scene, shader);
        Add(scene, "Ground", new MeshBuilder().AddPlane(Vector3.Zero, 120f, 120f, Color.FromHex("#7FB069")).ToMesh("Ground"), mat, Vector3.Zero, Quaternion.Identity);
        var tower = new MeshBuilder().AddBox(new Vector3(0, 9f, 0), new Vector3(5f, 18f, 5f), Color.FromHex("#E07A5F"))
            .AddWedge(new Vector3(0, 19f, 0), new Vector3(5f, 2f, 5f), Color.FromHex("#3D7EA6")).ToMesh("Tower");
        Add(scene, "Tower", tower, mat, new Vector3(-3f, 0, 3f), EulerMath.Yaw(20f));
        var shapes = new MeshBuilder().AddCylinder(new Vector3(0, 2f, 0), 2.5f, 4f, 12, Color.FromHex("#F2CC8F"))
            .AddSphere(new Vector3(0, 6f, 0), 2f, Color.FromHex("#9C89B8")).AddCone(new Vector3(4f, 1.5f, 0), 1.5f, 3f, 8, Color.FromHex("#EF8354")).ToMesh("Shapes");
        Add(scene, "Shapes", shapes, mat, new Vector3(4f, 0, 4.5f), EulerMath.FromEuler(10f, 35f, 5f));
        var crate = new MeshBuilder().AddBox(new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f), Color.FromHex("#F4F1DE")).ToMesh("Crate");
        for (int i = 0; i < 5; i++)
            Add(scene, $"Crate{i}", crate, mat, new Vector3(-10f + i * 5f, 0, -4f + i * 2f), EulerMath.FromEuler(i * 7f, i * 23f, 0f));
    }

    // Tilted, turned, stretched unevenly and (one of them) mirrored pieces of one mesh: all of it drawn in one
    // instanced call, or each piece with a mesh of its own, drawn one by one.
    private static void ComposeStretched(Scene scene, bool instanced)
    {
        var mat = Stage(scene, Shader.DiffuseTint);
        Add(scene, "Ground", new MeshBuilder().AddPlane(Vector3.Zero, 120f, 120f, Color.FromHex("#7FB069")).ToMesh("Ground"), mat, Vector3.Zero, Quaternion.Identity);
        Mesh Piece() => new MeshBuilder().AddBox(new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f), Color.FromHex("#F4F1DE"))
            .AddWedge(new Vector3(0, 2.5f, 0), new Vector3(2f, 1f, 2f), Color.FromHex("#3D7EA6")).AddCylinder(new Vector3(1.5f, 1f, 0), 0.6f, 2f, 8, Color.FromHex("#EF8354")).ToMesh("Piece");
        var shared = Piece();
        var scales = new[] { new Vector3(1f, 1f, 1f), new Vector3(2.2f, 0.6f, 1f), new Vector3(0.5f, 2.5f, 1.4f), new Vector3(-1.5f, 1f, 0.8f), new Vector3(1.2f, 1.8f, 3f), new Vector3(3f, 0.4f, 0.7f) };
        for (int i = 0; i < scales.Length; i++)
        {
            var go = Add(scene, $"Piece{i}", instanced ? shared : Piece(), mat, new Vector3(-11f + i * 4.5f, 0.5f * i, -5f + i * 2f), EulerMath.FromEuler(i * 17f - 20f, i * 41f, i * 9f));
            go.transform.localScale = scales[i];
        }
    }

    private static Material Stage(Scene scene, string shader)
    {
        var camGo = new GameObject("Main Camera", scene) { tag = "MainCamera" };
        var rot = EulerMath.FromEuler(50f, 20f, 0f);
        camGo.transform.SetPositionAndRotation(-Vector3.Transform(Vector3.UnitZ, rot) * 120f, rot);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 14f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 400f;
        cam.backgroundColor = Color.FromHex("#9BC9E8");
        var sun = new GameObject("Sun", scene);
        sun.transform.localEulerAngles = new Vector3(55f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromHex("#FFF1D6");
        light.intensity = 0.85f;
        light.shadows = LightShadows.Hard;
        light.shadowStrength = 0.8f;
        RenderSettings.Of(scene).ambientColor = new Color(0.44f, 0.48f, 0.58f, 1f);

        var mat = new Material("Faces", shader) { color = new Color(0.95f, 0.9f, 0.85f, 1f) };
        if (shader == Shader.DiffuseSnow) mat.SetFloat("_BlendAlpha", 0f);
        return mat;
    }

    private static GameObject Add(Scene scene, string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rotation)
    {
        var go = new GameObject(name, scene);
        go.transform.SetPositionAndRotation(pos, rotation);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    [DisplayFact]
    public void Light_worked_out_per_vertex_draws_what_light_per_pixel_draws_on_flat_faces()
    {
        var perVertex = Picture(Shader.DiffuseTint);
        var perPixel = Picture(Shader.DiffuseSnow);
        Assert.Equal(perPixel.width, perVertex.width);
        int differ = 0, worst = 0, shadowed = 0;
        var colours = new HashSet<(int, int, int)>();
        for (int y = 0; y < perPixel.height; y++)
            for (int x = 0; x < perPixel.width; x++)
            {
                var a = perVertex[x, y];
                var b = perPixel[x, y];
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                worst = Math.Max(worst, d);
                if (d > 2) differ++;
                if ((x | y) % 4 == 0) colours.Add(b);
                // Ground in the tower's shadow: green, and well under the lit ground's brightness.
                if (b.g > b.r + 12 && b.g > b.b && b.g < 120) shadowed++;
            }
        // The scene shows lit faces of many shades and shadows on the ground and on other pieces, so the
        // comparison covers what both paths do.
        Assert.True(colours.Count > 40, $"only {colours.Count} colours in the picture");
        Assert.True(shadowed > 1000, $"only {shadowed} shadowed ground pixels");
        // Float rounding may flip a pixel that lies exactly on a shadow's compare threshold: a handful, no more.
        Assert.True(differ <= perPixel.width * perPixel.height / 2000, $"{differ} pixels differ by more than 2/255 (worst {worst})");
    }

    [DisplayFact]
    public void Instanced_pieces_turned_stretched_and_mirrored_are_lit_as_when_drawn_one_by_one()
    {
        var instanced = Picture("stretched instanced", (scene, _) => ComposeStretched(scene, true));
        var single = Picture("stretched one by one", (scene, _) => ComposeStretched(scene, false));
        var sky = (0x9B, 0xC9, 0xE8);
        int differ = 0, worst = 0, pieces = 0;
        var colours = new HashSet<(int, int, int)>();
        for (int y = 0; y < single.height; y++)
            for (int x = 0; x < single.width; x++)
            {
                var a = instanced[x, y];
                var b = single[x, y];
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                worst = Math.Max(worst, d);
                if (d > 2) differ++;
                // Not ground (green) and not sky: a piece.
                if (!(b.g > b.r + 12 && b.g > b.b) && b != sky) { pieces++; if ((x | y) % 2 == 0) colours.Add(b); }
            }
        Assert.True(pieces > 5000, $"only {pieces} pixels of the pieces in the picture");
        Assert.True(colours.Count > 30, $"only {colours.Count} colours on the pieces");
        Assert.True(differ <= single.width * single.height / 2000, $"{differ} pixels differ by more than 2/255 (worst {worst})");
    }
}
