using System.Globalization;
using Stomptown.Engine.Diagnostics;

namespace Stomptown;

/// <summary>
/// The last runs, kept as replays in the data folder's "replays" folder: one file per window session, named by
/// when it started ("run-20270103-074512-123.stomprep"), the oldest deleted beyond <see cref="Kept"/>.
/// The folder must be a real folder inside the data folder: a link there turns the keeping off.
/// </summary>
internal static class RunLibrary
{
    /// <summary>How many runs are kept.</summary>
    public const int Kept = 10;

    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>The file ending of a replay.</summary>
    public const string Extension = ".stomprep";

    /// <summary>The path for a new run's replay, or null (with a warning in the log) when the folder is unsafe or cannot be made.</summary>
    public static string? NewRunPath(string dataFolder)
    {
        try
        {
            string dir = Folder(dataFolder);
            var info = new DirectoryInfo(dir);
            if (info.Exists && info.LinkTarget != null)
            {
                Log.Warning($"Runs are not kept as replays: \"{dir}\" is a link, not a folder.");
                return null;
            }
            if (File.Exists(dir))
            {
                Log.Warning($"Runs are not kept as replays: \"{dir}\" is a file.");
                return null;
            }
            Directory.CreateDirectory(dir);
            string name = "run-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension;
            return Path.Combine(dir, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Runs are not kept as replays: {e.Message}");
            return null;
        }
    }

    /// <summary>The replays folder of a data folder.</summary>
    public static string Folder(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), FolderName);

    /// <summary>The kept runs, oldest first (links and other files are not runs).</summary>
    public static List<string> Runs(string dir)
    {
        var runs = new List<string>();
        foreach (var f in new DirectoryInfo(dir).EnumerateFiles("run-*" + Extension))
            if (f.LinkTarget == null) runs.Add(f.FullName);
        runs.Sort(StringComparer.Ordinal);
        return runs;
    }

    /// <summary>Deletes the oldest runs beyond <see cref="Kept"/>.</summary>
    public static void KeepLast(string dir)
    {
        try
        {
            var runs = Runs(dir);
            for (int i = 0; i < runs.Count - Kept; i++) File.Delete(runs[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old replays could not be cleared: {e.Message}");
        }
    }
}
