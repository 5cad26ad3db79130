/*
 * Checks how ShadowMap places the light's box around the ground in view, using only its matrices,
 * box and rectangles. Each test makes a map with WithoutTarget, calls Fit with four ground
 * corners, the sun's direction and a caster height, and then sends world points through view *
 * projection. Fit has to come first, because the matrices read afterwards depend on it.
 */
using System.Numerics;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;

namespace Stomptown.Tests.Rendering;

public sealed class ShadowMapTests
{
    /// <summary>
    /// Unit length, with a negative y so that the light falls downwards.
    /// </summary>
    private static readonly Vector3 s_sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));

    // The ground a camera sees, 140 × 100 units, around a point.
    private static Vector3[] View(Vector3 at) =>
    [
        at + new Vector3(-70, 0, -50), at + new Vector3(70, 0, -50), at + new Vector3(70, 0, 50), at + new Vector3(-70, 0, 50),
    ];

    /// <summary>
    /// Gives the place of a world point on the map in texels, fractions included: clip 0 is texel
    /// 512 on a map of 1024. Vector3.Transform drops W, so this holds only for a projection that
    /// leaves W at 1, as an orthographic one does.
    /// </summary>
    private static Vector2 Texel(ShadowMap map, Vector3 world)
    {
        var clip = Vector3.Transform(world, map.view * map.projection);
        return new Vector2((clip.X * 0.5f + 0.5f) * map.size, (clip.Y * 0.5f + 0.5f) * map.size);
    }

    // A short glide keeps the box, so the static casters' depth stays good; a long one moves it by
    // whole texels, so a point in the world lands on the same place within its texel.
    [Theory]
    [InlineData(0.4f, 0f, true)]
    [InlineData(0f, 0.7f, true)]
    [InlineData(37f, 0f, false)]
    [InlineData(-23f, 61f, false)]
    public void The_light_box_holds_still_for_short_glides_and_moves_by_whole_texels(float dx, float dz, bool same)
    {
        var a = ShadowMap.WithoutTarget(1024);
        var b = ShadowMap.WithoutTarget(1024);
        var start = new Vector3(3.3f, 0, -8.1f);
        a.Fit(View(start), s_sun, 24f);
        b.Fit(View(start + new Vector3(dx, 0, dz)), s_sun, 24f);
        Assert.Equal(same, a.box == b.box);
        var point = new Vector3(11.7f, 5f, -4.2f);
        var ta = Texel(a, point);
        var tb = Texel(b, point);
        // IEEERemainder measures the distance to the nearest whole number, so a shift of 37.999
        // texels counts as 0.001 off; a plain remainder would give 0.999 and fail.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(ta.X - tb.X, 1f)), 2);
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(ta.Y - tb.Y, 1f)), 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 30f)]
    [InlineData(-60f, 40f)]
    public void The_box_covers_the_view_up_to_the_casters_top(float x, float z)
    {
        var map = ShadowMap.WithoutTarget(1024);
        var ground = View(new Vector3(x, 0, z));
        map.Fit(ground, s_sun, 24f);
        // Each ground corner is tested at its foot and 24 units up, the same height that was given
        // to Fit, so tall casters at the edge of the view are covered too.
        foreach (var g in ground)
            foreach (var p in new[] { g, g + new Vector3(0, 24f, 0) })
            {
                var clip = Vector3.Transform(p, map.view * map.projection);
                Assert.InRange(clip.X, -1f, 1f);
                Assert.InRange(clip.Y, -1f, 1f);
                Assert.InRange(clip.Z, -1f, 1f);
            }
    }

    // A moving caster's rectangle is where its depth goes: every corner of its bounds lies inside.
    [Fact]
    public void A_casters_rectangle_holds_its_bounds_and_is_clipped_to_the_map()
    {
        var map = ShadowMap.WithoutTarget(1024);
        map.Fit(View(Vector3.Zero), s_sun, 24f);
        var vp = map.view * map.projection;
        var car = new MeshBounds(new Vector3(4, 0, 6), new Vector3(6.5f, 2f, 10f));
        map.AddRect(car, vp);
        // This box is thousands of units away from the fitted view, so it must add no rectangle
        // and the count stays at 1.
        map.AddRect(new MeshBounds(new Vector3(5000, 0, 5000), new Vector3(5002, 2, 5004)), vp);
        Assert.Equal(1, map.rectCount);
        var r = map.rects[0];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max for each axis: i = 5 is binary 101 and gives
            // max X, min Y, max Z.
            var c = new Vector3((i & 1) != 0 ? car.max.X : car.min.X, (i & 2) != 0 ? car.max.Y : car.min.Y, (i & 4) != 0 ? car.max.Z : car.min.Z);
            var clip = Vector3.Transform(c, vp);
            // A rectangle is held in clip coordinates: X and Y are its low edges, Z and W its high
            // ones.
            Assert.InRange(clip.X, r.X, r.Z);
            Assert.InRange(clip.Y, r.Y, r.W);
        }
    }
}
