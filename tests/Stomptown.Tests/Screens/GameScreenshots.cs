using System.Diagnostics;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Screens;

/// <summary>
/// Screenshots of the game's screens, taken once per test run: the real executable walks to each screen
/// with its real buttons (the game's screen tour) and writes a PNG.
/// </summary>
public sealed class GameScreenshots
{
    public static readonly string[] ScreenNames = { "start", "hud", "pause", "settings", "quit" };

    private readonly Dictionary<string, Lazy<PngImage>> _shots = new();

    /// <summary>
    /// One picture at a time: windows on one display hide each other, and a hidden part of a window is not
    /// drawn, so pictures taken side by side would come out torn.
    /// </summary>
    public GameScreenshots()
    {
        foreach (var screen in ScreenNames)
            foreach (var lang in new[] { "en", "zh" })
            {
                string s = screen, l = lang;
                _shots[screen + "-" + lang] = new Lazy<PngImage>(() => Take(s, l));
            }
    }

    public PngImage Get(string screen, string lang) => _shots[screen + "-" + lang].Value;

    /// <summary>Frames until the screen has settled: the curtain's slide and fade, the turn arrows' fade.</summary>
    private static int FramesFor(string screen) => screen switch
    {
        "start" => 60,
        "hud" => 75,
        _ => 30,
    };

    /// <summary>Where the pictures are kept for a person to look at.</summary>
    public static string Folder { get; } = GameProcess.TempFolder();

    private static PngImage Take(string screen, string lang)
    {
        var dir = Path.Combine(Folder, "data-" + screen + "-" + lang);
        Directory.CreateDirectory(dir);
        var png = Path.Combine(Folder, screen + "-" + lang + ".png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(GameProcess.ExecutablePath())!,
        };
        psi.ArgumentList.Add(GameProcess.ExecutablePath());
        foreach (var a in new[] { "--screenshot", png, "--frames", FramesFor(screen).ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--lang", lang, "--data-dir", dir })
            psi.ArgumentList.Add(a);
        psi.Environment["STOMPTOWN_TOUR"] = screen;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(true);
            throw new TimeoutException("the " + screen + " screenshot did not finish in 90 s; " + GameProcess.Tail(err, output));
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        _ = output.Result;
        return PngImage.Load(png);
    }
}
