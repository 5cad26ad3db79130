using Stomptown.Tests.Support;

namespace Stomptown.Tests.Rendering;

/// <summary>Screenshots of the real executable, each taken once per test run and shared by the tests that read it.</summary>
public sealed class Screenshots
{
    private readonly Lazy<PngImage> _demoEn, _demoZh, _handedness, _demoFull, _demoHalf;
    private string? _demoEnFolder;

    public Screenshots()
    {
        _demoEn = new(() => Take("demo", "en", f => _demoEnFolder = f));
        _demoZh = new(() => Take("demo", "zh"));
        _handedness = new(() => Take("handedness", "en"));
        _demoFull = new(() => Take("demo", "en", extra: ["--resolution-scale", "100"]));
        _demoHalf = new(() => Take("demo", "en", extra: ["--resolution-scale", "50"]));
    }

    public PngImage demoEn => _demoEn.Value;
    public PngImage demoZh => _demoZh.Value;
    public PngImage handedness => _handedness.Value;

    /// <summary>The demo with the 3D resolution asked for on the command line: 100 and 50 percent.</summary>
    public PngImage demoFullResolution => _demoFull.Value;
    public PngImage demoHalfResolution => _demoHalf.Value;

    /// <summary>The render-texture photo the demo writes into its data folder during a screenshot run.</summary>
    public string demoPhotoPath
    {
        get
        {
            _ = _demoEn.Value;
            return Path.Combine(_demoEnFolder!, "p.png");
        }
    }

    private static PngImage Take(string scene, string lang, Action<string>? folder = null, string[]? extra = null)
    {
        var dir = GameProcess.TempFolder();
        folder?.Invoke(dir);
        var png = Path.Combine(dir, $"{scene}-{lang}.png");
        var r = GameProcess.Run(["--scene", scene, "--lang", lang, "--screenshot", png, "--data-dir", dir, .. extra ?? []]);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        Assert.True(File.Exists(png), "no screenshot written");
        return PngImage.Load(png);
    }
}
