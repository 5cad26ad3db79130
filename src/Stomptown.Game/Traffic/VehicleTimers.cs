using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Traffic;

/// <summary>
/// The end-of-frame driver of the vehicles' timed steps (turns, blast delays, missile trails). One long-lived
/// routine per scene steps every vehicle that has something pending, in the order they asked, after all of the
/// frame's updates, exactly where a routine of each vehicle would run; unlike one routine per turn it allocates
/// nothing once its list has grown.
/// </summary>
public sealed class VehicleTimers : Component
{
    private readonly List<Vehicle> m_Pending = new(128);

    /// <summary>Bytes the last <see cref="Step"/> allocated on this thread (benchmarks read it).</summary>
    public long lastStepBytes;

    /// <summary>Vehicles with a timed step pending.</summary>
    public int PendingCount => m_Pending.Count;

    /// <summary>The scene's driver, made on first use.</summary>
    public static VehicleTimers Of(Scene scene)
    {
        var t = scene.GetService<VehicleTimers>();
        if (t != null && !t.isDestroyed) return t;
        var go = new GameObject("VehicleTimers", scene);
        t = go.AddComponent<VehicleTimers>();
        scene.SetService(t);
        t.StartRoutine(t.Run());
        return t;
    }

    internal void Add(Vehicle v)
    {
        if (v.inTimers) return;
        v.inTimers = true;
        m_Pending.Add(v);
    }

    private IEnumerator Run()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Step();
        }
    }

    /// <summary>Steps every pending vehicle once (in the order they were added).</summary>
    public void Step()
    {
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        int write = 0;
        int count = m_Pending.Count;
        for (int i = 0; i < count; i++)
        {
            var v = m_Pending[i];
            bool keep = !v.isDestroyed && v.StepTimers();
            if (keep) m_Pending[write++] = v;
            else v.inTimers = false;
        }
        // Vehicles added while stepping (a blast that blows up another) go after the stepped ones.
        for (int i = count; i < m_Pending.Count; i++) m_Pending[write++] = m_Pending[i];
        m_Pending.RemoveRange(write, m_Pending.Count - write);
        lastStepBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }
}
