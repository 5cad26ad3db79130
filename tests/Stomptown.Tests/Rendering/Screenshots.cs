using Stomptown.Tests.Support;

namespace Stomptown.Tests.Rendering;

/// <summary>Screenshots of the real executable, each taken once per test run and shared by the tests that read it.</summary>
public sealed class Screenshots
{
    private readonly Lazy<PngImage> _demoEn, _demoZh, _handedness;
    private string? _demoEnFolder;

    public Screenshots()
    {
        _demoEn = new(() => Take("demo", "en", f => _demoEnFolder = f));
        _demoZh = new(() => Take("demo", "zh"));
        _handedness = new(() => Take("handedness", "en"));
    }

    public PngImage demoEn => _demoEn.Value;
    public PngImage demoZh => _demoZh.Value;
    public PngImage handedness => _handedness.Value;

    /// <summary>The render-texture photo the demo writes into its data folder during a screenshot run.</summary>
    public string demoPhotoPath
    {
        get
        {
            _ = _demoEn.Value;
            return Path.Combine(_demoEnFolder!, "p.png");
        }
    }

    private static PngImage Take(string scene, string lang, Action<string>? folder = null)
    {
        var dir = GameProcess.TempFolder();
        folder?.Invoke(dir);
        var png = Path.Combine(dir, $"{scene}-{lang}.png");
        var r = GameProcess.Run(["--scene", scene, "--lang", lang, "--screenshot", png, "--data-dir", dir]);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.True(File.Exists(png), "no screenshot written");
        return PngImage.Load(png);
    }
}
