using Stomptown.Engine.Services;

namespace Stomptown.Game.Core;

/// <summary>Where the death photo of the last run is written ("/p.png" in the data folder) for the game-over screen.</summary>
public static class DeathPhoto
{
    public const string FileName = "p.png";

    [ThreadStatic] private static string? s_Folder, s_Path;

    /// <summary>The photo's file; the path is built again only when the data folder changes.</summary>
    public static string Path
    {
        get
        {
            string folder = AppInfo.Current.DataFolder;
            if (s_Path == null || !ReferenceEquals(folder, s_Folder))
            {
                s_Folder = folder;
                s_Path = System.IO.Path.Combine(folder, FileName);
            }
            return s_Path;
        }
    }
}
