namespace Stomptown.Engine.Services;

/// <summary>The desktop families whose folder conventions <see cref="AppInfo"/> knows.</summary>
public enum HostOs
{
    /// <summary>Linux and other Unix-like systems following the XDG folders.</summary>
    Linux = 0,

    /// <summary>Windows.</summary>
    Windows = 1,

    /// <summary>macOS.</summary>
    MacOS = 2,
}
