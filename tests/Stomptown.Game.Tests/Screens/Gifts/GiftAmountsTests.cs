/*
 * Samples GiftAmounts.Draw 2000 times per gift number, seeded with that number so the extremes
 * repeat on each execution.
 */
using Stomptown.Engine.Services;
using Stomptown.Game.Screens.Gifts;

namespace Stomptown.Game.Tests.Screens.Gifts;

public sealed class GiftAmountsTests
{
    [Theory]
    [InlineData(1, 100, 119)]
    [InlineData(2, 100, 119)]
    [InlineData(3, 89, 89)]
    [InlineData(4, 50, 69)]
    [InlineData(5, 90, 109)]
    [InlineData(6, 50, 69)]
    [InlineData(7, 80, 99)]
    [InlineData(8, 70, 119)]
    [InlineData(40, 70, 119)]
    public void Gift_amounts_stay_in_their_ranges(int gift, int min, int max)
    {
        var random = new GameRandom((ulong)gift);
        int lo = int.MaxValue, hi = int.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            int a = GiftAmounts.Draw(gift, random);
            lo = Math.Min(lo, a);
            hi = Math.Max(hi, a);
        }
        // Both ends must actually be drawn, not merely respected; gift 3 has just one possible
        // amount, 89.
        Assert.Equal(min, lo);
        Assert.Equal(max, hi);
    }
}
