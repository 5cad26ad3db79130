/*
 * Holds the game's vehicle figures as four static arrays of VehicleSpec, one for each kind:
 * civilian, military, ghost and helicopter. The model and sound entries are delegates, so loading
 * the tables builds no mesh and fetches no clip; that happens when a caller invokes them, and each
 * call to a model delegate makes a fresh MeshBuilder. Sizes, muzzles and rotor spans are typed by
 * hand next to models whose shapes live in VehicleModels, so a change of shape there has to be
 * carried over here. A property that an entry leaves out keeps the default of VehicleSpec.
 */
using System.Numerics;
using static Stomptown.Game.Persistence.KoAchievementID;
using K = Stomptown.Game.Content.Vehicles.VehicleSpec.Kind;
using P = Stomptown.Game.Content.Vehicles.VehiclePalette;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>
/// Every vehicle of the game with its numbers. The military's threat ranges make the response escalate: police
/// cars from the start, SWAT trucks from threat 4, tanks from 10 and missile trucks from 20, while the police and
/// SWAT give way at 40 and 60; the police helicopter comes from threat 5, the gunship from 12.
/// </summary>
public static class VehicleCatalog
{
    /// <summary>
    /// No entry here sets a threat range, and only the bus gives a threatValue. The saloons need
    /// lambdas because their builder takes two colours, while the builders without parameters are
    /// passed directly. The size heights follow the models: the taxi's 3 is its roof sign, centred
    /// at 2.75 and 0.5 tall, against 2.5 for the plain saloon. The ice-cream truck's 3.4 covers the
    /// box body only and leaves out the cone and scoop on the roof.
    /// </summary>
    public static readonly VehicleSpec[] Civilians =
    {
        new() { name = "Saloon", kind = K.Civilian, model = () => VehicleModels.Saloon(P.Saloon, P.Saloon), size = new Vector3(4f, 2.5f, 8f),
            speed = 10f, score = 30, sound = () => VehicleSounds.Engine, volume = 0.04f },
        new() { name = "SaloonBlue", kind = K.Civilian, model = () => VehicleModels.Saloon(P.SaloonAlt, P.SaloonAlt), size = new Vector3(4f, 2.5f, 8f),
            speed = 11f, score = 30, sound = () => VehicleSounds.Engine, volume = 0.04f },
        new() { name = "Taxi", kind = K.Civilian, model = VehicleModels.Taxi, size = new Vector3(4f, 3f, 8f),
            speed = 12f, score = 40, sound = () => VehicleSounds.Engine, volume = 0.04f },
        new() { name = "Van", kind = K.Civilian, model = VehicleModels.Van, size = new Vector3(4.2f, 3.4f, 9f),
            speed = 9f, score = 40, sound = () => VehicleSounds.Engine, volume = 0.05f, mass = 6f },
        new() { name = "Bus", kind = K.Civilian, model = VehicleModels.Bus, size = new Vector3(4.4f, 3.9f, 16f),
            speed = 8f, score = 80, threatValue = 0.08f, sound = () => VehicleSounds.Engine, volume = 0.06f, mass = 10f },
        new() { name = "IceCreamTruck", kind = K.Civilian, model = VehicleModels.IceCreamTruck, size = new Vector3(4.2f, 3.4f, 9f),
            speed = 8f, score = 60, achievement = AchievementType.SmashIceCreamTrucks, sound = () => VehicleSounds.Jingle, volume = 0.2f, mass = 6f },
    };

    /// <summary>
    /// Two styles of attack share this table. Entries with ranged = false set ramDamage, while
    /// ranged ones set shotInterval, missileDamage and a muzzle. The threat ranges overlap on
    /// purpose of escalation: between 20 and 40 all four fit, and above 60 only the tank and
    /// missile truck remain. A muzzle is a point in model space, where the nose is toward −z, so
    /// the tank's z of −5.8 lies 0.1 beyond its barrel, which ends at −5.7.
    /// </summary>
    public static readonly VehicleSpec[] Military =
    {
        new() { name = "PoliceCar", kind = K.Military, model = VehicleModels.PoliceCar, size = new Vector3(4f, 2.9f, 8f),
            speed = 14f, score = 100, threatValue = 0.1f, minThreatValue = 1f, maxThreatValue = 40f,
            achievement = AchievementType.SmashPoliceCars, wreckTint = P.WreckCar, sound = () => VehicleSounds.Siren, volume = 0.15f, siren = true,
            ranged = false, attackSpeed = 26f, turnSpeed = 3f, range = 45f, ramDamage = 0.5f },
        new() { name = "SwatVan", kind = K.Military, model = VehicleModels.SwatVan, size = new Vector3(4.6f, 4f, 10f),
            speed = 12f, score = 150, threatValue = 0.15f, minThreatValue = 4f, maxThreatValue = 60f,
            achievement = AchievementType.SmashSwatVans, wreckTint = P.WreckMilitary, sound = () => VehicleSounds.Siren, volume = 0.15f, siren = true,
            ranged = false, attackSpeed = 22f, turnSpeed = 2.5f, range = 50f, ramDamage = 1f, mass = 8f },
        new() { name = "Tank", kind = K.Military, model = VehicleModels.Tank, size = new Vector3(5.4f, 3.6f, 10f),
            speed = 8f, score = 300, threatValue = 0.3f, minThreatValue = 10f, maxThreatValue = 100f,
            achievement = AchievementType.SmashTanks, wreckTint = P.WreckMilitary, sound = () => VehicleSounds.Rumble, volume = 0.12f,
            ranged = true, canTurnOnSpot = true, attackSpeed = 10f, turnSpeed = 1.5f, range = 45f, shotInterval = 3f, missileDamage = 0.4f,
            muzzle = new Vector3(0f, 2.8f, -5.8f), mass = 14f },
        new() { name = "MissileTruck", kind = K.Military, model = VehicleModels.MissileTruck, size = new Vector3(4.4f, 3.6f, 11f),
            speed = 10f, score = 250, threatValue = 0.25f, minThreatValue = 20f, maxThreatValue = 100f,
            wreckTint = P.WreckMilitary, sound = () => VehicleSounds.Rumble, volume = 0.1f,
            ranged = true, canTurnOnSpot = false, attackSpeed = 14f, turnSpeed = 1f, range = 60f, shotInterval = 2.5f, missileDamage = 0.3f,
            muzzle = new Vector3(0f, 4.6f, -1.8f), mass = 10f },
    };

    /// <summary>
    /// Both ghosts ram and neither sets a threat range. The hearse trades agility for force: it
    /// attacks at 18 and turns at 2 against the car's 22 and 3, but deals 0.8 instead of 0.5.
    /// </summary>
    public static readonly VehicleSpec[] Ghosts =
    {
        new() { name = "GhostCar", kind = K.Ghost, model = VehicleModels.GhostCar, size = new Vector3(4f, 4f, 8f),
            speed = 12f, score = 100, threatValue = 0.1f, wreckTint = P.WreckGhost, sound = () => VehicleSounds.Ghost, volume = 0.12f,
            ranged = false, attackSpeed = 22f, turnSpeed = 3f, range = 45f, ramDamage = 0.5f },
        new() { name = "GhostHearse", kind = K.Ghost, model = VehicleModels.GhostHearse, size = new Vector3(4f, 3.2f, 10f),
            speed = 10f, score = 150, threatValue = 0.15f, wreckTint = P.WreckGhost, sound = () => VehicleSounds.Ghost, volume = 0.12f,
            ranged = false, attackSpeed = 18f, turnSpeed = 2f, range = 50f, ramDamage = 0.8f, mass = 8f },
    };

    /// <summary>
    /// The muzzles have negative heights because a helicopter body is modelled around its own
    /// centre instead of standing on y = 0. The gunship fires from its +x pod: that pod is centred
    /// at z = −0.8 and 2.4 long, so its front end is at −2, just where the muzzle is. Its lambda
    /// adds the pods to the builder that the body returned, and its width of 6.4 is that of the
    /// wing. The body mesh has no main rotor, hence the separate rotorSpan.
    /// </summary>
    public static readonly VehicleSpec[] Helicopters =
    {
        new() { name = "PoliceHelicopter", kind = K.Helicopter, model = () => VehicleModels.HelicopterBody(P.Police, P.PoliceWhite),
            size = new Vector3(5f, 4.4f, 13f), speed = 14f, score = 400, threatValue = 0.3f, minThreatValue = 5f, maxThreatValue = 100f,
            achievement = AchievementType.SmashHelicopters, wreckTint = P.WreckCar, sound = () => VehicleSounds.Rotor, volume = 0.12f,
            turnSpeed = 4f, range = 40f, shotInterval = 3f, missileDamage = 0.2f, muzzle = new Vector3(0f, -1f, -4f), rotorSpan = 12f },
        new() { name = "Gunship", kind = K.Helicopter, model = () => { var b = VehicleModels.HelicopterBody(P.Olive, P.OliveDark); VehicleModels.AttackPods(b); return b; },
            size = new Vector3(6.4f, 4.4f, 13f), speed = 18f, score = 500, threatValue = 0.4f, minThreatValue = 12f, maxThreatValue = 100f,
            achievement = AchievementType.SmashHelicopters, wreckTint = P.WreckMilitary, sound = () => VehicleSounds.Rotor, volume = 0.15f,
            turnSpeed = 4f, range = 45f, shotInterval = 2f, missileDamage = 0.35f, muzzle = new Vector3(3f, -0.7f, -2f), rotorSpan = 13f },
    };
}
