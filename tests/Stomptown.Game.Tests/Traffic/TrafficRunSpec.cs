using Stomptown.Game.Content.Vehicles;

namespace Stomptown.Game.Tests.Traffic;

/// <summary>Catalogue entries the tests use as they are.</summary>
internal static class TrafficRunSpec
{
    public static VehicleSpec Helicopter() => VehicleCatalog.Helicopters[0];
}
