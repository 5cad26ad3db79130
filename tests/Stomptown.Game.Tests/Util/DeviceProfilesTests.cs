/*
 * Checks that a listed device model gets its tabled DPI and flags, and that an unlisted one gets
 * the DPI passed in and false for both flags.
 */
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class DeviceProfilesTests
{
    /// <summary>
    /// The lookup is case-sensitive: "samsung gt-i9300" misses the entry and returns the passed 96.
    /// A tabled 0, as for "Macmini5,1", is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("samsung GT-I9300", 200f, true, false)]
    [InlineData("motorola MotoA953", 144f, false, true)]
    [InlineData("Macmini5,1", 0f, true, false)]
    [InlineData("PC Linux x64", 96f, false, false)]
    [InlineData("samsung gt-i9300", 96f, false, false)]
    public void ListedModelsAnswerFromTheTableOthersFromThePlatform(string model, float dpi, bool highEnd, bool throttle)
    {
        Assert.Equal(dpi, DeviceProfiles.GetDeviceDPI(model, 96f));
        Assert.Equal(highEnd, DeviceProfiles.IsHighEnd(model));
        Assert.Equal(throttle, DeviceProfiles.RequiresFPSThrottle(model));
    }
}
