using Raylib_cs;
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

    [AudioFact]
    public void A_device_that_takes_samples_faster_than_they_play_is_closed_and_the_game_goes_on_silent()
    {
        var backend = RaylibAudioBackend.TryOpen();
        Assert.NotNull(backend);
        var music = new MusicMixer();
        music.Load(0, new AudioClip("hum", new float[4410], 44100));
        music.Fade(0, 1f, 0f);
        backend.AttachMusic(music);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (backend.IsAvailable && waited.Elapsed < TimeSpan.FromSeconds(8)) Thread.Sleep(10);
        if (backend.IsAvailable)
        {
            // A sound card: it plays in time, so it stays open.
            Assert.True(music.renderedFrames / 44100.0 < waited.Elapsed.TotalSeconds + 2, "a device far ahead of the clock stayed open");
        }
        else
        {
            // CI's null sink. The game's sound calls go on as before and shutting down does not wait for a mixer.
            var clip = new AudioClip("blip", new float[2205], 44100);
            backend.Play(clip, 1f, 1f, false, 1);
            backend.Play(clip, 1f, 1f, true, 2);
            backend.Update(0.4f);
            Assert.False(backend.IsVoicePlaying(1));
            Assert.True(backend.IsVoicePlaying(2));
            backend.StopVoice(2);
            backend.Drain();
            Assert.Equal(0, backend.VoicesOnDevice);
            long renderedWhenClosed = music.renderedFrames;
            Thread.Sleep(100);
            Assert.Equal(renderedWhenClosed, music.renderedFrames);
        }
        Assert.True(Task.Run(backend.Dispose).Wait(TimeSpan.FromSeconds(20)), "closing the sound waited for the mixer");
        // A device opened afterwards starts with a clean pace.
        using var again = RaylibAudioBackend.TryOpen();
        Assert.NotNull(again);
        Assert.True(again.IsAvailable);
    }

    private static readonly ManualResetEventSlim s_mixing = new(), s_letGo = new();

    // Runs on the device's mixing thread while raylib holds its mixing lock: it keeps the lock until let go.
    private static void HoldTheMix(Span<float> mix)
    {
        s_mixing.Set();
        s_letGo.Wait();
    }

    [AudioFact]
    public void Sounds_are_started_stopped_and_turned_down_while_the_mixer_holds_its_lock()
    {
        using var backend = RaylibAudioBackend.TryOpen();
        Assert.NotNull(backend);
        var clip = new AudioClip("blip", new float[2205], 44100);
        var hum = new AudioClip("hum", new float[44100], 44100);
        s_mixing.Reset();
        s_letGo.Reset();
        AudioCallback<float> hold = HoldTheMix;
        Raylib.AttachAudioMixedProcessor(hold);
        try
        {
            Assert.True(s_mixing.Wait(TimeSpan.FromSeconds(20)), "the device never mixed");
            // A frame's sound work while the mixing thread is in the middle of a period: none of it may wait for
            // the mixer (each of these took raylib's lock on the caller's thread, so with the mix held they never
            // returned).
            var frame = Task.Run(() =>
            {
                backend.Play(clip, 0.5f, 1.2f, false, 1);
                backend.Play(hum, 1f, 1f, true, 2);
                backend.SetVoiceVolume(2, 0.25f);
                backend.MasterVolume = 0.8f;
                backend.silenced = true;
                backend.Update(0.4f);
                backend.Update(1.2f);
                backend.StopVoice(1);
                backend.silenced = false;
                return (one: backend.IsVoicePlaying(1), loop: backend.IsVoicePlaying(2));
            });
            Assert.True(frame.Wait(TimeSpan.FromSeconds(20)), "the frame waited for the mixer");
            Assert.Equal((false, true), frame.Result);
        }
        finally
        {
            s_letGo.Set();
        }
        Raylib.DetachAudioMixedProcessor(hold);
        // Once the mixer lets go, the sound thread makes the calls: the loop plays on raylib's device, the one-shot
        // went back to its pool.
        backend.Drain();
        Assert.Equal(1, backend.VoicesOnDevice);
        backend.StopVoice(2);
        backend.Drain();
        Assert.Equal(0, backend.VoicesOnDevice);
    }
}
