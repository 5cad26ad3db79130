namespace Stomptown.Engine.Animation;

/// <summary>
/// A procedural clip: a length, a loop flag, per-part tracks (offsets from the bind pose) and
/// events. Clips are shared data: build them once (content builders, templates) and let any
/// number of players use them; changing a clip later affects every player that uses it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Creates an empty clip. A length below a millisecond is raised to one.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = MathF.Max(length, 0.001f);
        this.loop = loop;
    }

    /// <summary>The clip's name (what <see cref="OneClipPlayer.Play(string)"/> looks for).</summary>
    public string name { get; }

    /// <summary>Duration in seconds.</summary>
    public float length { get; }

    /// <summary>Whether playback wraps at the end; a clip that does not loop holds its last pose.</summary>
    public bool loop { get; }

    /// <summary>The part tracks, in the order added.</summary>
    public IReadOnlyList<PartTrack> tracks => _tracks;

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Adds a track and returns this clip.</summary>
    public AnimationClip AddTrack(PartTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>The keyframe track of a part, created (with <paramref name="interpolation"/>) when the clip has none yet.</summary>
    public PartTrack Track(string partName, Interpolation interpolation = Interpolation.Linear)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].partName == partName && _tracks[i].function == null) return _tracks[i];
        var track = new PartTrack(partName, interpolation);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Adds a procedural track and returns this clip.</summary>
    public AnimationClip Procedural(string partName, Func<float, PartPose> function) => AddTrack(new PartTrack(partName, function));

    /// <summary>Adds an event (kept in time order; times are clamped into the clip) and returns this clip.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        var clamped = new AnimationEvent(Math.Clamp(e.time, 0f, length), e.functionName, e.stringParameter, e.floatParameter);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].time > clamped.time) at--;
        _events.Insert(at, clamped);
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> and returns this clip.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Clip time in seconds for a play time: wrapped when looping, otherwise held at the ends.</summary>
    public float ClipTime(double playTime)
    {
        if (playTime <= 0) return 0f;
        if (!loop) return playTime >= length ? length : (float)playTime;
        double t = playTime % length;
        return (float)t;
    }
}
