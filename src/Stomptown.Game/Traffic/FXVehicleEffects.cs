using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Traffic;

/// <summary>
/// Connects the vehicles to the effects manager: explosions and missiles come from its pools, and the blasts of
/// exploding props reach the vehicles they find. A pooled missile is its own vehicle-side handle, so firing
/// allocates nothing.
/// </summary>
public sealed class FXVehicleEffects : IVehicleEffects
{
    private readonly FXManager m_Fx;

    public FXVehicleEffects(FXManager fx) => m_Fx = fx;

    /// <summary>Makes <paramref name="fx"/> the vehicles' effects manager and routes prop blasts to vehicles.</summary>
    public static void Connect(FXManager fx)
    {
        VehicleEffects.Current = new FXVehicleEffects(fx);
        GameHooks.BlowUpVehicle = BlowUpVehicle;
    }

    /// <summary>Back to silent vehicles.</summary>
    public static void Disconnect()
    {
        VehicleEffects.Current = VehicleEffects.Silent;
        GameHooks.BlowUpVehicle = null;
    }

    private static void BlowUpVehicle(GameObject go, Vector3 position) => go.GetComponent<Vehicle>()?.BlowUp(position);

    public GameObject? GetCarExplosion(bool withSound) => m_Fx.isDestroyed ? null : m_Fx.GetCarExplosion(withSound);

    public IVehicleMissile? GetMissile()
    {
        if (m_Fx.isDestroyed) return null;
        return m_Fx.GetMissile();
    }
}
