using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Util;

/// <summary>
/// The library's file table. Writes stay in memory (the exporters use it where a device has no writable files);
/// reads come from the packaged text resources, so a write is never read back.
/// </summary>
public static class KoFile
{
    /// <summary>Written contents by path.</summary>
    public static Dictionary<string, string> m_FakeFileIO => t_FakeFileIO ??= new Dictionary<string, string>(StringComparer.Ordinal);

    [ThreadStatic] private static Dictionary<string, string>? t_FakeFileIO;
    [ThreadStatic] private static Func<string, string?>? t_ResourceReader;
    private static readonly Func<string, string?> s_ReadEmbedded = ReadEmbedded;

    /// <summary>Forgets this thread's written files and reader.</summary>
    internal static void ResetThread()
    {
        t_FakeFileIO = null;
        t_ResourceReader = null;
    }

    /// <summary>
    /// Finds a packaged text resource by its path ("JSON/LevelDataCity"); null when there is none. By default the
    /// game assembly's embedded resources are searched; content code may install its own lookup.
    /// </summary>
    public static Func<string, string?> ResourceReader
    {
        get => t_ResourceReader ?? s_ReadEmbedded;
        set => t_ResourceReader = value;
    }

    /// <summary>Stores <paramref name="contents"/> under <paramref name="path"/> in memory, replacing what was there.</summary>
    public static void WriteAllText(string path, string contents) => m_FakeFileIO[path] = contents;

    /// <summary>True when something was written under <paramref name="path"/>.</summary>
    public static bool Exists(string path) => m_FakeFileIO.ContainsKey(path);

    /// <summary>The packaged text resource at <paramref name="path"/>, also logged at the debug level; empty, with a warning, when missing.</summary>
    public static string ReadAllText(string path)
    {
        string? text = ResourceReader(path);
        if (text == null)
        {
            Log.Warning("KoFile: no text resource '" + path + "'.");
            return string.Empty;
        }
        Log.Debug(text);
        return text;
    }

    private static string? ReadEmbedded(string path)
    {
        var assembly = typeof(KoFile).Assembly;
        string suffix = "." + path.Replace('/', '.').Replace('\\', '.');
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (!name.EndsWith(suffix, StringComparison.Ordinal) && !name.EndsWith(suffix + ".json", StringComparison.Ordinal)
                && !name.EndsWith(suffix + ".txt", StringComparison.Ordinal))
                continue;
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream == null)
                return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }
}
