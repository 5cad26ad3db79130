using Stomptown.Engine.Services;

namespace Stomptown.Game.Util;

/// <summary>A fixed table of device models whose density or speed the platform misreports.</summary>
public static class DeviceProfiles
{
    /// <summary>The known devices; the first record whose name matches the model wins.</summary>
    public static readonly Device[] Profiles =
    [
        new("Macmini5,1", 0f, true, false),
        new("asus Nexus 7", 75f, true, false),
        new("Sony Ericsson ST25i", 282.622f, false, false),
        new("samsung GT-I9000", 235.3703f, false, false),
        new("motorola MotoA953", 144f, false, true),
        new("samsung GT-I9300", 200f, true, false),
        new("samsung GT-I9100", 300f, true, false),
    ];

    /// <summary>The screen density of this device: the table's when listed, else the platform's.</summary>
    public static float GetDeviceDPI() => GetDeviceDPI(AppInfo.Current.DeviceModel, AppInfo.Current.ScreenDpi);

    /// <summary>The density for <paramref name="model"/>, or <paramref name="reportedDpi"/> when it is not listed.</summary>
    public static float GetDeviceDPI(string model, float reportedDpi)
    {
        var device = Find(model);
        return device != null ? device.DPI : reportedDpi;
    }

    /// <summary>True when this device is listed as high-end.</summary>
    public static bool IsCurrentDeviceHighEnd() => IsHighEnd(AppInfo.Current.DeviceModel);

    /// <summary>True when this device is listed as needing a lower frame rate.</summary>
    public static bool IsCurrentDeviceRequiringFPSThrottle() => RequiresFPSThrottle(AppInfo.Current.DeviceModel);

    /// <summary>The high-end flag of <paramref name="model"/>; false when it is not listed.</summary>
    public static bool IsHighEnd(string model) => Find(model)?.IsDeviceHighEnd ?? false;

    /// <summary>The throttle flag of <paramref name="model"/>; false when it is not listed.</summary>
    public static bool RequiresFPSThrottle(string model) => Find(model)?.ThrottleLowFrameRate ?? false;

    private static Device? Find(string? model)
    {
        if (model == null)
            return null;
        for (int i = 0; i < Profiles.Length; i++)
            if (string.Equals(Profiles[i].Name, model, StringComparison.Ordinal))
                return Profiles[i];
        return null;
    }
}
