using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>
/// Scales its object, with everything below it, so that a layout designed for <see cref="referenceSize"/> fits
/// inside its parent's rectangle: a screen laid out for 16:9 keeps every widget inside a 4:3 or a 21:9 window,
/// shrunk to the side that runs short. The scale is part of the layout pass, so it follows every resize at once.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>The size the layout below was designed for, in canvas units.</summary>
    public Vector2 referenceSize { get; set; } = new(1920f, 1080f);

    /// <summary>Largest scale used: 1 keeps a roomy window from blowing the layout up.</summary>
    public float maxScale { get; set; } = 1f;

    /// <summary>The scale for a parent of <paramref name="parentSize"/>.</summary>
    public float ScaleFor(Vector2 parentSize)
    {
        if (referenceSize.X <= 0f || referenceSize.Y <= 0f) return 1f;
        float s = MathF.Min(parentSize.X / referenceSize.X, parentSize.Y / referenceSize.Y);
        return s > 0f ? MathF.Min(s, maxScale) : 1f;
    }
}
