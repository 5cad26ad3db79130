/*
 * Checks how the HUD's heart row draws health, by calling SetHearts on the holder of a real scene
 * and turning the row into text. A heart stands for two points: the maximum decides how many show,
 * and health reddens halves from the left, so 9 of 10 gives five hearts with the last half red.
 * Health above the maximum adds none. The flash shows at 1 of 10, but not at 0.
 */
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Core;

public sealed class HeartHolderTests
{
    /// <summary>Each heart as two letters (R red, W white) or "--" when hidden; then whether the flash shows.</summary>
    [Theory]
    [InlineData(10f, 10f, "RR RR RR RR RR -- -- -- -- --", false)]
    [InlineData(9f, 10f, "RR RR RR RR RW -- -- -- -- --", false)]
    [InlineData(1f, 10f, "RW WW WW WW WW -- -- -- -- --", true)]
    [InlineData(0f, 10f, "WW WW WW WW WW -- -- -- -- --", false)]
    [InlineData(2f, 4f, "RR WW -- -- -- -- -- -- -- --", false)]
    [InlineData(12f, 10f, "RR RR RR RR RR -- -- -- -- --", false)]
    public void Hearts_follow_health(float health, float max, string expected, bool flash)
    {
        var f = new GameSceneFixture();
        var holder = f.Hud.heartHolder!;
        // No frame is stepped before the checks, so the HUD's own update cannot change the row in
        // between.
        holder.SetHearts(health, max);
        Assert.Equal(expected, Describe(holder));
        Assert.Equal(flash, holder.heartFlash!.activeSelf);
    }

    private static string Describe(HeartHolder holder)
    {
        var parts = new string[holder.hearts.Length];
        for (int k = 0; k < holder.hearts.Length; k++)
        {
            var h = holder.hearts[k];
            // Hidden hearts are tested first, so the colours they still carry do not count.
            parts[k] = !h.gameObject.activeSelf ? "--"
                : (holder.IsWhite(h.left) ? "W" : "R") + (holder.IsWhite(h.right) ? "W" : "R");
        }
        return string.Join(" ", parts);
    }
}
