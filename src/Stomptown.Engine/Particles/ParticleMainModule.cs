using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Particles;

/// <summary>Timing and start values of a <see cref="ParticleSystem"/>. Copied with the system on instantiate.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    /// <summary>Start a new cycle when one ends; a one-shot stops emitting after one cycle.</summary>
    public bool looping = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime = 5f;

    /// <summary>Units per second along the emit direction.</summary>
    public FloatRange startSpeed = 5f;

    /// <summary>Size in world units.</summary>
    public FloatRange startSize = 1f;

    /// <summary>Colour at birth.</summary>
    public ColorRange startColor = Color.white;

    /// <summary>Rotation at birth, degrees.</summary>
    public FloatRange startRotation = 0f;

    /// <summary>Spin, degrees per second.</summary>
    public FloatRange rotationSpeed = 0f;

    /// <summary>Multiple of the registry's gravity pulling the particles (0 = float, negative = rise).</summary>
    public float gravityModifier;

    /// <summary>Fraction of velocity lost per second (air drag); 0 keeps speed.</summary>
    public float drag;

    /// <summary>Where particles live once emitted.</summary>
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Play whenever the system becomes enabled and active (restarting it).</summary>
    public bool playOnAwake = true;

    /// <summary>Advance with real time instead of game time.</summary>
    public bool useUnscaledTime;
}
