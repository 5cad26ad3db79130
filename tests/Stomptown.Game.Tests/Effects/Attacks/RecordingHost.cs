/*
 * Keeps the handlers' requests as short strings in the order they arrive, so a test can compare a
 * whole sequence at once. Each burst request also creates a "Sparks" object in the scene given to
 * the constructor, which lets tests check its position.
 */
using Stomptown.Engine.Audio;
using Stomptown.Engine.Core;
using Stomptown.Game.Effects.Attacks;

namespace Stomptown.Game.Tests.Effects.Attacks;

/// <summary>Stands in for the effects and audio managers and writes down what the handlers asked for.</summary>
internal sealed class RecordingHost : IAttackEffectsHost
{
    private readonly Scene m_Scene;
    public readonly List<string> calls = new();

    public RecordingHost(Scene scene) => m_Scene = scene;

    public AudioClip? eatSound { get; } = Clip("eat");
    public AudioClip? penguinAttackSound { get; } = Clip("penguin");
    public AudioClip? raptarBeamSound { get; } = Clip("beam");
    public AudioClip? electricitySound { get; } = Clip("zap");

    public GameObject? GetAttackParticle(bool withSound)
    {
        calls.Add(withSound ? "burst+sound" : "burst");
        return new GameObject("Sparks", m_Scene);
    }

    /// <summary>
    /// A null clip is written as "sound:none", so a missing sound shows up in the list instead of
    /// throwing.
    /// </summary>
    public void PlaySound(AudioClip? clip) => calls.Add("sound:" + (clip?.name ?? "none"));

    public static AudioClip Clip(string name) => new(name, new float[] { 0f, 0f });
}
