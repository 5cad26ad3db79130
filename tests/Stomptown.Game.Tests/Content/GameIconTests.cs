/*
 * Draws the game icon at several sizes and samples single pixels where the corners, rim, square
 * and sole must lie, with positions given as fractions of the size. Colours are compared with a
 * tolerance through Near and Close, because edges are blended. A second test checks that drawing
 * is repeatable and that the PNG and raw RGBA forms agree with the drawn image.
 */
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content;
using Stomptown.Game.Content.Scenes;

namespace Stomptown.Game.Tests.Content;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_an_ink_footprint_on_the_accent_square_at_every_size(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal(size, icon.width);
        Assert.Equal(size, icon.height);

        // Rounded corners let the desktop show through; the rim is ink.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, At(icon, x, y).a);
        // The rim is sampled at 4.5 % of the height, which is row 2 at size 64 and row 11 at 256.
        // Smaller icons are left out because the rim is too thin there to hit reliably.
        if (size >= 64) Near(UiKit.Ink, At(icon, size / 2, (int)(size * 0.045f)));
        // Beside the footprint the square is the accent colour; the sole is ink.
        Near(UiKit.Accent, At(icon, size / 8, size / 2));
        Near(UiKit.Ink, At(icon, size / 2, size * 5 / 8));
        // From 32 pixels up the pale claws show (at 16 they blend into the toes).
        if (size >= 32) Assert.Contains(icon.pixels, c => Close(UiKit.Paper, c, 60));
    }

    [Fact]
    public void The_same_size_draws_the_same_pixels_and_the_png_holds_them()
    {
        Assert.Equal(GameIcon.Draw(48).pixels, GameIcon.Draw(48).pixels);
        var png = GameIcon.Png(48);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // Bytes 16 to 23 of a PNG hold the width and height, high byte first, so 19 and 23 are
        // their low bytes and are enough for 48.
        Assert.Equal(48, png[19]);
        Assert.Equal(48, png[23]);
        var rgba = GameIcon.Rgba(GameIcon.Draw(48));
        Assert.Equal(48 * 48 * 4, rgba.Length);
        var top = GameIcon.Draw(48).GetPixel(24, 0);
        // Four bytes per pixel with the top row first, so the pixel at x 24 in row 0 starts at
        // byte 96.
        Assert.Equal(new[] { top.r, top.g, top.b, top.a }, rgba[(24 * 4)..(24 * 4 + 4)]);
    }

    private static Color32 At(Texture2D t, int x, int y) => t.GetPixel(x, y);

    private static void Near(Color expected, Color32 actual) =>
        Assert.True(Close(expected, actual, 24), $"expected about {expected.ToColor32().r},{expected.ToColor32().g},{expected.ToColor32().b}, got {actual.r},{actual.g},{actual.b},{actual.a}");

    /// <summary>
    /// A nearly transparent pixel never matches, whatever its colour. The tolerance applies to each
    /// channel separately: for 24, a red of 100 accepts 76 to 124.
    /// </summary>
    private static bool Close(Color expected, Color32 actual, int tolerance)
    {
        var e = expected.ToColor32();
        return actual.a > 200 && Math.Abs(e.r - actual.r) <= tolerance && Math.Abs(e.g - actual.g) <= tolerance && Math.Abs(e.b - actual.b) <= tolerance;
    }
}
