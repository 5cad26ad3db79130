using Stomptown.Engine.Core;

namespace Stomptown.Game.Traffic;

/// <summary>
/// What vehicles need from the effects manager: explosions for wrecks and missiles for shooters. The effects
/// manager plugs an implementation into <see cref="VehicleEffects.Current"/>; until it does, vehicles explode and
/// fire silently (nothing is shown, nothing flies).
/// </summary>
public interface IVehicleEffects
{
    /// <summary>A vehicle explosion, already active; the caller places it. Null when there is none to give.</summary>
    GameObject? GetCarExplosion(bool withSound);

    /// <summary>A missile from the pool (its launch sound plays), or null.</summary>
    IVehicleMissile? GetMissile();
}
