using System.Text;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// What a warm loop allocates, measured in several windows: an allocation the loop really makes repeats in every
/// window (steady), while a count the runtime adds now and then (its per-thread counter over-counts at times,
/// typically on a machine's first run) shows in one window and not the next (a one-off). Tests assert on
/// <see cref="Steady"/> and print <see cref="Describe"/>, which names the bytes of each window and, for a scene's
/// frames, of each stage of the frame.
/// </summary>
public sealed class AllocationWindows
{
    private readonly long[] m_Windows;
    private readonly long[] m_Stages = new long[(int)FrameProfile.Stage.Count];
    private readonly bool m_HasStages;

    private AllocationWindows(int windows, bool hasStages)
    {
        m_Windows = new long[windows];
        m_HasStages = hasStages;
    }

    /// <summary>Bytes allocated in each window, in order.</summary>
    public IReadOnlyList<long> Windows => m_Windows;

    /// <summary>Bytes in the window that allocated least: what every window allocated at least.</summary>
    public long Steady
    {
        get
        {
            long min = long.MaxValue;
            for (int i = 0; i < m_Windows.Length; i++) min = Math.Min(min, m_Windows[i]);
            return m_Windows.Length == 0 ? 0 : min;
        }
    }

    /// <summary>True when some window allocated and another did not.</summary>
    public bool HasOneOff => Steady == 0 && Total > 0;

    /// <summary>Bytes over all windows.</summary>
    public long Total
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < m_Windows.Length; i++) sum += m_Windows[i];
            return sum;
        }
    }

    /// <summary>
    /// Runs <paramref name="window"/> <paramref name="windows"/> times and counts the bytes each run allocates on this
    /// thread. With <paramref name="scene"/>, the frames it steps are profiled too, so the report names the stages.
    /// </summary>
    public static AllocationWindows Measure(int windows, Action window, Scene? scene = null)
    {
        var result = new AllocationWindows(windows, scene != null);
        var saved = scene?.profile;
        var profile = scene != null ? new FrameProfile() : null;
        if (scene != null) scene.profile = profile;
        try
        {
            for (int w = 0; w < windows; w++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                window();
                result.m_Windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        finally
        {
            if (scene != null) scene.profile = saved;
        }
        if (profile != null) Array.Copy(profile.totalBytes, result.m_Stages, result.m_Stages.Length);
        return result;
    }

    /// <summary>"steady N B; windows a, b, c B; by stage: Behaviours x B, ..." for a failure message.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        sb.Append(Steady > 0 ? "steady allocation: " : "no steady allocation: ").Append(Steady).Append(" B in every window; windows ");
        for (int i = 0; i < m_Windows.Length; i++) sb.Append(i == 0 ? "" : ", ").Append(m_Windows[i]);
        sb.Append(" B");
        if (HasOneOff) sb.Append(" (a one-off count: not in every window)");
        if (!m_HasStages) return sb.ToString();
        sb.Append("; by stage of the frame, all windows:");
        bool any = false;
        for (int i = 0; i < m_Stages.Length; i++)
        {
            if (m_Stages[i] == 0) continue;
            sb.Append(' ').Append((FrameProfile.Stage)i).Append(' ').Append(m_Stages[i]).Append(" B");
            any = true;
        }
        if (!any) sb.Append(" none");
        return sb.ToString();
    }
}
