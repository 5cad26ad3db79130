using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Tweens;

/// <summary>Runs pooled tweens of transforms; advanced once per frame after the behaviours.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _free = new();
    private int _nextId;

    internal TweenManager()
    {
    }

    /// <summary>Tweens running now.</summary>
    public int Count => _active.Count;

    /// <summary>Tween objects ever created (pool growth counter).</summary>
    public int Created { get; private set; }

    /// <summary>Creates pooled tweens up front until <paramref name="tweens"/> exist, so that many can run at once without allocating.</summary>
    public void Reserve(int tweens)
    {
        _active.EnsureCapacity(tweens);
        _free.EnsureCapacity(tweens);
        while (Created < tweens)
        {
            _free.Push(new Tween());
            Created++;
        }
    }

    /// <summary>Moves to a position (world, or local when <paramref name="local"/>).</summary>
    public Tween MoveTo(Transform t, Vector3 target, float seconds, bool local = false) => Add(t, Tween.Kind.Position, local, false, target, seconds);

    /// <summary>Moves by an offset.</summary>
    public Tween MoveBy(Transform t, Vector3 offset, float seconds, bool local = false) => Add(t, Tween.Kind.Position, local, true, offset, seconds);

    /// <summary>Scales to a local scale.</summary>
    public Tween ScaleTo(Transform t, Vector3 target, float seconds) => Add(t, Tween.Kind.Scale, true, false, target, seconds);

    /// <summary>Scales by an amount added to the local scale.</summary>
    public Tween ScaleBy(Transform t, Vector3 amount, float seconds) => Add(t, Tween.Kind.Scale, true, true, amount, seconds);

    /// <summary>Rotates to a rotation.</summary>
    public Tween RotateTo(Transform t, Quaternion target, float seconds, bool local = false)
    {
        var tw = Add(t, Tween.Kind.Rotation, local, false, default, seconds);
        tw.toQ = target;
        return tw;
    }

    /// <summary>Rotates to Euler angles in degrees.</summary>
    public Tween RotateTo(Transform t, Vector3 euler, float seconds, bool local = false) => RotateTo(t, EulerMath.FromEuler(euler), seconds, local);

    /// <summary>Rotates by Euler angles in degrees (about local axes when local, else world axes).</summary>
    public Tween RotateBy(Transform t, Vector3 euler, float seconds, bool local = true)
    {
        var tw = Add(t, Tween.Kind.Rotation, local, true, default, seconds);
        tw.byQ = EulerMath.FromEuler(euler);
        return tw;
    }

    /// <summary>Stops every tween of an object (and its transform); they do not complete.</summary>
    public void Remove(GameObject go)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (_active[i].target.gameObject == go) Release(i);
        }
    }

    /// <summary>Stops one tween.</summary>
    public void Remove(Tween tween)
    {
        int i = _active.IndexOf(tween);
        if (i >= 0) Release(i);
    }

    /// <summary>True when the object has a running tween.</summary>
    public bool IsTweening(GameObject go)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].target.gameObject == go) return true;
        return false;
    }

    private Tween Add(Transform t, Tween.Kind kind, bool local, bool relative, Vector3 v, float seconds)
    {
        Tween tw;
        if (_free.Count > 0) tw = _free.Pop();
        else { tw = new Tween(); Created++; }
        tw.id = ++_nextId;
        tw.kind = kind;
        tw.target = t;
        tw.local = local;
        tw.relative = relative;
        tw.toV = v;
        tw.byV = v;
        tw.duration = MathF.Max(0f, seconds);
        tw.delay = 0f;
        tw.elapsed = 0f;
        tw.ease = Ease.OutExpo;
        tw.ignoreTimeScale = false;
        tw.onComplete = null;
        tw.started = false;
        _active.Add(tw);
        return tw;
    }

    internal void Advance(float dt, float unscaledDt)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var tw = _active[i];
            if (tw.target.gameObject.isDestroyed) { Release(i); i--; continue; }
            float step = tw.ignoreTimeScale ? unscaledDt : dt;
            if (tw.delay > 0f)
            {
                tw.delay -= step;
                if (tw.delay > 0f) continue;
                step = -tw.delay;
                tw.delay = 0f;
            }
            if (!tw.started) tw.Capture();
            tw.elapsed += step;
            float t = tw.duration <= 0f ? 1f : tw.elapsed / tw.duration;
            tw.Apply(t);
            if (t < 1f) continue;
            var done = tw.onComplete;
            Release(i);
            i--;
            if (done == null) continue;
            try { done(); }
            catch (Exception e) { Log.Error($"Tween completion failed: {e.Message}"); }
        }
    }

    private void Release(int index)
    {
        var tw = _active[index];
        _active.RemoveAt(index);
        tw.target = null!;
        tw.onComplete = null;
        tw.id = ++_nextId;
        _free.Push(tw);
    }
}
