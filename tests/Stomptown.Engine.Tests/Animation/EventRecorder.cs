/*
 * Gives animation events private handlers to call by name, with no argument, a string or a float,
 * and keeps what arrived in public fields for tests to read.
 */
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Animation;

/// <summary>Counts the animation-event handlers it receives.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Animation events call these handlers by name.")]
public sealed class EventRecorder : Component
{
    public int hits;
    public readonly List<string> texts = new();
    public float lastNumber;
    public readonly List<float> hitTimes = new();
    public Stomptown.Engine.Animation.Animator? animator;

    private void Hit()
    {
        hits++;
        // Times are kept only once animator has been set; without it hits still counts and
        // hitTimes stays empty.
        if (animator != null) hitTimes.Add(animator.NormalizedTime);
    }

    private void Say(string text) => texts.Add(text);

    private void Weigh(float value) => lastNumber = value;

    // Handlers may replay the animator from inside an event.
    private void SwitchToOther() => animator?.Play("Other", 0f);
}
