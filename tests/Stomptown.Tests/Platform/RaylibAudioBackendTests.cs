using Stomptown.Engine.Audio;
using Stomptown.Platform;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Platform;

// raylib keeps one process-wide state: its sound device is opened while nothing else of the suite uses raylib.
[Collection(Stomptown.Tests.Screens.GameWindowsCollection.Name)]
public class RaylibAudioBackendTests
{
    [AudioFact]
    public void One_shots_end_after_their_length_at_their_pitch_and_loops_play_until_stopped()
    {
        using var backend = RaylibAudioBackend.TryOpen();
        Assert.NotNull(backend);
        // 0.05 s of silence: long enough to be playing right away, short enough to be over after the step.
        var clip = new AudioClip("blip", new float[2205], 44100);
        var slow = new AudioClip("slow", new float[44100], 44100);
        backend.Play(clip, 1f, 1f, false, 1);
        backend.Play(slow, 1f, 0.5f, false, 2);
        backend.Play(clip, 1f, 2f, true, 3);
        Assert.True(backend.IsVoicePlaying(1));
        Assert.True(backend.IsVoicePlaying(3));

        // The backend times voices on the engine's clock: a frame of 0.4 s, no waiting.
        backend.Update(0.4f);
        Assert.False(backend.IsVoicePlaying(1));
        // One second at half pitch lasts two.
        Assert.True(backend.IsVoicePlaying(2));
        Assert.True(backend.IsVoicePlaying(3));

        backend.StopVoice(3);
        Assert.False(backend.IsVoicePlaying(3));
        // The finished voice's alias went back to the pool: a new voice of the clip plays on it.
        backend.Play(clip, 1f, 1f, false, 4);
        Assert.True(backend.IsVoicePlaying(4));
    }

    [AudioFact]
    public void The_music_bus_is_filled_by_the_devices_mixing_thread()
    {
        using var backend = RaylibAudioBackend.TryOpen();
        Assert.NotNull(backend);
        var music = new MusicMixer();
        music.Load(0, new AudioClip("hum", new float[4410], 44100));
        music.Fade(0, 1f, 0f);
        backend.AttachMusic(music);
        // The device asks for samples on its own thread: wait (generously) for it to have asked once.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (music.renderedFrames == 0 && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.True(music.renderedFrames > 0, "the device never pulled the music");
        backend.AttachMusic(null);
    }
}
