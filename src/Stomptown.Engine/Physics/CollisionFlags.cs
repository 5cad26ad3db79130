namespace Stomptown.Engine.Physics;

/// <summary>Where a <see cref="CharacterController"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Nothing was touched.</summary>
    None = 0,
    /// <summary>Pushed sideways by a collider.</summary>
    Sides = 1,
    /// <summary>Touched something above (reserved; walls are treated as sides).</summary>
    Above = 2,
    /// <summary>Standing on the ground or on top of a collider.</summary>
    Below = 4,
}
