namespace Stomptown.Engine.Audio;

/// <summary>
/// The backend used headless and when no device opens. It plays nothing but keeps a bounded record
/// of what it was asked to play, and keeps each voice "playing" for the clip's duration (divided by
/// the pitch) of frame time, so <see cref="IsVoicePlaying"/> means the same as on a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _played;
    // Room for a busy moment's voices up front, so the first explosions of a run do not grow the list.
    private readonly List<SilentVoice> _voices = new(128);

    /// <summary>Makes a silent backend that remembers the last <paramref name="historyCapacity"/> requests.</summary>
    public SilentAudioBackend(int historyCapacity = 256)
    {
        this.historyCapacity = Math.Max(1, historyCapacity);
        _played = new List<PlayedSound>(this.historyCapacity);
    }

    /// <summary>Most requests kept in <see cref="played"/>; older ones are dropped first.</summary>
    public int historyCapacity { get; }

    /// <summary>The latest play requests, oldest first.</summary>
    public IReadOnlyList<PlayedSound> played => _played;

    /// <summary>Every play request since creation or <see cref="ClearHistory"/>, including dropped ones.</summary>
    public int totalPlayed { get; private set; }

    /// <summary>Voices currently "sounding".</summary>
    public int activeVoiceCount => _voices.Count;

    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <summary>The master volume last set by the audio system.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Forgets the play record (voices keep playing).</summary>
    public void ClearHistory()
    {
        _played.Clear();
        totalPlayed = 0;
    }

    /// <summary>Number of recorded requests for a clip name (not for per-frame use).</summary>
    public int CountPlayed(string clipName)
    {
        int n = 0;
        for (int i = 0; i < _played.Count; i++)
            if (_played[i].clipName == clipName) n++;
        return n;
    }

    /// <summary>Volume of a sounding voice, or -1 when it is not playing.</summary>
    public float GetVoiceVolume(int voiceId)
    {
        int i = IndexOf(voiceId);
        return i < 0 ? -1f : _voices[i].volume;
    }

    /// <inheritdoc />
    public void Play(AudioClip clip, float volume, float pitch, bool loop, int voiceId)
    {
        if (_played.Count >= historyCapacity) _played.RemoveAt(0);
        _played.Add(new PlayedSound(clip.name, volume, MasterVolume, pitch, loop, voiceId));
        totalPlayed++;
        StopVoice(voiceId);
        float speed = MathF.Max(0.01f, MathF.Abs(pitch));
        if (!loop && clip.length <= 0f) return;
        _voices.Add(new SilentVoice(voiceId, clip.length / speed, loop, volume));
    }

    /// <inheritdoc />
    public void StopVoice(int voiceId)
    {
        int i = IndexOf(voiceId);
        if (i >= 0) _voices.RemoveAt(i);
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voiceId, float volume)
    {
        int i = IndexOf(voiceId);
        if (i < 0) return;
        var v = _voices[i];
        _voices[i] = v with { volume = volume };
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voiceId) => IndexOf(voiceId) >= 0;

    /// <inheritdoc />
    public void Update(float deltaSeconds)
    {
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (!v.loop)
            {
                v = v with { remaining = v.remaining - deltaSeconds };
                if (v.remaining <= 0f) continue;
            }
            _voices[w++] = v;
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }

    private int IndexOf(int voiceId)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].id == voiceId) return i;
        return -1;
    }
}
