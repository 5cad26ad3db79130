/*
 * Opens a window, stages three traffic scenes one after another and saves a screenshot of each.
 * Every scene method steps its own run without drawing until the wanted moment, sets the camera
 * size and hands the run to Shoot. Shoot attaches a renderer to the scene, steps the last frames
 * on screen and exports the final one. Take must have opened the window before any of this, and
 * closes it afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;
using Stomptown.Game.Core;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;
using Stomptown.Rendering;

namespace Stomptown.Bench;

/// <summary>Pictures of the traffic, rendered by the game's renderer at 1280 × 720 (part of <see cref="TrafficBench"/>).</summary>
internal static class TrafficShots
{
    public static void Take(string folder)
    {
        // Checked before the window is opened, so without a display nothing is created, not even
        // the folder.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("traffic shots: needs a display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return;
        }
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Stomptown.Platform.SoftwareRenderer.LimitThreads();
        Raylib.InitWindow(1280, 720, "Stomptown traffic");
        // A target of zero removes the frame-rate cap, so drawing does not wait for real time.
        Raylib.SetTargetFPS(0);
        Crossroads(Path.Combine(folder, "traffic-crossroads.png"));
        Military(Path.Combine(folder, "traffic-military.png"));
        Helicopter(Path.Combine(folder, "traffic-helicopter.png"));
        Raylib.CloseWindow();
    }

    // The monster walks on at threat 1. A first pass finds the moment and the crossroads or T-junction with the most moving cars
    // near it (away from the monster); a second, identical run stops there for the picture.
    private static void Crossroads(string path)
    {
        var (frame, at, cars) = BestCrossroads(21, 20f);
        var run = new TrafficRun(21) { followMonster = false };
        // Replays the first pass with the same seed and threat, but stops one step short: Shoot
        // takes at least one step itself, and that step lands on the chosen frame.
        for (int i = 0; i < frame - 1; i++) { GameData.threatLevel = 1f; run.Step(); }
        run.cameraRig.transform.localPosition = at;
        run.camera.orthographicSize = 28f;
        Shoot(run, path, 0f);
        Console.WriteLine($"  {path}: {cars} cars within 30 units of the junction after {frame * run.dt:F1} s, {run.vehicles.activeNonHostileCount} civilians active");
    }

    private static (int frame, Vector3 at, int cars) BestCrossroads(ulong seed, float seconds)
    {
        var run = new TrafficRun(seed);
        // Starting at -1 lets a junction with no cars win over none at all. The strict comparison
        // below keeps the earliest frame when counts tie.
        int bestFrame = 1, bestCars = -1;
        var bestAt = Vector3.Zero;
        for (int f = 1; f <= run.FramesFor(seconds); f++)
        {
            // Calm streets: the threat is held at its floor, so the traffic is as dense as it gets.
            GameData.threatLevel = 1f;
            run.Step();
            foreach (var tile in run.world.tiles)
                foreach (var j in tile.junctions)
                {
                    // Counts the arms of the junction; fewer than three means a bend, a straight
                    // or a dead end, which is skipped.
                    int roads = (j.north ? 1 : 0) + (j.south ? 1 : 0) + (j.east ? 1 : 0) + (j.west ? 1 : 0);
                    if (roads < 3 || Vector3.Distance(j.location, run.monster.transform.position) < 30f) continue;
                    int cars = 0;
                    foreach (var v in run.vehicles.activeNonHostileVehicles)
                        if (!v.hasExploded && !v.IsThrown && Vector3.Distance(v.transform.position, j.location) < 30f) cars++;
                    if (cars > bestCars) { bestCars = cars; bestAt = j.location; bestFrame = f; }
                }
        }
        return (bestFrame, bestAt, bestCars);
    }

    // Threat 30 round an invulnerable, still monster: tanks, missile trucks and police close in and fire.
    private static void Military(string path)
    {
        var run = new TrafficRun(22) { threatFloor = 30f };
        run.monster.playerSpeed = 0f;
        for (int f = 0; f < run.FramesFor(40f); f++)
        {
            GameData.m_playerHealth = 1000f;
            run.Step();
            // After 20 seconds the first moment with three missiles in flight ends the wait. If it
            // never comes, the picture is taken after 40 seconds anyway.
            if (f > run.FramesFor(20f) && run.fx.activeMissiles.Count >= 3) break;
        }
        run.camera.orthographicSize = 45f;
        Shoot(run, path, 0.1f);
        Console.WriteLine($"  {path}: threat {GameData.threatLevel:F0}, {run.vehicles.activeHostileCount} military, {run.vehicles.activeHelicopterCount} helicopters, {run.fx.activeMissiles.Count} missiles in flight");
    }

    // A helicopter strafing round a still monster at threat 6.
    private static void Helicopter(string path)
    {
        var run = new TrafficRun(23) { threatFloor = 6f };
        run.monster.playerSpeed = 0f;
        float closest = float.MaxValue;
        for (int f = 0; f < run.FramesFor(60f); f++)
        {
            GameData.m_playerHealth = 1000f;
            run.Step();
            // Frames without an active helicopter are stepped over and leave the distance as it
            // was.
            if (run.vehicles.activeHelicopters.Count == 0) continue;
            var h = run.vehicles.activeHelicopters[0];
            var d = h.transform.position - run.monster.transform.position;
            // Height is ignored. The value is overwritten each frame, so it holds the latest
            // distance of the first helicopter, not the smallest one seen.
            closest = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            // Stops once the helicopter is within 34 units and 25 seconds have passed; otherwise
            // the run goes on to 60 seconds.
            if (closest < 34f && f > run.FramesFor(25f)) break;
        }
        run.camera.orthographicSize = 30f;
        Shoot(run, path, 0.2f);
        Console.WriteLine($"  {path}: helicopter {closest:F1} units from the monster (horizontally)");
    }

    /// <summary>
    /// Call this last on a run: the renderer is disposed on return, while the scene keeps the
    /// system that uses it, so another step would draw with a disposed renderer.
    /// </summary>
    private static void Shoot(TrafficRun run, string path, float seconds)
    {
        using var renderer = new SceneRenderer();
        renderer.particleFeeds.Add(new ParticleRegistryFeed(run.scene));
        // Rendering is hooked into the scene's Render phase, so run.Step also draws. That is why
        // the step below has to sit between BeginDrawing and EndDrawing.
        run.scene.AddSystem(FramePhase.Render, () => renderer.Render(run.scene));
        // At least one frame is drawn even for zero seconds, since the picture comes from the last
        // one.
        int frames = Math.Max(1, run.FramesFor(seconds));
        for (int i = 0; i < frames; i++)
        {
            GameData.m_playerHealth = 1000f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            run.Step();
            if (i == frames - 1)
            {
                // Flushes draws still waiting in the batch, which would otherwise be missing from
                // the image. The screen is read before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, path);
                // The image is in native memory that the garbage collector does not free.
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        }
    }
}
