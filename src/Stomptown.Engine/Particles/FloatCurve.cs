namespace Stomptown.Engine.Particles;

/// <summary>
/// A float over a particle's life (0 = birth, 1 = death) from keys joined by straight lines;
/// held flat before the first key and after the last. With no keys it is 1.
/// </summary>
[Serializable]
public sealed class FloatCurve
{
    private readonly List<float> _times = new();
    private readonly List<float> _values = new();

    /// <summary>An empty curve (evaluates to 1).</summary>
    public FloatCurve() { }

    /// <summary>A curve through the given (time, value) keys.</summary>
    public FloatCurve(params (float time, float value)[] keys)
    {
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i].time, keys[i].value);
    }

    /// <summary>A straight line from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    /// <summary>A constant.</summary>
    public static FloatCurve Constant(float value) => new((0f, value));

    /// <summary>Number of keys.</summary>
    public int keyCount => _times.Count;

    /// <summary>Adds a key (kept in time order) and returns this curve.</summary>
    public FloatCurve AddKey(float time, float value)
    {
        int at = _times.Count;
        while (at > 0 && _times[at - 1] > time) at--;
        _times.Insert(at, time);
        _values.Insert(at, value);
        return this;
    }

    /// <summary>The value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        int n = _times.Count;
        if (n == 0) return 1f;
        if (t <= _times[0]) return _values[0];
        if (t >= _times[n - 1]) return _values[n - 1];
        int i = 1;
        while (_times[i] < t) i++;
        float span = _times[i] - _times[i - 1];
        float f = span > 0f ? (t - _times[i - 1]) / span : 1f;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }
}
