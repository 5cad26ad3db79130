namespace Stomptown.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: a clip and its own speed factor. Immutable, so templates and their copies share it.</summary>
public sealed class AnimatorState
{
    /// <summary>Creates a state.</summary>
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    /// <summary>Name used by Play and CrossFade.</summary>
    public string name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip clip { get; }

    /// <summary>Factor on the animator's speed while this state plays.</summary>
    public float speed { get; }
}
