using Stomptown.Engine.Core;

namespace Stomptown.Game.Traffic;

/// <summary>The effects manager that vehicles talk to; a silent one until the real manager registers.</summary>
public static class VehicleEffects
{
    private sealed class None : IVehicleEffects
    {
        public GameObject? GetCarExplosion(bool withSound) => null;
        public IVehicleMissile? GetMissile() => null;
    }

    /// <summary>The silent fallback.</summary>
    public static readonly IVehicleEffects Silent = new None();

    [ThreadStatic] private static IVehicleEffects? t_current;

    /// <summary>The effects registered by the game on this thread.</summary>
    public static IVehicleEffects Current
    {
        get => t_current ?? Silent;
        set => t_current = value;
    }
}
