using Stomptown.Engine.Audio;

namespace Stomptown.Game.Audio;

/// <summary>
/// A small sequencer for the game's music: notes and drum hits placed in beats at a tempo, each turned into
/// synthesiser layers by an instrument, then rendered as a seamless loop or a one-off cue. Melodies are written
/// as text, one token a note: <c>E5/1</c> is E in the fifth octave for one beat, <c>-/0.5</c> a half-beat rest.
/// </summary>
internal sealed class MusicScore
{
    private readonly List<SynthLayer> _layers = new();

    public MusicScore(float bpm, int beatsPerBar = 4)
    {
        this.bpm = bpm;
        this.beatsPerBar = beatsPerBar;
    }

    public float bpm { get; }
    public int beatsPerBar { get; }

    /// <summary>Seconds of one beat.</summary>
    public float beat => 60f / bpm;

    /// <summary>The layers placed so far (drum hits are added straight to it).</summary>
    public List<SynthLayer> voices => _layers;

    public float Seconds(int bars) => bars * beatsPerBar * beat;

    /// <summary>One note: <paramref name="at"/> and <paramref name="beats"/> in beats, <paramref name="midi"/> the MIDI note number.</summary>
    public void Note(Instrument instrument, float at, float beats, int midi, float velocity = 1f)
    {
        float hz = Hz(midi);
        instrument(_layers, at * beat, beats * beat, hz, velocity);
    }

    /// <summary>A melody written as text from beat <paramref name="at"/>; returns the beat after its last note.</summary>
    public float Line(Instrument instrument, float at, string notes, float velocity = 1f, int transpose = 0, float gate = 0.92f)
    {
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            int slash = token.IndexOf('/');
            if (slash < 0) throw new FormatException($"Note \"{token}\" has no length.");
            float beats = float.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            var name = token.AsSpan(0, slash);
            if (name is not "-") Note(instrument, at, beats * gate, Midi(name) + transpose, velocity);
            at += beats;
        }
        return at;
    }

    /// <summary>Every layer rendered as a loop of <paramref name="bars"/> bars (what rings past the end wraps to the start).</summary>
    public float[] RenderLoop(int bars) => Synth.RenderLoop(Seconds(bars), Synth.DefaultSampleRate, _layers, 2.5f);

    /// <summary>Every layer rendered once into <paramref name="seconds"/>.</summary>
    public float[] RenderOnce(float seconds) => Synth.RenderRaw(seconds, Synth.DefaultSampleRate, _layers);

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a name like C4 (60), F#3 or Bb5.</summary>
    public static int Midi(ReadOnlySpan<char> name)
    {
        int pc = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name.ToString()}\" is no note."),
        };
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }
}

/// <summary>Turns one note (start and length in seconds, pitch in Hz, velocity) into synthesiser layers.</summary>
internal delegate void Instrument(List<SynthLayer> layers, float start, float length, float hz, float velocity);
