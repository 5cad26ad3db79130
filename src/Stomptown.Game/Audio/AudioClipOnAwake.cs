using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Audio;

/// <summary>Plays a clip through the audio manager each time its object is activated.</summary>
public sealed class AudioClipOnAwake : Component
{
    /// <summary>Clip to play.</summary>
    public AudioClip? clip;

    /// <summary>Play even while the audio manager is muted.</summary>
    public bool overrideMute;

    /// <summary>Volume of the play.</summary>
    public float volume = 1f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (clip == null) return;
        AudioManager.Instance.PlaySound(clip, overrideMute, volume);
    }
}
