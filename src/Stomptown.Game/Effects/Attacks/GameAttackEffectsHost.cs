/*
 * Forwards each request from the attack handlers to the effects or audio manager that exists at
 * the moment of the call; no manager is cached here, and without an effects manager the burst is
 * null.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Audio;

namespace Stomptown.Game.Effects.Attacks;

/// <summary>The game's own managers behind the attack handlers: sparks from the effects manager, sounds from the audio manager.</summary>
public sealed class GameAttackEffectsHost : IAttackEffectsHost
{
    public GameObject? GetAttackParticle(bool withSound) => FXManager.Instance?.GetAttackParticle(withSound);

    public void PlaySound(AudioClip? clip)
    {
        // The sound getters below return null when there is no audio manager, so this exit also
        // stops such a call before AudioManager.Instance is touched.
        if (clip == null) return;
        AudioManager.Instance.PlaySound(clip, false, 1f);
    }

    public AudioClip? eatSound => AudioManager.HasInstance ? AudioManager.Instance.eatSound : null;

    public AudioClip? penguinAttackSound => AudioManager.HasInstance ? AudioManager.Instance.penguinAttackSound : null;

    public AudioClip? raptarBeamSound => AudioManager.HasInstance ? AudioManager.Instance.raptarBeamSound : null;

    public AudioClip? electricitySound => AudioManager.HasInstance ? AudioManager.Instance.electricitySound : null;
}
