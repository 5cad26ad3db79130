using System.Numerics;

namespace Stomptown.Engine.Animation;

/// <summary>
/// An offset of one part from its bind pose (the local pose it had when the player first saw it):
/// position is added to the bind position, rotation is applied in the part's own bind frame
/// (local = bind * rotation) and scale multiplies the bind scale component-wise.
/// <c>default</c> is not a valid pose (zero rotation and scale): start from <see cref="identity"/>.
/// </summary>
public struct PartPose
{
    /// <summary>Offset added to the bind local position.</summary>
    public Vector3 position;

    /// <summary>Rotation applied after the bind local rotation, about the part's own axes.</summary>
    public Quaternion rotation;

    /// <summary>Component-wise factor on the bind local scale.</summary>
    public Vector3 scale;

    /// <summary>Creates a pose offset.</summary>
    public PartPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// <summary>No offset: the part stands in its bind pose.</summary>
    public static PartPose identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>A pure position offset.</summary>
    public static PartPose Moved(Vector3 offset) => new(offset, Quaternion.Identity, Vector3.One);

    /// <summary>A pure rotation offset in Euler degrees (z, then x, then y).</summary>
    public static PartPose Rotated(Vector3 eulerDegrees) => new(Vector3.Zero, Core.EulerMath.FromEuler(eulerDegrees), Vector3.One);

    /// <summary>A pure scale factor.</summary>
    public static PartPose Scaled(Vector3 factor) => new(Vector3.Zero, Quaternion.Identity, factor);

    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/>: linear position and scale, spherical rotation.</summary>
    public static PartPose Blend(in PartPose a, in PartPose b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return new PartPose(
            Vector3.Lerp(a.position, b.position, t),
            Quaternion.Slerp(a.rotation, b.rotation, t),
            Vector3.Lerp(a.scale, b.scale, t));
    }
}
