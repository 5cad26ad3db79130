namespace Stomptown.Engine.Physics;

/// <summary>How a force or torque added to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for one force tick (<see cref="PhysicsWorld.forceTimeStep"/>), mass taken into account.</summary>
    Force = 0,
    /// <summary>An instant change of momentum (force × seconds), mass taken into account.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
    /// <summary>An acceleration acting for one force tick, mass ignored.</summary>
    Acceleration = 5,
}
