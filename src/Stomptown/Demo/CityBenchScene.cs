/*
 * Builds a repeatable load for measuring the renderer. Build places camera, sun and ground,
 * scatters the static boxes with a generator seeded from the options, then adds the moving boxes
 * and a particle emitter. BenchTraffic holds the transforms of the moving boxes and sets their
 * positions from the scene time each frame, so the motion uses no random numbers and keeps no
 * state of its own.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Engine.Rendering;

namespace Stomptown.Demo;

/// <summary>
/// A scene the size of a full city for the render benchmark: nine 200 × 200 tiles with about 2,000
/// static boxes in 30 materials, 100 moving boxes, 500 particles and the shadowed sun.
/// </summary>
internal static class CityBenchScene
{
    /// <summary>
    /// Boxes take materials in turn, so 2000 over 30 gives 66 or 67 boxes to each material.
    /// </summary>
    public const int StaticBoxes = 2000, Materials = 30, MovingBoxes = 100, Particles = 500;

    public static void Build(Scene scene, LaunchOptions options)
    {
        // The layout depends on the order of the draws as well as on the seed: an extra draw in
        // the loop below moves the boxes after it.
        var rng = new DemoRandom(options.seed);
        DemoWorld.AddCamera(scene, new Vector3(0, 0, 0), 40f);
        DemoWorld.AddSun(scene);
        DemoWorld.AddGround(scene, 600f);
        var mats = new Material[Materials];
        for (int i = 0; i < mats.Length; i++)
        {
            var c = Color.FromHex(DemoWorld.BuildingHex[i % DemoWorld.BuildingHex.Length]);
            // The integer division counts completed passes through the palette. Brightness starts
            // at 0.75 and rises by 0.05 per pass, so a colour that comes round again still gives a
            // different material.
            mats[i] = new Material("City" + i) { color = c.Scaled(0.75f + 0.25f * (i / DemoWorld.BuildingHex.Length) / 5f) };
        }
        var box = DemoWorld.UnitBox(Color.white);
        for (int i = 0; i < StaticBoxes; i++)
        {
            // Positions are drawn without a spacing check, so boxes may overlap.
            var p = new Vector3(rng.Range(-295f, 295f), 0, rng.Range(-295f, 295f));
            var go = DemoWorld.Static(scene, "Building", box, mats[i % Materials], p, 8);
            // The boxes share one unit mesh; the scale alone gives each its size.
            go.transform.localScale = new Vector3(rng.Range(4f, 9f), rng.Range(4f, 24f), rng.Range(4f, 9f));
        }
        var movers = new GameObject("Traffic", scene);
        var traffic = movers.AddComponent<BenchTraffic>();
        var carMats = new[] { new Material("Car0") { color = Color.FromHex("#E63946") }, new Material("Car1") { color = Color.FromHex("#2B4C7E") }, new Material("Car2") { color = Color.FromHex("#5B6B3A") } };
        var car = new MeshBuilder().AddBox(new Vector3(0, 1f, 0), new Vector3(2f, 2f, 4f), Color.white).ToMesh("Car");
        // Filled before the first Update. Until then the component holds an empty array, over
        // which its loop does nothing.
        traffic.cars = new Transform[MovingBoxes];
        for (int i = 0; i < MovingBoxes; i++)
            traffic.cars[i] = DemoWorld.Dynamic(scene, "Car", car, carMats[i % carMats.Length], Vector3.Zero).transform;

        var sparks = new GameObject("Sparks", scene);
        sparks.transform.position = new Vector3(5f, 1f, 5f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 2f;
        ps.main.startSpeed = new FloatRange(6f, 12f);
        ps.main.startSize = new FloatRange(0.8f, 1.6f);
        ps.main.startColor = new ColorRange(Color.FromHex("#FFB703"), Color.FromHex("#FB8500"));
        ps.main.gravityModifier = 0.5f;
        ps.main.maxParticles = Particles;
        // 250 particles a second, each living 2 seconds, settle at 500 alive, which is exactly the
        // maxParticles limit.
        ps.emission.rateOverTime = Particles / 2f;
        ps.colorOverLifetime = ColorGradient.Between(Color.FromHex("#FFB703"), Color.FromHex("#3A3A3A").WithAlpha(0f));
    }
}

/// <summary>Drives the bench's moving boxes around rings near the camera.</summary>
internal sealed class BenchTraffic : EngineBehaviour
{
    public Transform[] cars = Array.Empty<Transform>();

    protected override void Update()
    {
        float t = scene!.Time.time;
        for (int i = 0; i < cars.Length; i++)
        {
            // Ten rings, with radii from 12 to 66 in steps of 6.
            float ring = 12f + (i % 10) * 6f;
            // Speeds run from 0.3 to 0.6 radians a second, and 0.61 radians per index spreads the
            // starting angles. Car 23 gets ring 30 and speed 0.4. As 10 and 7 share no factor, a
            // pair of ring and speed repeats only after 70 cars.
            float a = t * (0.3f + (i % 7) * 0.05f) + i * 0.61f;
            var p = new Vector3(MathF.Cos(a) * ring, 0, MathF.Sin(a) * ring);
            // The yaw follows the angle on the ring, converted to degrees. At angle 0 the car is
            // on the X axis with yaw 0, so its 4-unit side lies along Z, the direction of the ring
            // there.
            cars[i].SetPositionAndRotation(p, EulerMath.Yaw(-a * EulerMath.Rad2Deg));
        }
    }
}
