using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Traffic;

/// <summary>
/// Connects the vehicles to the effects manager: explosions and missiles come from its pools, and the blasts of
/// exploding props reach the vehicles they find. Each pooled missile gets one small handle, made the first time the
/// missile is handed out, so firing allocates nothing once the pool has grown.
/// </summary>
public sealed class FXVehicleEffects : IVehicleEffects
{
    private readonly FXManager m_Fx;
    private readonly Dictionary<Missile, Handle> m_Handles = new();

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
        var m = m_Fx.GetMissile();
        if (!m_Handles.TryGetValue(m, out var h))
        {
            h = new Handle(m);
            m_Handles[m] = h;
        }
        return h;
    }

    private sealed class Handle : IVehicleMissile
    {
        private readonly Missile m_Missile;

        public Handle(Missile missile) => m_Missile = missile;

        public void SetDamage(float d) => m_Missile.damage = d;

        public void SetTarget(Vector3 startPoint, Vector3 targetPoint) => m_Missile.SetTarget(startPoint, targetPoint);

        public void Play() => m_Missile.Play();
    }
}
