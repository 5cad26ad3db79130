/*
 * Checks the life of a single trail piece, which shrinks as Advance adds time and can be reset for
 * another use. Advance returns true while the piece lives and false on the call that reaches
 * lifeTime.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Game.Effects.Trails;

namespace Stomptown.Game.Tests.Effects.Trails;

public class TrailParticleTests
{
    /// <summary>
    /// Frames are lifetime over step, such as 0.5 / 0.1 = 5. Rounding in the summed steps must
    /// neither end the piece early nor cost an extra call.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 30)]
    [InlineData(0.1f, 5)]
    [InlineData(0.05f, 10)]
    public void HalfSecondPieceEndsAtHalfASecondAndResetsToFullSize(float dt, int frames)
    {
        var scene = new Scene("t");
        var piece = new GameObject("Foot", scene).AddComponent<TrailParticle>();
        piece.lifeTime = 0.5f;
        for (int i = 1; i < frames; i++) Assert.True(piece.Advance(dt), $"frame {i}");
        Assert.False(piece.Advance(dt));
        Assert.Equal(0f, piece.transform.localScale.X, 5);

        piece.Reset();
        Assert.Equal(0f, piece.life);
        Assert.Equal(Vector3.One, piece.transform.localScale);
    }

    [Fact]
    public void ShrinksLinearlyOverItsLife()
    {
        var piece = new GameObject("Foot", new Scene("t")).AddComponent<TrailParticle>();
        piece.lifeTime = 2f;
        Assert.True(piece.Advance(0.5f));
        // After 0.5 of 2 seconds a quarter of the life is gone, so the scale is 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, piece.transform.localScale.Y, 5);
    }
}
