using System.Diagnostics;
using System.Text.RegularExpressions;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Screens;

/// <summary>
/// The screen audit: the real executable walks every screen and panel from a first start, in English and in
/// Chinese, and checks the laid-out interface at 1280 × 720, 1920 × 1080, 1280 × 800, 1024 × 768 and
/// 2560 × 1080 with the fonts that draw it. A finding names screen, language, window size, widget and rule.
/// Findings still open are listed in ScreenAuditKnown.txt (language | rule | widget); the list only shrinks:
/// a finding not on it fails the test, and so does a line of it the audit no longer reports.
/// The audit draws nothing (it reads the layout and measures with the fonts), so it needs no window of its own on the
/// display and runs beside the other window tests.
/// </summary>
public sealed partial class ScreenAuditTests
{
    private static readonly string[] s_Sizes = { "1280x720", "1920x1080", "1280x800", "1024x768", "2560x1080" };

    private sealed record Report(string[] screens, string[] sizes, string[] scales, List<string> findings, string log);

    private static Process Start(string lang, string report, IDictionary<string, string>? env = null)
    {
        var psi = GameProcess.StartInfo(new[] { "--audit", report, "--lang", lang, "--data-dir", Path.Combine(Path.GetDirectoryName(report)!, "data-" + lang) });
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    private static Report Finish(Process p, string report)
    {
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(true);
            throw new TimeoutException("the screen audit did not finish in 240 s; " + GameProcess.Tail(err, output));
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        var lines = File.ReadAllLines(report);
        string[] Header(string key) => lines.First(l => l.StartsWith("# " + key + ": ", StringComparison.Ordinal))[(key.Length + 4)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new Report(Header("screens"), Header("sizes"), Header("scales"), lines.Where(l => !l.StartsWith('#')).ToList(), output.Result + err.Result);
    }

    /// <summary>"title zh 1280x720: Canvas/Widget "text": rule (detail)" as (language, rule, widget without its text).</summary>
    public static (string lang, string rule, string widget) Key(string finding)
    {
        var m = FindingPattern().Match(finding);
        Assert.True(m.Success, "unreadable finding: " + finding);
        var widget = QuotedText().Replace(m.Groups["widget"].Value, "");
        return (m.Groups["lang"].Value, m.Groups["rule"].Value.Trim(), widget.Trim());
    }

    [GeneratedRegex(@"^(?<screen>\S+) (?<lang>\S+) (?<size>\d+x\d+(?:@\d+%)?): (?<widget>.*): (?<rule>[^:(]+) \((?<detail>.*)\)$")]
    private static partial Regex FindingPattern();

    [GeneratedRegex("\\s\"[^\"]*\"")]
    private static partial Regex QuotedText();

    private static HashSet<(string, string, string)> Known()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Screens", "ScreenAuditKnown.txt");
        var set = new HashSet<(string, string, string)>();
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split('|', 3, StringSplitOptions.TrimEntries);
            Assert.True(parts.Length == 3, "bad line in ScreenAuditKnown.txt: " + raw);
            set.Add((parts[0], parts[1], parts[2]));
        }
        return set;
    }

    [DisplayFact]
    public void Every_screen_in_both_languages_at_five_sizes_reports_only_known_findings()
    {
        var dir = GameProcess.TempFolder();
        // The audit reads the layout, not the pixels: both languages can walk at once.
        var en = Start("en", Path.Combine(dir, "en.txt"));
        var zh = Start("zh", Path.Combine(dir, "zh.txt"));
        var reports = new[] { Finish(en, Path.Combine(dir, "en.txt")), Finish(zh, Path.Combine(dir, "zh.txt")) };
        var expected = Stomptown.Game.Content.Scenes.ScreenWalk.ShotNames;
        foreach (var r in reports)
        {
            Assert.Equal(s_Sizes, r.sizes);
            // Every interface scale the display settings offer is checked at every size.
            Assert.Equal(Stomptown.Game.Persistence.SaveData.InterfaceScales.Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)), r.scales);
            var missing = expected.Except(r.screens).ToList();
            Assert.True(missing.Count == 0, "screens the walk did not reach: " + string.Join(", ", missing) + "\n" + r.log);
        }
        var all = reports.SelectMany(r => r.findings).ToList();
        var known = Known();
        var seen = new HashSet<(string, string, string)>();
        var unknown = new List<string>();
        foreach (var f in all)
        {
            var k = Key(f);
            seen.Add(k);
            if (!known.Contains(k)) unknown.Add(f);
        }
        var stale = known.Where(k => !seen.Contains(k)).Select(k => $"{k.Item1} | {k.Item2} | {k.Item3}").ToList();
        Assert.True(unknown.Count == 0, $"{unknown.Count} new findings (of {all.Count}):\n" + string.Join("\n", unknown.Take(200)));
        Assert.True(stale.Count == 0, "mended, remove from ScreenAuditKnown.txt:\n" + string.Join("\n", stale));
    }

    [DisplayFact]
    public void A_planted_long_label_and_off_screen_button_are_named()
    {
        var dir = GameProcess.TempFolder();
        var report = Path.Combine(dir, "planted.txt");
        var env = new Dictionary<string, string>
        {
            [Stomptown.Game.GameComposition.PlantVariable] = "1",
            [Stomptown.Game.GameComposition.OnlyVariable] = Stomptown.Game.Content.Scenes.ScreenWalk.PlantedShot,
        };
        var r = Finish(Start("en", report, env), report);
        Assert.Equal(new[] { "planted" }, r.screens);
        var text = string.Join("\n", r.findings);
        foreach (var size in s_Sizes)
        {
            Assert.Contains($"planted en {size}: Planted/PlantedLabel \"A label much too long for its little box\": wider than its rect (", text, StringComparison.Ordinal);
            Assert.Contains($"planted en {size}: Planted/PlantedButton: outside the window (", text, StringComparison.Ordinal);
            Assert.Contains($"planted en {size}: Planted/PlantedName \"Name\" under Planted/PlantedCard: covered by a panel drawn over it (", text, StringComparison.Ordinal);
        }
    }
}
