namespace Stomptown.Engine.Audio;

/// <summary>One request the silent backend received: what a test checks instead of listening.</summary>
/// <param name="clipName">Name of the clip played.</param>
/// <param name="volume">Volume of the voice before the master volume.</param>
/// <param name="masterVolume">Master (listener) volume at the time of the request.</param>
/// <param name="pitch">Pitch requested.</param>
/// <param name="loop">Whether the voice loops.</param>
/// <param name="voiceId">Voice id given by the audio system.</param>
public readonly record struct PlayedSound(string clipName, float volume, float masterVolume, float pitch, bool loop, int voiceId)
{
    /// <summary>What the listener would hear: voice volume times master volume.</summary>
    public float effectiveVolume => volume * masterVolume;
}
