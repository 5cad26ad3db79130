using System.Reflection;

namespace Stomptown.Game.Content;

/// <summary>Text resources shipped inside the game assembly, read by resource name (for example "JSON/LevelDataCity").</summary>
public static class GameResources
{
    /// <summary>The text of a resource, or null when the game ships none of that name.</summary>
    public static string? LoadText(string name)
    {
        var asm = typeof(GameResources).Assembly;
        using var stream = asm.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Names of the shipped resources.</summary>
    public static string[] Names() => Assembly.GetAssembly(typeof(GameResources))!.GetManifestResourceNames();
}
