namespace Stomptown.Engine.Audio;

/// <summary>A voice the audio system is tracking: who owns it and how old it is, for stealing.</summary>
internal readonly record struct VoiceSlot(int id, AudioSource? owner, long serial, bool loop, float volumeScale);
