using Stomptown.Engine.Particles;

namespace Stomptown.Engine.Rendering;

/// <summary>What the picture leaves out of particles while motion is reduced: flashes, and the tumbling of debris.</summary>
public static class MotionComfort
{
    /// <summary>False for a flash system while motion is reduced.</summary>
    public static bool Draws(ParticleSystem system, bool reducedMotion) => !(reducedMotion && system.render.flash);

    /// <summary>The turn a cube particle is drawn with: its current one, or the one it was born with while motion is reduced.</summary>
    public static float CubeRotation(in Particle p, bool reducedMotion) => reducedMotion ? p.rotation - p.rotationSpeed * p.age : p.rotation;
}
