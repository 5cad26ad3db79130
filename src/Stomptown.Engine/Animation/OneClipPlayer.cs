using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Animation;

/// <summary>
/// The simple animation component: a small set of clips played one at a time, abruptly, with
/// events. Serves objects such as an egg that wobbles and opens. Parts and bind poses work as for
/// <see cref="Animator"/>. A clip that does not loop holds its last pose when it ends; stopping or
/// disabling the player leaves the parts where they are.
/// </summary>
public sealed class OneClipPlayer : EngineBehaviour, IEventSource
{
    private readonly List<AnimationClip> _clips = new();
    private PoseRig? _rig;
    private PartPose[]? _pose;
    private int _playing = -1;
    private bool _isPlaying;
    private double _time;
    private bool _eventsFromStart;
    private int _generation;

    /// <summary>Runs after gameplay behaviours, like <see cref="Animator"/>.</summary>
    public override int UpdateOrder => 1000;

    /// <summary>The clip <see cref="Play()"/> plays; the first clip added when not set.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Plays <see cref="clip"/> whenever the player becomes enabled and active.</summary>
    public bool playAutomatically { get; set; }

    /// <summary>Factor on the play rate; negative values count as 0.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Advance with real time instead of game time.</summary>
    public bool updateWithUnscaledTime { get; set; }

    /// <summary>When true (the default) the engine ticks the player each frame; when false the owner calls <see cref="Tick"/>.</summary>
    public bool autoUpdate { get; set; } = true;

    /// <summary>The clips, in the order added.</summary>
    public IReadOnlyList<AnimationClip> clips => _clips;

    /// <summary>True from Play until Stop or the end of a clip that does not loop.</summary>
    public bool isPlaying => _isPlaying;

    /// <summary>The clip last played, or null.</summary>
    public AnimationClip? currentClip => _playing < 0 ? null : _clips[_playing];

    /// <summary>Seconds played of the current clip (keeps counting over loops).</summary>
    public float time => (float)_time;

    /// <summary>Play time over the current clip's length.</summary>
    public float normalizedTime => _playing < 0 ? 0f : (float)(_time / _clips[_playing].length);

    int IEventSource.playGeneration => _generation;

    /// <summary>Adds a clip, or replaces the one with the same name.</summary>
    public void AddClip(AnimationClip added)
    {
        int at = IndexOf(added.name);
        if (at >= 0)
        {
            if (clip == _clips[at]) clip = added;
            _clips[at] = added;
        }
        else _clips.Add(added);
        clip ??= added;
        _rig?.MapFor(added);
    }

    /// <summary>The clip with this name, or null.</summary>
    public AnimationClip? GetClip(string clipName)
    {
        int at = IndexOf(clipName);
        return at < 0 ? null : _clips[at];
    }

    /// <summary>Plays <see cref="clip"/> from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip == null) { Log.Warning($"OneClipPlayer on '{gameObject.name}' has no clip to play."); return false; }
        if (IndexOf(clip.name) < 0) _clips.Add(clip);
        return Play(clip.name);
    }

    /// <summary>Plays the named clip from its start; false (and a warning) when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        int at = IndexOf(clipName);
        if (at < 0)
        {
            Log.Warning($"OneClipPlayer on '{gameObject.name}' has no clip '{clipName}'.");
            return false;
        }
        _playing = at;
        _time = 0;
        _isPlaying = true;
        _eventsFromStart = true;
        _generation++;
        return true;
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string clipName) => _isPlaying && _playing >= 0 && _clips[_playing].name == clipName;

    /// <summary>Stops playing; the parts keep their pose.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _generation++;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>), poses the parts, then fires the events passed.</summary>
    public void Tick(float deltaTime)
    {
        if (!_isPlaying || !isActiveAndEnabled) return;
        EnsureRig();
        var playing = _clips[_playing];
        double before = _time;
        _time += Math.Max(0f, deltaTime) * Math.Max(0f, speed);
        var map = _rig!.MapFor(playing);
        _rig.EnsureBuffer(ref _pose);
        _rig.Sample(playing, map, _time, _pose!);
        _rig.Apply(_pose!);
        bool fromStart = _eventsFromStart;
        _eventsFromStart = false;
        int generation = _generation;
        AnimationEventDispatcher.Fire(playing, before, _time, fromStart, this, this);
        if (generation == _generation && !playing.loop && _time >= playing.length) _isPlaying = false;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!autoUpdate || scene == null) return;
        Tick(updateWithUnscaledTime ? scene.Time.unscaledDeltaTime : scene.Time.deltaTime);
    }

    /// <inheritdoc />
    protected internal override void Awake() => EnsureRig();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playAutomatically && clip != null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        _rig?.RestoreBindOnto(transform);
        _rig = null;
        _pose = null;
    }

    private void EnsureRig()
    {
        if (_rig != null) return;
        _rig = new PoseRig(transform);
        for (int i = 0; i < _clips.Count; i++) _rig.MapFor(_clips[i]);
        if (clip != null) _rig.MapFor(clip);
    }

    private int IndexOf(string clipName)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].name == clipName) return i;
        return -1;
    }
}
