using System.Numerics;

namespace Stomptown.Engine.Physics;

/// <summary>One contact of a body with the static world during a substep.</summary>
internal struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float depth;
    public bool ground;
    public Vector3 r;
    public Vector3 t1, t2;
    public float normalMass, t1Mass, t2Mass;
    public float bias;
    public float jn, jt1, jt2;
}
