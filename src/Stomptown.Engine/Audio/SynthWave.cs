namespace Stomptown.Engine.Audio;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum SynthWave
{
    /// <summary>Pure tone.</summary>
    Sine = 0,
    /// <summary>Hollow, bright, retro (duty set by <see cref="SynthLayer.duty"/>).</summary>
    Square = 1,
    /// <summary>Buzzy ramp: roars, engines, the cow.</summary>
    Saw = 2,
    /// <summary>Soft, flute-like.</summary>
    Triangle = 3,
    /// <summary>
    /// Seeded noise. The layer's frequency is the rate at which new values are drawn and held, which
    /// makes it gritty; set <see cref="SynthLayer.freqStart"/> to 0 for plain white noise.
    /// </summary>
    Noise = 4,
}
