using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Audio;

/// <summary>
/// Plays a clip through the audio manager on activation and then every <see cref="interval"/> seconds of
/// game time. At most one play per frame: an interval shorter than a frame keeps the remainder instead of
/// firing a burst.
/// </summary>
public sealed class AudioOnRepeat : EngineBehaviour
{
    /// <summary>Clip to play.</summary>
    public AudioClip? clip;

    /// <summary>Seconds between plays.</summary>
    public float interval = 1f;

    /// <summary>Seconds since the last play.</summary>
    public float time;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        time = 0f;
        Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var s = scene;
        if (s == null) return;
        time += s.Time.deltaTime;
        if (time <= interval) return;
        time -= interval;
        Play();
    }

    private void Play()
    {
        if (clip == null) return;
        AudioManager.Instance.PlaySound(clip, false, 1f);
    }
}
