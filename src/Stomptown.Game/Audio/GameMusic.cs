using Stomptown.Engine.Audio;
using static Stomptown.Game.Audio.MusicInstruments;

namespace Stomptown.Game.Audio;

/// <summary>
/// The game's music, composed in code and rendered by the synthesiser: a bouncy title theme, a driving city
/// theme, a folk-like fantasy theme, a rampage version of each world theme that it crosses into in step, and the
/// game-over cue. Each theme loops seamlessly after more than 30 s. Rendering takes a second or two of one
/// processor, so it runs once per process on a background thread, the title theme first; each track is
/// there as soon as it is made.
/// </summary>
public static class GameMusic
{
    private static volatile AudioClip? s_title, s_city, s_cityRampage, s_fantasy, s_fantasyRampage, s_gameOver;
    private static Thread? s_thread;
    private static readonly object s_gate = new();
    private static volatile bool s_done;

    /// <summary>The title screen's theme (C major, 120 beats a minute, 16 bars: 32 s).</summary>
    public static AudioClip? Title => s_title;

    /// <summary>The city's theme (A minor, 136 beats a minute, 24 bars: 42.4 s).</summary>
    public static AudioClip? City => s_city;

    /// <summary>The city theme with drums, drive bass and stabs on top, for a rampage (same length, crossfaded in step).</summary>
    public static AudioClip? CityRampage => s_cityRampage;

    /// <summary>The fantasy world's theme (D minor, 100 beats a minute, 16 bars: 38.4 s).</summary>
    public static AudioClip? Fantasy => s_fantasy;

    /// <summary>The fantasy theme with war drums and brass on top, for a rampage.</summary>
    public static AudioClip? FantasyRampage => s_fantasyRampage;

    /// <summary>The game-over cue: a sad trombone falling to a thud (about 5 s, played once).</summary>
    public static AudioClip? GameOver => s_gameOver;

    /// <summary>True once every track is made.</summary>
    public static bool AllReady => s_done;

    /// <summary>Starts making the music on a background thread (once per process; later calls do nothing).</summary>
    public static void ComposeInBackground()
    {
        lock (s_gate)
        {
            if (s_thread != null) return;
            // Below normal, so the loading screen and the first frames keep the processors they need.
            s_thread = new Thread(ComposeAll) { IsBackground = true, Name = "Music", Priority = ThreadPriority.BelowNormal };
            // The music is the process's, not the starter's: its lines belong to no test's log capture.
            using (ExecutionContext.SuppressFlow()) s_thread.Start();
        }
    }

    /// <summary>Makes every track and waits for it (the offline mix, tests). Returns false if that took longer than <paramref name="timeout"/>.</summary>
    public static bool WaitForAll(TimeSpan timeout)
    {
        ComposeInBackground();
        return s_thread!.Join(timeout);
    }

    private static void ComposeAll()
    {
        s_title = Normalised("TitleTheme", Squeeze(RemoveDc(TitleTheme().RenderLoop(16), loop: true)), 1f);
        var (city, cityRampage) = WithRampage("CityTheme", "CityRampage", CityTheme(), CityRampageLayer(), 24);
        s_city = city;
        s_cityRampage = cityRampage;
        var (fantasy, fantasyRampage) = WithRampage("FantasyTheme", "FantasyRampage", FantasyTheme(), FantasyRampageLayer(), 16);
        s_fantasy = fantasy;
        s_fantasyRampage = fantasyRampage;
        s_gameOver = Normalised("GameOverCue", RemoveDc(GameOverCue().RenderOnce(5.2f), loop: false), 0.9f);
        s_done = true;
    }

    // The rampage version is the theme with its layer on top, levelled on its own: crossfading from one to the other
    // in step only adds the layer, and neither passes full scale.
    private static (AudioClip theme, AudioClip rampage) WithRampage(string themeName, string rampageName, MusicScore themeScore, MusicScore layerScore, int bars)
    {
        var a = RemoveDc(themeScore.RenderLoop(bars), loop: true);
        var b = RemoveDc(layerScore.RenderLoop(bars), loop: true);
        for (int i = 0; i < a.Length; i++) b[i] += a[i];
        // The rampage version is driven harder: denser and louder than the theme at the same peak.
        return (Normalised(themeName, Squeeze(a), 1f), Normalised(rampageName, Squeeze(b, 2.6f), 1f));
    }

    /// <summary>
    /// Takes out the offset that narrow square waves carry (a quarter-duty square sits half-way below zero): a
    /// gentle 12 Hz high pass. A loop is filtered twice round, keeping only the second pass, so the filter has
    /// settled and the loop point stays seamless.
    /// </summary>
    private static float[] RemoveDc(float[] s, bool loop)
    {
        if (s.Length == 0) return s;
        double r = Math.Exp(-2 * Math.PI * 12.0 / Synth.DefaultSampleRate);
        double x1 = 0, y1 = 0;
        if (loop)
            for (int i = 0; i < s.Length; i++) { double y = s[i] - x1 + r * y1; x1 = s[i]; y1 = y; }
        for (int i = 0; i < s.Length; i++)
        {
            double y = s[i] - x1 + r * y1;
            x1 = s[i];
            y1 = y;
            s[i] = (float)y;
        }
        return s;
    }

    /// <summary>
    /// Rounds off the loudest drum hits (the track's peak raised and bent back under full scale by the synthesiser's
    /// soft knee), so the music carries under the effects without a higher peak.
    /// </summary>
    private static float[] Squeeze(float[] s, float drive = 1.6f)
    {
        float m = 0f;
        for (int i = 0; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i]));
        if (m <= 0f) return s;
        float k = drive / m;
        for (int i = 0; i < s.Length; i++) s[i] = Synth.SoftClip(s[i] * k);
        return s;
    }

    private static AudioClip Normalised(string name, float[] s, float peak)
    {
        float m = 0f;
        for (int i = 0; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i]));
        if (m > 0f) for (int i = 0; i < s.Length; i++) s[i] *= peak / m;
        return AudioClip.Adopt(name, s);
    }

    // ---- the themes ---------------------------------------------------------------------------------------------

    // A bar a chord; each world's rampage layer follows its theme's chords bar for bar.
    private static readonly string[] CityChords = ["Am", "F", "C", "G", "Am", "F", "G", "E", "F", "G", "Em", "Am", "F", "G", "C", "E", "Am", "F", "C", "G", "Am", "F", "G", "E"];
    private static readonly string[] FantasyChords = ["Dm", "C", "Dm", "Am", "Bb", "C", "Dm", "Dm", "F", "C", "Dm", "Am", "Bb", "C", "A", "Dm"];

    internal static MusicScore TitleTheme()
    {
        var s = new MusicScore(120f);
        string[] chords = ["C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "C", "G", "F", "G", "C", "C"];
        s.Line(Lead, 0f,
            "G4/.5 C5/.5 E5/.5 G5/.5 E5/1 C5/1 | D5/.5 G5/.5 B5/1 A5/.5 G5/.5 D5/1 | C5/.5 E5/.5 A5/1 G5/.5 E5/.5 C5/1 | F5/1 A5/.5 G5/.5 F5/.5 E5/.5 D5/1 | " +
            "E5/.5 G5/.5 C6/1 B5/.5 C6/.5 G5/1 | D5/.5 G5/.5 B5/1.5 A5/.5 G5/1 | A5/.5 G5/.5 F5/.5 E5/.5 F5/1 A5/1 | G5/2 -/1 D5/.5 E5/.5 | " +
            "C5/1 E5/.5 A5/.5 A5/1 G5/1 | F5/.5 G5/.5 A5/1 C6/1 A5/1 | G5/1.5 E5/.5 C5/1 E5/1 | D5/.5 E5/.5 D5/.5 B4/.5 G4/2 | " +
            "A4/.5 C5/.5 F5/1 A5/1 G5/.5 F5/.5 | G5/.5 A5/.5 B5/1 D6/1 B5/1 | C6/1.5 G5/.5 E5/.5 G5/.5 C6/1 | -/1 G5/.5 F5/.5 E5/.5 D5/.5 B4/1");
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float at = bar * 4f;
            var (root, minor) = Chord(chords[bar]);
            // Bouncing octave bass on the eighths.
            for (int e = 0; e < 8; e++) s.Note(Bass, at + e * 0.5f, 0.4f, root - 12 + (e % 2 == 1 ? 12 : 0), e % 2 == 0 ? 1f : 0.7f);
            Triad(s, Pad, at, 4f, root + 12, minor, 0.8f);
            // A skipping arpeggio under the second half.
            if (bar >= 8)
                for (int e = 0; e < 8; e++) s.Note(Arp, at + e * 0.5f, 0.3f, root + 24 + ArpStep(e, minor), 0.9f);
            DrumsBasic(s, at, bar, kickEveryBeat: false, hats16: false, seedBase: 1000);
        }
        return s;
    }

    internal static MusicScore CityTheme()
    {
        var s = new MusicScore(136f);
        var chords = CityChords;
        const string a = "A4/.5 C5/.5 E5/.5 A5/.5 G5/.5 E5/.5 C5/.5 D5/.5 | E5/.75 D5/.25 C5/.5 A4/.5 C5/1 -/1 | G4/.5 C5/.5 E5/.5 G5/.5 A5/.5 G5/.5 E5/.5 C5/.5 | D5/1 B4/.5 D5/.5 G5/1.5 -/.5 | " +
                         "A4/.5 C5/.5 E5/.5 A5/.5 C6/.5 B5/.5 A5/.5 E5/.5 | F5/.5 E5/.5 D5/.5 C5/.5 A4/1 C5/1 | B4/.5 D5/.5 G5/.5 B5/.5 A5/.5 G5/.5 F5/.5 D5/.5 | E5/1.5 G#5/.5 B5/1 -/1";
        const string b = "C6/1.5 A5/.5 F5/1 A5/1 | B5/1.5 G5/.5 D5/1 G5/1 | G5/1 E5/.5 G5/.5 B5/1 A5/.5 G5/.5 | A5/3 -/1 | " +
                         "F5/.5 G5/.5 A5/1 C6/1 A5/1 | G5/.5 A5/.5 B5/1 D6/1 B5/1 | C6/1 B5/.5 A5/.5 G5/1 E5/1 | E5/1 G#5/1 B5/1 D6/1";
        float at = s.Line(Lead, 0f, a);
        at = s.Line(Lead, at, b);
        s.Line(Lead, at, a);
        // The last eight bars double the tune an octave down with the arpeggio voice.
        s.Line(Arp, at, a, 1.2f, -12);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float t = bar * 4f;
            var (root, minor) = Chord(chords[bar]);
            for (int e = 0; e < 8; e++)
            {
                int note = root - 12 + (bar is >= 8 and < 16 && e % 2 == 1 ? 12 : 0);
                s.Note(Bass, t + e * 0.5f, 0.38f, note, e % 4 == 0 ? 1f : 0.75f);
            }
            if (bar is >= 8 and < 16) Triad(s, Pad, t, 4f, root + 12, minor, 1f);
            DrumsBasic(s, t, bar, kickEveryBeat: true, hats16: false, seedBase: 2000);
            if (bar % 8 == 7) Fill(s, t + 3f, 2000 + bar);
        }
        return s;
    }

    internal static MusicScore CityRampageLayer()
    {
        var s = new MusicScore(136f);
        var chords = CityChords;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float t = bar * 4f;
            var (root, minor) = Chord(chords[bar]);
            for (int e = 0; e < 16; e++)
            {
                MusicInstruments.Hat(s.voices, (t + e * 0.25f) * s.beat, e % 2 == 0 ? 0.9f : 0.55f, (uint)(3000 + bar * 16 + e));
                if (e % 2 == 0) s.Note(DriveBass, t + e * 0.25f, 0.2f, root + (e % 4 == 2 ? 12 : 0), 1f);
            }
            // Power stabs on the beats two and four, a crash at the top of every fourth bar.
            s.Note(Brass, t + 1f, 0.35f, root + 12, 0.8f);
            s.Note(Brass, t + 1f, 0.35f, root + 19, 0.6f);
            s.Note(Brass, t + 3f, 0.35f, root + 12 + (minor ? 3 : 4), 0.7f);
            if (bar % 4 == 0) Crash(s.voices, t * s.beat, 1f, (uint)(3500 + bar));
            if (bar % 2 == 1) for (int k = 0; k < 4; k++) Tom(s.voices, (t + 3f + k * 0.25f) * s.beat, 220f - k * 30f, 0.8f, (uint)(3600 + bar * 4 + k));
        }
        return s;
    }

    internal static MusicScore FantasyTheme()
    {
        var s = new MusicScore(100f);
        var chords = FantasyChords;
        s.Line(Flute, 0f,
            "D5/1 F5/.5 E5/.5 D5/1 A4/1 | C5/.5 D5/.5 E5/1 G5/1 E5/1 | F5/1 E5/.5 D5/.5 A5/1.5 G5/.5 | E5/2 C5/1 A4/1 | " +
            "D5/1 F5/1 Bb5/1 A5/.5 G5/.5 | G5/1 E5/.5 F5/.5 G5/1 C5/1 | A5/1.5 G5/.5 F5/1 E5/1 | D5/3 -/1 | " +
            "A5/1 C6/1 A5/.5 G5/.5 F5/1 | G5/1 E5/1 C5/1 E5/1 | F5/.5 G5/.5 A5/1 D6/1 A5/1 | C6/1 B5/.5 A5/.5 E5/2 | " +
            "F5/1 Bb5/1 D6/1 C6/.5 Bb5/.5 | C6/1 G5/1 E5/1 C5/1 | C#5/1 E5/1 A5/1 G5/1 | F5/1 E5/1 D5/2");
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float t = bar * 4f;
            var (root, minor) = Chord(chords[bar]);
            // Harp: chord tones rising and falling on the eighths.
            for (int e = 0; e < 8; e++) s.Note(Pluck, t + e * 0.5f, 0.45f, root + 12 + HarpStep(e, minor), e % 4 == 0 ? 1f : 0.75f);
            // Drone-like bass: root and fifth in halves.
            s.Note(Bass, t, 1.9f, root - 12, 0.9f);
            s.Note(Bass, t + 2f, 1.9f, root - 5, 0.8f);
            if (bar >= 8) Triad(s, Pad, t, 4f, root + 12, minor, 0.7f);
            // Frame drum on one and the and of two, tambourine on two and four.
            Tom(s.voices, t * s.beat, 110f, 1f, (uint)(4000 + bar * 4));
            Tom(s.voices, (t + 1.5f) * s.beat, 110f, 0.6f, (uint)(4001 + bar * 4));
            Tom(s.voices, (t + 2f) * s.beat, 130f, 0.8f, (uint)(4002 + bar * 4));
            Shaker(s.voices, (t + 1f) * s.beat, 1f, (uint)(4100 + bar * 2));
            Shaker(s.voices, (t + 3f) * s.beat, 1f, (uint)(4101 + bar * 2));
        }
        return s;
    }

    internal static MusicScore FantasyRampageLayer()
    {
        var s = new MusicScore(100f);
        var chords = FantasyChords;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float t = bar * 4f;
            var (root, minor) = Chord(chords[bar]);
            // War drums on every eighth, heavier on the beats.
            for (int e = 0; e < 8; e++) Tom(s.voices, (t + e * 0.5f) * s.beat, e % 2 == 0 ? 95f : 140f, e % 2 == 0 ? 1f : 0.55f, (uint)(5000 + bar * 8 + e));
            for (int e = 0; e < 8; e++) Shaker(s.voices, (t + e * 0.5f + 0.25f) * s.beat, 0.8f, (uint)(5100 + bar * 8 + e));
            // Brass calls: the chord's root and fifth held over each half bar.
            s.Note(Brass, t, 1.8f, root, 0.8f);
            s.Note(Brass, t, 1.8f, root + 7, 0.6f);
            s.Note(Brass, t + 2f, 1.6f, root + (minor ? 3 : 4), 0.6f);
            s.Note(Brass, t + 2f, 1.6f, root + 12, 0.5f);
            if (bar % 4 == 0) Crash(s.voices, t * s.beat, 0.8f, (uint)(5500 + bar));
        }
        return s;
    }

    internal static MusicScore GameOverCue()
    {
        var s = new MusicScore(100f);
        var layers = s.voices;
        // Four falling trombone notes, the last one long and sliding down, over a tired bass.
        float[] notes = [MusicScore.Hz(67), MusicScore.Hz(66), MusicScore.Hz(65), MusicScore.Hz(64)];
        for (int i = 0; i < 3; i++) Trombone(layers, i * 0.75f * s.beat * 1.3f, 0.62f * s.beat * 1.3f, notes[i], 1f, notes[i] * 0.97f);
        Trombone(layers, 3 * 0.75f * s.beat * 1.3f, 2.6f, notes[3], 1f, notes[3] * 0.84f);
        s.Note(Bass, 0f, 1.2f, 43, 0.8f);
        s.Note(Bass, 1.95f, 1.4f, 40, 0.9f);
        Tom(layers, 2.925f * s.beat + 2.5f, 70f, 1f, 6001);
        return s;
    }

    // ---- helpers ------------------------------------------------------------------------------------------------

    /// <summary>Root (MIDI, third octave) and minor flag of a chord name like Am, F, Bb or E.</summary>
    private static (int root, bool minor) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        var rootName = minor ? name[..^1] : name;
        return (MusicScore.Midi(rootName + "3"), minor);
    }

    private static void Triad(MusicScore s, Instrument instrument, float at, float beats, int root, bool minor, float v)
    {
        s.Note(instrument, at, beats, root, v);
        s.Note(instrument, at, beats, root + (minor ? 3 : 4), v);
        s.Note(instrument, at, beats, root + 7, v);
    }

    private static int ArpStep(int e, bool minor)
    {
        int third = minor ? 3 : 4;
        return (e % 4) switch { 0 => 0, 1 => third, 2 => 7, _ => 12 };
    }

    private static int HarpStep(int e, bool minor)
    {
        int third = minor ? 3 : 4;
        return e switch { 0 => 0, 1 => 7, 2 => 12, 3 => 12 + third, 4 => 19, 5 => 12 + third, 6 => 12, _ => 7 };
    }

    private static void DrumsBasic(MusicScore s, float at, int bar, bool kickEveryBeat, bool hats16, int seedBase)
    {
        var l = s.voices;
        float beat = s.beat;
        for (int b = 0; b < 4; b++)
        {
            if (kickEveryBeat || b % 2 == 0) Kick(l, (at + b) * beat, b == 0 ? 1f : 0.85f);
            if (b % 2 == 1) Snare(l, (at + b) * beat, 1f, (uint)(seedBase + bar * 4 + b));
        }
        int hats = hats16 ? 16 : 8;
        float step = 4f / hats;
        for (int h = 0; h < hats; h++) Hat(l, (at + h * step) * beat, h % 2 == 0 ? 1f : 0.6f, (uint)(seedBase + 500 + bar * 16 + h));
    }

    private static void Fill(MusicScore s, float at, int seed)
    {
        var l = s.voices;
        for (int k = 0; k < 4; k++) Snare(l, (at + k * 0.25f) * s.beat, 0.6f + 0.12f * k, (uint)(seed * 8 + k));
    }
}
