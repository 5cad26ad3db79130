using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Audio;

namespace Stomptown.Game.Tests.Audio;

/// <summary>A headless game scene with an audio manager on a silent backend and a game root for world sounds.</summary>
internal sealed class AudioFixture
{
    public const float Step = 1f / 60f;

    public AudioFixture()
    {
        Scene = new Scene("GameScene");
        Scene.Time.fixedStep = Step;
        Backend = new SilentAudioBackend();
        AudioSystem.Of(Scene).backend = Backend;
        GameRoot = new GameObject("GameRoot", Scene);
        Manager = AudioManager.Create(Scene, GameRoot);
    }

    public Scene Scene { get; }
    public SilentAudioBackend Backend { get; }
    public GameObject GameRoot { get; }
    public AudioManager Manager { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Step(Step);
    }

    /// <summary>A world sound source below the game root (optionally carrying <see cref="DontMute"/>).</summary>
    public AudioSource WorldSource(string name, bool enabled = true, bool dontMute = false)
    {
        var go = new GameObject(name, GameRoot.transform);
        var source = go.AddComponent<AudioSource>();
        if (dontMute) go.AddComponent<DontMute>();
        source.enabled = enabled;
        return source;
    }
}
