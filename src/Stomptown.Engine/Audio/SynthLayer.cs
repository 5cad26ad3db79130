namespace Stomptown.Engine.Audio;

/// <summary>
/// One voice of a synthesised clip: an oscillator with a pitch sweep and vibrato, an optional low-pass,
/// and an ADSR envelope over the layer's own span. Layers are summed by <see cref="Synth.Make(string, float, SynthLayer[])"/>.
/// Build with an object initialiser and vary with <c>with</c>.
/// </summary>
public sealed record SynthLayer
{
    /// <summary>Oscillator shape.</summary>
    public SynthWave wave { get; init; } = SynthWave.Sine;

    /// <summary>Frequency in Hz at the start of the layer.</summary>
    public float freqStart { get; init; } = 440f;

    /// <summary>Frequency in Hz at the end of the layer, reached along an exponential sweep (0 = no sweep).</summary>
    public float freqEnd { get; init; }

    /// <summary>Linear gain of the layer in the mix.</summary>
    public float gain { get; init; } = 1f;

    /// <summary>Seconds from silence to full level.</summary>
    public float attack { get; init; } = 0.005f;

    /// <summary>Seconds from full level down to <see cref="sustain"/>.</summary>
    public float decay { get; init; } = 0.1f;

    /// <summary>Level held after the decay, in [0, 1].</summary>
    public float sustain { get; init; } = 0.7f;

    /// <summary>Seconds of fade at the end of the layer.</summary>
    public float release { get; init; } = 0.05f;

    /// <summary>Seconds into the clip where the layer begins.</summary>
    public float startOffset { get; init; }

    /// <summary>Seconds the layer lasts (0 = to the end of the clip). A stage that does not fit is shortened in proportion.</summary>
    public float length { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public float vibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones either side.</summary>
    public float vibratoDepth { get; init; }

    /// <summary>Low-pass cut-off in Hz at the start of the layer (0 = no filter). Gives noise its boom or crunch.</summary>
    public float lowPass { get; init; }

    /// <summary>Cut-off in Hz at the end of the layer, swept exponentially (0 = fixed at <see cref="lowPass"/>).</summary>
    public float lowPassEnd { get; init; }

    /// <summary>One-pole stages in the filter, 1 to 4: more stages roll off faster.</summary>
    public int lowPassOrder { get; init; } = 1;

    /// <summary>Share of a square wave's cycle spent high, in (0, 1).</summary>
    public float duty { get; init; } = 0.5f;

    /// <summary>Seed of the noise oscillator: the same seed gives the same noise.</summary>
    public uint seed { get; init; } = 1;
}
