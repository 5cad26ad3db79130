namespace Stomptown.Game.Util;

/// <summary>The display languages.</summary>
public enum Language
{
    /// <summary>English, for every system language that is not Chinese.</summary>
    English = 0,

    /// <summary>Chinese, for generic, simplified and traditional Chinese systems.</summary>
    Chinese = 1,
}
