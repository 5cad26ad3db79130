/*
 * Pins down the conventions of transforms: axis directions, the order of Euler rotations, and how
 * local and world values relate through parents. The objects belong to no scene, since transforms
 * work without one. Each expected value is a position or direction worked out by hand or a round
 * trip back to the input, compared within a small distance because the maths is in floats.
 */
using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so eps bounds the error of the whole vector and not of each axis.
    /// Longer chains of calculation pass a larger value.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// North is +z and east is +x, with angles in degrees. A yaw of 90 therefore takes forward from
    /// (0, 0, 1) to (1, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Positive_yaw_turns_north_towards_east(float yaw, float x, float y, float z)
    {
        var go = new GameObject("t");
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(x, y, z), go.transform.forward);
        Near(new Vector3(x, y, z), go.transform.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Roll 90 first turns +x to +y; pitch 90 then turns +y to +z; yaw 90 finally turns +z to +x.
        var q = EulerMath.FromEuler(new Vector3(90, 90, 90));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        // The angles must come back in the same form: a yaw of 200 returns as 200, not as the
        // equal turn of -160. Pitch 30 keeps clear of 90, where yaw and roll can no longer be told
        // apart.
        var e = EulerMath.ToEuler(EulerMath.FromEuler(new Vector3(30, 200, 45)));
        Near(new Vector3(30, 200, 45), e, 1e-2f);
    }

    [Fact]
    public void TransformPoint_and_inverse_are_inverses_across_rotated_scaled_parents()
    {
        var root = new GameObject("root");
        root.transform.localPosition = new Vector3(10, 2, -5);
        root.transform.localEulerAngles = new Vector3(10, 35, 5);
        // Uneven scales on two rotated levels make the result depend on the order of scale,
        // rotation and translation, so a wrong order in either direction breaks the round trip.
        root.transform.localScale = new Vector3(2, 0.5f, 3);
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform, false);
        mid.transform.localPosition = new Vector3(-3, 1, 4);
        mid.transform.localEulerAngles = new Vector3(0, -70, 20);
        mid.transform.localScale = new Vector3(1, 4, 0.25f);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform, false);
        leaf.transform.localPosition = new Vector3(1, 1, 1);

        foreach (var p in new[] { Vector3.Zero, new Vector3(1, 2, 3), new Vector3(-7, 0.5f, 11) })
        {
            Near(p, leaf.transform.InverseTransformPoint(leaf.transform.TransformPoint(p)), 1e-3f);
            Near(p, leaf.transform.TransformPoint(leaf.transform.InverseTransformPoint(p)), 1e-3f);
        }
        // Setting a world position through a scaled, rotated parent lands exactly there.
        leaf.transform.position = new Vector3(4, 5, 6);
        Near(new Vector3(4, 5, 6), leaf.transform.position, 1e-3f);
    }

    [Fact]
    public void World_values_follow_parent_changes()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(0, 0, 5);
        // Read before the parent turns. The child's local values do not change afterwards, so a
        // new version can come only from the parent, and code that caches by version relies on
        // that.
        int v = child.transform.version;
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(5, 0, 0), child.transform.position);
        Assert.NotEqual(v, child.transform.version);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_when_asked()
    {
        var a = new GameObject("a");
        a.transform.localPosition = new Vector3(100, 0, 0);
        a.transform.localEulerAngles = new Vector3(0, 45, 0);
        var c = new GameObject("c");
        c.transform.localPosition = new Vector3(1, 2, 3);
        // With true the world position is kept and the local one is recalculated. With false the
        // child would keep (1, 2, 3) as its local position and end up near (102.83, 2, 1.41).
        c.transform.SetParent(a.transform, true);
        Near(new Vector3(1, 2, 3), c.transform.position, 1e-3f);
        c.transform.SetParent(null, false);
        Assert.Null(c.transform.parent);
    }
}
