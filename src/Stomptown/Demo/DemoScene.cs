/*
 * Assembles the demo world in one pass: camera, light and ground, then a random town on a grid,
 * then the totem, preview, particle effects and panel. Build controls the order, and the private
 * methods each add one feature. One generator seeded from the options drives the town, so the same
 * seed gives the same layout. The totem's mesh is built once and returned by AddTotem so that the
 * preview can show it too. After Build, the motion comes from the components it attached.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;

namespace Stomptown.Demo;

/// <summary>
/// The window's stand-in until the game scene exists: a town of a few hundred shadowed boxes around a
/// clear plaza, a turning totem with an orbiting ribbon, a spark fountain, and an interface panel.
/// </summary>
internal static class DemoScene
{
    /// <summary>Texts of the panel in both languages (registered for the font atlases).</summary>
    public static readonly string[] Texts =
    {
        "Stomptown demo", "踩城小镇 · 演示场景", "Play", "开始游戏", "Click to switch shadows", "点击切换阴影", "Shadows on", "Shadows off",
    };

    public static void Build(Scene scene, LaunchOptions options)
    {
        // Done before the panel is built, so its characters are registered by the time its texts
        // are created.
        GlyphRegistry.AddRange(Texts);
        var rng = new DemoRandom(options.seed);
        // Every layer except the preview's, so the main camera does not draw the preview model.
        DemoWorld.AddCamera(scene, Vector3.Zero).cullingMask = ~(1 << DemoPreview.PreviewLayer);
        DemoWorld.AddSun(scene);
        DemoWorld.AddGround(scene, 800f);

        var box = DemoWorld.UnitBox(Color.white);
        // A body from 0 to 0.9 with a slightly wider slab from 0.9 to 1. The whole is one unit
        // high, like a scale factor, so the Y scale below is the building's height.
        var roofBox = new MeshBuilder()
            .AddBox(new Vector3(0, 0.45f, 0), new Vector3(1f, 0.9f, 1f), Color.white)
            .AddBox(new Vector3(0, 0.95f, 0), new Vector3(1.08f, 0.1f, 1.08f), new Color(0.7f, 0.7f, 0.72f, 1f))
            .ToMesh("House");
        // One material per palette colour. The fixed indexes 4 and 2 used below need a palette of
        // at least five.
        var materials = new Material[DemoWorld.BuildingHex.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material("Building" + i) { color = Color.FromHex(DemoWorld.BuildingHex[i]) };
        // One material wears snow on its roofs, as shared world materials do for the snow monsters.
        materials[4].shader = Shader.Find(Shader.DiffuseSnow);
        materials[4].SetTexture("_SnowTexture", SnowTexture());
        materials[4].SetFloat("_BlendAlpha", 0.8f);

        int placed = 0;
        // 33 × 33 cells, 11 units apart. Each centre shifts by up to 1.5, so neighbours in a row
        // stay at least 8 apart, which is the upper limit of a building's width before rotation.
        for (int gx = -16; gx <= 16; gx++)
        {
            for (int gz = -16; gz <= 16; gz++)
            {
                var p = new Vector3(gx * 11f + rng.Range(-1.5f, 1.5f), 0, gz * 11f + rng.Range(-1.5f, 1.5f));
                // Tests the shifted position, not the cell, and leaves a strip 12 units wide on
                // each side of both road lines.
                if (MathF.Abs(p.X - DemoWorld.RoadX) < 12f || MathF.Abs(p.Z - DemoWorld.RoadZ) < 12f) continue; // roads
                // Keeps a plaza of radius 20 around the origin and leaves about 35% of the other
                // cells empty. Inside the plaza the second test is not evaluated, so no random
                // number is used up there.
                if (p.Length() < 20f || rng.Value() < 0.35f) continue;
                // Usually 4 to 12 high; about one in ten gains 18 and stands 22 to 30 high.
                float h = rng.Range(4f, 12f) + (rng.Value() < 0.1f ? 18f : 0f);
                // Arguments are evaluated from left to right, so the mesh is drawn before the
                // material. Reordering these draws changes the town for a given seed.
                var go = DemoWorld.Static(scene, "Building", rng.Value() < 0.5f ? box : roofBox, materials[rng.Range(0, materials.Length)], p, 8);
                go.transform.localScale = new Vector3(rng.Range(5f, 8f), h, rng.Range(5f, 8f));
                // About one building in five is turned by 15 degrees.
                go.transform.localRotation = EulerMath.Yaw(rng.Value() < 0.2f ? 15f : 0f);
                placed++;
            }
        }
        // A tower on the plaza whose shadow falls up and right, beside the middle of the screen.
        var tower = DemoWorld.Static(scene, "Tower", box, materials[2], new Vector3(-14f, 0, 4f), 8);
        tower.transform.localScale = new Vector3(7f, 26f, 7f);

        var totem = AddTotem(scene, new Vector3(16f, 0, -6f));
        DemoPreview.Build(scene, totem);
        var fountain = new GameObject("Sparks", scene);
        fountain.transform.position = new Vector3(-6f, 0.5f, -14f);
        // Set here because DemoParticles sizes its arrays from it in Start.
        fountain.AddComponent<DemoParticles>().count = 250;

        AddDebris(scene, new Vector3(6f, 1f, 10f));
        AddSparks(scene, new Vector3(16f, 8f, -6f));
        DemoPanel.Build(scene, options.language);
    }

    // The engine's particle system in cube mode: tumbling debris, drawn as small lit cubes.
    private static void AddDebris(Scene scene, Vector3 at)
    {
        var go = new GameObject("Debris", scene);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.render.renderMode = ParticleRenderMode.MeshCube;
        ps.main.startLifetime = 1.6f;
        ps.main.startSpeed = new FloatRange(8f, 13f);
        ps.main.startSize = new FloatRange(0.6f, 1.2f);
        ps.main.startColor = new ColorRange(Color.FromHex("#E07A5F"), Color.FromHex("#F2CC8F"));
        ps.main.rotationSpeed = new FloatRange(90f, 360f);
        ps.main.gravityModifier = 2f;
        // Particles already emitted stay in world space instead of moving with the emitter.
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        // 12 a second for 1.6 seconds keeps about 19 pieces in the air.
        ps.emission.rateOverTime = 12f;
        ps.shape.angle = 35f;
    }

    // Spark streaks stretched along their velocity, blending additively.
    private static void AddSparks(Scene scene, Vector3 at)
    {
        var go = new GameObject("Sparks", scene);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.render.shape = ParticleShape.Spark;
        ps.render.blend = ParticleBlend.Additive;
        ps.render.velocityScale = 0.08f;
        ps.main.startLifetime = new FloatRange(0.4f, 0.8f);
        ps.main.startSpeed = new FloatRange(10f, 18f);
        ps.main.startSize = 0.35f;
        ps.main.startColor = new ColorRange(Color.FromHex("#FFF3B0"), Color.FromHex("#FFB703"));
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        // With lives of 0.4 to 0.8 seconds, about 24 streaks are alive at a time.
        ps.emission.rateOverTime = 40f;
        ps.shape.kind = ParticleEmitShape.Sphere;
        ps.shape.radius = 0.5f;
    }

    /// <summary>
    /// Makes a 32 × 32 noise texture: red and green share a value from 230 to 254 and blue is full,
    /// giving a faintly blue white. Its own fixed seed keeps the pattern the same in every run and
    /// takes no draws from the town's generator.
    /// </summary>
    private static Texture2D SnowTexture()
    {
        var t = new Texture2D(32, 32, "Snow");
        var rng = new DemoRandom(99);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                byte v = (byte)(230 + rng.Range(0, 25));
                t.SetPixel(x, y, new Color32(v, v, 255, 255));
            }
        // SetPixel changes are collected first and applied once, after the loops.
        t.Apply();
        return t;
    }

    /// <summary>
    /// Adds the turning totem and its ribbon at the given point, and returns the totem's mesh for
    /// reuse.
    /// </summary>
    private static Mesh AddTotem(Scene scene, Vector3 at)
    {
        // The colours are stored in the mesh itself, so all the parts can share one mesh and one
        // plain material.
        var body = new MeshBuilder()
            .AddCylinder(new Vector3(0, 3f, 0), 2.2f, 6f, 8, Color.FromHex("#81B29A"))
            .AddSphere(new Vector3(0, 7.5f, 0), 2.6f, Color.FromHex("#81B29A"), 10, 7)
            .AddBox(new Vector3(0, 7.8f, 2.3f), new Vector3(1.4f, 0.9f, 0.6f), Color.white)
            .AddBox(new Vector3(0.4f, 7.8f, 2.55f), new Vector3(0.4f, 0.5f, 0.2f), Color.FromHex("#1D1D2C"))
            .AddBox(new Vector3(-0.4f, 7.8f, 2.55f), new Vector3(0.4f, 0.5f, 0.2f), Color.FromHex("#1D1D2C"))
            .AddCone(new Vector3(1.6f, 10.2f, 0), 0.7f, 2f, 6, Color.FromHex("#F2E8CF"))
            .AddCone(new Vector3(-1.6f, 10.2f, 0), 0.7f, 2f, 6, Color.FromHex("#F2E8CF"))
            .AddWedge(new Vector3(0, 0.6f, 3.5f), new Vector3(3f, 1.2f, 2.5f), Color.FromHex("#5E9E4F"), EulerMath.Yaw(180f))
            .ToMesh("Totem");
        var mat = new Material("Totem");
        var go = DemoWorld.Dynamic(scene, "Totem", body, mat, at);
        go.layer = 14;
        go.AddComponent<Spinner>().degreesPerSecond = 40f;

        // A separate object, not a child of the totem, so the totem's spin does not turn it. It is
        // left at the origin because DemoRibbon computes its vertices around centre, in world
        // coordinates.
        var ribbon = new GameObject("Ribbon", scene);
        ribbon.AddComponent<MeshFilter>();
        var rr = ribbon.AddComponent<MeshRenderer>();
        // Transparent, because the ribbon fades out through its vertex alpha.
        rr.sharedMaterial = new Material("Ribbon", Shader.Unlit) { transparent = true, renderQueue = 3000 };
        rr.castShadows = false;
        // Added after the MeshFilter, which DemoRibbon looks up in Start.
        ribbon.AddComponent<DemoRibbon>().centre = at;
        return body;
    }
}
