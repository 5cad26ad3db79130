/*
 * Checks screenshots of the game's screens by counting pixels of known colours inside rectangles
 * of the layout. The shared GameScreenshots fixture supplies a picture for each screen and
 * language. Ref turns a layout rectangle into pixels, Count finds a colour there, and AssertText
 * decides whether the result looks like text. No characters are recognised, so a wrong wording in
 * the right place and colour still passes.
 */
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Screens;

/// <summary>
/// The game's screens in both languages, on real screenshots at 1280 × 720: not blank, and text pixels
/// where the layout puts the texts. Regions are the layouts' rectangles (1920 × 1080 reference) at 2/3 scale.
/// </summary>
[Collection(GameWindowsCollection.Name)]
public sealed class GameScreenTests : IClassFixture<GameScreenshots>
{
    private readonly GameScreenshots _shots;

    public GameScreenTests(GameScreenshots shots) => _shots = shots;

    /// <summary>
    /// Each channel is compared by itself, and a difference equal to the tolerance still matches.
    /// </summary>
    private static bool Near((int r, int g, int b) c, (int r, int g, int b) want, int tol) =>
        Math.Abs(c.r - want.r) <= tol && Math.Abs(c.g - want.g) <= tol && Math.Abs(c.b - want.b) <= tol;

    /// <summary>
    /// At the tolerance of 48 used for text no pixel matches two of these colours. The closest pair
    /// is Gold and Accent, whose green ranges end at 162 and 155; a wider tolerance could make them
    /// overlap.
    /// </summary>
    private static readonly (int, int, int) Ink = (29, 29, 44);
    private static readonly (int, int, int) Gold = (255, 210, 63);
    private static readonly (int, int, int) White = (255, 255, 255);
    private static readonly (int, int, int) Accent = (255, 107, 53);

    /// <summary>A rectangle of the 1920 × 1080 layout, by its centre and size, in screenshot pixels.</summary>
    private static (int x0, int y0, int x1, int y1) Ref(float cx, float cy, float w, float h)
    {
        // Window height over layout height, 720 / 1080. The pause button, centred at (1765, 155)
        // and 100 square, becomes x 1143 to 1210 and y 70 to 136, fractions being cut off.
        const float s = 2f / 3f;
        return ((int)((cx - w / 2) * s), (int)((cy - h / 2) * s), (int)((cx + w / 2) * s), (int)((cy + h / 2) * s));
    }

    /// <summary>Pixels of a colour in a region, and in how many columns they fall (glyphs leave gaps).</summary>
    private static (int count, int columns) Count(PngImage img, (int x0, int y0, int x1, int y1) r, (int, int, int) colour, int tol)
    {
        int count = 0, columns = 0;
        // The region is clipped to the picture and its right and bottom edges are excluded; one
        // lying wholly outside gives 0 and 0.
        for (int x = Math.Max(0, r.x0); x < Math.Min(img.width, r.x1); x++)
        {
            bool any = false;
            for (int y = Math.Max(0, r.y0); y < Math.Min(img.height, r.y1); y++)
                if (Near(img[x, y], colour, tol)) { count++; any = true; }
            if (any) columns++;
        }
        return (count, columns);
    }

    private static void AssertText(PngImage img, (int, int, int, int) region, (int, int, int) colour, string what, int min = 150)
    {
        // The tolerance takes in part of the blended pixels at the glyphs' edges, not only the
        // pure colour.
        var (count, columns) = Count(img, region, colour, 48);
        // This is the width before clipping, so the test for empty columns needs a region that
        // lies inside the picture.
        int width = region.Item3 - region.Item1;
        Assert.True(count >= min, $"{what}: only {count} text pixels");
        // Text, not a filled box: some columns of the region carry no ink.
        Assert.True(columns < width, $"{what}: every column is inked ({columns} of {width})");
    }

    public static TheoryData<string, string> Screens()
    {
        var d = new TheoryData<string, string>();
        // Taking the names from the fixture means that a screen added there is checked here in
        // both languages.
        foreach (var s in GameScreenshots.ScreenNames) { d.Add(s, "en"); d.Add(s, "zh"); }
        return d;
    }

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Screen_is_1280_by_720_and_not_blank(string screen, string lang)
    {
        var img = _shots.Get(screen, lang);
        Assert.Equal(1280, img.width);
        Assert.Equal(720, img.height);
        var colours = new HashSet<(int, int, int)>();
        // Every fifth pixel each way gives 256 × 144 samples, enough to tell a drawn screen from a
        // flat one.
        for (int y = 0; y < img.height; y += 5)
            for (int x = 0; x < img.width; x += 5)
                colours.Add(img[x, y]);
        Assert.True(colours.Count > 100, $"{screen} {lang}: only {colours.Count} distinct colours");
    }

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Start_screen_shows_the_title_and_the_tagline(string lang)
    {
        var img = _shots.Get("start", lang);
        // The title's region is far larger than the others on this screen, so its minimum is ten
        // times the default.
        AssertText(img, Ref(960, 215, 1500, 230), Gold, "title", 1500);
        AssertText(img, Ref(960, 363, 720, 70), White, "tagline", 100);
        AssertText(img, Ref(960, 905, 440, 110), Ink, "monsters button", 100);
    }

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Hud_shows_the_score_and_the_pause_button(string lang)
    {
        var img = _shots.Get("hud", lang);
        AssertText(img, Ref(960, 135, 480, 96), Ink, "score", 40);
        // Counted directly, since AssertText would reject a filled shape that inks every column.
        // The region holds 67 × 66 = 4422 pixels, so about a third must be in the accent colour.
        Assert.True(Count(img, Ref(1765, 155, 100, 100), Accent, 40).count > 1500, "pause button");
    }

    [DisplayTheory]
    [InlineData("pause", "en")]
    [InlineData("pause", "zh")]
    [InlineData("settings", "en")]
    [InlineData("settings", "zh")]
    public void Pause_and_settings_show_their_title_and_rows(string screen, string lang)
    {
        var img = _shots.Get(screen, lang);
        // Heights in layout units from the top; the two screens share the title's and the row's
        // horizontal place and differ only in these.
        float title = screen == "pause" ? 260 : 160;
        AssertText(img, Ref(960, title, 800, 120), Accent, "title", 300);
        float soundRow = screen == "pause" ? 390 : 320;
        AssertText(img, Ref(840, soundRow, 440, 90), Ink, "sound row", 100);
    }

    [DisplayTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Quit_dialog_shows_the_question(string lang)
    {
        var img = _shots.Get("quit", lang);
        // The region is tall enough for a question of more than one line, y 260 to 406 in the
        // picture.
        AssertText(img, Ref(960, 500, 880, 220), Ink, "question", 200);
    }
}
