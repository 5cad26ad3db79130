/*
 * Checks how AudioSource, AudioSystem and a backend work together, using a SilentAudioBackend that
 * keeps a record of the plays and voices it is given. xUnit builds the class anew for each test,
 * so the scene, the audio system and the record start fresh, while the two static clips are
 * shared. Typically a test makes a source, plays through it, moves time on with Step and then
 * reads the source's own state or the backend's record. A play reaches the record at once, with no
 * step in between.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Audio;

[Collection(Stomptown.Engine.Tests.AllocationCollection.Name)]
public class AudioSourceTests
{
    private const float Frame = 1f / 60f;
    private static readonly AudioClip Short = Synth.Make("Short", 0.1f, new SynthLayer());
    private static readonly AudioClip Hum = SynthPresets.Beam();

    private readonly Scene _scene = new("audio");
    private readonly SilentAudioBackend _backend = new();
    private readonly AudioSystem _audio;

    public AudioSourceTests()
    {
        // The fixed step equals the frame time passed to scene.Step, so n frames move the audio on
        // by n/60 s.
        _scene.Time.fixedStep = Frame;
        _audio = AudioSystem.Of(_scene);
        _audio.backend = _backend;
    }

    private AudioSource MakeSource(string name = "speaker")
    {
        var go = new GameObject(name, _scene);
        return go.AddComponent<AudioSource>();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Step(Frame);
    }

    [Fact]
    public void Two_one_shots_overlap_on_two_voices()
    {
        var source = MakeSource();

        source.PlayOneShot(Short);
        source.PlayOneShot(Short, 0.5f);

        Assert.Equal(2, _backend.activeVoiceCount);
        Assert.NotEqual(_backend.played[0].voiceId, _backend.played[1].voiceId);
        Assert.Equal(0.5f, _backend.played[1].volume);
    }

    [Fact]
    public void A_voice_plays_for_the_clip_length_then_ends()
    {
        var source = MakeSource();
        source.clip = Short;

        source.Play();
        // Five frames are 0.083 s, inside the 0.1 s clip; two more make 0.117 s, past its end.
        Step(5);
        Assert.True(source.isPlaying);
        Step(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _audio.activeVoiceCount);
    }

    [Fact]
    public void Beyond_the_cap_the_oldest_one_shot_is_stolen_and_loops_are_spared()
    {
        _audio.maxVoices = 4;
        var engine = MakeSource("engine");
        engine.clip = Hum;
        engine.loop = true;
        engine.Play();
        var source = MakeSource();
        // The loop and four one-shots ask for five voices where four are allowed, so the first
        // one-shot gives way even though the loop is older.
        for (int i = 0; i < 4; i++) source.PlayOneShot(Short);
        // played[0] is the engine's loop, so index 1 is the first one-shot.
        int firstOneShot = _backend.played[1].voiceId;

        Assert.Equal(4, _audio.activeVoiceCount);
        Assert.False(_backend.IsVoicePlaying(firstOneShot));
        Assert.True(engine.isPlaying);
        Assert.Equal(4, _backend.activeVoiceCount);
    }

    [Fact]
    public void Play_restarts_the_sources_own_voice()
    {
        var source = MakeSource();
        source.clip = Short;

        source.Play();
        Step(3);
        source.Play();

        Assert.Equal(1, _backend.activeVoiceCount);
        Assert.Equal(2, _backend.totalPlayed);
        // By the end of this step 0.133 s have passed since the first Play but only 0.083 s since
        // the second, so the source still sounds only if the restart began the clip again.
        Step(5);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_disabling_or_removing_the_source_silences_its_loop(string how)
    {
        var source = MakeSource();
        source.clip = Hum;
        source.loop = true;
        source.Play();
        // Two seconds of play show that the loop is still sounding before it is cut off.
        Step(120);
        Assert.True(source.isPlaying);

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "disable": source.enabled = false; break;
            case "deactivate": source.gameObject.SetActive(false); break;
            default: GameObject.Destroy(source.gameObject); break;
        }
        // One frame passes before the checks, so a change that is carried out during a step has
        // also taken effect.
        Step(1);

        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.activeVoiceCount);
    }

    [Fact]
    public void Play_on_awake_plays_on_each_activation()
    {
        var go = new GameObject("pickup", _scene);
        // The object is inactive while the component is added and set up, so the first activation
        // already finds the clip and playOnAwake.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Short;
        source.playOnAwake = true;

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(2, _backend.CountPlayed("Short"));
    }

    [Fact]
    public void A_disabled_source_plays_nothing()
    {
        var source = MakeSource();
        source.clip = Short;
        source.enabled = false;

        source.Play();
        source.PlayOneShot(Short);

        Assert.Equal(0, _backend.totalPlayed);
    }

    [Fact]
    public void Listener_volume_reaches_the_backend_as_master_volume()
    {
        var source = MakeSource();
        source.volume = 0.8f;

        _audio.listenerVolume = 0.5f;
        source.PlayOneShot(Short, 0.5f);

        var played = _backend.played[0];
        // Source 0.8 times shot 0.5 is 0.4; the listener's 0.5 stays apart as the master volume,
        // and effectiveVolume joins the two: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.4f, played.volume, 5);
        Assert.Equal(0.5f, _backend.MasterVolume);
        Assert.Equal(0.2f, played.effectiveVolume, 5);
    }

    [Fact]
    public void Listener_volume_carries_over_to_a_new_backend_and_is_clamped()
    {
        _audio.listenerVolume = 3f;
        Assert.Equal(1f, _audio.listenerVolume);
        var next = new SilentAudioBackend();
        // Set after the new backend is made but before it is attached, so the value can reach it
        // only through the assignment below.
        _audio.listenerVolume = 0.25f;

        _audio.backend = next;

        Assert.Equal(0.25f, next.MasterVolume);
    }

    [Fact]
    public void Mute_and_volume_changes_reach_playing_voices()
    {
        var source = MakeSource();
        source.clip = Hum;
        source.loop = true;
        source.Play();
        int voice = _backend.played[0].voiceId;

        // No frame is stepped in this test, so the setters themselves must pass the change on to
        // the sounding voice.
        source.mute = true;
        Assert.Equal(0f, _backend.GetVoiceVolume(voice));
        source.mute = false;
        source.volume = 0.3f;
        Assert.Equal(0.3f, _backend.GetVoiceVolume(voice), 5);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_steer_the_original()
    {
        var source = MakeSource();
        source.clip = Hum;
        source.loop = true;
        source.Play();

        // The copy is made while the voice sounds; if it took over the voice id, its Stop would
        // silence the original.
        var copy = _scene.Instantiate(source.gameObject).GetComponent<AudioSource>()!;
        copy.Stop();

        Assert.True(source.isPlaying);
        Assert.False(copy.isPlaying);
    }

    [Fact]
    public void Steady_one_shots_allocate_nothing_once_warm()
    {
        var source = MakeSource();
        // A 0.1 s clip started every frame keeps a handful of voices overlapping, and 300 frames
        // let that number settle before anything is measured.
        for (int i = 0; i < 300; i++)
        {
            source.PlayOneShot(Short);
            Step(1);
        }

        var plays = AllocationWindows.Measure(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                source.PlayOneShot(Short);
                Step(1);
            }
        });

        // Steady is the allocation that recurs across the windows; a one-off in a single window
        // does not fail the test.
        Assert.True(plays.Steady == 0, plays.Describe());
    }

    [Fact]
    public void The_silent_backend_record_is_bounded()
    {
        var backend = new SilentAudioBackend(historyCapacity: 3);
        for (int i = 0; i < 5; i++) backend.Play(Short, 1f, 1f, false, i + 1);

        Assert.Equal(3, backend.played.Count);
        // Voices 1 and 2 have dropped out, leaving 3, 4 and 5 with the oldest first, while
        // totalPlayed still counts all five.
        Assert.Equal(3, backend.played[0].voiceId);
        Assert.Equal(5, backend.totalPlayed);
    }
}
