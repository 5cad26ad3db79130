using Stomptown.Tests.Support;

namespace Stomptown.Tests.Monster;

/// <summary>
/// The monster in the real window: striking a building, the rubble a collapse leaves, and a rampage. Each picture is
/// written to the test output folder (monster-*.png) so it can be looked at, and checked for what must be in it.
/// </summary>
public sealed class MonsterScreenshotTests : IClassFixture<MonsterScreenshotTests.Shots>
{
    /// <summary>Each moment is photographed once per test run.</summary>
    public sealed class Shots
    {
        private readonly Lazy<PngImage> _attack = new(() => Take("monster-attack"));
        private readonly Lazy<PngImage> _rubble = new(() => Take("monster-rubble"));
        private readonly Lazy<PngImage> _rampage = new(() => Take("monster-rampage"));
        public PngImage attack => _attack.Value;
        public PngImage rubble => _rubble.Value;
        public PngImage rampage => _rampage.Value;
    }

    private readonly Shots _shots;
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public MonsterScreenshotTests(Shots shots, Xunit.Abstractions.ITestOutputHelper output)
    {
        _shots = shots;
        _out = output;
    }

    private static string HostPath()
    {
        var here = AppContext.BaseDirectory;
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!.Name;
        for (var d = tfm; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Stomptown.MonsterShots", "bin", config, tfm.Name, "Stomptown.MonsterShots.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Stomptown.MonsterShots.dll not found under tests/Stomptown.MonsterShots/bin.");
    }

    private static PngImage Take(string moment)
    {
        var dir = GameProcess.TempFolder();
        var png = Path.Combine(AppContext.BaseDirectory, moment + ".png");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(HostPath())!,
        };
        psi.ArgumentList.Add(HostPath());
        psi.ArgumentList.Add(moment);
        psi.ArgumentList.Add(png);
        psi.ArgumentList.Add("5");
        psi.ArgumentList.Add(dir);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail(moment + " did not finish in 120 s; " + GameProcess.Tail(err, output));
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        Assert.True(File.Exists(png), "no screenshot written");
        return PngImage.Load(png);
    }

    private static int Count(PngImage img, Func<(int r, int g, int b), bool> match) => Count(img, match, 0, 0, img.width, img.height);

    /// <summary>Matching pixels (every second one each way) in a rectangle of the picture.</summary>
    private static int Count(PngImage img, Func<(int r, int g, int b), bool> match, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(img[x, y])) n++;
        return n;
    }

    // The camera follows the monster: it stands in the middle of the picture.
    private static int Middle(PngImage img, Func<(int r, int g, int b), bool> match) =>
        Count(img, match, img.width / 2 - 220, img.height / 2 - 200, img.width / 2 + 220, img.height / 2 + 200);

    // The monster's violet skin: strong blue, red well above green (lilac buildings are greyer, blue ones have no red).
    private static bool Skin((int r, int g, int b) c) => c.b > 150 && c.g < 0.68f * c.b && c.r > 0.55f * c.b && c.r < 0.98f * c.b;

    // Sparks and flashes: saturated bright yellow-orange (no building is that colour).
    private static bool Spark((int r, int g, int b) c) => c.r > 240 && c.g > 170 && c.b < 120;

    // Rubble and dust: neutral greys.
    private static bool Grey((int r, int g, int b) c) => Math.Abs(c.r - c.g) < 10 && Math.Abs(c.g - c.b) < 14 && c.r > 90 && c.r < 190;

    // The rampage pulse turns that skin magenta to red: red above blue, little green.
    private static bool Angry((int r, int g, int b) c) => c.r > 110 && c.g < 0.45f * c.r && c.b < 0.95f * c.r;

    [DisplayFact]
    public void The_monster_striking_a_building_shows_its_skin_and_sparks()
    {
        var img = _shots.attack;
        _out.WriteLine($"attack: skin {Middle(img, Skin)}, sparks {Middle(img, Spark)}");
        Assert.True(Middle(img, Skin) > 400, "monster skin pixels " + Middle(img, Skin));
        Assert.True(Middle(img, Spark) > 5, "spark pixels " + Middle(img, Spark));
    }

    [DisplayFact]
    public void A_collapse_leaves_rubble_and_dust()
    {
        var img = _shots.rubble;
        // Same place and seed as the attack picture, but six buildings have come down around the monster.
        int before = Count(_shots.attack, Grey), after = Count(img, Grey);
        _out.WriteLine($"rubble: grey {after} (attack picture {before}), skin {Middle(img, Skin)}");
        Assert.True(after > before + 5000, $"rubble and dust pixels {after}, before the collapse {before}");
        Assert.True(Middle(img, Skin) > 400, "monster skin pixels " + Middle(img, Skin));
    }

    [DisplayFact]
    public void A_rampage_turns_the_violet_monster_red()
    {
        var img = _shots.rampage;
        int angry = Middle(img, Angry), skinCalm = Middle(_shots.attack, Skin), skinAngry = Middle(img, Skin);
        _out.WriteLine($"rampage: red-orange {angry}, skin {skinAngry} (attack picture {skinCalm})");
        Assert.True(angry > 1500, $"red-orange pixels {angry} around the monster in the rampage");
        Assert.True(skinAngry * 3 < skinCalm, $"lime skin pixels {skinAngry} around the monster in the rampage, {skinCalm} without");
    }
}
