using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Core;

namespace Stomptown.Game.Audio;

/// <summary>Plays one clip picked at random through the audio manager each time its object is activated.</summary>
public sealed class RandomAudioClipOnAwake : Component
{
    /// <summary>Clips to pick from.</summary>
    public AudioClip[] clips = [];

    /// <summary>Play even while the audio manager is muted.</summary>
    public bool overrideMute;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (clips.Length == 0) return;
        var clip = clips[GameRandomSource.Random.Range(0, clips.Length)];
        AudioManager.Instance.PlaySound(clip, overrideMute, 1f);
    }
}
