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

    private readonly Dictionary<string, Task<PngImage>> _shots = new();

    /// <summary>Starts every screenshot at once (each is its own process), so the suite waits for the slowest only.</summary>
    public GameScreenshots()
    {
        if (!DisplayFactAttribute.HasDisplay()) return;
        foreach (var screen in ScreenNames)
            foreach (var lang in new[] { "en", "zh" })
            {
                string s = screen, l = lang;
                _shots[screen + "-" + lang] = Task.Run(() => Take(s, l));
            }
    }

    public PngImage Get(string screen, string lang) => _shots[screen + "-" + lang].GetAwaiter().GetResult();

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
        foreach (var a in new[] { "--screenshot", png, "--frames", "90", "--fixed-step", "--lang", lang, "--data-dir", dir })
            psi.ArgumentList.Add(a);
        psi.Environment["STOMPTOWN_TOUR"] = screen;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(true);
            throw new TimeoutException("the " + screen + " screenshot did not finish in 90 s");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        _ = output.Result;
        return PngImage.Load(png);
    }
}
