using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>The numbers and looks of one vehicle template.</summary>
public sealed class VehicleSpec
{
    public enum Kind { Civilian = 0, Military = 1, Ghost = 2, Helicopter = 3 }

    public string name = "Vehicle";
    public Kind kind;
    public Func<MeshBuilder> model = () => new MeshBuilder();

    /// <summary>Collision box size (width, height, depth); it stands on the vehicle's origin unless it flies.</summary>
    public Vector3 size = new(4f, 2.4f, 8f);

    public float speed = 10f;
    public int score = 30;
    public float threatValue = 0.05f;
    public float minThreatValue = 1f;
    public float maxThreatValue = 100f;
    public KoAchievementID.AchievementType achievement = KoAchievementID.AchievementType.NONE;
    public Color wreckTint = VehiclePalette.WreckCar;
    public Func<AudioClip>? sound;
    public float volume = 0.1f;
    public float mass = 4f;
    public bool siren;

    // Military and helicopters.
    public bool ranged = true;
    public bool canTurnOnSpot;
    public float attackSpeed = 20f;
    public float turnSpeed = 1f;
    public float range = 45f;
    public float shotInterval = 2f;
    public float missileDamage = 0.3f;
    public float ramDamage = 0.5f;

    /// <summary>Where missiles leave the vehicle, in its own frame.</summary>
    public Vector3 muzzle = new(0f, 3f, -4f);

    // Helicopters.
    public float rotorSpan = 12f;
    public Vector3 rotorAt = new(0f, 2.3f, -0.5f);
}
