using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> uses the source's own voice (restarting it);
/// <see cref="PlayOneShot"/> starts an extra voice each call so overlapping sounds mix. Disabling the
/// source or deactivating its object stops its own voice (a loop goes quiet); one-shots already
/// started play out, so a pooled effect put away at once does not cut its bang short.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private int _voice;
    private AudioSystem? _system;

    /// <summary>Clip for <see cref="Play"/> and play-on-awake.</summary>
    public AudioClip? clip;

    /// <summary>Playback speed and pitch (1 = as made), applied when a voice starts.</summary>
    public float pitch = 1f;

    /// <summary>Whether <see cref="Play"/> loops until stopped.</summary>
    public bool loop;

    /// <summary>Plays <see cref="clip"/> each time the source becomes enabled and active.</summary>
    public bool playOnAwake;

    /// <summary>Loudness in [0, 1]; changes reach the voices already playing.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _system?.RefreshVolumes(this);
        }
    }

    /// <summary>Silences every voice of this source (they keep running, at volume 0).</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            _system?.RefreshVolumes(this);
        }
    }

    /// <summary>True while the source's own voice (from <see cref="Play"/>) sounds; one-shots do not count.</summary>
    public bool isPlaying => _voice != 0 && _system != null && _system.IsVoicePlaying(_voice);

    /// <summary>Starts <see cref="clip"/> on the source's own voice, from the beginning.</summary>
    public void Play()
    {
        var system = Ready("Play");
        if (system == null) return;
        StopOwnVoice();
        if (clip == null)
        {
            Log.Warning($"AudioSource on {gameObject.name} has no clip to play.");
            return;
        }
        _voice = system.StartVoice(clip, EffectiveVolume(1f), SafePitch(), loop, this, 1f);
    }

    /// <summary>Stops the source's own voice.</summary>
    public void Stop() => StopOwnVoice();

    /// <summary>Plays a clip once on a voice of its own, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var system = Ready("PlayOneShot");
        if (system == null || oneShot == null) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        system.StartVoice(oneShot, EffectiveVolume(scale), SafePitch(), false, this, scale);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => StopOwnVoice();

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        // A copy must not steer the original's voice, nor a voice of another scene.
        _voice = 0;
        _system = null;
    }

    internal float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private AudioSystem? Ready(string what)
    {
        if (!isActiveAndEnabled || scene == null)
        {
            Log.Warning($"AudioSource on {gameObject.name} is disabled or inactive; {what} ignored.");
            return null;
        }
        return _system ??= AudioSystem.Of(scene);
    }

    private void StopOwnVoice()
    {
        if (_voice == 0) return;
        _system?.StopVoice(_voice);
        _voice = 0;
    }

    private float SafePitch() => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.05f, 4f);
}
