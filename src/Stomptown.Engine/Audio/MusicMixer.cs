namespace Stomptown.Engine.Audio;

/// <summary>
/// The music bus: a few decks, each holding one track (a looping theme, a layer that plays in step with
/// another deck, or a cue that plays once), mixed into one mono signal. The game thread only sets targets
/// (which deck should sound, the music volume, ducking, pause); <see cref="Render"/>, called by whoever
/// pulls the sound (the device's mixing thread, or the offline mix), moves every gain towards its target a
/// little each sample. Nothing ever jumps, so a change of theme, a pause or a duck never clicks.
/// </summary>
/// <remarks>
/// The two sides share only single fields written whole (floats, ints, references), so no lock is needed and
/// the game thread never waits for the mixing thread. The output never exceeds <see cref="peakBound"/>: when
/// decks overlap in a crossfade, the sum of their peaks is held to it with a gain that moves as smoothly as
/// the decks' own gains.
/// </remarks>
public sealed class MusicMixer
{
    /// <summary>Most decks a mixer holds.</summary>
    public const int MaxDecks = 8;

    /// <summary>Peak of the bus until someone sets <see cref="peakBound"/>: −10 dBFS, leaving the effects most of the headroom.</summary>
    public const float DefaultPeakBound = 0.3f;

    /// <summary>Seconds a pause takes to fade the music out (and back in on resume).</summary>
    public const float PauseFadeSeconds = 0.08f;

    private sealed class Deck
    {
        // Written by the game thread.
        public volatile AudioClip? clip;
        public volatile float peak;
        public volatile bool loop = true;
        public volatile int follow = -1;
        public volatile float target;
        public volatile float rate = 1f;
        public volatile int rewindRequests;
        public volatile int loads;

        // Owned by the rendering side (read back by the game thread only as whole values).
        public float gain;
        public double position;
        public int rewindsDone;
        public int loadsSeen;
        public volatile bool finished;
        public volatile bool audible;
    }

    private readonly Deck[] _decks = new Deck[MaxDecks];
    private volatile float _volumeTarget = 1f;
    private volatile float _duckTarget = 1f;
    private volatile float _duckAttack = 0.03f, _duckRelease = 0.8f;
    private volatile bool _paused;
    private volatile float _peakBound = DefaultPeakBound;
    private float _volume = 1f, _duck = 1f, _pauseGain = 1f;
    private long _renderedFrames;

    /// <summary>Makes a mixer whose output runs at <paramref name="sampleRate"/> frames per second (mono).</summary>
    public MusicMixer(int sampleRate = Synth.DefaultSampleRate)
    {
        this.sampleRate = sampleRate > 0 ? sampleRate : Synth.DefaultSampleRate;
        for (int i = 0; i < _decks.Length; i++) _decks[i] = new Deck();
    }

    /// <summary>Frames per second of the output.</summary>
    public int sampleRate { get; }

    /// <summary>Frames rendered since the mixer was made.</summary>
    public long renderedFrames => Interlocked.Read(ref _renderedFrames);

    /// <summary>The music volume in [0, 1] (a player's setting); reached over a tenth of a second.</summary>
    public float volume
    {
        get => _volumeTarget;
        set => _volumeTarget = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Level a track at full scale comes out at, and the largest sample the bus gives out at volume 1 (the headroom
    /// left to the effects is the rest). A quieter track plays quieter in proportion.
    /// </summary>
    public float peakBound
    {
        get => _peakBound;
        set => _peakBound = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true the music fades out and stands still; it fades back in where it stopped.</summary>
    public bool paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Current duck target (1 = not ducked).</summary>
    public float duckTarget => _duckTarget;

    /// <summary>
    /// Puts a track on a deck (a track that arrives late, or another one, replaces what the deck had; its
    /// position starts from the beginning). <paramref name="loop"/> false plays it once.
    /// <paramref name="follow"/> names another deck whose position this one plays at (another version of the same
    /// theme, crossfaded in step with it).
    /// </summary>
    public void Load(int deck, AudioClip? clip, bool loop = true, int follow = -1)
    {
        var d = _decks[CheckDeck(deck)];
        d.peak = clip == null ? 0f : Math.Min(1f, clip.peak);
        d.loop = loop;
        d.follow = follow >= 0 && follow < MaxDecks && follow != deck ? follow : -1;
        d.clip = clip;
        d.loads++;
    }

    /// <summary>The track on a deck (null when none has been loaded yet).</summary>
    public AudioClip? ClipOf(int deck) => _decks[CheckDeck(deck)].clip;

    /// <summary>Moves a deck's gain towards <paramref name="gain"/> over <paramref name="seconds"/> (from silence to full).</summary>
    public void Fade(int deck, float gain, float seconds)
    {
        var d = _decks[CheckDeck(deck)];
        d.rate = seconds > 0.0005f ? 1f / seconds : 2000f;
        d.target = float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);
    }

    /// <summary>
    /// Starts a deck from its beginning: if it still sounds, it first fades out fast (a few milliseconds), so the
    /// jump back is silent. Then it fades to its target as usual.
    /// </summary>
    public void Rewind(int deck)
    {
        var d = _decks[CheckDeck(deck)];
        d.finished = false;
        d.rewindRequests++;
    }

    /// <summary>The gain a deck is heading for.</summary>
    public float TargetOf(int deck) => _decks[CheckDeck(deck)].target;

    /// <summary>True when a deck that plays once has played to its end (and has not been rewound since).</summary>
    public bool IsFinished(int deck) => _decks[CheckDeck(deck)].finished;

    /// <summary>True while a deck was heard in the last rendered block.</summary>
    public bool IsAudible(int deck) => _decks[CheckDeck(deck)].audible;

    /// <summary>
    /// Lowers the music to <paramref name="gain"/> within <paramref name="attackSeconds"/> (under a big explosion);
    /// <see cref="ReleaseDuck"/> brings it back over <paramref name="releaseSeconds"/>.
    /// </summary>
    public void Duck(float gain, float attackSeconds = 0.03f, float releaseSeconds = 0.8f)
    {
        _duckAttack = Math.Max(0.001f, attackSeconds);
        _duckRelease = Math.Max(0.001f, releaseSeconds);
        _duckTarget = float.IsNaN(gain) ? 1f : Math.Clamp(gain, 0f, 1f);
    }

    /// <summary>Lets the music come back up after <see cref="Duck"/>.</summary>
    public void ReleaseDuck() => _duckTarget = 1f;

    /// <summary>
    /// Writes the next <paramref name="output"/>.Length frames of music (mono), replacing what was there, and
    /// moves every fade along. Called from one thread at a time (the device's, or the offline mix's).
    /// Allocates nothing.
    /// </summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        float rate = sampleRate;
        float volumeTarget = _volumeTarget, duckTarget = _duckTarget, bound = _peakBound;
        float volumeStep = 1f / (0.1f * rate);
        float duckStep = (duckTarget < _duck ? 1f / _duckAttack : 1f / _duckRelease) / rate;
        float pauseTarget = _paused ? 0f : 1f, pauseStep = 1f / (PauseFadeSeconds * rate);

        for (int k = 0; k < _decks.Length; k++)
        {
            var d = _decks[k];
            d.audible = false;
            // A track put on the deck since the last block starts from its beginning.
            if (d.loadsSeen != d.loads)
            {
                d.loadsSeen = d.loads;
                d.position = 0;
                d.finished = false;
            }
        }

        for (int i = 0; i < output.Length; i++)
        {
            _volume = Toward(_volume, volumeTarget, volumeStep);
            _duck = Toward(_duck, duckTarget, duckStep);
            _pauseGain = Toward(_pauseGain, pauseTarget, pauseStep);
            bool moving = _pauseGain > 0f || pauseTarget > 0f;

            float sum = 0f, peaks = 0f;
            for (int k = 0; k < _decks.Length; k++)
            {
                var d = _decks[k];
                var clip = d.clip;
                if (clip == null) { d.gain = 0f; continue; }
                float target = d.target;
                bool rewinding = d.rewindsDone != d.rewindRequests;
                if (rewinding) target = 0f;
                float step = rewinding ? 1f / (0.004f * rate) : d.rate / rate;
                if (moving) d.gain = Toward(d.gain, target, step);
                if (rewinding && d.gain <= 0f)
                {
                    d.position = 0;
                    d.rewindsDone = d.rewindRequests;
                    d.finished = false;
                }
                if (d.gain <= 0f) continue;

                double pos = d.position;
                if (d.follow >= 0 && _decks[d.follow].clip != null) pos = _decks[d.follow].position;
                float x = Sample(clip, pos, d.loop);
                sum += d.gain * x;
                d.audible = true;

                peaks += d.gain * d.peak;
            }

            // A track at full scale comes out at the bound; overlapping decks are held to it together.
            float fit = peaks > 1f ? bound / peaks : bound;
            output[i] = sum * fit * _volume * _duck * _pauseGain;

            if (_pauseGain <= 0f && pauseTarget <= 0f) continue;
            for (int k = 0; k < _decks.Length; k++)
            {
                var d = _decks[k];
                var clip = d.clip;
                if (clip == null || d.follow >= 0) continue;
                if (d.finished) continue;
                d.position += 1.0 * clip.sampleRate / rate;
                if (d.position >= clip.frameCount)
                {
                    if (d.loop) d.position -= clip.frameCount;
                    else { d.position = clip.frameCount; d.finished = true; }
                }
            }
        }
        Interlocked.Add(ref _renderedFrames, output.Length);
    }

    /// <summary>Largest absolute sample of a clip.</summary>
    public static float PeakOf(AudioClip clip) => clip.peak;


    private static float Sample(AudioClip clip, double position, bool loop)
    {
        var s = clip.samples;
        int n = clip.frameCount;
        if (n == 0) return 0f;
        int i = (int)position;
        if (i >= n) return loop ? s[0] : 0f;
        float frac = (float)(position - i);
        float a = s[i];
        float b = i + 1 < n ? s[i + 1] : loop ? s[0] : 0f;
        return a + (b - a) * frac;
    }

    private static float Toward(float value, float target, float step)
    {
        if (value < target) return Math.Min(target, value + step);
        if (value > target) return Math.Max(target, value - step);
        return value;
    }

    private static int CheckDeck(int deck)
    {
        if ((uint)deck >= MaxDecks) throw new ArgumentOutOfRangeException(nameof(deck), $"Decks are numbered 0 to {MaxDecks - 1}.");
        return deck;
    }
}
