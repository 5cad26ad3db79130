/*
 * Checks easing values and the tween system's handling of movement, completion, removal, delay and
 * unscaled time. The scene tests fix the step at 0.1 seconds and call Step by hand, so progress
 * can be worked out from the number of steps. Tweens are started through the scene's Tweens object
 * and their effect is read from the transform.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Tweens;

namespace Stomptown.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// OutExpo at 0.5 is 1 - 2^-5 = 0.96875, and InOutQuad at 0.25 is 2 * 0.25^2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Move_scale_rotate_reach_their_targets_and_complete_once()
    {
        var scene = new Scene();
        scene.Time.fixedStep = 0.1f;
        var go = scene.CreateObject("o");
        int completed = 0;
        scene.Tweens.MoveTo(go.transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        scene.Tweens.ScaleBy(go.transform, new Vector3(1, 1, 1), 0.5f);
        scene.Tweens.RotateBy(go.transform, new Vector3(0, 90, 0), 0.5f);
        scene.Step(0);
        scene.Step(0);
        // Two steps of 0.1 cover 0.2 of the one-second linear move, so X is 0.2 * 10 = 2. The
        // first step after starting already counts.
        Assert.Equal(2f, go.transform.position.X, 3);
        // Brings the total to 2.2 seconds, well past the longest tween, so a second completion
        // call or a tween that is never dropped would show below.
        for (int i = 0; i < 20; i++) scene.Step(0);
        Assert.Equal(new Vector3(10, 0, 0), go.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.True(Vector3.Distance(Vector3.UnitX, go.transform.forward) < 1e-4f);
        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void Removing_an_objects_tweens_stops_them_without_completion()
    {
        var scene = new Scene();
        scene.Time.fixedStep = 0.1f;
        var go = scene.CreateObject("o");
        bool completed = false;
        scene.Tweens.MoveBy(go.transform, new Vector3(0, -10, 0), 1f).OnComplete(() => completed = true);
        scene.Step(0);
        scene.Tweens.Remove(go);
        // Taken after removal, part of the way down; the 15 further steps would have finished the
        // move had it still been running.
        var y = go.transform.position.Y;
        for (int i = 0; i < 15; i++) scene.Step(0);
        Assert.Equal(y, go.transform.position.Y);
        Assert.False(completed);
        Assert.False(scene.Tweens.IsTweening(go));
    }

    [Fact]
    public void Delay_and_unscaled_time()
    {
        var scene = new Scene();
        scene.Time.fixedStep = 0.1f;
        scene.Time.timeScale = 0f;
        var go = scene.CreateObject("o");
        scene.Tweens.MoveTo(go.transform, new Vector3(0, 5, 0), 0.2f).SetDelay(0.2f).SetIgnoreTimeScale();
        // Two steps use up exactly the 0.2 second delay, so no movement is visible yet. The next
        // three give 0.3 seconds for a 0.2 second move, although timeScale is 0.
        scene.Step(0);
        scene.Step(0);
        Assert.Equal(0f, go.transform.position.Y);
        for (int i = 0; i < 3; i++) scene.Step(0);
        Assert.Equal(5f, go.transform.position.Y, 4);
    }
}
