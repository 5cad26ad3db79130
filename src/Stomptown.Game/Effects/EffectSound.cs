using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;

namespace Stomptown.Game.Effects;

/// <summary>
/// Plays one of its clips (picked at random when there are several) each time its object is activated. Effects
/// carry one; the effects manager switches it off for the explosions that must stay silent.
/// </summary>
public sealed class EffectSound : Component
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public bool overrideMute;
    public float volume = 1f;

    /// <summary>Times the sound was started (tests read it).</summary>
    public int played;

    protected override void OnEnable()
    {
        if (clips.Length == 0) return;
        var clip = clips.Length == 1 ? clips[0] : clips[GameRandomSource.Random.Range(0, clips.Length)];
        played++;
        GameHooks.Play(clip, overrideMute, volume);
    }
}
