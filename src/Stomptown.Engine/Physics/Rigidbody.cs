using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Physics;

/// <summary>
/// A simulated body. Its shape is the first enabled box or sphere collider on its own object (a point
/// without one); it collides with the ground plane and with static and kinematic boxes and spheres on the
/// world's collision mask. Bodies do not collide with each other. Kinematic bodies move only by code.
/// Setting the transform of a dynamic body teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal PhysicsWorld? world;
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngular;
    internal Vector3 com;
    internal Quaternion rot = Quaternion.Identity;
    internal int writtenVersion = int.MinValue;
    internal float sleepTimer;
    internal bool sleeping;
    internal Bounds sleepBounds;
    internal int depth;

    /// <summary>Moved only by code: no gravity, forces or collisions.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            writtenVersion = int.MinValue;
            pendingVelocity = pendingAngular = Vector3.Zero;
            WakeUp();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>Whether the body collides with the ground and with colliders.</summary>
    public bool detectCollisions { get; set; } = true;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float mass { get; set { field = MathF.Max(1e-4f, value); } } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Largest angular speed in radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Fastest speed at which the body is pushed out of a collider it overlaps (the ground always pushes out at once).</summary>
    public float maxDepenetrationVelocity { get; set; } = 10f;

    /// <summary>Bounciness of its contacts, 0 to 1.</summary>
    public float bounciness { get; set; } = 0.2f;

    /// <summary>Coulomb friction of its contacts.</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Mass-normalised kinetic energy below which the body starts counting towards sleep.</summary>
    public float sleepThreshold { get; set; } = 0.005f;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity { get => _velocity; set { _velocity = value; if (value != Vector3.Zero) WakeUp(); } }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity { get => _angularVelocity; set { _angularVelocity = value; if (value != Vector3.Zero) WakeUp(); } }

    /// <summary>World centre of mass (the centre of its shape).</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            var s = shape;
            if (s is BoxCollider b) { b.EnsureFresh(); return b.worldCenter; }
            if (s is SphereCollider sp) { sp.EnsureFresh(); return sp.worldCenter; }
            return transform.position;
        }
    }

    internal ref Vector3 velocityRef => ref _velocity;
    internal ref Vector3 angularRef => ref _angularVelocity;

    /// <summary>The collider that gives the body its shape: the first enabled box or sphere on its object.</summary>
    internal Collider? shape
    {
        get
        {
            var b = gameObject.GetComponent<BoxCollider>();
            if (b != null && b.enabled) return b;
            var s = gameObject.GetComponent<SphereCollider>();
            if (s != null && s.enabled) return s;
            return null;
        }
    }

    internal bool shapeOwnedBy(Collider c) => c.gameObject == gameObject;

    /// <summary>Adds a force (see <see cref="ForceMode"/>); ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        pendingVelocity += VelocityChangeOf(force, mode);
        WakeUp();
    }

    /// <summary>Adds a torque in world axes (see <see cref="ForceMode"/>); ignored by kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        float tick = world?.forceTimeStep ?? 0.02f;
        Vector3 change = mode switch
        {
            ForceMode.Force => RigidbodySolver.ApplyInverseInertia(this, torque) * tick,
            ForceMode.Impulse => RigidbodySolver.ApplyInverseInertia(this, torque),
            ForceMode.Acceleration => torque * tick,
            _ => torque,
        };
        pendingAngular += change;
        WakeUp();
    }

    /// <summary>Adds a force at a world point: the push plus the turn it causes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(position - worldCenterOfMass, force);
        if (mode == ForceMode.VelocityChange || mode == ForceMode.Acceleration)
        {
            // Mass-free modes: scale so the turn matches the push a unit-mass body would get.
            torque *= mass;
            mode = mode == ForceMode.VelocityChange ? ForceMode.Impulse : ForceMode.Force;
        }
        AddTorque(torque, mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push falls off linearly from full strength at the
    /// explosion to zero at <paramref name="explosionRadius"/> (measured to the nearest point of the body's bounds;
    /// nothing beyond the radius; no falloff when the radius is 0). It points from an effective centre
    /// <paramref name="upwardsModifier"/> below the explosion towards the body's centre of mass, so a
    /// positive modifier throws bodies upwards. The push acts at the point of the body's bounds nearest to
    /// the explosion, so an off-centre blast also turns the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var c = worldCenterOfMass;
        var b = currentBounds;
        float dist = MathF.Sqrt(b.SqrDistance(explosionPosition));
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (dist > explosionRadius) return;
            falloff = 1f - dist / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = c - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        // Pushing at the body's nearest point rather than its centre gives wrecks a believable spin.
        AddForceAtPosition(dir * (explosionForce * falloff), b.ClosestPoint(explosionPosition), mode);
    }

    /// <summary>Puts the body to sleep: it stops until a force, a velocity or a moved neighbour wakes it.</summary>
    public void Sleep()
    {
        sleeping = true;
        sleepTimer = 0f;
        _velocity = _angularVelocity = Vector3.Zero;
        sleepBounds = currentBounds;
    }

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping() => sleeping;

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        sleeping = false;
        sleepTimer = 0f;
    }

    internal Vector3 VelocityChangeOf(Vector3 force, ForceMode mode)
    {
        float tick = world?.forceTimeStep ?? 0.02f;
        return mode switch
        {
            ForceMode.Force => force / mass * tick,
            ForceMode.Impulse => force / mass,
            ForceMode.Acceleration => force * tick,
            _ => force,
        };
    }

    internal Bounds currentBounds
    {
        get
        {
            var s = shape;
            if (s == null) return new Bounds(transform.position, Vector3.Zero);
            if (s.world != null) s.world.EnsureSynced(s);
            else s.RefreshShape();
            return s.aabb;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (scene == null) return;
        writtenVersion = int.MinValue;
        PhysicsWorld.Of(scene).AddBody(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => world?.RemoveBody(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => world?.RemoveBody(this);

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        world = null;
        writtenVersion = int.MinValue;
        pendingVelocity = pendingAngular = Vector3.Zero;
        sleeping = false;
        sleepTimer = 0f;
    }
}
