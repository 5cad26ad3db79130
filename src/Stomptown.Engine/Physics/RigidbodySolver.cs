/*
 * Moves the awake dynamic bodies through one tick in three passes: read poses that code has
 * changed, integrate and solve each body on its own centre of mass and rotation, then write the
 * transforms back. Within each substep velocity is updated first, then the pose, and then Collide
 * gathers contacts at that new pose, solves them as impulses and shifts the body out of overlaps.
 * Impulses act on the one body being solved; the shapes it touches are never changed. The contact,
 * corner and neighbour buffers are shared scratch, so bodies must be solved one after another.
 */
using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>
/// Integrates the world's bodies: semi-implicit Euler, contacts against the ground and static or
/// kinematic shapes solved with sequential impulses (restitution, Coulomb friction), then positional
/// correction: full against the ground, limited by the body's maximum depenetration velocity elsewhere.
/// </summary>
internal sealed class RigidbodySolver
{
    private const int Iterations = 8;
    /// <summary>
    /// Seconds of continuous low energy before a body is put to sleep; the delay keeps one that is
    /// briefly slow, as at the top of a throw, awake.
    /// </summary>
    private const float SleepDelay = 0.5f;
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Contacts of the body being solved. Only the first _count entries are valid, and Collide
    /// starts them afresh in each substep.
    /// </summary>
    private readonly ContactPoint[] _contacts = new ContactPoint[48];
    private readonly Collider[] _nearby = new Collider[32];
    private readonly Vector3[] _corners = new Vector3[8];
    private int _count;

    public RigidbodySolver(PhysicsWorld world) => _world = world;

    /// <summary>
    /// Bodies integrated in the current step, kept sorted by hierarchy depth so that WritePose
    /// reaches parents before children. Empty between steps.
    /// </summary>
    private readonly List<Rigidbody> _moved = new(1024);

    public void Reserve(int bodies) => _moved.EnsureCapacity(bodies);

    /// <summary>
    /// Steps every body. All poses are read before any is written, and writes go parents first, so a body
    /// below another body (a ragdoll limb) is not mistaken for one teleported by code.
    /// </summary>
    public void StepAll(List<Rigidbody> bodies, float dt, float h, int substeps)
    {
        _moved.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic || !b.isActiveAndEnabled) continue;
            // Sleeping bodies are read too, because a changed transform is one of the things that
            // wakes them; the next loop then integrates them in this same step.
            ReadPoseIfMoved(b, b.shape);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic || !b.isActiveAndEnabled || b.sleeping) continue;
            // Changes only the body's own com and rot. The transform stays untouched until every
            // body has been integrated.
            Integrate(b, h, substeps);
            b.depth = Depth(b);
            InsertByDepth(b);
        }
        for (int i = 0; i < _moved.Count; i++) WritePose(_moved[i]);
        for (int i = 0; i < _moved.Count; i++)
        {
            var b = _moved[i];
            // Stamped in a separate loop after all the writes, so that a version changed by
            // writing a parent is already included. Stamping inside the write loop could make the
            // next step read a child as teleported.
            b.writtenVersion = b.transform.version;
            b.shape?.EnsureFresh();
            UpdateSleep(b, b.velocity, b.angularVelocity, dt);
        }
        _moved.Clear();
    }

    private static int Depth(Rigidbody b)
    {
        int d = 0;
        for (var t = b.transform.parent; t != null; t = t.parent) d++;
        return d;
    }

    /// <summary>
    /// Insertion step that shifts deeper bodies up by one place. The comparison is strict, so
    /// bodies of equal depth keep their list order: adding depth 1 to 0, 1, 2 gives 0, 1, 1, 2 with
    /// the new one third.
    /// </summary>
    private void InsertByDepth(Rigidbody b)
    {
        int at = _moved.Count;
        _moved.Add(b);
        while (at > 0 && _moved[at - 1].depth > b.depth)
        {
            _moved[at] = _moved[at - 1];
            at--;
        }
        _moved[at] = b;
    }

    private void Integrate(Rigidbody b, float h, int substeps)
    {
        var shape = b.shape;
        ref var v = ref b.velocityRef;
        ref var w = ref b.angularRef;
        // Pending changes are already velocities, scaled by the tick or the mass when the force
        // was added, so they go in once per step and not once per substep.
        v += b.pendingVelocity;
        w += b.pendingAngular;
        b.pendingVelocity = b.pendingAngular = Vector3.Zero;
        for (int s = 0; s < substeps; s++)
        {
            if (b.useGravity) v += _world.gravity * h;
            // The factor stops at zero so that heavy drag halts the body instead of reversing it:
            // drag 60 with h 0.02 would otherwise give -0.2.
            v *= MathF.Max(0f, 1f - b.drag * h);
            w *= MathF.Max(0f, 1f - b.angularDrag * h);
            ClampAngular(b, ref w);
            b.com += v * h;
            Integrate(ref b.rot, w, h);
            if (b.detectCollisions) Collide(b, shape, ref v, ref w, h);
            // Clamped a second time because contact impulses may have added spin since the first
            // clamp.
            ClampAngular(b, ref w);
        }
    }

    private static void ClampAngular(Rigidbody b, ref Vector3 w)
    {
        float max = MathF.Max(0f, b.maxAngularVelocity);
        float l2 = w.LengthSquared();
        if (l2 > max * max) w *= max / MathF.Sqrt(l2);
    }

    private static void Integrate(ref Quaternion q, Vector3 w, float h)
    {
        float angle = w.Length() * h;
        // Skips a rotation too small to matter, which also keeps a zero vector away from
        // Normalize, where it would become NaN.
        if (angle < 1e-9f) return;
        var dq = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
        // The increment stands on the left because w is in world axes; q * dq would turn about the
        // body's own axes. Normalizing stops rounding errors from building up over many steps.
        q = Quaternion.Normalize(dq * q);
    }

    /// <summary>
    /// Offset from the object's position to the shape's centre, scaled but not yet rotated. It is
    /// zero without a shape, so the centre of mass is then the transform's position.
    /// </summary>
    private static Vector3 ShapeOffsetLocal(Collider? shape, out Vector3 scale)
    {
        scale = shape?.transform.lossyScale ?? Vector3.One;
        return shape switch
        {
            BoxCollider bx => bx.center * scale,
            SphereCollider sp => sp.center * scale,
            _ => Vector3.Zero,
        };
    }

    private static void ReadPoseIfMoved(Rigidbody b, Collider? shape)
    {
        var t = b.transform;
        // An equal version means nothing has moved the transform since the solver last stamped it,
        // so com and rot are kept as they are and gain no rounding error from a round trip.
        if (t.version == b.writtenVersion) return;
        b.rot = t.rotation;
        var offset = ShapeOffsetLocal(shape, out _);
        b.com = t.position + Vector3.Transform(offset, b.rot);
        // int.MinValue marks a body whose pose has yet to be taken over. That first read is not a
        // teleport, so it leaves the sleep state alone.
        if (b.writtenVersion != int.MinValue) b.WakeUp();
        b.writtenVersion = t.version;
    }

    private static void WritePose(Rigidbody b)
    {
        var t = b.transform;
        var offset = ShapeOffsetLocal(b.shape, out _);
        t.SetRotationKeepingRest(b.rot);
        // Inverse of the read in ReadPoseIfMoved. With a box centre of (0, 1, 0), scale 2 and no
        // rotation, a centre of mass at height 5 puts the transform at height 3.
        t.position = b.com - Vector3.Transform(offset, b.rot);
    }

    private static void UpdateSleep(Rigidbody b, Vector3 v, Vector3 w, float dt)
    {
        // Mass is left out, so heavy and light bodies fall asleep at the same speeds. With the
        // default threshold of 0.005, a body without spin counts as slow below about 0.1 units per
        // second.
        float energy = 0.5f * (v.LengthSquared() + w.LengthSquared());
        if (energy > b.sleepThreshold) { b.sleepTimer = 0f; return; }
        b.sleepTimer += dt;
        if (b.sleepTimer >= SleepDelay) b.Sleep();
    }

    // ---- inertia ------------------------------------------------------------------------

    /// <summary>Inverse inertia (world axes) applied to a vector, from the body's shape and mass.</summary>
    public static Vector3 ApplyInverseInertia(Rigidbody b, Vector3 x)
    {
        var shape = b.shape;
        // Uses the transform's rotation rather than b.rot, as torques are added outside the
        // solver, where b.rot may lag behind a transform set by code.
        var q = shape?.transform.rotation ?? b.transform.rotation;
        var local = Vector3.Transform(x, Quaternion.Conjugate(q));
        var inv = InverseInertiaLocal(b, shape);
        return Vector3.Transform(local * inv, q);
    }

    private static Vector3 ApplyInverseInertia(Vector3 x, Quaternion q, Vector3 invLocal)
    {
        var local = Vector3.Transform(x, Quaternion.Conjugate(q));
        return Vector3.Transform(local * invLocal, q);
    }

    private static Vector3 InverseInertiaLocal(Rigidbody b, Collider? shape)
    {
        float m = b.mass;
        if (shape is BoxCollider bx)
        {
            var s = Vector3.Abs(bx.size * bx.transform.lossyScale);
            // Squared sides have a floor, so a flat or zero-sized box still gives a finite
            // inverse. A unit cube of mass 1 has inertia 1/6 about each axis, hence an inverse of
            // 6.
            var sq = Vector3.Max(s * s, new Vector3(1e-4f));
            var i = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (m / 12f);
            return Vector3.One / i;
        }
        // A body without a shape turns like a solid sphere of radius 0.5: at mass 1 the inertia is
        // 0.1 and the inverse 10.
        float r = shape is SphereCollider sp ? MathF.Max(0.01f, sp.worldRadius) : 0.5f;
        return new Vector3(1f / (0.4f * m * r * r));
    }

    // ---- contacts -----------------------------------------------------------------------

    private void Collide(Rigidbody b, Collider? shape, ref Vector3 v, ref Vector3 w, float h)
    {
        _count = 0;
        var box = shape as BoxCollider;
        var sphere = shape as SphereCollider;
        Vector3 half = default;
        float radius = 0f;
        if (box != null)
        {
            half = Vector3.Abs(box.size * box.transform.lossyScale) * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of the index pick the sign of X, Y and Z. Corners are built from
                // com and rot, since the transform still holds the pose from before the step.
                var l = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                _corners[i] = b.com + Vector3.Transform(l, b.rot);
            }
        }
        else if (sphere != null) radius = sphere.worldRadius;

        // Ground contacts are gathered first, so they have their place before shape contacts can
        // fill the buffer. A point body has radius 0 and meets only the ground.
        if (_world.groundEnabled) GroundContacts(b, box != null, radius);
        if (box != null || sphere != null) ShapeContacts(b, box, half, radius);
        if (_count == 0) return;

        var invI = InverseInertiaLocal(b, shape);
        float invM = 1f / b.mass;
        // Must run before the first iteration, because the bounce is taken from the approach speed
        // before any impulse has changed it.
        Prepare(b, invM, invI, v, w);
        for (int it = 0; it < Iterations; it++)
            for (int i = 0; i < _count; i++) SolveContact(ref _contacts[i], b, invM, invI, ref v, ref w);
        Depenetrate(b, h);
    }

    private void GroundContacts(Rigidbody b, bool isBox, float radius)
    {
        float g = _world.groundHeight;
        if (isBox)
        {
            for (int i = 0; i < 8; i++)
                if (_corners[i].Y < g) Add(new Vector3(_corners[i].X, g, _corners[i].Z), Vector3.UnitY, g - _corners[i].Y, true);
            return;
        }
        float bottom = b.com.Y - radius;
        if (bottom < g) Add(new Vector3(b.com.X, g, b.com.Z), Vector3.UnitY, g - bottom, true);
    }

    private void ShapeContacts(Rigidbody b, BoxCollider? box, Vector3 half, float radius)
    {
        var area = box != null ? new Bounds(b.com, BoxCollider.WorldExtents(b.rot, half) * 2f) : new Bounds(b.com, new Vector3(radius * 2f));
        area.Expand(0.02f);
        int n = _world.OverlapBounds(area, _world.collisionMask, _nearby);
        for (int k = 0; k < n; k++)
        {
            var c = _nearby[k];
            if (c.gameObject == b.gameObject) continue;
            var owner = c.attachedRigidbody;
            if (owner != null && !owner.isKinematic) continue;
            if (c is BoxCollider sb)
            {
                if (box != null) BoxVsBox(b, half, sb);
                else SphereVsBox(b.com, radius, sb);
            }
            else if (c is SphereCollider ss)
            {
                if (box != null) BoxVsSphere(ss);
                else SphereVsSphere(b.com, radius, ss);
            }
        }
    }

    private void BoxVsBox(Rigidbody b, Vector3 half, BoxCollider other)
    {
        // Our corners inside the other box, pushed out through its nearest face.
        for (int i = 0; i < 8; i++)
        {
            var lp = other.ToLocal(_corners[i]);
            if (!InsideBox(lp, other.halfExtents, out var axis, out float depth)) continue;
            Add(_corners[i], Vector3.Transform(axis, other.worldRotation), depth, false);
        }
        // Its corners inside us (an edge or a small box poking a face).
        var inv = Quaternion.Conjugate(b.rot);
        var oh = other.halfExtents;
        for (int i = 0; i < 8; i++)
        {
            var l = new Vector3((i & 1) == 0 ? -oh.X : oh.X, (i & 2) == 0 ? -oh.Y : oh.Y, (i & 4) == 0 ? -oh.Z : oh.Z);
            var p = other.worldCenter + Vector3.Transform(l, other.worldRotation);
            var lp = Vector3.Transform(p - b.com, inv);
            if (!InsideBox(lp, half, out var axis, out float depth)) continue;
            // The axis points out of our own face, towards the other box, so it is negated to push
            // us away: a corner poking our underside gives down, and the body is pushed up.
            Add(p, -Vector3.Transform(axis, b.rot), depth, false);
        }
    }

    private void SphereVsBox(Vector3 c, float r, BoxCollider other)
    {
        var lp = other.ToLocal(c);
        // Clamping gives the box point nearest to the sphere's centre. With half extents of 1, a
        // centre at local (1.3, 0, 0) and radius 0.5, that is (1, 0, 0), at distance 0.3 and depth
        // 0.2.
        var q = Vector3.Clamp(lp, -other.halfExtents, other.halfExtents);
        var d = lp - q;
        float dist = d.Length();
        if (dist >= r) return;
        if (dist > 1e-6f)
        {
            Add(other.worldCenter + Vector3.Transform(q, other.worldRotation), Vector3.Transform(d / dist, other.worldRotation), r - dist, false);
            return;
        }
        InsideBox(lp, other.halfExtents, out var axis, out float depth);
        // With the centre inside the box, the sphere must travel to the nearest face and then a
        // whole radius further: 0.2 below the face with radius 0.5 makes 0.7.
        Add(c, Vector3.Transform(axis, other.worldRotation), depth + r, false);
    }

    private void BoxVsSphere(SphereCollider other)
    {
        for (int i = 0; i < 8; i++)
        {
            var d = _corners[i] - other.worldCenter;
            float dist = d.Length();
            if (dist >= other.worldRadius || dist < 1e-6f) continue;
            Add(_corners[i], d / dist, other.worldRadius - dist, false);
        }
    }

    private void SphereVsSphere(Vector3 c, float r, SphereCollider other)
    {
        var d = c - other.worldCenter;
        float dist = d.Length();
        float sum = r + other.worldRadius;
        if (dist >= sum) return;
        // Coincident centres give no direction, so the body is pushed straight up.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        Add(other.worldCenter + n * other.worldRadius, n, sum - dist, false);
    }

    /// <summary>True when the local point is inside the box; gives the outward axis and depth of the nearest face.</summary>
    private static bool InsideBox(Vector3 lp, Vector3 h, out Vector3 axis, out float depth)
    {
        axis = default;
        depth = 0f;
        // Distance to the nearer face on each axis; the smallest is the shortest way out. For half
        // extents of 1 and point (0.9, 0.2, -0.5) they are 0.1, 0.8 and 0.5, giving +X and depth
        // 0.1. A point exactly on a face counts as outside.
        float dx = h.X - MathF.Abs(lp.X), dy = h.Y - MathF.Abs(lp.Y), dz = h.Z - MathF.Abs(lp.Z);
        if (dx <= 0f || dy <= 0f || dz <= 0f) return false;
        if (dx <= dy && dx <= dz) { axis = new Vector3(MathF.CopySign(1f, lp.X), 0f, 0f); depth = dx; }
        else if (dy <= dz) { axis = new Vector3(0f, MathF.CopySign(1f, lp.Y), 0f); depth = dy; }
        else { axis = new Vector3(0f, 0f, MathF.CopySign(1f, lp.Z)); depth = dz; }
        return true;
    }

    private void Add(Vector3 point, Vector3 normal, float depth, bool ground)
    {
        // Contacts beyond the buffer's length are dropped, so those added earlier win.
        if (_count == _contacts.Length) return;
        _contacts[_count++] = new ContactPoint { point = point, normal = normal, depth = depth, ground = ground };
    }

    private void Prepare(Rigidbody b, float invM, Vector3 invI, Vector3 v, Vector3 w)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            c.r = c.point - b.com;
            var n = c.normal;
            // Crosses with X when the normal is nearly vertical, since its cross product with Y
            // would be close to zero and have no dependable direction.
            c.t1 = MathF.Abs(n.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX));
            c.t2 = Vector3.Cross(n, c.t1);
            c.normalMass = 1f / EffectiveMass(c.r, n, b.rot, invM, invI);
            c.t1Mass = 1f / EffectiveMass(c.r, c.t1, b.rot, invM, invI);
            c.t2Mass = 1f / EffectiveMass(c.r, c.t2, b.rot, invM, invI);
            float vn = Vector3.Dot(v + Vector3.Cross(w, c.r), n);
            // Slow approaches do not bounce, so resting contacts settle instead of jittering.
            c.bias = vn < -1f ? -b.bounciness * vn : 0f;
            c.jn = c.jt1 = c.jt2 = 0f;
        }
    }

    /// <summary>
    /// Returns the speed gained along n at the contact per unit of impulse, which is the inverse of
    /// a mass; Prepare takes the reciprocal. When r is parallel to n the turning term vanishes and
    /// invM remains.
    /// </summary>
    private static float EffectiveMass(Vector3 r, Vector3 n, Quaternion q, float invM, Vector3 invI)
    {
        var rn = Vector3.Cross(r, n);
        return invM + Vector3.Dot(Vector3.Cross(ApplyInverseInertia(rn, q, invI), r), n);
    }

    private static void SolveContact(ref ContactPoint c, Rigidbody b, float invM, Vector3 invI, ref Vector3 v, ref Vector3 w)
    {
        var vr = v + Vector3.Cross(w, c.r);
        float vn = Vector3.Dot(vr, c.normal);
        float dj = (c.bias - vn) * c.normalMass;
        float old = c.jn;
        // The running total is clamped, not the single change, so a later iteration can take back
        // excess push while the contact never pulls. A total of 2 with a change of -3 becomes 0,
        // and -2 is applied.
        c.jn = MathF.Max(0f, old + dj);
        ApplyImpulse(c.normal * (c.jn - old), c.r, b.rot, invM, invI, ref v, ref w);

        float limit = b.friction * c.jn;
        // Measured again because the normal impulse has just changed the velocity, including the
        // sliding speed at this point.
        vr = v + Vector3.Cross(w, c.r);
        float o1 = c.jt1, o2 = c.jt2;
        float n1 = o1 - Vector3.Dot(vr, c.t1) * c.t1Mass;
        float n2 = o2 - Vector3.Dot(vr, c.t2) * c.t2Mass;
        float len = MathF.Sqrt(n1 * n1 + n2 * n2);
        // Both tangents are limited together, so friction is equally strong in all sliding
        // directions: (3, 4) with limit 2.5 becomes (1.5, 2).
        if (len > limit && len > 0f) { n1 *= limit / len; n2 *= limit / len; }
        c.jt1 = n1;
        c.jt2 = n2;
        ApplyImpulse(c.t1 * (n1 - o1) + c.t2 * (n2 - o2), c.r, b.rot, invM, invI, ref v, ref w);
    }

    private static void ApplyImpulse(Vector3 j, Vector3 r, Quaternion q, float invM, Vector3 invI, ref Vector3 v, ref Vector3 w)
    {
        v += j * invM;
        w += ApplyInverseInertia(Vector3.Cross(r, j), q, invI);
    }

    private void Depenetrate(Rigidbody b, float h)
    {
        float ground = 0f;
        float deepest = 0f;
        Vector3 push = default;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _contacts[i];
            if (c.ground) { ground = MathF.Max(ground, c.depth); continue; }
            // Only the deepest shape contact pushes; adding up several corners on one face would
            // move the body too far.
            if (c.depth > deepest) { deepest = c.depth; push = c.normal; }
        }
        // Lifting by the greatest ground depth brings the other ground contacts clear as well.
        // Velocity is untouched, so the correction adds no bounce.
        if (ground > 0f) b.com.Y += ground;
        if (deepest > 0f)
        {
            // The default limit of 10 with h 0.01 allows 0.1 per substep; deeper overlaps are
            // worked off over later substeps.
            float step = MathF.Min(deepest, MathF.Max(0f, b.maxDepenetrationVelocity) * h);
            b.com += push * step;
        }
    }
}
