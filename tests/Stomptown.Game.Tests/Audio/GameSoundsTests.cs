/*
 * Checks the synthesised effects by measurement instead of by ear. Each table row names a
 * GameSounds property with its allowed length, zero crossing rate and shape; the theory fetches
 * the clip by reflection and measures it with SoundMeasure. Two further tests cover the whole set
 * for peak level and distinct names, and the sharing of clips between calls.
 */
using Stomptown.Engine.Audio;
using Stomptown.Game.Audio;

namespace Stomptown.Game.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Falls is about pitch, while Fades and Sustains are about loudness; Any leaves only the
    /// length and crossing ranges to check.
    /// </summary>
    public enum Shape { Any, Falls, Fades, Sustains }

    public static TheoryData<string, float, float, float, float, Shape> Character => new()
    {
        // name, min and max length (s), min and max zero crossings per second, shape
        { nameof(GameSounds.Coin), 0.2f, 0.6f, 1500f, 5000f, Shape.Fades },
        { nameof(GameSounds.Pain), 0.2f, 0.5f, 200f, 900f, Shape.Falls },
        { nameof(GameSounds.Death), 1f, 2.5f, 200f, 1200f, Shape.Falls },
        { nameof(GameSounds.Cow), 0.8f, 1.6f, 150f, 600f, Shape.Sustains },
        { nameof(GameSounds.Explosion), 0.8f, 2f, 50f, 400f, Shape.Fades },
        { nameof(GameSounds.BigExplosion), 1.2f, 2.5f, 50f, 400f, Shape.Fades },
        { nameof(GameSounds.Stomp), 0.1f, 0.5f, 30f, 300f, Shape.Fades },
        { nameof(GameSounds.Collapse), 0.6f, 1.5f, 300f, 2000f, Shape.Fades },
        { nameof(GameSounds.UiClick), 0.01f, 0.1f, 500f, 8000f, Shape.Any },
        { nameof(GameSounds.Missile), 0.4f, 1f, 800f, 6000f, Shape.Any },
        { nameof(GameSounds.RaptarBeam), 0.3f, 1f, 1000f, 6000f, Shape.Falls },
        { nameof(GameSounds.PenguinAttack), 0.2f, 0.8f, 2500f, 8000f, Shape.Any },
        { nameof(GameSounds.RampageRoar), 1f, 2.5f, 400f, 2000f, Shape.Sustains },
        { nameof(GameSounds.UfoBeam), 0.5f, 2f, 300f, 600f, Shape.Sustains },
    };

    [Theory]
    [MemberData(nameof(Character))]
    public void Each_effect_has_its_own_character(string name, float minLength, float maxLength, float minZcr, float maxZcr, Shape shape)
    {
        var clip = Get(name);
        var s = clip.samples;
        int rate = clip.sampleRate;
        float length = clip.length;
        Assert.InRange(length, minLength, maxLength);
        // A plain tone crosses zero twice per cycle, so a range of 300 to 600 crossings fits a
        // tone of about 150 to 300 Hz.
        Assert.InRange(SoundMeasure.ZeroCrossingRate(s, rate, 0f, length), minZcr, maxZcr);
        // Shape is judged by the first third against the last. With an early level of 0.4, a
        // fading clip must end below 0.2 and a sustained one above 0.16.
        float earlyPitch = SoundMeasure.ZeroCrossingRate(s, rate, 0f, length / 3f);
        float latePitch = SoundMeasure.ZeroCrossingRate(s, rate, 2f * length / 3f, length);
        float early = SoundMeasure.Rms(s, rate, 0f, length / 3f);
        float late = SoundMeasure.Rms(s, rate, 2f * length / 3f, length);
        switch (shape)
        {
            case Shape.Falls:
                Assert.True(latePitch < earlyPitch * 0.8f, $"{name} should fall in pitch: {earlyPitch} -> {latePitch}");
                break;
            case Shape.Fades:
                Assert.True(late < early * 0.5f, $"{name} should die away: {early} -> {late}");
                break;
            case Shape.Sustains:
                Assert.True(late > early * 0.4f, $"{name} should hold: {early} -> {late}");
                break;
        }
    }

    [Fact]
    public void Every_clip_leaves_headroom_and_has_a_name_of_its_own()
    {
        var names = new HashSet<string>();
        foreach (var clip in GameSounds.MakeAll())
        {
            Assert.True(names.Add(clip.name), clip.name);
            Assert.True(clip.frameCount > 0, clip.name);
            float peak = SoundMeasure.Peak(clip.samples);
            // The small tolerance allows for float rounding when a clip is scaled to the default
            // peak.
            Assert.InRange(peak, 0.5f, Synth.DefaultPeak + 1e-4f);
        }
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(GameSounds.Coin, GameSounds.Coin);
        Assert.Same(GameSounds.MakeAll()[0], GameSounds.Coin);
    }

    /// <summary>
    /// The properties are static, hence the null target. A name without a public property fails
    /// here with a null reference.
    /// </summary>
    private static AudioClip Get(string name) =>
        (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!;
}
