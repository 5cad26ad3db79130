namespace Stomptown.Engine.Audio;

/// <summary>
/// A voice the audio system is tracking: who owns it and how old it is, for stealing, and what the leveller
/// kept of the asked volume (<c>level</c>, 1 when nothing levels the voices), and the volume last sent before the
/// effects volume (<c>sent</c>), so a change of that volume can re-send every voice.
/// </summary>
internal readonly record struct VoiceSlot(int id, AudioSource? owner, long serial, bool loop, float volumeScale, float level = 1f, float sent = 1f);
