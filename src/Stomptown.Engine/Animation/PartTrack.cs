using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Animation;

/// <summary>
/// The motion of one named part in a clip, as offsets from the part's bind pose (see
/// <see cref="PartPose"/>). Either keyframe channels (position offset, Euler rotation offset in
/// degrees, scale factor) or a procedural function of the clip time. Absent channels leave the
/// part at its bind value. Sampling allocates nothing.
/// </summary>
public sealed class PartTrack
{
    private readonly List<Vector3Key> _position = new();
    private readonly List<Vector3Key> _rotation = new();
    private readonly List<Vector3Key> _scale = new();

    /// <summary>Creates an empty keyframe track for the part named <paramref name="partName"/>.</summary>
    public PartTrack(string partName, Interpolation interpolation = Interpolation.Linear)
    {
        this.partName = partName;
        this.interpolation = interpolation;
    }

    /// <summary>Creates a procedural track: <paramref name="function"/> maps the clip time in seconds to the part's offset.</summary>
    public PartTrack(string partName, Func<float, PartPose> function)
    {
        this.partName = partName;
        this.function = function;
    }

    /// <summary>Name of the descendant transform this track moves; empty means the player's own object.</summary>
    public string partName { get; }

    /// <summary>How keys are joined.</summary>
    public Interpolation interpolation { get; set; }

    /// <summary>When set, evaluated instead of the keys.</summary>
    public Func<float, PartPose>? function { get; }

    /// <summary>Position offset keys, in time order.</summary>
    public IReadOnlyList<Vector3Key> positionKeys => _position;

    /// <summary>Euler rotation offset keys in degrees, in time order.</summary>
    public IReadOnlyList<Vector3Key> rotationKeys => _rotation;

    /// <summary>Scale factor keys, in time order.</summary>
    public IReadOnlyList<Vector3Key> scaleKeys => _scale;

    /// <summary>Adds a position offset key.</summary>
    public PartTrack Position(float time, Vector3 offset) { Insert(_position, new Vector3Key(time, offset)); return this; }

    /// <summary>Adds a rotation key (Euler degrees, z then x then y). Angles are interpolated as numbers, so 0 to 360 is a full turn.</summary>
    public PartTrack Rotation(float time, Vector3 eulerDegrees) { Insert(_rotation, new Vector3Key(time, eulerDegrees)); return this; }

    /// <summary>Adds a scale factor key.</summary>
    public PartTrack Scale(float time, Vector3 factor) { Insert(_scale, new Vector3Key(time, factor)); return this; }

    /// <summary>Adds a uniform scale factor key.</summary>
    public PartTrack Scale(float time, float factor) => Scale(time, new Vector3(factor));

    /// <summary>The part's offset at <paramref name="time"/> seconds (clip time, already wrapped or clamped).</summary>
    public PartPose Sample(float time)
    {
        if (function != null) return function(time);
        var pose = PartPose.identity;
        if (_position.Count > 0) pose.position = Evaluate(_position, time, interpolation);
        if (_rotation.Count > 0) pose.rotation = EulerMath.FromEuler(Evaluate(_rotation, time, interpolation));
        if (_scale.Count > 0) pose.scale = Evaluate(_scale, time, interpolation);
        return pose;
    }

    private static Vector3 Evaluate(List<Vector3Key> keys, float time, Interpolation mode)
    {
        if (time <= keys[0].time) return keys[0].value;
        int last = keys.Count - 1;
        if (time >= keys[last].time) return keys[last].value;
        int i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        float t = span > 0f ? (time - a.time) / span : 1f;
        if (mode == Interpolation.Smooth) t = t * t * (3f - 2f * t);
        return Vector3.Lerp(a.value, b.value, t);
    }

    private static void Insert(List<Vector3Key> keys, Vector3Key key)
    {
        int at = keys.Count;
        while (at > 0 && keys[at - 1].time > key.time) at--;
        keys.Insert(at, key);
    }
}
