/*
 * Turns a tween's progress into the blend factor that Tween.Apply passes to Lerp or Slerp, using
 * one formula per curve.
 */
namespace Stomptown.Engine.Tweens;

/// <summary>Evaluates <see cref="Ease"/> curves on [0, 1].</summary>
public static class Easing
{
    /// <summary>Eased value of <paramref name="t"/> in [0, 1]; 0 maps to 0 and 1 to 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The cut-offs also make the ends exact: OutExpo's formula gives about 0.999 at 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves meet at 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                // Rises above 1 before the end: t = 0.5 gives about 1.088.
                return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            default: return t;
        }
    }
}
