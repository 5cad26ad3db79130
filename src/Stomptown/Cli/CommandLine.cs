/*
 * Turns the program's arguments into a LaunchOptions and hands it to the caller's run function.
 * Invoke declares the options and parses; a parse error ends there as one line and exit code 1.
 * Otherwise the root command's action fills the LaunchOptions, checks the resolution scale, asks
 * Refusal whether the options go together, and only then calls run, whose result becomes the exit
 * code. The custom parsers check one option's text and range each during parsing, so their errors
 * stop the run before the action starts.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Stomptown.Engine.Core;

namespace Stomptown.Cli;

/// <summary>The program's command line: options to <see cref="LaunchOptions"/>, with --help.</summary>
internal static class CommandLine
{
    /// <summary>The most frames <c>--frames</c> accepts: about 19 days at 60 frames a second.</summary>
    public const int MaxFrames = 100_000_000;

    /// <summary>
    /// Serves both the parser's list and the action's own check. Each entry except "auto" must be a
    /// whole number, because the action passes it to int.Parse.
    /// </summary>
    private static readonly string[] ResolutionScales = ["auto", "50", "75", "100"];

    /// <summary>
    /// Shared by the parser's list, the check in Refusal and its message. "game" has to stay: it is
    /// the default and the one scene --record and --replay accept.
    /// </summary>
    private static readonly string[] Scenes = ["game", "demo", "handedness", "city", "world", "fantasy"];

    /// <summary>The most seconds <c>--seconds</c> accepts: about 11 days.</summary>
    public const float MaxSeconds = 1_000_000f;

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.
    /// A bad option is one line on <paramref name="error"/> (standard error by default) and exit code 1.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? error = null, TextWriter? output = null)
    {
        // Settled before the action captures it, so parse errors and refusals reach the same
        // writer.
        error ??= Console.Error;
        var seed = new Option<ulong>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1UL, CustomParser = ParseSeed };
        var lang = new Option<string>("--lang") { Description = "Language of the texts: en or zh (default: the system language).", DefaultValueFactory = _ => SystemLanguage() };
        lang.AcceptOnlyFromAmong("en", "zh");
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, the log and screenshots." };
        var headless = new Option<bool>("--headless") { Description = "No window, no graphics, no sound: the same game at a fixed step." };
        // Nullable, so that an absent option (null, no frame limit) differs from 0, which asks for
        // no frames.
        var frames = new Option<int?>("--frames") { Description = $"Stop after N frames (0 to {MaxFrames.ToString(CultureInfo.InvariantCulture)}).", CustomParser = ParseFrames };
        var seconds = new Option<float?>("--seconds") { Description = $"Stop after S seconds (0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}).", CustomParser = ParseSeconds };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render, write a PNG to PATH and exit (needs a window)." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Step every frame by exactly 1/60 s, also in the window." };
        var monster = new Option<string?>("--monster") { Description = "Monster to start with (id)." };
        var bench = new Option<bool>("--bench") { Description = "Benchmark mode." };
        var gallery = new Option<string?>("--gallery") { Description = "Write a picture of every screen (both languages unless --lang says one) and a contact sheet into DIR, then exit." };
        var audit = new Option<string?>("--audit") { Description = "Check every screen's interface at the audited window sizes, write the findings to FILE and exit." };
        var edgeSmoothing = new Option<bool>("--edge-smoothing") { Description = "Smooth polygon edges even on a software GL (llvmpipe), where they are off for their cost." };
        var resolutionScale = new Option<string?>("--resolution-scale") { Description = "Resolution of the 3D picture for this run: auto (lowered only on a software GL that cannot keep up), 50, 75 or 100 percent of the window; the interface stays sharp." };
        resolutionScale.AcceptOnlyFromAmong(ResolutionScales);
        var record = new Option<string?>("--record") { Description = "Write a replay of the run to FILE (seed, saves and every frame's input, with state checks)." };
        var replay = new Option<string?>("--replay") { Description = "Play the replay FILE back (in the window, or with --headless) and check it; exit 10 naming the first frame that differs." };
        var fromFrame = new Option<int?>("--from-frame") { Description = "With --replay: show the replay from frame N on (1 is the first); the frames before are played unseen and unheard.", CustomParser = ParseFromFrame };
        var scene = new Option<string>("--scene") { Description = "Scene to show: game, demo, handedness, city (the benchmark town), world or fantasy (the game's tiles without the game).", DefaultValueFactory = _ => "game" };
        scene.AcceptOnlyFromAmong(Scenes);

        var root = new RootCommand("Stomptown: a giant monster, a city, and an orthographic camera.")
        {
            seed, lang, dataDir, headless, frames, seconds, screenshot, fixedStep, monster, bench, scene, gallery, audit, edgeSmoothing, resolutionScale, record, replay, fromFrame,
        };
        // Runs from result.Invoke at the end of Invoke, not here, and not when --help was asked
        // for.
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
                recordPath = parse.GetValue(record),
                replayPath = parse.GetValue(replay),
                fromFrame = parse.GetValue(fromFrame),
                languageGiven = parse.GetResult(lang) is { Implicit: false },
                edgeSmoothing = parse.GetValue(edgeSmoothing),
            };
            // Null when the option was left out; o.resolutionScale then keeps the value
            // LaunchOptions gave it.
            string? scale = parse.GetValue(resolutionScale);
            if (scale != null)
            {
                // The parser lets a value that looks like an option past its list, as for --lang.
                if (Array.IndexOf(ResolutionScales, scale) < 0)
                    return Refuse(error, $"--resolution-scale expects auto, 50, 75 or 100, not '{Shown(scale)}'.");
                // "auto" is stored as 0 and "75" as 75. The list check above is what keeps
                // int.Parse from throwing.
                o.resolutionScale = scale == "auto" ? 0 : int.Parse(scale, CultureInfo.InvariantCulture);
            }
            // Last gate before run, as it needs the finished options: it compares them with one
            // another, which the parsers of single options cannot do.
            string? refusal = Refusal(o);
            if (refusal != null) return Refuse(error, refusal);
            return run(o);
        });

        // No "@file" response files: the game does not offer them, and "@/dev/zero" read forever.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // The library's own report is the error followed by the whole help text; one line says it better.
        if (result.Action is ParseErrorAction && result.Errors.Count > 0)
            return Refuse(error, result.Errors[0].Message);
        // Reached by a command line that parsed, where it runs the action, and by --help, whose
        // text goes to the output writer.
        return result.Invoke(new InvocationConfiguration { Error = error, Output = output ?? Console.Out });
    }

    /// <summary>Why options that parsed cannot be used together, or null.</summary>
    internal static string? Refusal(LaunchOptions o)
    {
        // The parser lets a value that looks like an option ("--lang -h") past its list of allowed values.
        if (o.language is not ("en" or "zh"))
            return $"--lang expects en or zh, not '{Shown(o.language)}'.";
        // Repeats the parser's list for the same reason as --lang: a value such as "-h" can get
        // past it.
        if (Array.IndexOf(Scenes, o.scene) < 0)
            return $"--scene expects one of {string.Join(", ", Scenes)}, not '{Shown(o.scene)}'.";
        // The first rule broken gives the message, so the order of the checks decides what the
        // user reads when several are broken.
        if (o.walksScreens && o.headless)
            return "--gallery and --audit need the window, not --headless.";
        if (o.headless && o.screenshotPath != null)
            return "--screenshot needs a window and cannot be used with --headless.";
        // Null means the option was not given; a blank value means it was given without a usable
        // name, and is refused here instead of failing later when the file is written.
        if (o.screenshotPath != null && string.IsNullOrWhiteSpace(o.screenshotPath))
            return "--screenshot needs a file name.";
        if (o.dataDir != null && string.IsNullOrWhiteSpace(o.dataDir))
            return "--data-dir needs a folder name.";
        if (o.recordPath != null && o.replayPath != null)
            return "--record and --replay cannot be used together.";
        if ((o.recordPath != null && string.IsNullOrWhiteSpace(o.recordPath)) || (o.replayPath != null && string.IsNullOrWhiteSpace(o.replayPath)))
            return "--record and --replay need a file name.";
        // --headless is not in this list, so a replay can be recorded or played without a window.
        if ((o.recordPath != null || o.replayPath != null) && (o.walksScreens || o.screenshotPath != null || o.scene != "game"))
            return "--record and --replay play the game: not with --gallery, --audit, --screenshot or another --scene.";
        if (o.fromFrame != null && o.replayPath == null)
            return "--from-frame needs --replay.";
        return null;
    }

    /// <summary>
    /// Prints one line and returns 1, which the callers pass on as the exit code.
    /// </summary>
    private static int Refuse(TextWriter error, string message)
    {
        // The hint is added after the cut, so even a shortened message keeps it.
        error.WriteLine(OneLine(message) + " (see --help)");
        return 1;
    }

    /// <summary>
    /// Cuts at the first line break, then at 200 characters: "a\r\nb" becomes "a", and 250
    /// characters become 200 and an ellipsis.
    /// </summary>
    private static string OneLine(string message)
    {
        int cut = message.IndexOfAny(['\r', '\n']);
        string line = cut >= 0 ? message[..cut] : message;
        return line.Length > 200 ? line[..200] + "…" : line;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+5" and " 5" are refused, as is a number too
    /// large for ulong.
    /// </summary>
    private static ulong ParseSeed(ArgumentResult result)
    {
        string text = Token(result);
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong value)) return value;
        result.AddError($"--seed expects a whole number from 0 to {ulong.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{Shown(text)}'.");
        // Only fills the return type: the error just added makes Invoke refuse before the action
        // reads a seed.
        return 1;
    }

    /// <summary>
    /// A leading sign is allowed, so "+5" passes, while "-5" parses and then fails the range check.
    /// "2.5" and "1e3" do not parse.
    /// </summary>
    private static int? ParseFrames(ArgumentResult result)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= 0 && value <= MaxFrames)
            return value;
        result.AddError($"--frames expects a whole number from 0 to {MaxFrames.ToString(CultureInfo.InvariantCulture)}, not '{Shown(text)}'.");
        return null;
    }

    /// <summary>
    /// Frames count from 1 here, so 0 is refused, and unlike --frames no sign is accepted, not even
    /// "+5".
    /// </summary>
    private static int? ParseFromFrame(ArgumentResult result)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= 1 && value <= MaxFrames)
            return value;
        result.AddError($"--from-frame expects a whole number from 1 to {MaxFrames.ToString(CultureInfo.InvariantCulture)}, not '{Shown(text)}'.");
        return null;
    }

    /// <summary>
    /// Checks the range as a double before narrowing to float: 1000000.01 is refused, though as a
    /// float it would round to the permitted 1000000. "1.5" and "1e3" pass; "1,5" does not,
    /// whatever the system's culture.
    /// </summary>
    private static float? ParseSeconds(ArgumentResult result)
    {
        string text = Token(result);
        // NaN and the infinities parse as numbers; they would run no frame or never stop.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value) && value >= 0 && value <= MaxSeconds)
            return (float)value;
        result.AddError($"--seconds expects a number from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, not '{Shown(text)}'.");
        return null;
    }

    /// <summary>
    /// Gives empty text when the option has no value; the caller's TryParse then fails and reports
    /// ''.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    /// <summary>
    /// Makes the user's text fit to quote in a one-line message. Control characters, line breaks
    /// among them, become '?'. So does each half of a surrogate pair, which the cut at 40 could
    /// otherwise split: an emoji shows as "??". A text of 45 characters shows 40 and an ellipsis.
    /// </summary>
    private static string Shown(string text)
    {
        var chars = text.AsSpan(0, Math.Min(text.Length, 40)).ToArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) || char.IsSurrogate(chars[i])) chars[i] = '?';
        return text.Length > 40 ? new string(chars) + "…" : new string(chars);
    }

    /// <summary>"zh" when the system's language is Chinese, "en" otherwise.</summary>
    public static string SystemLanguage()
    {
        // The resolved name is matched by its beginning, so any name that starts with "Chinese"
        // gives "zh".
        var name = Stomptown.Engine.Services.AppInfo.ResolveLanguage(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        return name.StartsWith("Chinese", StringComparison.Ordinal) ? "zh" : "en";
    }
}
