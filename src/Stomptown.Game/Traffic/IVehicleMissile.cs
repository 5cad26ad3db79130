using System.Numerics;

namespace Stomptown.Game.Traffic;

/// <summary>The parts of a pooled missile a shooter sets: its damage, its flight and, a moment later, its trail.</summary>
public interface IVehicleMissile
{
    /// <summary>Health the missile takes from the monster on a hit.</summary>
    void SetDamage(float d);

    /// <summary>Starts the arc from <paramref name="startPoint"/> to <paramref name="targetPoint"/>.</summary>
    void SetTarget(Vector3 startPoint, Vector3 targetPoint);

    /// <summary>Starts the smoke trail.</summary>
    void Play();
}
