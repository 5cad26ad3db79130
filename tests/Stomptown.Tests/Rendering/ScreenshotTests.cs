/*
 * Judges what the window really draws by reading pixels out of PNG screenshots. xUnit builds one
 * Screenshots fixture and passes it to the constructor for each test; a picture is taken when a
 * test first reads it and then reused, so the tests can run in any order. Small colour predicates
 * turn pixels into counts or positions, which are held against thresholds. Many coordinates are
 * fixed for a 1280 by 720 picture with y growing downwards, so moving the demo's layout or camera
 * means changing them too.
 */
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Rendering;

/// <summary>The window draws what the demo and test scenes hold: checked on real screenshots.</summary>
public sealed class ScreenshotTests : IClassFixture<Screenshots>
{
    private readonly Screenshots _shots;

    public ScreenshotTests(Screenshots shots) => _shots = shots;

    /// <summary>
    /// The weights add up to 1, so brightness stays on the channels' own 0 to 255 scale.
    /// </summary>
    private static float Luma((int r, int g, int b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>
    /// Tests how far green leads, not how bright it is, so shaded grass still passes: (127, 176,
    /// 105) does, and so does half of it, (63, 88, 52).
    /// </summary>
    private static bool Grassy((int r, int g, int b) c) => c.g > c.r + 12 && c.g > c.b + 12;

    private static bool Near((int r, int g, int b) c, (int r, int g, int b) want, int tol) =>
        Math.Abs(c.r - want.r) <= tol && Math.Abs(c.g - want.g) <= tol && Math.Abs(c.b - want.b) <= tol;

    [DisplayFact]
    public void Demo_is_1280_by_720_and_not_blank()
    {
        var img = _shots.demoEn;
        Assert.Equal(1280, img.width);
        Assert.Equal(720, img.height);
        var colours = new HashSet<(int, int, int)>();
        // Every seventh pixel both ways gives 183 by 103 samples, plenty to find 200 colours
        // without reading the whole picture.
        for (int y = 0; y < img.height; y += 7)
            for (int x = 0; x < img.width; x += 7)
                colours.Add(img[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
    }

    [DisplayFact]
    public void Ground_at_the_centre_and_shadows_darker_than_lit_ground()
    {
        var img = _shots.demoEn;
        var centre = img[640, 360];
        Assert.True(Grassy(centre), $"centre pixel {centre} is not grass");
        // The centre pixel is the yardstick for lit ground, so it must itself lie in the sun. At a
        // brightness of 150, grass under 105 counts as shadowed.
        float lit = Luma(centre);
        int shadowed = 0;
        for (int y = 0; y < img.height; y += 2)
            for (int x = 0; x < img.width; x += 2)
            {
                var c = img[x, y];
                if (Grassy(c) && Luma(c) < lit * 0.7f) shadowed++;
            }
        Assert.True(shadowed > 2000, $"only {shadowed} shadowed ground samples");
    }

    [DisplayFact]
    public void Interface_panel_and_button_are_where_the_demo_puts_them()
    {
        var img = _shots.demoEn;
        Assert.True(Near(img[460, 140], (255, 248, 231), 4), $"panel paper is {img[460, 140]}");
        Assert.True(Near(img[60, 202], (255, 107, 53), 4), $"button is {img[60, 202]}");
        // The tolerance is wider here, yet the pixel must still be dark: at most (59, 59, 74).
        Assert.True(Near(img[26, 140], (29, 29, 44), 30), $"panel outline is {img[26, 140]}");
    }

    [DisplayFact]
    public void Chinese_text_has_glyph_pixels()
    {
        var img = _shots.demoZh;
        int ink = 0, columns = 0;
        for (int x = 48; x < 448; x++)
        {
            bool any = false;
            for (int y = 92; y < 136; y++)
                if (Luma(img[x, y]) < 110) { ink++; any = true; }
            // A column counts once however much ink it holds. A solid bar would fill all 400
            // columns and break the upper limit below.
            if (any) columns++;
        }
        // Real glyphs leave many inked columns with gaps between strokes; empty boxes or nothing would not.
        Assert.True(ink > 400, $"only {ink} ink pixels in the Chinese line");
        Assert.True(columns > 120 && columns < 380, $"{columns} inked columns");
        int white = 0;
        for (int y = 176; y < 228; y++)
            for (int x = 60; x < 236; x++)
                if (Near(img[x, y], (255, 255, 255), 40)) white++;
        Assert.True(white > 150, $"the Chinese button label has only {white} glyph pixels");
    }

    [DisplayFact]
    public void East_is_on_the_right_of_the_screen()
    {
        var img = _shots.handedness;
        long redX = 0, redN = 0, blueX = 0, blueN = 0, greenY = 0, greenN = 0;
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
            {
                var c = img[x, y];
                if (c.r > 200 && c.g < 60 && c.b < 60) { redX += x; redN++; }
                if (c.b > 200 && c.r < 60 && c.g < 60) { blueX += x; blueN++; }
                if (c.g > 150 && c.r < 60 && c.b < 60) { greenY += y; greenN++; }
            }
        // Must come before the averages: with no red or blue pixels the divisions below would
        // throw.
        Assert.True(redN > 1000 && blueN > 1000, $"red {redN}, blue {blueN} pixels");
        Assert.True(redX / redN > 640, "the red box (east) is not on the right half");
        Assert.True(blueX / blueN < 640, "the blue box (west) is not on the left half");
        // The count is tested first, so && skips the division when nothing green was found. Row
        // 360 is the middle, so a mean under 300 is clearly in the upper half.
        Assert.True(greenN > 100 && greenY / greenN < 300, "the green box (north) is not up the screen");
    }

    [DisplayFact]
    public void A_camera_rendering_into_a_texture_is_read_back_to_a_png()
    {
        // Asking for the path runs the demo if it has not run yet, which is what writes the photo.
        var path = _shots.demoPhotoPath;
        Assert.True(File.Exists(path), "the preview photo was not written");
        var img = PngImage.Load(path);
        Assert.Equal(256, img.width);
        Assert.Equal(256, img.height);
        var bg = img[4, 4];
        Assert.True(Near(bg, (156, 137, 184), 6), $"preview background is {bg}");
        int grey = 0;
        for (int y = 0; y < 256; y += 2)
            for (int x = 0; x < 256; x += 2)
            {
                var c = img[x, y];
                // The background fails this test, its red and green being 19 apart, and the floor
                // of 60 leaves out near-black pixels.
                if (Math.Abs(c.r - c.g) < 6 && Math.Abs(c.g - c.b) < 6 && c.r > 60) grey++;
            }
        // The locked preview uses the black-and-white shader: the model comes out grey.
        Assert.True(grey > 1500, $"only {grey} grey model samples");
    }

    [DisplayFact]
    public void Full_3d_resolution_is_the_picture_as_before_and_half_keeps_the_interface_sharp()
    {
        var auto = _shots.demoEn;
        var full = _shots.demoFullResolution;
        var half = _shots.demoHalfResolution;
        Assert.Equal((1280, 720), (half.width, half.height));
        // A screenshot's automatic resolution is full: 100 % draws exactly what it does.
        int differ = 0;
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
                if (auto[x, y] != full[x, y]) differ++;
        Assert.Equal(0, differ);
        // Half resolution: the interface (panel, its text and button, drawn after the 3D) pixel for pixel the same,
        // the 3D around it changed by the scaling, and still the same picture.
        for (int y = 40; y < 240; y++)
            for (int x = 40; x < 470; x++)
                Assert.True(full[x, y] == half[x, y], $"interface pixel ({x}, {y}) is {half[x, y]} at half resolution, {full[x, y]} at full");
        int changed = 0, samples = 0;
        for (int y = 300; y < 720; y += 3)
            for (int x = 500; x < 1280; x += 3)
            {
                samples++;
                if (full[x, y] != half[x, y]) changed++;
            }
        // The region gives 140 by 260, or 36,400 samples, so more than 728 must differ. If the
        // scale option had no effect, the pictures would match and this would fail.
        Assert.True(changed > samples / 50, $"only {changed} of {samples} 3D samples changed at half resolution");
        Assert.True(Grassy(half[640, 360]), $"centre pixel {half[640, 360]} is not grass at half resolution");
    }
}
