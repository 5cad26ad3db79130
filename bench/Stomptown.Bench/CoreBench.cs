/*
 * Measures what one engine frame costs with no window, drawing or game on top. Run fills one scene
 * with 2,000 objects under a root, 200 of them spinning and 400 running an endless routine, and
 * warms it up for 600 frames. It then times 1,200 more one by one and reads the thread's
 * allocation counter around that whole loop. Warm-up and measured frames go through StepWithTweens
 * alike, so both carry the same load.
 */
using System.Diagnostics;
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Bench;

/// <summary>Frame cost and allocation of a warm scene: 2,000 objects, a few hundred routines and tweens.</summary>
public static class CoreBench
{
    private sealed class Spinner : EngineBehaviour
    {
        public float speed;
        protected override void Update() => transform.Rotate(Vector3.UnitY, speed * Time.deltaTime, Space.Self);
    }

    private sealed class Pulser : Component
    {
        /// <summary>
        /// One wait object serves all the pulsers, so a round of the loop allocates no new one.
        /// </summary>
        private static readonly WaitForSeconds Half = new(0.5f);
        public System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return Half;
                transform.localPosition += new Vector3(0, 0.01f, 0);
                yield return null;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    public static void Run(string[] args)
    {
        var scene = new Scene("bench");
        // StepWithTweens passes 0 to Step, so no measured time enters the scene and the load does
        // not depend on the machine's speed.
        scene.Time.fixedStep = 1f / 60f;
        var rootA = scene.CreateObject("root");
        var pulsers = new List<Pulser>();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("obj" + i, rootA.transform);
            // Rows of 50, 4 units apart: object 123 stands at x = 23 * 4 = 92, z = 2 * 4 = 8.
            go.transform.localPosition = new Vector3(i % 50 * 4f, 0, i / 50 * 4f);
            if (i % 10 == 0) go.AddComponent<Spinner>().speed = 30 + i % 7;
            if (i % 5 == 0) pulsers.Add(go.AddComponent<Pulser>());
        }
        for (int i = 0; i < pulsers.Count; i++) pulsers[i].StartRoutine(pulsers[i].Loop());
        // Warm up: starts run, pools fill.
        for (int i = 0; i < 600; i++) StepWithTweens(scene, rootA, i);

        const int frames = 1200;
        var times = new double[frames];
        var sw = new Stopwatch();
        // Read after the array and the stopwatch exist, so neither counts as frame allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            StepWithTweens(scene, rootA, i);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"core.frame objects=2000 behaviours={scene.behaviourCount} routines={scene.Routines.Count} tweens={scene.Tweens.Count}");
        Console.WriteLine($"core.frame median {times[frames / 2]:0.000} ms, worst {times[^1]:0.000} ms over {frames} frames");
        Console.WriteLine($"core.frame allocated {allocated / (double)frames:0.0} bytes/frame (total {allocated} bytes)");
    }

    private static void StepWithTweens(Scene scene, GameObject root, int frame)
    {
        // Keep a few hundred tweens alive: each frame starts five 1-second tweens.
        for (int k = 0; k < 5; k++)
        {
            // Five neighbours per frame go round all 2,000 children in 400 frames, so a child's
            // 1-second tween is over long before its next one.
            var t = root.transform.GetChild((frame * 5 + k) % root.transform.childCount);
            scene.Tweens.MoveBy(t, new Vector3(0, 0.1f, 0), 1f, local: true);
        }
        scene.Step(0f);
    }
}
