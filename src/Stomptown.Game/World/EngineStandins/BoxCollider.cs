using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Physics;

/// <summary>Stand-in until the engine's physics lands: a box in its object's frame.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre in the object's frame.</summary>
    public Vector3 center;

    /// <summary>Size in the object's frame.</summary>
    public Vector3 size = Vector3.One;
}
