using Stomptown.Engine.Core;
using Stomptown.Engine.Particles;

namespace Stomptown.Game.Effects;

/// <summary>
/// Put on every pooled particle effect: tells the effects manager when the effect has played out. The particle
/// system of the same object is looked up when the effect first becomes active and again whenever it is missing.
/// </summary>
public class FXControl : Component
{
    /// <summary>The effect's particle system.</summary>
    public ParticleSystem? particle;

    /// <summary>The component that plays the effect's sound when it is activated (enabled only when a sound is wanted).</summary>
    public Component? sound;

    protected override void Awake() => FindParticle();

    /// <summary>True when the effect's particle system, children included, emits nothing and has no live particle.</summary>
    public virtual bool IsFinished()
    {
        if (particle == null || particle.isDestroyed) FindParticle();
        return particle == null || !particle.IsAlive(true);
    }

    private void FindParticle() => particle = gameObject.GetComponent<ParticleSystem>() ?? gameObject.GetComponentInChildren<ParticleSystem>(false);
}
