/*
 * Turns vehicle specs into ready-made templates and hands them to a vehicle manager. CreateManager
 * runs BuildAll over the catalogue's four lists, narrows three of the results to their vehicle
 * type, attaches the manager and optionally prewarms it. Build does the work for one spec: it
 * assembles the root, lets Military or Helicopter add the behaviour for those kinds, then fills in
 * the fields common to all vehicles. Body and wreck materials are made on first use and shared
 * within a thread, so changing one changes every vehicle there that draws with it.
 */
using System.Numerics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>
/// Builds the vehicle templates from the catalogue and the vehicle manager that owns their copies. A template is an
/// inactive hierarchy: the vehicle's collider, physics body, sound and model on its root (and, for helicopters, a
/// spinning rotor child), a muzzle child for shooters.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Passed to Prewarm in this order; all four are plain ints, so a swapped pair would still
    /// compile.
    /// </summary>
    public const int PREWARM_CIVILIANS = 12, PREWARM_MILITARY = 30, PREWARM_GHOSTS = 26, PREWARM_HELICOPTERS = 5;

    [ThreadStatic] private static Material? s_Body;
    /// <summary>
    /// An initialiser on a thread-static field runs on one thread only, so s_Wrecks creates the
    /// dictionary on each thread's first access.
    /// </summary>
    [ThreadStatic] private static Dictionary<Color, Material>? t_Wrecks;
    private static Dictionary<Color, Material> s_Wrecks => t_Wrecks ??= new Dictionary<Color, Material>();

    /// <summary>The shared material of all vehicles (white tint; the colours are in the vertices).</summary>
    public static Material BodyMaterial => s_Body ??= new Material("Vehicles", Shader.DiffuseTint) { color = Color.white };

    /// <summary>The burnt-out material for a wreck tint (one per tint).</summary>
    public static Material WreckMaterial(Color tint)
    {
        if (s_Wrecks.TryGetValue(tint, out var m)) return m;
        m = new Material("VehicleWreck", Shader.DiffuseTint) { color = tint };
        s_Wrecks[tint] = m;
        return m;
    }

    /// <summary>A vehicle manager in <paramref name="scene"/> with every template of the catalogue; with
    /// <paramref name="fx"/> the vehicles take their explosions and missiles from it.</summary>
    public static VehicleManager CreateManager(Scene scene, FXManager? fx = null, bool prewarm = true)
    {
        if (fx != null) FXVehicleEffects.Connect(fx);
        var go = new GameObject("VehicleManager", scene);
        var manager = new VehicleManager
        {
            nonHostilePrefabs = BuildAll(VehicleCatalog.Civilians),
            hostilePrefabs = Components<MilitaryVehicle>(BuildAll(VehicleCatalog.Military)),
            ghostPrefabs = Components<MilitaryVehicle>(BuildAll(VehicleCatalog.Ghosts)),
            helicopterPrefabs = Components<Helicopter>(BuildAll(VehicleCatalog.Helicopters)),
        };
        // The template arrays are already set when the manager is attached, and EnsureCreated runs
        // before Prewarm asks for copies.
        go.AddComponent(manager);
        manager.EnsureCreated();
        // Enough parked copies for the busiest moments (50 civilians, 50 military of the kinds one threat level
        // allows, 5 helicopters), so that play never has to create one.
        if (prewarm) manager.Prewarm(PREWARM_CIVILIANS, PREWARM_MILITARY, PREWARM_GHOSTS, PREWARM_HELICOPTERS);
        return manager;
    }

    /// <summary>
    /// Result i belongs to spec i; an empty list gives an empty array.
    /// </summary>
    public static GameObject[] BuildAll(VehicleSpec[] specs)
    {
        var result = new GameObject[specs.Length];
        for (int i = 0; i < specs.Length; i++) result[i] = Build(specs[i]);
        return result;
    }

    /// <summary>
    /// Keeps the order but drops any template without a T, so the result can be shorter than the
    /// input and its indexes need not match the catalogue's.
    /// </summary>
    private static T[] Components<T>(GameObject[] templates) where T : Vehicle
    {
        var result = new List<T>(templates.Length);
        for (int i = 0; i < templates.Length; i++)
            if (templates[i].GetComponent<T>() is T v) result.Add(v);
        return result.ToArray();
    }

    /// <summary>One template.</summary>
    public static GameObject Build(VehicleSpec spec)
    {
        bool flies = spec.kind == VehicleSpec.Kind.Helicopter;
        // Ghosts and helicopters share the hostile layer with the military. The layer is set at
        // creation because Child copies it to the muzzle and rotor.
        var go = new GameObject(spec.name)
        {
            layer = spec.kind == VehicleSpec.Kind.Civilian ? GameLayers.NON_HOSTILE_VEHICLE_LAYER : GameLayers.HOSTILE_VEHICLE_LAYER,
        };
        Attach(go, spec.model());

        var box = go.AddComponent<BoxCollider>();
        box.size = spec.size;
        // A ground box is raised by half its height so that its bottom lies at the origin: the
        // default height of 2.4 puts the centre at 1.2. A flying box of that height spans -1.2 to
        // 1.2 instead.
        box.center = flies ? Vector3.Zero : new Vector3(0f, spec.size.Y / 2f, 0f);

        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = spec.mass;
        body.angularDrag = 0.5f;
        body.drag = 0.1f;

        if (spec.sound != null)
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = spec.sound();
            source.loop = true;
            source.playOnAwake = true;
            source.volume = spec.volume;
            // Left disabled although playOnAwake is set, so the loop needs the source to be
            // enabled before it is heard.
            source.enabled = false;
        }
        if (spec.siren) go.AddComponent<NeeNaaw>();

        // The last arm takes Ghost as well as Military, and would also take any new Kind that has
        // no arm of its own.
        Vehicle v = spec.kind switch
        {
            VehicleSpec.Kind.Civilian => go.AddComponent<NonHostileVehicle>(),
            VehicleSpec.Kind.Helicopter => Helicopter(go, spec),
            _ => Military(go, spec),
        };
        v.speed = spec.speed;
        v.score = spec.score;
        v.threatValue = spec.threatValue;
        v.minThreatValue = spec.minThreatValue;
        v.maxThreatValue = spec.maxThreatValue;
        v.isHostile = spec.kind != VehicleSpec.Kind.Civilian;
        v.achievementType = spec.achievement;
        v.boxCollider = box;
        v.physicsBody = body;
        v.darkMaterial = WreckMaterial(spec.wreckTint);
        v.startMaterial = BodyMaterial;
        return go;
    }

    private static MilitaryVehicle Military(GameObject go, VehicleSpec spec)
    {
        var m = go.AddComponent<MilitaryVehicle>();
        m.ranged = spec.ranged;
        // One spec flag drives both fields. The muzzle child below is made even when it is false,
        // so spawnPoint is set for rammers too.
        m.shootsMissile = spec.ranged;
        m.canTurnOnSpot = spec.canTurnOnSpot;
        m.attackSpeed = spec.attackSpeed;
        m.turnSpeed = spec.turnSpeed;
        m.range = spec.range;
        m.shotInterval = spec.shotInterval;
        m.missileDamage = spec.missileDamage;
        m.ramDamage = spec.ramDamage;
        m.spawnPoint = Child(go, "SpawnPoint", spec.muzzle);
        return m;
    }

    /// <summary>
    /// Copies only part of the spec's combat numbers: ranged, canTurnOnSpot, attackSpeed and
    /// ramDamage have no effect on a helicopter built here.
    /// </summary>
    private static Helicopter Helicopter(GameObject go, VehicleSpec spec)
    {
        var h = go.AddComponent<Helicopter>();
        h.turnSpeed = spec.turnSpeed;
        h.range = spec.range;
        h.shotInterval = spec.shotInterval;
        h.missileDamage = spec.missileDamage;
        h.spawnPoint = Child(go, "SpawnPoint", spec.muzzle);
        // The rotor has its own object and mesh so that it can turn without turning the body.
        var rotor = Child(go, "Rotor", spec.rotorAt);
        Attach(rotor, VehicleModels.MainRotor(spec.rotorSpan));
        h.rotor = rotor;
        return h;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var c = new GameObject(name) { layer = parent.layer };
        // False keeps the child's local values rather than its world pose; the position set next
        // is in the parent's frame.
        c.transform.SetParent(parent.transform, false);
        c.transform.localPosition = at;
        return c;
    }

    private static void Attach(GameObject go, MeshBuilder model)
    {
        go.AddComponent<MeshFilter>().mesh = model.ToMesh(go.name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = BodyMaterial;
        r.isStatic = false;
    }
}
