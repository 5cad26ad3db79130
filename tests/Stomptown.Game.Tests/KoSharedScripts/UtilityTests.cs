/*
 * Pins the string scramble's ordering, clamping and length, and checks that Utility and KoUtility
 * give the same results. Expected values are built from Scrambler's offsets, so these tests fix
 * the arrangement and not the offsets themselves.
 */
using KoSharedScripts;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.KoSharedScripts;

public sealed class UtilityTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("abcd")]
    [InlineData("金币数量")]
    public void ScrambleKeepsTheLength(string src) => Assert.Equal(src.Length, Utility.ScrambleStringFlip(src).Length);

    [Fact]
    public void ScramblePutsOddPositionsInFrontReversed()
    {
        char even(char c) => (char)(c + Scrambler.EvenOffset);
        char odd(char c) => (char)(c + Scrambler.OddOffset);
        // In "ABCD", B and D have odd indexes and come first in reverse, then A and C follow in
        // order. Each character is shifted by the offset for its index.
        string expected = new([odd('D'), odd('B'), even('A'), even('C')]);
        Assert.Equal(expected, Utility.ScrambleStringFlip("ABCD"));
    }

    [Fact]
    public void CharactersClampingToTheSameBoundScrambleAlike()
    {
        // Both leading characters lie above the upper bound and become the same one; the control
        // characters below do so at the lower bound. Scrambling therefore loses information for
        // such input.
        Assert.Equal(Utility.ScrambleStringFlip("金a"), Utility.ScrambleStringFlip("币a"));
        Assert.Equal(Utility.ScrambleStringFlip("\u0001"), Utility.ScrambleStringFlip("\u0002"));
    }

    [Fact]
    public void BothUtilityClassesShareTheScramble()
    {
        Assert.Equal(Utility.ScrambleStringFlip("coins"), KoUtility.ScrambleStringFlip("coins"));
        Assert.Equal(Utility.ScrambleString("coins"), KoUtility.ScrambleString("coins"));
    }

    [Fact]
    public void UrlEscapeKeepsPrefixAndSlashes() =>
        Assert.Equal("http://example.com/a%20b/c", Utility.URLEscape("http://example.com/a b/c"));
}
