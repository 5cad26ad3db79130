/*
 * Rasterises each switch picture on first use and keeps one sprite per thread. DrawSwitch measures
 * each pixel's distance to a capsule and a circle, Coverage turns those distances into opacities,
 * and Over stacks the layers on a transparent background.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// The interface's own procedural pictures beyond the engine's icons: the two pictures of a switch (off: grey
/// track, knob left; on: green track, knob right), drawn once with soft edges.
/// </summary>
public static class InterfaceSprites
{
    /// <summary>
    /// Each thread starts with null here and draws its own sprite, so the lazy ??= needs no lock.
    /// </summary>
    [ThreadStatic] private static Sprite? s_off;
    [ThreadStatic] private static Sprite? s_on;

    public static Sprite ToggleOff => s_off ??= Sprite.Create(DrawSwitch(false));

    public static Sprite ToggleOn => s_on ??= Sprite.Create(DrawSwitch(true));

    private static Texture2D DrawSwitch(bool on)
    {
        const int w = 192, h = 104;
        var tex = new Texture2D(w, h, on ? "SwitchOn" : "SwitchOff") { filter = true };
        var ink = UiKit.Ink;
        var track = on ? UiKit.Good : Color.FromHex("#B8B8B0");
        // 52 - 4 = 48, putting the end centres at x = 52 and x = 140.
        float r = h * 0.5f - 4f;
        var a = new Vector2(r + 4f, h * 0.5f);
        var b = new Vector2(w - r - 4f, h * 0.5f);
        var knob = on ? b : a;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float dTrack = SegmentDistance(p, a, b) - r;
                float dKnob = Vector2.Distance(p, knob) - (r - 10f);
                var c = new Color(0f, 0f, 0f, 0f);
                // Ink goes down before its fill; adding 5 to the distance shrinks the fill,
                // leaving an ink rim.
                c = Over(c, ink, Coverage(dTrack));
                c = Over(c, track, Coverage(dTrack + 5f));
                c = Over(c, ink, Coverage(dKnob));
                c = Over(c, Color.white, Coverage(dKnob + 5f));
                tex.SetPixel(x, y, c.ToColor32());
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Negative d is inside: -0.5 gives 1, 0 gives 0.5, 0.5 gives 0.
    /// </summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static Color Over(Color under, Color top, float alpha)
    {
        if (alpha <= 0f) return under;
        // Colours are not premultiplied, so the weighted sums are divided by this combined alpha.
        float a = alpha + under.a * (1f - alpha);
        if (a <= 0f) return under;
        return new Color(
            (top.r * alpha + under.r * under.a * (1f - alpha)) / a,
            (top.g * alpha + under.g * under.a * (1f - alpha)) / a,
            (top.b * alpha + under.b * under.a * (1f - alpha)) / a,
            a);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t rounds the ends; a and b must differ.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
