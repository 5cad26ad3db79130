using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Particles;

/// <summary>
/// A colour over a particle's life (0 = birth, 1 = death): colour keys and alpha keys, each joined
/// by straight lines and held flat past their ends. Without colour keys the colour is white;
/// without alpha keys the alpha is 1.
/// </summary>
[Serializable]
public sealed class ColorGradient
{
    private readonly List<float> _colorTimes = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _alphaTimes = new();
    private readonly List<float> _alphas = new();

    /// <summary>A gradient from one colour to another (alpha included).</summary>
    public static ColorGradient Between(Color start, Color end) =>
        new ColorGradient().AddColorKey(0f, start).AddColorKey(1f, end).AddAlphaKey(0f, start.a).AddAlphaKey(1f, end.a);

    /// <summary>Adds a colour key (its alpha is ignored) and returns this gradient.</summary>
    public ColorGradient AddColorKey(float time, Color color)
    {
        int at = Find(_colorTimes, time);
        _colorTimes.Insert(at, time);
        _colors.Insert(at, color);
        return this;
    }

    /// <summary>Adds an alpha key and returns this gradient.</summary>
    public ColorGradient AddAlphaKey(float time, float alpha)
    {
        int at = Find(_alphaTimes, time);
        _alphaTimes.Insert(at, time);
        _alphas.Insert(at, alpha);
        return this;
    }

    /// <summary>The colour at <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        var c = Color.white;
        int n = _colorTimes.Count;
        if (n > 0)
        {
            int i = Segment(_colorTimes, t, out float f);
            c = i < 0 ? _colors[0] : i >= n ? _colors[n - 1] : Color.Lerp(_colors[i - 1], _colors[i], f);
        }
        float a = 1f;
        int m = _alphaTimes.Count;
        if (m > 0)
        {
            int i = Segment(_alphaTimes, t, out float f);
            a = i < 0 ? _alphas[0] : i >= m ? _alphas[m - 1] : _alphas[i - 1] + (_alphas[i] - _alphas[i - 1]) * f;
        }
        return new Color(c.r, c.g, c.b, a);
    }

    // -1 before the first key, Count after the last, otherwise the index of the key ending t's segment.
    private static int Segment(List<float> times, float t, out float f)
    {
        f = 0f;
        if (t <= times[0]) return -1;
        if (t >= times[^1]) return times.Count;
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        f = span > 0f ? (t - times[i - 1]) / span : 1f;
        return i;
    }

    private static int Find(List<float> times, float time)
    {
        int at = times.Count;
        while (at > 0 && times[at - 1] > time) at--;
        return at;
    }
}
