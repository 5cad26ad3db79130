using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider collider;
    /// <summary>World point of impact (the ray origin when the ray starts inside the collider).</summary>
    public Vector3 point;
    /// <summary>World surface normal at the impact (the reversed ray direction when the ray starts inside).</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray origin to the impact; 0 when the ray starts inside the collider.</summary>
    public float distance;
    /// <summary>The transform of the hit collider's rigid body if it has one, otherwise the collider's.</summary>
    public Transform transform;
    /// <summary>The rigid body the collider belongs to, or null.</summary>
    public Rigidbody? rigidbody;
}
