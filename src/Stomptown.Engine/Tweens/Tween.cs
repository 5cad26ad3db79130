using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tweens;

/// <summary>
/// One running tween of a transform's position, scale or rotation. Pooled by the
/// <see cref="TweenManager"/>: keep a reference only while <see cref="IsAlive"/> is true for its id.
/// </summary>
public sealed class Tween
{
    internal enum Kind { Position, Scale, Rotation }

    internal Kind kind;
    internal Transform target = null!;
    internal bool local;
    internal bool relative;
    internal Vector3 fromV, toV, byV;
    internal Quaternion fromQ, toQ, byQ;
    internal bool started;
    internal float elapsed;

    /// <summary>Seconds the tween lasts.</summary>
    public float duration { get; internal set; }

    /// <summary>Seconds to wait before starting (values are captured at the start).</summary>
    public float delay { get; set; }

    /// <summary>The easing curve.</summary>
    public Ease ease { get; set; } = Ease.OutExpo;

    /// <summary>Advance with unscaled time (screen animations that must run while the world is frozen).</summary>
    public bool ignoreTimeScale { get; set; }

    /// <summary>Called once when the tween reaches its end.</summary>
    public Action? onComplete { get; set; }

    /// <summary>Changes every time the pooled object is reused.</summary>
    public int id { get; internal set; }

    /// <summary>True while the tween with the given id still runs.</summary>
    public bool IsAlive(int expectedId) => id == expectedId && target != null;

    /// <summary>Sets the delay; returns this for chaining.</summary>
    public Tween SetDelay(float seconds) { delay = seconds; return this; }

    /// <summary>Sets the easing; returns this for chaining.</summary>
    public Tween SetEase(Ease e) { ease = e; return this; }

    /// <summary>Sets the completion callback; returns this for chaining.</summary>
    public Tween OnComplete(Action a) { onComplete = a; return this; }

    /// <summary>Uses unscaled time; returns this for chaining.</summary>
    public Tween SetIgnoreTimeScale(bool value = true) { ignoreTimeScale = value; return this; }

    internal void Capture()
    {
        started = true;
        switch (kind)
        {
            case Kind.Position:
                fromV = local ? target.localPosition : target.position;
                if (relative) toV = fromV + byV;
                break;
            case Kind.Scale:
                fromV = target.localScale;
                if (relative) toV = fromV + byV;
                break;
            case Kind.Rotation:
                fromQ = local ? target.localRotation : target.rotation;
                if (relative) toQ = local ? fromQ * byQ : byQ * fromQ;
                break;
        }
    }

    internal void Apply(float t)
    {
        float e = Easing.Evaluate(ease, t);
        switch (kind)
        {
            case Kind.Position:
                var p = Vector3.Lerp(fromV, toV, e);
                if (local) target.localPosition = p; else target.position = p;
                break;
            case Kind.Scale:
                target.localScale = Vector3.Lerp(fromV, toV, e);
                break;
            case Kind.Rotation:
                var q = Quaternion.Slerp(fromQ, toQ, e);
                if (local) target.localRotation = q; else target.rotation = q;
                break;
        }
    }
}
