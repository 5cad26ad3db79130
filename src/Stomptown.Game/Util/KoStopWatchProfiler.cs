using System.Diagnostics;
using System.Globalization;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Util;

/// <summary>Times a stretch of code and logs the milliseconds when stopped.</summary>
public sealed class KoStopWatchProfiler
{
    /// <summary>Running since construction.</summary>
    public readonly Stopwatch m_StopWatch;

    /// <summary>The name in the log line.</summary>
    public readonly string m_Name;

    /// <summary>Starts timing.</summary>
    public KoStopWatchProfiler(string name)
    {
        m_Name = name;
        m_StopWatch = Stopwatch.StartNew();
    }

    /// <summary>Stops and logs "Profiler Stopping [name]: N ms".</summary>
    public void Stop()
    {
        m_StopWatch.Stop();
        float ms = m_StopWatch.Elapsed.Ticks / 10000f;
        Log.Info("Profiler Stopping [" + m_Name + "]: " + ms.ToString(CultureInfo.InvariantCulture) + " ms");
    }
}
