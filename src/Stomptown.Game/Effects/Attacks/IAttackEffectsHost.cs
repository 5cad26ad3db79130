using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Effects.Attacks;

/// <summary>
/// What the attack handlers need from the effects manager and the audio manager: a pooled spark burst and the
/// shared attack sounds. The game plugs its managers in through <see cref="AttackEffects.Host"/>.
/// </summary>
public interface IAttackEffectsHost
{
    /// <summary>An active spark burst from the effects pool (with or without its own hit sound), or null.</summary>
    GameObject? GetAttackParticle(bool withSound);

    /// <summary>Plays a one-shot sound (overrideMute false, volume 1).</summary>
    void PlaySound(AudioClip? clip);

    /// <summary>The audio manager's bite sound.</summary>
    AudioClip? eatSound { get; }

    /// <summary>The audio manager's penguin attack sound.</summary>
    AudioClip? penguinAttackSound { get; }

    /// <summary>The audio manager's raptor beam sound.</summary>
    AudioClip? raptarBeamSound { get; }

    /// <summary>The audio manager's electricity sound.</summary>
    AudioClip? electricitySound { get; }
}
