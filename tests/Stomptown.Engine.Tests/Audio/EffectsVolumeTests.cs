/*
 * Checks that AudioSystem.effectsVolume scales the voices of sources and one-shots, both those
 * already sounding and those started later, and leaves the music and master volumes alone. A
 * silent backend gives the volume each voice ends up with, looked up by voice id. The range of the
 * setter is checked apart, with no voice playing.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Audio;

[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class EffectsVolumeTests
{
    private static readonly AudioClip Hum = SynthPresets.Beam();

    [Fact]
    public void The_effects_volume_scales_new_and_sounding_voices_but_not_the_music_or_the_master()
    {
        var scene = new Scene("audio");
        var backend = new SilentAudioBackend();
        var audio = AudioSystem.Of(scene);
        audio.backend = backend;
        audio.listenerVolume = 0.8f;
        audio.music.volume = 0.6f;
        var source = new GameObject("speaker", scene).AddComponent<AudioSource>();
        source.clip = Hum;
        source.loop = true;
        source.volume = 0.5f;
        source.Play();
        int loopId = backend.played[0].voiceId;
        int shotId = audio.PlayOneShot(Hum, 0.4f);

        audio.effectsVolume = 0.5f;
        // The loop's 0.5 and the shot's 0.4 are each halved while they sound, with no frame
        // stepped.
        Assert.Equal(0.25f, backend.GetVoiceVolume(loopId), 5);
        Assert.Equal(0.2f, backend.GetVoiceVolume(shotId), 5);

        int later = audio.PlayOneShot(Hum, 1f);
        Assert.Equal(0.5f, backend.GetVoiceVolume(later), 5);

        // A source's own change is still scaled.
        source.volume = 1f;
        Assert.Equal(0.5f, backend.GetVoiceVolume(loopId), 5);

        // Back at 1 the shot returns to 0.4, so the scale works on the volume asked for and does
        // not build up over changes.
        audio.effectsVolume = 1f;
        Assert.Equal(1f, backend.GetVoiceVolume(loopId), 5);
        Assert.Equal(0.4f, backend.GetVoiceVolume(shotId), 5);
        Assert.Equal(0.8f, backend.MasterVolume, 5);
        Assert.Equal(0.6f, audio.music.volume, 5);
    }

    /// <summary>
    /// NaN is neither below 0 nor above 1, so a plain range comparison would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void An_effects_volume_outside_0_to_1_is_held_inside(float asked, float kept)
    {
        var audio = AudioSystem.Of(new Scene("audio"));
        audio.effectsVolume = asked;
        Assert.Equal(kept, audio.effectsVolume);
    }
}
