using Stomptown.Engine.Services;

namespace Stomptown.Game.Core;

/// <summary>Where the death photo of the last run is written ("/p.png" in the data folder) for the game-over screen.</summary>
public static class DeathPhoto
{
    public const string FileName = "p.png";

    public static string Path => System.IO.Path.Combine(AppInfo.Current.DataFolder, FileName);
}
