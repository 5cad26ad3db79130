namespace Stomptown.Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a trail glued to a missile body).</summary>
    Local,

    /// <summary>Particles stay where they were emitted while the emitter moves on (smoke behind a missile).</summary>
    World,
}
