using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Animation;

/// <summary>
/// Plays named states (procedural clips) on the parts of its object, with cross-fades, a speed
/// factor and clip events. Parts are found by name among the object's descendants the first time
/// a clip is seen and their bind poses captured then (at Awake for the states added before it);
/// clips move parts as offsets from those bind poses. Every part any state animates belongs to the
/// animator: a state that does not move a part puts it back in its bind pose.
/// <para>Engine-driven by default (after gameplay updates); set <see cref="autoUpdate"/> false and
/// call <see cref="Tick"/> to drive it from an owner. A disabled animator leaves the parts where
/// they are. Nothing is allocated per frame once every state has been seen.</para>
/// </summary>
public sealed class Animator : EngineBehaviour, IEventSource
{
    private static readonly HashSet<string> WarnedStates = new();
    private readonly List<AnimatorState> _states = new();
    private PoseRig? _rig;
    private PartPose[]? _current;
    private PartPose[]? _from;
    private PartPose[]? _output;
    private int _state = -1;
    private double _time;
    private int _fromState = -1;
    private double _fromTime;
    private bool _inTransition;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _eventsFromStart;
    private int _generation;

    /// <summary>Runs after gameplay behaviours so that a state played this frame is posed this frame.</summary>
    public override int UpdateOrder => 1000;

    /// <summary>Factor on every state's play rate; negative values count as 0.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Advance with real time instead of game time (menus while paused).</summary>
    public bool updateWithUnscaledTime { get; set; }

    /// <summary>When true (the default) the engine ticks the animator each frame; when false the owner calls <see cref="Tick"/>.</summary>
    public bool autoUpdate { get; set; } = true;

    /// <summary>State played at Awake when nothing has been played yet.</summary>
    public string? defaultState { get; set; }

    /// <summary>The states, in the order added.</summary>
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>Name of the state playing (the target during a cross-fade), or null.</summary>
    public string? CurrentStateName => _state < 0 ? null : _states[_state].name;

    /// <summary>Play time of the current state over its clip length; keeps counting past 1, for looping and one-shot clips alike.</summary>
    public float NormalizedTime => _state < 0 ? 0f : (float)(_time / _states[_state].clip.length);

    /// <summary>True while a cross-fade is blending.</summary>
    public bool IsInTransition => _inTransition;

    int IEventSource.playGeneration => _generation;

    /// <summary>Adds a state, or replaces the one with the same name.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        int at = IndexOf(name);
        if (at >= 0) _states[at] = state;
        else _states.Add(state);
        _rig?.MapFor(clip);
        return state;
    }

    /// <summary>True when a state has this name.</summary>
    public bool HasState(string name) => IndexOf(name) >= 0;

    /// <summary>The playing state's name, normalized time and length.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        if (_state < 0) return new AnimatorStateInfo(null, 0f, 0f, 0f, false);
        var s = _states[_state];
        return new AnimatorStateInfo(s.name, NormalizedTime, s.clip.length, s.speed, s.clip.loop);
    }

    /// <summary>Plays a state from its start, or lets it run on when it already plays (no fade in progress).</summary>
    public void Play(string state)
    {
        if (_state >= 0 && !_inTransition && _states[_state].name == state) return;
        Play(state, 0f);
    }

    /// <summary>Plays a state at once from <paramref name="normalizedTime"/> (0 = start), cancelling any cross-fade.</summary>
    public void Play(string state, float normalizedTime)
    {
        int index = Require(state);
        if (index < 0) return;
        _state = index;
        _time = Math.Max(0f, normalizedTime) * (double)_states[index].clip.length;
        _inTransition = false;
        _eventsFromStart = true;
        _generation++;
    }

    /// <summary>
    /// Blends from the current pose to <paramref name="state"/> (started from its beginning) over
    /// <paramref name="seconds"/>: linear weight, spherical rotation blend. The state being left keeps
    /// playing while it fades out; a fade that interrupts another fade starts from the pose shown.
    /// Fading to the state already playing (or already faded to) changes nothing. Only the target
    /// state fires events, so a strike being faded out does not spark twice.
    /// </summary>
    public void CrossFade(string state, float seconds)
    {
        int index = Require(state);
        if (index < 0) return;
        if (index == _state) return;
        if (_state < 0 || seconds <= 0f) { Play(state, 0f); return; }
        if (_inTransition)
        {
            // Freeze what is on screen now; chasing two live sources would need a blend tree.
            if (_output != null && _rig != null)
            {
                _rig.EnsureBuffer(ref _from);
                Array.Copy(_output, _from!, Math.Min(_output.Length, _from!.Length));
            }
            _fromState = -1;
        }
        else
        {
            _fromState = _state;
            _fromTime = _time;
        }
        _state = index;
        _time = 0;
        _inTransition = true;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _eventsFromStart = true;
        _generation++;
    }

    /// <summary>Advances play by <paramref name="deltaTime"/> seconds (times the speeds), poses the parts, then fires the events passed.</summary>
    public void Tick(float deltaTime)
    {
        if (!isActiveAndEnabled || _state < 0) return;
        EnsureRig();
        if (deltaTime < 0f) deltaTime = 0f;
        var current = _states[_state];
        double before = _time;
        _time += deltaTime * Math.Max(0f, speed * current.speed);
        if (_inTransition)
        {
            _fadeElapsed += deltaTime;
            if (_fromState >= 0) _fromTime += deltaTime * Math.Max(0f, speed * _states[_fromState].speed);
        }
        Pose();
        if (_inTransition && _fadeElapsed >= _fadeDuration) _inTransition = false;
        bool fromStart = _eventsFromStart;
        _eventsFromStart = false;
        AnimationEventDispatcher.Fire(current.clip, before, _time, fromStart, this, this);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!autoUpdate || scene == null) return;
        Tick(updateWithUnscaledTime ? scene.Time.unscaledDeltaTime : scene.Time.deltaTime);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        EnsureRig();
        for (int i = 0; i < _states.Count; i++) AnimationEventDispatcher.Prepare(gameObject, _states[i].clip);
        if (_state < 0 && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        // The copy shares nothing with the original's rig: put a posed copy back in the bind pose
        // and let its own Awake find its own parts.
        _rig?.RestoreBindOnto(transform);
        _rig = null;
        _current = _from = _output = null;
        _inTransition = false;
        _fromState = -1;
        _eventsFromStart = true;
    }

    private void EnsureRig()
    {
        if (_rig != null) return;
        _rig = new PoseRig(transform);
        for (int i = 0; i < _states.Count; i++) _rig.MapFor(_states[i].clip);
        // All three poses now, the fade's too: the first cross-fade of a run then allocates nothing.
        _rig.EnsureBuffer(ref _current);
        _rig.EnsureBuffer(ref _output);
        _rig.EnsureBuffer(ref _from);
    }

    private void Pose()
    {
        var rig = _rig!;
        var clip = _states[_state].clip;
        var map = rig.MapFor(clip);
        rig.EnsureBuffer(ref _current);
        rig.EnsureBuffer(ref _output);
        rig.Sample(clip, map, _time, _current!);
        if (!_inTransition)
        {
            rig.Apply(_current!);
            Array.Copy(_current!, _output!, rig.partCount);
            return;
        }
        rig.EnsureBuffer(ref _from);
        if (_fromState >= 0)
        {
            var fromClip = _states[_fromState].clip;
            rig.Sample(fromClip, rig.MapFor(fromClip), _fromTime, _from!);
        }
        float w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        for (int i = 0; i < rig.partCount; i++) _output![i] = PartPose.Blend(_from![i], _current![i], w);
        rig.Apply(_output!);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == name) return i;
        return -1;
    }

    private int Require(string name)
    {
        int index = IndexOf(name);
        if (index >= 0) return index;
        bool first;
        lock (WarnedStates) first = WarnedStates.Add(name);
        if (first) Log.Warning($"Animator on '{gameObject.name}' has no state '{name}'; the current state keeps playing.");
        return -1;
    }
}
