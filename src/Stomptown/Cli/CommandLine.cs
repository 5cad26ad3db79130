using System.CommandLine;
using System.Globalization;
using Stomptown.Engine.Core;

namespace Stomptown.Cli;

/// <summary>The program's command line: options to <see cref="LaunchOptions"/>, with --help.</summary>
internal static class CommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run)
    {
        var seed = new Option<ulong>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1UL };
        var lang = new Option<string>("--lang") { Description = "Language of the texts: en or zh (default: the system language).", DefaultValueFactory = _ => SystemLanguage() };
        lang.AcceptOnlyFromAmong("en", "zh");
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, the log and screenshots." };
        var headless = new Option<bool>("--headless") { Description = "No window, no graphics, no sound: the same game at a fixed step." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after S seconds." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render, write a PNG to PATH and exit." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Step every frame by exactly 1/60 s, also in the window." };
        var monster = new Option<string?>("--monster") { Description = "Monster to start with (id)." };
        var bench = new Option<bool>("--bench") { Description = "Benchmark mode." };
        var gallery = new Option<string?>("--gallery") { Description = "Write a picture of every screen (both languages unless --lang says one) and a contact sheet into DIR, then exit." };
        var audit = new Option<string?>("--audit") { Description = "Check every screen's interface at the audited window sizes, write the findings to FILE and exit." };
        var scene = new Option<string>("--scene") { Description = "Scene to show: game, demo, handedness, city (the benchmark town), world or fantasy (the game's tiles without the game).", DefaultValueFactory = _ => "game" };
        scene.AcceptOnlyFromAmong("game", "demo", "handedness", "city", "world", "fantasy");

        var root = new RootCommand("Stomptown: a giant monster, a city, and an orthographic camera.")
        {
            seed, lang, dataDir, headless, frames, seconds, screenshot, fixedStep, monster, bench, scene, gallery, audit,
        };
        root.SetAction(parse =>
        {
            var o = new LaunchOptions
            {
                seed = parse.GetValue(seed),
                language = parse.GetValue(lang) ?? "en",
                dataDir = parse.GetValue(dataDir),
                headless = parse.GetValue(headless),
                frames = parse.GetValue(frames),
                seconds = parse.GetValue(seconds),
                screenshotPath = parse.GetValue(screenshot),
                fixedStep = parse.GetValue(fixedStep),
                monster = parse.GetValue(monster),
                bench = parse.GetValue(bench),
                scene = parse.GetValue(scene) ?? "game",
                galleryDir = parse.GetValue(gallery),
                auditReport = parse.GetValue(audit),
                languageGiven = parse.GetResult(lang) is { Implicit: false },
            };
            if (o.walksScreens && o.headless) { Console.Error.WriteLine("--gallery and --audit need the window, not --headless."); return 1; }
            if (o.frames is < 0) { Console.Error.WriteLine("--frames must not be negative."); return 1; }
            if (o.seconds is < 0) { Console.Error.WriteLine("--seconds must not be negative."); return 1; }
            return run(o);
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>"zh" when the system's language is Chinese, "en" otherwise.</summary>
    public static string SystemLanguage()
    {
        var name = Stomptown.Engine.Services.AppInfo.ResolveLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        return name.StartsWith("Chinese", StringComparison.Ordinal) ? "zh" : "en";
    }
}
