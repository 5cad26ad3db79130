namespace Stomptown.Engine.Audio;

/// <summary>
/// The sound output the window (or a test) plugs into <see cref="AudioSystem"/>. Voices are named by
/// ids the audio system hands out; a backend maps each id to whatever its device plays.
/// The final loudness of a voice is its own volume times <see cref="MasterVolume"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when a real device is open (the silent backend answers false).</summary>
    bool IsAvailable { get; }

    /// <summary>Global loudness in [0, 1] applied on top of every voice (the listener volume).</summary>
    float MasterVolume { set; }

    /// <summary>
    /// Starts <paramref name="clip"/> on a new voice. <paramref name="volume"/> is in [0, 1] before the
    /// master volume; <paramref name="pitch"/> 1 plays at the clip's rate (it also scales the duration).
    /// </summary>
    void Play(AudioClip clip, float volume, float pitch, bool loop, int voiceId);

    /// <summary>Stops a voice; unknown or finished ids are ignored.</summary>
    void StopVoice(int voiceId);

    /// <summary>Changes the volume of a playing voice; unknown ids are ignored.</summary>
    void SetVoiceVolume(int voiceId, float volume);

    /// <summary>True while the voice is sounding (a looping voice until it is stopped).</summary>
    bool IsVoicePlaying(int voiceId);

    /// <summary>
    /// Called once per frame by the audio system with the frame's real duration (after clamping).
    /// Devices that keep their own clock can ignore it; the silent backend times its voices with it.
    /// </summary>
    void Update(float deltaSeconds) { }

    /// <summary>
    /// Hands the backend the music bus to pull samples from (null: no more music). A backend without a device
    /// ignores it, and the music is never rendered.
    /// </summary>
    void AttachMusic(MusicMixer? music) { }
}
