/*
 * Command-line entry for writing, checking and picturing the level data. Main picks a command from
 * the first argument and returns its result as the exit code. Generate exports both worlds and
 * then runs the same validation as the validate command, while Preview steps a demo scene, renders
 * it with PreviewRenderer and saves it through PngWriter. Default paths hang on RepoRoot, which
 * searches upwards from the current directory.
 */
using Stomptown.Game.Content.World;
using Stomptown.Game.World;

namespace Stomptown.LevelTool;

/// <summary>
/// Authoring tool for the level data.
///   generate [folder]            builds the tile templates of both worlds and writes their level files
///                                (default: src/Stomptown.Game/Content/Levels, the folder the game embeds)
///   validate [city|fantasy FILE] checks the shipped files, or one file for one world
/// </summary>
internal static class Program
{
    private const string LevelFolder = "src/Stomptown.Game/Content/Levels";

    /// <summary>
    /// Returns 0 for success, 1 when a level file is missing or has problems, and 2 after printing
    /// the usage for an unknown or incomplete command.
    /// </summary>
    private static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            case "generate":
                return Generate(args.Length > 1 ? args[1] : Path.Combine(RepoRoot(), LevelFolder));
            // The guarded case must stand before the plain one: with a world and a file it checks
            // that file, and with fewer arguments control falls to the check of the shipped files.
            case "validate" when args.Length >= 3:
                return Validate(args[1] == "fantasy", args[2]);
            case "validate":
                return ValidateShipped();
            case "preview" when args.Length >= 3:
                return Preview(args[1] == "fantasy", args[2], args);
            default:
                Console.Error.WriteLine("usage: Stomptown.LevelTool generate [resource folder]");
                Console.Error.WriteLine("       Stomptown.LevelTool validate [city|fantasy FILE]");
                Console.Error.WriteLine("       Stomptown.LevelTool preview city|fantasy OUT.png [--size 30] [--z 120] [--walk metres] [--seed 7]");
                return 2;
        }
    }

    /// <summary>
    /// Each exporter needs its tiles and folder set before Export runs. The files are then read
    /// back and validated, so the exit code reports on what was written.
    /// </summary>
    private static int Generate(string folder)
    {
        var city = new Stomptown.Engine.Core.GameObject("CityExporter").AddComponent<LevelExporter>();
        city.tiles = WorldContent.BuildCityTileTemplates();
        city.resourceFolder = folder;
        city.Export();
        var fantasy = new Stomptown.Engine.Core.GameObject("FantasyExporter").AddComponent<LevelExporterFantasy>();
        fantasy.tiles = WorldContent.BuildFantasyTileTemplates();
        fantasy.resourceFolder = folder;
        fantasy.Export();
        Console.WriteLine($"wrote {Path.Combine(folder, city.GetOutputPath())} ({city.tiles.Count} tiles)");
        Console.WriteLine($"wrote {Path.Combine(folder, fantasy.GetOutputPath())} ({fantasy.tiles.Count} tiles)");
        return ValidateShipped(folder);
    }

    private static int ValidateShipped(string? folder = null)
    {
        // Generate passes the folder it has just written; without one the repository's level
        // folder is checked.
        folder ??= Path.Combine(RepoRoot(), LevelFolder);
        int city = Validate(false, Path.Combine(folder, "JSON/LevelDataCity.json"));
        int fantasy = Validate(true, Path.Combine(folder, "JSON/LevelDataFantasy.json"));
        // Both files are checked before returning, so problems in the city file do not hide those
        // in the fantasy file.
        return city != 0 ? city : fantasy;
    }

    private static int Validate(bool fantasy, string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"{file}: no such file");
            return 1;
        }
        var problems = LevelDataValidator.Validate(File.ReadAllText(file), fantasy);
        if (problems.Count == 0)
        {
            Console.WriteLine($"{file}: ok");
            return 0;
        }
        // Problems go to the error stream, one a line with the file name in front.
        foreach (var p in problems) Console.Error.WriteLine($"{file}: {p}");
        return 1;
    }

    // The world around the start as the game camera frames it, drawn by a small software renderer.
    private static int Preview(bool fantasy, string output, string[] args)
    {
        float size = Option(args, "--size", 30f);
        float z = Option(args, "--z", 120f);
        float walk = Option(args, "--walk", 0f);
        ulong seed = (ulong)Option(args, "--seed", 7f);
        var scene = new Stomptown.Engine.Core.Scene("Preview");
        // Matches the length of the steps taken below.
        scene.Time.fixedStep = 1f / 60f;
        var demo = WorldDemo.Compose(scene, fantasy, seed, size, z);
        demo.walking = walk > 0f;
        double goal = walk;
        // Runs at least 240 frames, 4 seconds of scene time, and longer if the walker has not yet
        // covered the distance. Without --walk the goal is 0 and exactly 240 frames run.
        for (int frame = 0; frame < 240 || demo.walker!.distance < goal; frame++)
        {
            // Stops the walker at the goal even when frames remain, so the picture is taken near
            // the distance asked for.
            if (demo.walker!.distance >= goal) demo.walking = false;
            scene.Step(1f / 60f);
        }
        var light = scene.FindObjectOfType<Stomptown.Engine.Rendering.Light>()!;
        var ambient = Stomptown.Engine.Rendering.RenderSettings.Of(scene).ambientColor;
        var renderer = new PreviewRenderer(1280, 720);
        // Centred on where the walker ended up; meshes with an origin more than 500 units away are
        // left out. The image size has to match the one given to the writer.
        var pixels = renderer.Render(scene, demo.gameCamera!, light, ambient, 500f, demo.walker!.transform.position);
        PngWriter.Write(output, 1280, 720, pixels);
        var p = demo.walker.transform.position;
        Console.WriteLine($"wrote {output}: {(fantasy ? "fantasy" : "city")} at ({p.X:F0}, {p.Z:F0}), orthographic size {size}, {demo.world!.tiles.Count} tiles");
        return 0;
    }

    private static float Option(string[] args, string name, float fallback)
    {
        // The value is the argument after the name. The fallback is used if the name is absent,
        // stands last or is followed by something that is not a number. Invariant culture makes
        // "0.5" parse alike on every machine.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : fallback;
    }

    private static string RepoRoot()
    {
        // Climbs from the current directory to the first folder holding Stomptown.slnx, so the
        // tool also works from a subfolder. If none is found, paths start at the current
        // directory.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stomptown.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
