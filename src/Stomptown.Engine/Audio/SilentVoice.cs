namespace Stomptown.Engine.Audio;

/// <summary>A voice of the silent backend: how much of it is left to "play".</summary>
internal readonly record struct SilentVoice(int id, float remaining, bool loop, float volume);
