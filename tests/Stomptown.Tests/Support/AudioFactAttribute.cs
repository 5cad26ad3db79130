using Raylib_cs;

namespace Stomptown.Tests.Support;

/// <summary>A fact that needs a sound device: skipped with a reason when raylib opens none.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> s_device = new(Probe);

    public AudioFactAttribute()
    {
        if (!s_device.Value) Skip = "no audio device opens on this machine";
    }

    private static bool Probe()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) Raylib.CloseAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return ready;
    }
}
