/*
 * Checks the saucer's animation in a bare scene, and the 2D math helpers along with the vehicles'
 * Bezier curve. The saucer tests share one path: `Saucer` builds the model under a holder, sets
 * the static `GameData` fields that the tests vary and runs one step, then a test changes one
 * input, steps the scene again and reads the transforms. Because `GameData` is static, values
 * changed by a test outlive its scene, so the tests put them back themselves. The math tests need
 * no scene and compare hand-computed results.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Content.Vehicles;
using Stomptown.Game.Core;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Tests.Traffic;

public class UFOAndMathTests
{
    private static (Scene scene, GameObject holder, UFOController ufo) Saucer()
    {
        // The fixed step equals the 0.02 s passed to `Step`, and the one step before returning
        // lets a test start from a saucer that has already been updated once.
        var scene = new Scene("UFO");
        scene.Time.fixedStep = 0.02f;
        var holder = new GameObject("AnimationHolder", scene);
        var ufo = SaucerBuilder.Build(holder.transform);
        GameData.m_playerHealth = 10f;
        GameData.inRampage = false;
        scene.Step(0.02f);
        return (scene, holder, ufo);
    }

    [Theory]
    [InlineData(false, 180f)]
    [InlineData(true, 360f)]
    public void The_saucer_spins_twice_as_fast_in_a_rampage(bool rampage, float degreesPerSecond)
    {
        var (scene, _, ufo) = Saucer();
        GameData.inRampage = rampage;
        var before = ufo.saucer!.transform.localRotation;
        for (int i = 0; i < 10; i++) scene.Step(0.02f);
        GameData.inRampage = false;
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // hence the factor 2. Ten steps of 0.02 s make 0.2 s: 180 degrees per second gives 36
        // degrees, and 360 gives 72. The clamp keeps a rounded dot just above 1 from turning
        // `Acos` into NaN.
        float turned = MathF.Acos(Math.Clamp(Quaternion.Dot(before, ufo.saucer.transform.localRotation), -1f, 1f)) * 2f * EulerMath.Rad2Deg;
        Assert.Equal(degreesPerSecond * 0.2f, turned, 1);
    }

    [Fact]
    public void The_assembly_keeps_its_world_heading_and_the_disc_leans_20_degrees()
    {
        var (scene, holder, ufo) = Saucer();
        holder.transform.localRotation = EulerMath.Yaw(70f);
        scene.Step(0.02f);
        // The holder was turned by 70 degrees, so a heading of 0 means the assembly cancelled its
        // parent's yaw. `DeltaAngle` lets 359.99 pass as close to 0.
        Assert.Equal(0f, EulerMath.DeltaAngle(0f, ufo.transform.eulerAngles.Y), 2);
        var up = Vector3.Transform(Vector3.UnitY, ufo.tilter!.transform.localRotation);
        Assert.Equal(20f, MathF.Acos(up.Y) * EulerMath.Rad2Deg, 1);
    }

    [Fact]
    public void At_the_monster_death_the_beam_goes_out_and_the_saucer_spins_up_once()
    {
        var (scene, _, ufo) = Saucer();
        using var log = Log.Capture();
        GameData.m_playerHealth = 0f;
        scene.Step(0.02f);
        // The second step would log the line again if the spin-up were not limited to one time.
        scene.Step(0.02f);
        Assert.False(ufo.beam!.activeSelf);
        Assert.False(ufo.enabled);
        int lines = 0;
        foreach (var l in log.Lines) if (l.Text == "set angle velocity") lines++;
        Assert.Equal(1, lines);
        GameData.m_playerHealth = 10f;
    }

    /// <summary>
    /// The minus sign takes a place like a digit: -123456 has seven characters and so gets a
    /// separator right after the sign, while -12345 has six and splits evenly into "-12" and "345".
    /// </summary>
    [Theory]
    [InlineData(0, ",", "0")]
    [InlineData(999, ",", "999")]
    [InlineData(1000, ",", "1,000")]
    [InlineData(1234567, " ", "1 234 567")]
    [InlineData(-123456, ",", "-,123,456")]
    [InlineData(-12345, ",", "-12,345")]
    public void NumberCoder_groups_digits_by_three_from_the_right(int n, string sep, string text) =>
        Assert.Equal(text, KoMathFunctions.NumberCoder(n, sep));

    [Fact]
    public void Point_helpers_rotate_measure_and_curve()
    {
        // The offset from the pivot, (1, 0), turns counterclockwise into (0, 1), which gives (1,
        // 2).
        var p = KoMathFunctions.RotatePoint(new Vector2(2f, 1f), new Vector2(1f, 1f), 90f);
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(5f, KoMathFunctions.DistanceBetweenPoints(new Vector2(0f, 0f), new Vector2(3f, 4f)), 5);
        Assert.Equal(25f, KoMathFunctions.DistanceBetweenPointsSqr(new Vector2(0f, 0f), new Vector2(3f, 4f)), 5);
        Assert.Equal(0f, KoMathFunctions.AngleBetweenTwoPoints(new Vector2(1f, 1f), new Vector2(1f, 1f)));
        Assert.Equal(90f, KoMathFunctions.AngleBetweenTwoPoints(new Vector2(0f, 1f), new Vector2(0f, 0f)), 4);
        // The last argument is a percentage. At 50 the weights are 0.25, 0.5 and 0.25, so X is 0.5
        // + 0.5 and Y is 0.5 * 2.
        var mid = KoMathFunctions.bezierCurvePoint(new Vector2(0f, 0f), new Vector2(1f, 2f), new Vector2(2f, 0f), 50f);
        Assert.Equal(new Vector2(1f, 1f), mid);
        // Unclamped: 200 % runs on past the end.
        Assert.NotEqual(new Vector2(2f, 0f), KoMathFunctions.bezierCurvePoint(new Vector2(0f, 0f), new Vector2(1f, 2f), new Vector2(2f, 0f), 200f));
        // The vehicles' curve clamps instead.
        Assert.Equal(new Vector3(2f, 0f, 0f), Vehicle.GetBezier(Vector3.Zero, new Vector3(1f, 2f, 0f), new Vector3(2f, 0f, 0f), 2f));
    }
}
