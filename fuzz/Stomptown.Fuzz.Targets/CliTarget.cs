using System.Text;
using Stomptown.Cli;
using Stomptown.Engine.Core;

namespace Stomptown.Fuzz.Targets;

/// <summary>
/// One input as a command line: arguments separated by newlines. The program must either start with options it can
/// run (a finite stop within the limits, no screenshot without a window) or refuse with one line and exit code 1;
/// --help answers 0 without starting. Anything else is a <see cref="FuzzFailure"/>.
/// </summary>
public static class CliTarget
{
    private const int MaxArguments = 32;

    public static void Run(byte[] input)
    {
        string text = Encoding.UTF8.GetString(input);
        string[] args = text.Length == 0 ? [] : text.Split('\n', MaxArguments);
        var error = new StringWriter();
        var output = new StringWriter();
        LaunchOptions? started = null;
        int code = CommandLine.Invoke(args, o =>
        {
            started = o;
            return 0;
        }, error, output);

        string refusal = error.ToString();
        if (code == 1)
        {
            Expect(started == null, "refused after starting");
            Expect(refusal.Length > 0 && refusal.IndexOf('\n') == refusal.Length - 1, "the refusal is not one line: " + Head(refusal));
            return;
        }
        Expect(code == 0, "exit code " + code);
        Expect(refusal.Length == 0, "exit 0 with an error: " + Head(refusal));
        if (started == null)
            return;
        Expect(started.frames is null or (>= 0 and <= CommandLine.MaxFrames), "frames " + started.frames);
        Expect(started.seconds is null || (float.IsFinite(started.seconds.Value) && started.seconds >= 0 && started.seconds <= CommandLine.MaxSeconds), "seconds " + started.seconds);
        Expect(!(started.headless && started.screenshotPath != null), "--headless with --screenshot started");
        Expect(started.language is "en" or "zh", "language " + started.language);
        Expect(started.scene is "game" or "demo" or "handedness" or "city" or "world" or "fantasy", "scene " + started.scene);
    }

    private static string Head(string text) => text.Length > 120 ? text[..120] : text;

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new FuzzFailure("cli: " + what);
    }
}
