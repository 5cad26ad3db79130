namespace Stomptown.Game.Util;

/// <summary>One known device model with its screen density and performance flags.</summary>
public sealed class Device
{
    /// <summary>The model text exactly as the platform reports it.</summary>
    public string Name = string.Empty;

    /// <summary>Screen density in dots per inch; 0 when unknown.</summary>
    public float DPI;

    /// <summary>Fast enough for the high graphics settings.</summary>
    public bool IsDeviceHighEnd;

    /// <summary>Needs the frame rate held down to stay smooth.</summary>
    public bool ThrottleLowFrameRate;

    /// <summary>Makes a record.</summary>
    public Device(string name, float dpi, bool isDeviceHighEnd, bool throttleLowFrameRate)
    {
        Name = name;
        DPI = dpi;
        IsDeviceHighEnd = isDeviceHighEnd;
        ThrottleLowFrameRate = throttleLowFrameRate;
    }
}
