using Stomptown.Engine.Storage;
using Stomptown.Tests.Screens;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Platform;

/// <summary>The real window takes the saved window mode and vertical sync from its first frames, and says so in the log.</summary>
[Collection(Stomptown.Tests.Screens.GameWindowsCollection.Name)]
public sealed class WindowDisplayTests
{
    [DisplayTheory]
    [InlineData(1, "borderless")]
    [InlineData(2, "fullscreen")]
    public void A_saved_full_screen_mode_is_taken_at_start(int mode, string name)
    {
        var dir = GameProcess.TempFolder();
        var store = new FileKeyValueStore(Path.Combine(dir, "prefs.json"));
        store.SetInt("WindowMode", mode);
        store.SetInt("VerticalSync", 0);
        store.SetInt("FrameCap", 0);
        store.Save();
        var r = GameProcess.Run(["--frames", "240", "--data-dir", dir, "--lang", "en"]);
        Assert.True(r.exitCode == 0, r.stderr);
        string log = r.stdout + r.stderr;
        Assert.Contains("Window mode: windowed -> " + name + ".", log, StringComparison.Ordinal);
        // The mode is not written back or lost: the next start finds it as saved.
        Assert.Equal(mode, new FileKeyValueStore(Path.Combine(dir, "prefs.json")).GetInt("WindowMode", -1));
    }
}
