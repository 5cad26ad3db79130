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

    private static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            case "generate":
                return Generate(args.Length > 1 ? args[1] : Path.Combine(RepoRoot(), LevelFolder));
            case "validate" when args.Length >= 3:
                return Validate(args[1] == "fantasy", args[2]);
            case "validate":
                return ValidateShipped();
            default:
                Console.Error.WriteLine("usage: Stomptown.LevelTool generate [resource folder]");
                Console.Error.WriteLine("       Stomptown.LevelTool validate [city|fantasy FILE]");
                return 2;
        }
    }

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
        folder ??= Path.Combine(RepoRoot(), LevelFolder);
        int city = Validate(false, Path.Combine(folder, "JSON/LevelDataCity.json"));
        int fantasy = Validate(true, Path.Combine(folder, "JSON/LevelDataFantasy.json"));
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
        foreach (var p in problems) Console.Error.WriteLine($"{file}: {p}");
        return 1;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stomptown.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
