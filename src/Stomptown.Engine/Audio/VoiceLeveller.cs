namespace Stomptown.Engine.Audio;

/// <summary>
/// Levels the voices of an <see cref="AudioSystem"/> as they start, so that a crowded fight stays clear and
/// never clips: a voice limit per clip, quieter repeats of a clip started again within a short time, a gain per
/// clip and for every effect, music ducked under the clips that ask for it, and a peak budget.
/// </summary>
/// <remarks>
/// The budget is planned, not measured: each clip's loudest sample per 10 ms block is known, so when a voice
/// starts, the leveller adds up the block peaks of every voice still sounding over the new voice's length
/// (allowing for a device that starts a voice a couple of blocks late) and gives the new voice at most what is
/// left. The sum of peaks bounds the mix, so the mix cannot pass the budget, whatever overlaps. Loops (engine
/// hums, sirens) have a fixed share of their own and are left out when it is full; the music bus keeps its bound.
/// Everything runs on the game thread when a voice starts; no sample is touched during play.
/// </remarks>
public sealed class VoiceLeveller
{
    private const float BlockSeconds = AudioClip.BlockSeconds;

    // A device starts a voice at its next period, up to this many blocks after the game asked.
    private const int Slack = 2;

    /// <summary>Seconds the music takes to duck.</summary>
    public const float DuckAttack = 0.03f;

    private struct Rule
    {
        public string name;
        public int limit;
        public float gain;
        public float duck;
        public int duckFrom;
        public bool cue;
    }

    private struct Voice
    {
        public int id;
        public AudioClip clip;
        public double start, end;
        public float pitch, volume, admitted;
        public bool loop;
    }

    private Rule[] _rules = new Rule[16];
    private int _ruleCount;
    private Voice[] _voices = new Voice[64];
    private int _voiceCount;
    private double _duckUntil = double.NegativeInfinity;

    /// <summary>Largest sum of peaks of every voice and the music (0.89 is −1 dBFS).</summary>
    public float peakBudget = 0.85f;

    /// <summary>Share of the budget that looping voices may take together.</summary>
    public float loopBudget = 0.08f;

    /// <summary>
    /// Share of the budget only cues may take (a rampage roar, the death tone): what tells the player something
    /// is heard even when a fight has filled the rest.
    /// </summary>
    public float cueReserve = 0.1f;

    /// <summary>Gain on every voice that is not a loop (the effects' level under the music).</summary>
    public float effectsGain = 1f;

    /// <summary>Voices of one clip at once, for clips without a rule of their own.</summary>
    public int defaultLimit = 4;

    /// <summary>A clip started again within this many seconds of its last start plays quieter.</summary>
    public float repeatWindow = 0.12f;

    /// <summary>Gain for each start of the same clip within <see cref="repeatWindow"/>.</summary>
    public float repeatGain = 0.7f;

    /// <summary>Voices left out because their clip's limit or the budget was full (since creation).</summary>
    public int skipped { get; private set; }

    /// <summary>Voices the budget played quieter than asked (since creation).</summary>
    public int trimmed { get; private set; }

    /// <summary>Voices left out, by clip name (what the offline mix reports).</summary>
    public IReadOnlyDictionary<string, int> skippedByKind => _skippedByKind;

    // Sized for every kind of clip the game has, so a first skip of a kind during play grows nothing.
    private readonly Dictionary<string, int> _skippedByKind = new(64);

    private float Skip(AudioClip clip)
    {
        skipped++;
        _skippedByKind.TryGetValue(clip.name, out int n);
        _skippedByKind[clip.name] = n + 1;
        return -1f;
    }

    /// <summary>
    /// Sets the limit, gain and the music level it ducks to while it sounds (1 = no ducking) of every clip named
    /// <paramref name="clipName"/>: clips of one kind share a name, however many copies of them were made. The
    /// music ducks when a start makes <paramref name="duckFrom"/> voices of the kind sound at once (2: a chain of
    /// blasts ducks, a lone one does not).
    /// </summary>
    public void SetRule(string clipName, int maxVoices, float gain = 1f, float duckMusicTo = 1f, int duckFrom = 1, bool cue = false)
    {
        var rule = new Rule { name = clipName, limit = Math.Max(1, maxVoices), gain = Math.Max(0f, gain), duck = Math.Clamp(duckMusicTo, 0f, 1f), duckFrom = Math.Max(1, duckFrom), cue = cue };
        for (int i = 0; i < _ruleCount; i++)
        {
            if (!string.Equals(_rules[i].name, clipName, StringComparison.Ordinal)) continue;
            _rules[i] = rule;
            return;
        }
        if (_ruleCount == _rules.Length) Array.Resize(ref _rules, _rules.Length * 2);
        _rules[_ruleCount++] = rule;
    }

    /// <summary>Voices of clips named <paramref name="clipName"/> the leveller counts as sounding at <paramref name="now"/>.</summary>
    public int CountSounding(string clipName, double now)
    {
        int n = 0;
        for (int i = 0; i < _voiceCount; i++)
            if (_voices[i].end > now && SameKind(_voices[i].clip, clipName)) n++;
        return n;
    }

    private static bool SameKind(AudioClip clip, string name) => ReferenceEquals(clip.name, name) || string.Equals(clip.name, name, StringComparison.Ordinal);

    /// <summary>
    /// The volume a new voice gets (at most <paramref name="volume"/>), or a negative number when it is left out.
    /// </summary>
    internal float Admit(AudioClip clip, float volume, float pitch, bool loop, double now, MusicMixer? music)
    {
        Prune(now);
        var env = clip.blockPeaks;
        ref readonly var rule = ref RuleOf(clip, out bool hasRule);
        int limit = hasRule ? rule.limit : defaultLimit;
        int sounding = CountSounding(clip.name, now);
        if (sounding >= limit) return Skip(clip);

        float v = volume * (hasRule ? rule.gain : 1f);
        float speed = Math.Max(0.01f, Math.Abs(pitch));
        if (loop)
        {
            float used = 0f;
            for (int i = 0; i < _voiceCount; i++)
                if (_voices[i].loop) used += _voices[i].volume * _voices[i].clip.peak;
            float peak = clip.peak;
            float room = peak > 0f ? (loopBudget - used) / peak : v;
            if (room < v * 0.25f) return Skip(clip);
            if (room < v) { v = room; trimmed++; }
        }
        else
        {
            v *= effectsGain;
            for (int i = 0; i < _voiceCount; i++)
                if (now - _voices[i].start < repeatWindow && SameKind(_voices[i].clip, clip.name)) v *= repeatGain;
            // A blast that ducks the music holds the duck for as long as it sounds, so once the music is down
            // (after the duck's attack) the music's share of the budget is the ducked one.
            bool ducks = hasRule && rule.duck < 1f && music != null && sounding + 1 >= rule.duckFrom;
            float duck = ducks ? Math.Min(rule.duck, music!.duckTarget) : 1f;
            float room = Room(env, speed, now, music, duck, hasRule && rule.cue ? 0f : cueReserve);
            if (room <= v * 0.05f) return Skip(clip);
            if (room < v) { v = room; trimmed++; }
            if (ducks)
            {
                music!.Duck(duck, DuckAttack);
                _duckUntil = Math.Max(_duckUntil, now + clip.length / speed + Slack * BlockSeconds);
            }
        }
        return v;
    }

    /// <summary>Records a voice that started with the volume <see cref="Admit"/> gave it.</summary>
    internal void Started(int id, AudioClip clip, float volume, float pitch, bool loop, double now)
    {
        if (_voiceCount == _voices.Length) Forget(_voices[0].id);
        float speed = Math.Max(0.01f, Math.Abs(pitch));
        _voices[_voiceCount++] = new Voice
        {
            id = id, clip = clip, start = now, pitch = speed, volume = volume, admitted = volume, loop = loop,
            end = loop ? double.PositiveInfinity : now + clip.length / speed + Slack * BlockSeconds,
        };
    }

    /// <summary>A voice's volume changed; it never rises above what it was admitted at. Returns the volume to use.</summary>
    internal float Changed(int id, float volume)
    {
        for (int i = 0; i < _voiceCount; i++)
        {
            if (_voices[i].id != id) continue;
            float v = Math.Min(volume, _voices[i].admitted);
            _voices[i].volume = v;
            return v;
        }
        return volume;
    }

    /// <summary>A voice stopped.</summary>
    internal void Forget(int id)
    {
        for (int i = 0; i < _voiceCount; i++)
        {
            if (_voices[i].id != id) continue;
            _voiceCount--;
            for (int j = i; j < _voiceCount; j++) _voices[j] = _voices[j + 1];
            _voices[_voiceCount] = default;
            return;
        }
    }

    /// <summary>Once a frame: drops voices that have played out and lets the music back up after its duck.</summary>
    internal void Tick(double now, MusicMixer? music)
    {
        Prune(now);
        if (music != null && now >= _duckUntil && music.duckTarget < 1f) music.ReleaseDuck();
    }

    private void Prune(double now)
    {
        int w = 0;
        for (int r = 0; r < _voiceCount; r++)
        {
            if (_voices[r].end <= now) continue;
            _voices[w++] = _voices[r];
        }
        for (int i = w; i < _voiceCount; i++) _voices[i] = default;
        _voiceCount = w;
    }

    // The largest volume a new voice can have so that, block by block over its length, the sum of peaks stays in the budget.
    private float Room(ReadOnlySpan<float> env, float speed, double now, MusicMixer? music, float duck, float kept)
    {
        float bound = music != null ? music.peakBound : 0f;
        float full = peakBudget - loopBudget - kept - bound, ducked = peakBudget - loopBudget - kept - bound * duck;
        if (full <= 0f && ducked <= 0f) return 0f;
        // Until the duck is down (its attack and a device's late start), the music counts at its full bound.
        int downFrom = (int)Math.Ceiling(DuckAttack / BlockSeconds) + Slack + 1;
        float best = float.MaxValue;
        int blocks = (int)Math.Ceiling(env.Length / speed);
        for (int k = 0; k < blocks; k++)
        {
            float budget = k < downFrom ? full : ducked;
            float own = Dilated(env, (int)(k * speed));
            if (own <= 0f) continue;
            double t = now + k * BlockSeconds;
            float others = 0f;
            for (int i = 0; i < _voiceCount; i++)
            {
                ref var v = ref _voices[i];
                if (v.loop || t >= v.end) continue;
                int b = (int)((t - v.start) / BlockSeconds * v.pitch);
                others += v.volume * Dilated(v.clip.blockPeaks, b);
            }
            float room = (budget - others) / own;
            if (room < best) best = room;
            if (best <= 0f) return 0f;
        }
        return best == float.MaxValue ? 1f : best;
    }

    private static float Dilated(ReadOnlySpan<float> env, int block)
    {
        float m = 0f;
        int a = Math.Max(0, block - Slack), b = Math.Min(env.Length - 1, block + Slack);
        for (int i = a; i <= b; i++) if (env[i] > m) m = env[i];
        return m;
    }


    private static Rule s_none;

    private ref readonly Rule RuleOf(AudioClip clip, out bool found)
    {
        for (int i = 0; i < _ruleCount; i++)
        {
            if (!SameKind(clip, _rules[i].name)) continue;
            found = true;
            return ref _rules[i];
        }
        found = false;
        return ref s_none;
    }
}
