/*
 * Plays the game headless with a bot and measures the sound it produced, so that loudness,
 * clipping and clicks can be compared between worlds. Run parses the arguments, waits until the
 * music is composed, then calls Mix once per chosen world and prints the reports. Mix first steps
 * the scene frame by frame, noting sample positions of play and of music changes, and only
 * afterwards analyses the finished buffers against those notes. Every position is a sample index
 * into the one MixdownBackend, which ties game events to audio. The percentile helpers at the end
 * ignore non-finite window values.
 */
using System.Globalization;
using Stomptown.Engine.Audio;
using Stomptown.Game.Audio;
using Stomptown.Game.Core;

namespace Stomptown.Bench;

/// <summary>
/// The offline mix: the real game scene headless with the bot playing (at the top threat unless told otherwise),
/// every voice the game starts rendered at its volume and pitch from the frame it started, with the music bus,
/// into a WAV file of what a player would hear. Prints the peak level, the share of clipped samples, loudness over
/// 3-second windows (K-weighted, LUFS) in play and the largest sample-to-sample jump of the music within 50 ms of
/// each change of the screen flow against the largest jump inside the themes themselves.
/// Args: [city|fantasy|both, default both] [seconds per world, default 300] [--out DIR, default the temporary folder's stomptown-mix] [--seed n, default 3]
/// [--threat n, default 80; 0 leaves the game's own threat] [--stems] (also writes the music alone) [--themes] (each track as made).
/// </summary>
public static class MixBench
{
    /// <summary>
    /// Shared with GameBench, and used both to derive the frame count and to advance the scene, so
    /// the two must stay the same value.
    /// </summary>
    private const float Step = GameBench.Step;

    /// <summary>What one world's mix measured.</summary>
    public sealed class Report
    {
        public string world = "";
        public double seconds;
        public float peak;
        public long clipped, samples;
        /// <summary>
        /// One loudness value per 3-second window of the whole mix. Entries may be non-finite, so
        /// anything that averages or ranks them has to filter first, as Pct does.
        /// </summary>
        public double[] windows = [];
        /// <summary>
        /// The subset of windows that lie completely inside one stretch of play, copied unfiltered.
        /// </summary>
        public readonly List<double> playWindows = new();
        /// <summary>
        /// Medians over the whole mix, menus and pauses included, unlike playWindows.
        /// </summary>
        public double musicLoudness, effectsLoudness;
        /// <summary>
        /// Counts frames in which the director's change counter moved, so two changes within one
        /// frame count once.
        /// </summary>
        public int changes;
        /// <summary>
        /// Linear differences between neighbouring samples, not decibels; Db converts them for
        /// printing.
        /// </summary>
        public float worstChangeJump, themeJump, steadyMusicJump;
        public string worstChange = "";
        public int voices, skipped, trimmed, runs, rampages;
        public string skippedKinds = "";
    }

    public static void Run(string[] args)
    {
        // Two 5-minute mixes are 50 MB: by default they go to the temporary folder, not wherever the bench was started.
        string which = "both", outDir = Path.Combine(Path.GetTempPath(), "stomptown-mix");
        double seconds = 300;
        ulong seed = 3;
        float threat = 80f;
        bool stems = false, themes = false;
        var rest = new List<string>();
        // Options may stand anywhere: those with a value consume the next argument through ++i,
        // and whatever is left over is collected in order, first the world, then the seconds.
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": outDir = args[++i]; break;
                case "--seed": seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--threat": threat = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--stems": stems = true; break;
                case "--themes": themes = true; break;
                default: rest.Add(args[i]); break;
            }
        }
        if (rest.Count > 0) which = rest[0];
        if (rest.Count > 1) seconds = double.Parse(rest[1], CultureInfo.InvariantCulture);
        Directory.CreateDirectory(outDir);
        var t0 = System.Diagnostics.Stopwatch.StartNew();
        // Must come before any clip is read or any game is built, since the themes are composed on
        // a background thread. The null checks on the clips further down cover a track that is
        // still absent.
        GameMusic.WaitForAll(TimeSpan.FromMinutes(2));
        Console.WriteLine($"music composed in {t0.Elapsed.TotalSeconds:F1} s (background thread, waited for here)");
        if (themes)
        {
            foreach (var clip in new[] { GameMusic.Title, GameMusic.City, GameMusic.CityRampage, GameMusic.Fantasy, GameMusic.FantasyRampage, GameMusic.GameOver })
            {
                if (clip == null) continue;
                string path = Path.Combine(outDir, clip.name + ".wav");
                MixMeter.WriteWav(path, clip.samples, clip.sampleRate);
                Console.WriteLine($"wrote {path} ({clip.length:F1} s, peak {MixMeter.Dbfs(clip.peak):F1} dBFS)");
            }
        }
        var reports = new List<Report>();
        // City is added before fantasy, and the comparison below relies on that order for its "a
        // vs b".
        if (which is "both" or "city") reports.Add(Mix("city", null, seconds, seed, threat, outDir, stems));
        if (which is "both" or "fantasy") reports.Add(Mix("fantasy", "knight", seconds, seed, threat, outDir, stems));
        foreach (var r in reports) Print(r);
        if (reports.Count == 2)
        {
            double a = Median(reports[0].playWindows), b = Median(reports[1].playWindows);
            Console.WriteLine($"loudness of play across the worlds: median of 3 s windows {a:F1} vs {b:F1} LUFS, {Math.Abs(a - b):F1} dB apart; " +
                              $"all play windows of both worlds span {Span(reports, 0.1):F1} dB (10th to 90th percentile), {Span(reports, 0):F1} dB (quietest to loudest)");
        }
    }

    /// <summary>Plays one world for <paramref name="seconds"/> and mixes it down.</summary>
    public static Report Mix(string world, string? monster, double seconds, ulong seed, float threat, string outDir, bool stems)
    {
        var mix = new MixdownBackend(expectedSeconds: seconds + 1);
        // The callback makes this mixdown the scene's audio backend, so what the game plays ends
        // up in the buffers analysed below.
        var game = new GameBench.BotGame(seed, monster, s => AudioSystem.Of(s).backend = mix);
        var audio = AudioSystem.Of(game.scene);
        var director = game.scene.FindObjectOfType<MusicDirector>()!;
        var r = new Report { world = world, seconds = seconds };
        var changeAt = new List<(int sample, string what)>();
        var playFrom = new List<(int from, int to)>();
        // -1 means no stretch of play is open; otherwise it is the sample where the current one
        // began.
        int playStart = -1;
        int lastChanges = director.changes;
        var lastMood = director.mood;
        bool lastRampage = false, lastPaused = false;
        int frames = (int)Math.Round(seconds / Step);
        for (int f = 0; f < frames; f++)
        {
            game.BotInput();
            // Judged after the bot's input but before the step, so menus and death are excluded
            // from the play stretches. The threat is written again on each playing frame, which
            // keeps the game from drifting away from it.
            bool playing = game.Menus.currentMenu == game.Menus.hud && GameData.playerHealth > 0f;
            if (playing && threat > 0f) GameData.threatLevel = threat;
            // Read before the step, so it marks the first sample of this frame. Changes noticed
            // after the step are dated to that sample.
            int at = mix.length;
            game.scene.Step(Step);
            if (director.changes != lastChanges)
            {
                // One label per frame, with mood taking precedence over rampage and rampage over
                // pause: if mood and rampage both differ, only the mood is named. The last* values
                // are updated only when the counter moves, so each label compares with the
                // previous counted change.
                string what = director.mood != lastMood ? $"{lastMood} -> {director.mood}"
                    : director.rampage != lastRampage ? (director.rampage ? "rampage on" : "rampage off")
                    : director.paused != lastPaused ? (director.paused ? "pause" : "resume") : "change";
                if (director.rampage && !lastRampage) r.rampages++;
                changeAt.Add((at, what));
                lastChanges = director.changes;
                lastMood = director.mood;
                lastRampage = director.rampage;
                lastPaused = director.paused;
            }
            if (playing && playStart < 0) playStart = at;
            if (!playing && playStart >= 0) { playFrom.Add((playStart, at)); playStart = -1; }
        }
        // Closes a stretch still open when the time runs out; without this, a run that ends in
        // play would lose its last windows.
        if (playStart >= 0) playFrom.Add((playStart, mix.length));
        r.runs = game.runs;

        var s = mix.samples;
        var music = mix.musicSamples;
        r.samples = s.Length;
        r.peak = MixMeter.Peak(s);
        r.clipped = MixMeter.Clipped(s);
        int rate = mix.sampleRate;
        r.windows = MixMeter.WindowLoudness(s, rate);
        int window = 3 * rate;
        for (int w = 0; w < r.windows.Length; w++)
        {
            // A window counts only if one stretch contains all of it. At 48000 Hz a window is
            // 144000 samples, so window 2 spans 288000 to 432000; play from 300000 on leaves it
            // out, and window 3 is the first to count.
            int a = w * window, b = a + window;
            foreach (var (from, to) in playFrom)
                if (from <= a && b <= to) { r.playWindows.Add(r.windows[w]); break; }
        }
        var musicWindows = MixMeter.WindowLoudness(music, rate);
        r.musicLoudness = Median(musicWindows.Where(double.IsFinite).ToList());
        var effects = new float[s.Length];
        // The effects are not recorded separately: subtracting the music from the full mix sample
        // by sample leaves them.
        for (int i = 0; i < effects.Length; i++) effects[i] = s[i] - music[i];
        r.effectsLoudness = Median(MixMeter.WindowLoudness(effects, rate).Where(double.IsFinite).ToList());

        // Clicks: the music within 50 ms either side of every change, against the themes at the level they play at.
        int near = rate / 20;
        r.changes = changeAt.Count;
        // Marks samples near a change, so that the steady figure below covers only the remaining
        // music.
        var marks = new bool[music.Length];
        foreach (var (sample, what) in changeAt)
        {
            // Clamped to the buffer, and starting at 1 because a jump at i compares it with i - 1.
            // At 48000 Hz the margin is 2400 samples on each side.
            int a = Math.Max(1, sample - near), b = Math.Min(music.Length, sample + near);
            for (int i = a; i < b; i++) marks[i] = true;
            float j = MixMeter.LargestJump(music, a, b);
            if (j > r.worstChangeJump) { r.worstChangeJump = j; r.worstChange = $"{what} at {sample / (double)rate:F2} s"; }
        }
        for (int i = 1; i < music.Length; i++)
            if (!marks[i]) r.steadyMusicJump = Math.Max(r.steadyMusicJump, Math.Abs(music[i] - music[i - 1]));
        foreach (var clip in new[] { GameMusic.Title, GameMusic.City, GameMusic.CityRampage, GameMusic.Fantasy, GameMusic.FantasyRampage, GameMusic.GameOver })
        {
            if (clip == null) continue;
            // A theme alone plays with its peak at the bus's bound.
            float k = audio.music.peakBound / MusicMixer.PeakOf(clip);
            r.themeJump = Math.Max(r.themeJump, LoopJump(clip) * k);
        }
        // Without a leveller these counts stay at zero and the list of kinds stays empty.
        if (audio.leveller is { } l)
        {
            r.skipped = l.skipped;
            r.trimmed = l.trimmed;
            r.skippedKinds = string.Join(", ", l.skippedByKind.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
        }
        r.voices = mix.voicesStarted;

        string file = Path.Combine(outDir, $"mix-{world}.wav");
        MixMeter.WriteWav(file, s, rate);
        Console.WriteLine($"wrote {file} ({s.Length / (double)rate:F0} s)");
        if (stems)
        {
            string m = Path.Combine(outDir, $"music-{world}.wav");
            MixMeter.WriteWav(m, music, rate);
            Console.WriteLine($"wrote {m}");
        }
        foreach (var (sample, what) in changeAt.Take(12))
            Console.WriteLine($"  change {what} at {sample / (double)rate:F2} s: largest music jump within 50 ms {Db(MixMeter.LargestJump(music, sample - near, sample + near))}");
        if (changeAt.Count > 12) Console.WriteLine($"  ... {changeAt.Count - 12} more changes");
        return r;
    }

    // The largest jump of a theme, across its loop point too.
    private static float LoopJump(AudioClip clip)
    {
        var s = clip.samples;
        float j = MixMeter.LargestJump(s);
        // A looping theme goes from its last sample straight to its first, a step that the scan
        // through the array does not see.
        if (s.Length > 1) j = Math.Max(j, Math.Abs(s[0] - s[^1]));
        return j;
    }

    private static void Print(Report r)
    {
        Console.WriteLine($"mix, {r.world}: {r.seconds:F0} s of bot play ({r.runs} runs, {r.rampages} rampages), {r.voices} voices started, {r.skipped} left out by the voice limits or the budget, {r.trimmed} played quieter by the budget");
        if (r.skippedKinds.Length > 0) Console.WriteLine($"  left out: {r.skippedKinds}");
        Console.WriteLine($"  peak {MixMeter.Dbfs(r.peak):F2} dBFS ({r.peak:F4}); clipped samples {r.clipped} of {r.samples} ({100.0 * r.clipped / Math.Max(1, r.samples):F4} %)");
        var all = r.windows.Where(double.IsFinite).ToList();
        Console.WriteLine($"  loudness, 3 s windows in play ({r.playWindows.Count}): median {Median(r.playWindows):F1} LUFS, 10th-90th percentile {Pct(r.playWindows, 0.1):F1} to {Pct(r.playWindows, 0.9):F1}, quietest {Pct(r.playWindows, 0):F1}, loudest {Pct(r.playWindows, 1):F1}; every window ({all.Count}) median {Median(all):F1}; music alone median {r.musicLoudness:F1} LUFS, effects alone {r.effectsLoudness:F1} LUFS");
        // The verdict says "no click" when no change jumped further than the themes do by
        // themselves; a mix without changes has a worst jump of 0 and passes too.
        Console.WriteLine($"  music changes {r.changes}: largest jump within 50 ms of a change {Db(r.worstChangeJump)} ({r.worstChange}); largest jump inside the themes {Db(r.themeJump)}; " +
                          $"elsewhere in the music {Db(r.steadyMusicJump)} -> {(r.worstChangeJump <= r.themeJump ? "no click" : "CLICK")}");
    }

    private static string Db(float jump) => $"{jump:F4} ({MixMeter.Dbfs(jump):F1} dBFS)";

    /// <summary>
    /// Pools the windows of all reports before ranking, so q = 0.1 gives the 90th minus the 10th
    /// percentile and q = 0 the loudest minus the quietest.
    /// </summary>
    private static double Span(List<Report> reports, double q)
    {
        var all = new List<double>();
        foreach (var r in reports) all.AddRange(r.playWindows);
        return Pct(all, 1 - q) - Pct(all, q);
    }

    private static double Median(List<double> v) => Pct(v, 0.5);

    /// <summary>
    /// Picks an actual value by rank, without interpolation, and gives NaN when nothing finite is
    /// left. With 10 values, q = 0.1 takes index 1, and q = 1 would be index 10 but is held at 9.
    /// With 4 values the median is index 2, the upper of the middle two.
    /// </summary>
    private static double Pct(List<double> v, double q)
    {
        var finite = v.Where(double.IsFinite).ToList();
        if (finite.Count == 0) return double.NaN;
        finite.Sort();
        return finite[Math.Min(finite.Count - 1, (int)(finite.Count * q))];
    }
}
