/*
 * Tests the command line at two levels. Most tests call CommandLine.Invoke in-process with a start
 * callback that only records the options, so they see what was parsed or refused without a game
 * running. The others launch the real program through GameProcess and check its exit code and
 * output: 1 for a refused option, 3 for the display, 4 for the screenshot and 5 for the data
 * folder.
 */
using Stomptown.Cli;
using Stomptown.Engine.Core;
using Stomptown.Tests.Support;

namespace Stomptown.Tests;

/// <summary>
/// The command line refuses what it cannot run with one line and exit code 1, and every file or display problem is
/// one line with its documented exit code.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row has the arguments and the message expected, which may be just its beginning where a
    /// list of values follows. Numbers sit just outside the limits, such as 1000001 for 1000000.
    /// "-h" and "--help" after an option are taken as its value and refused, not answered with
    /// help. "@/dev/zero" must not be opened as a response file, because reading it would never
    /// end.
    /// </summary>
    public static TheoryData<string[], string> Refused() => new()
    {
        { ["--seconds", "NaN"], "--seconds expects a number from 0 to 1000000, not 'NaN'. (see --help)" },
        { ["--seconds", "Infinity"], "--seconds expects a number from 0 to 1000000, not 'Infinity'. (see --help)" },
        { ["--seconds", "-Infinity"], "--seconds expects a number from 0 to 1000000, not '-Infinity'. (see --help)" },
        { ["--seconds", "1e99"], "--seconds expects a number from 0 to 1000000, not '1e99'. (see --help)" },
        { ["--seconds", "1000001"], "--seconds expects a number from 0 to 1000000, not '1000001'. (see --help)" },
        { ["--seconds", "-1"], "--seconds expects a number from 0 to 1000000, not '-1'. (see --help)" },
        { ["--frames", "1e99"], "--frames expects a whole number from 0 to 100000000, not '1e99'. (see --help)" },
        { ["--frames", "100000001"], "--frames expects a whole number from 0 to 100000000, not '100000001'. (see --help)" },
        { ["--frames", "-5"], "--frames expects a whole number from 0 to 100000000, not '-5'. (see --help)" },
        { ["--seed", "-1"], "--seed expects a whole number from 0 to 18446744073709551615, not '-1'. (see --help)" },
        { ["--headless", "--screenshot", "x.png"], "--screenshot needs a window and cannot be used with --headless. (see --help)" },
        { ["--screenshot", ""], "--screenshot needs a file name. (see --help)" },
        { ["--lang", "fr"], "Argument 'fr' not recognized. Must be one of:" },
        { ["--lang", "-h"], "--lang expects en or zh, not '-h'. (see --help)" },
        { ["--scene", "--help"], "--scene expects one of game, demo, handedness, city, world, fantasy, not '--help'. (see --help)" },
        { ["--resolution-scale", "60"], "Argument '60' not recognized. Must be one of:" },
        { ["--resolution-scale", "--help"], "--resolution-scale expects auto, 50, 75 or 100, not '--help'. (see --help)" },
        { ["--bogus"], "Unrecognized command or argument '--bogus'. (see --help)" },
        { ["@/dev/zero"], "Unrecognized command or argument '@/dev/zero'. (see --help)" },
        { ["--frames"], "Required argument missing for option: '--frames'. (see --help)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_options_are_one_line_and_exit_1(string[] args, string line)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        // Stays false only if the start callback is never called, so a refused option cannot begin
        // a run.
        bool started = false;

        int code = CommandLine.Invoke(args, _ => { started = true; return 0; }, error, output);

        Assert.Equal(1, code);
        Assert.False(started);
        string text = error.ToString();
        // Only the part before the first colon has to open the output: for "Required argument
        // missing for option: '--frames'." that is "Required argument missing for option". The
        // full message is looked for in the next check.
        Assert.StartsWith(line.Split(':')[0], text);
        Assert.Contains(line, text.Replace("\n\t", " ", StringComparison.Ordinal));
        // Counted on the unchanged text: the one newline allowed is the one that ends the message.
        Assert.Equal(1, text.Count(c => c == '\n'));
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Both ends of the range, 0 and 1000000, are accepted, and so is an exponent: 1e3 gives 1000.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "1.5", 1.5f)]
    [InlineData("--seconds", "1e3", 1000f)]
    [InlineData("--seconds", "1000000", 1000000f)]
    [InlineData("--seconds", "0", 0f)]
    public void Finite_seconds_within_the_limit_start(string option, string value, float seconds)
    {
        LaunchOptions? started = null;
        int code = CommandLine.Invoke([option, value, "--headless"], o => { started = o; return 0; }, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal(seconds, started!.seconds);
    }

    /// <summary>
    /// Null and 0 mean different things: without the option the value stays null, while an explicit
    /// "auto" gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("auto", 0)]
    [InlineData("50", 50)]
    [InlineData("75", 75)]
    [InlineData("100", 100)]
    public void The_3d_resolution_option_is_read_for_the_run(string? value, int? scale)
    {
        LaunchOptions? started = null;
        string[] args = value == null ? ["--headless"] : ["--resolution-scale", value, "--headless"];
        int code = CommandLine.Invoke(args, o => { started = o; return 0; }, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal(scale, started!.resolutionScale);
    }

    [Fact]
    public void An_unreachable_display_is_found_before_the_window_and_exits_3()
    {
        var dir = GameProcess.TempFolder();
        // A display number where no X server is expected to answer, so the check fails on machines
        // with a desktop as well as on those without.
        var r = GameProcess.Run(["--frames", "1", "--data-dir", dir], environment: new Dictionary<string, string> { ["DISPLAY"] = ":97531" });
        Assert.Equal(3, r.exitCode);
        // Only the log's own lines come before it.
        var lines = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The message must be the last line written; whatever the log printed earlier starts with
        // "[". With no log lines, the check below has nothing to look at and passes.
        Assert.Equal("Cannot open the display \":97531\" (DISPLAY is set, but no X server answers there); start one, fix DISPLAY, or use --headless.", lines[^1]);
        Assert.All(lines[..^1], l => Assert.StartsWith("[", l));
    }

    /// <summary>
    /// The number is what follows the colon, without the screen: ":97531.0" gives 97531 and
    /// "localhost:10.0" gives 10. A double colon, a socket path or a name without a number returns
    /// false, which leaves the name to the window library and is not an error in itself.
    /// </summary>
    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":97531.0", true, "", 97531)]
    [InlineData("unix:1", true, "unix", 1)]
    [InlineData("localhost:10.0", true, "localhost", 10)]
    [InlineData("host::0", false, "", 0)]
    [InlineData("/private/tmp/launchd/org.xquartz:0", false, "", 0)]
    [InlineData("nonsense", false, "", 0)]
    [InlineData(":x", false, "", 0)]
    public void The_display_name_is_read_as_host_and_number_or_left_to_the_window_library(string display, bool parsed, string host, int number)
    {
        Assert.Equal(parsed, Stomptown.Platform.DisplayCheck.TryParse(display, out string h, out int n));
        // Host and number are compared only for names that parse; in the other rows those columns
        // are fillers.
        if (!parsed) return;
        Assert.Equal(host, h);
        Assert.Equal(number, n);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_5()
    {
        var dir = GameProcess.TempFolder();
        // A plain file stands where a parent folder is needed, so creating "file/data" fails
        // whatever rights the user has.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var r = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "file", "data")], withoutDisplay: true);
        Assert.Equal(5, r.exitCode);
        string line = Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the beginning is fixed; the reason after the colon is not compared.
        Assert.StartsWith($"Cannot use the data folder \"{Path.Combine(dir, "file", "data")}\": ", line);
    }

    /// <summary>
    /// Repeats one refusal from the table through the real program, to show that the exit code and
    /// the message also get out of the process, with nothing on standard output.
    /// </summary>
    [Fact]
    public void A_refused_option_from_the_real_program_is_one_line_and_exit_1()
    {
        var r = GameProcess.Run(["--seconds", "NaN", "--headless"], withoutDisplay: true);
        Assert.Equal(1, r.exitCode);
        Assert.Equal("--seconds expects a number from 0 to 1000000, not 'NaN'. (see --help)", r.stderr.Trim());
        Assert.Empty(r.stdout);
    }

    /// <summary>
    /// Needs a display because --screenshot is refused together with --headless.
    /// </summary>
    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_exit_4()
    {
        var dir = GameProcess.TempFolder();
        File.WriteAllText(Path.Combine(dir, "file"), "");
        // The picture's path runs through a plain file and cannot be created, while the data
        // folder itself is usable, so the screenshot is what fails.
        string png = Path.Combine(dir, "file", "shots", "x.png");
        var r = GameProcess.Run(["--scene", "handedness", "--screenshot", png, "--frames", "2", "--data-dir", dir]);
        Assert.Equal(4, r.exitCode);
        // The sound library may complain about a machine without a sound card; the game says one thing.
        var lines = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines, l => l.Contains("screenshot", StringComparison.Ordinal));
        Assert.StartsWith($"Cannot write the screenshot \"{png}\": ", line);
        // Lines beginning with "at " are stack frames; neither they nor an exception name may
        // reach the player.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }
}
