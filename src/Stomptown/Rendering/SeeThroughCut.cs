using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Rendering;

/// <summary>
/// Where the renderer cuts the world away so the watched object (the monster) is never hidden: everything
/// nearer the camera than the object's centre, above the ground and inside an ellipse around the object
/// as the camera sees it. The lit shaders do the same test per fragment (see <see cref="ShaderSources"/>);
/// this side picks which draws need the cutting variant and feeds its uniforms.
/// </summary>
internal struct SeeThroughCut
{
    /// <summary>How much nearer than the centre a surface must be to be cut: surfaces cutting through the object's middle go too.</summary>
    public const float Margin = 0.5f;

    /// <summary>
    /// Ground, roads, kerbs and low hedges stay: only what stands above this height is cut. Nothing lower can hide a
    /// monster ten or more tall, and the tiles' wide ground pieces then never need the cutting (and redrawing) program.
    /// </summary>
    public const float MinHeight = 1.5f;

    /// <summary>Share of the ellipse's radius that keeps the glass's faint opacity; beyond it the glass turns solid towards the rim.</summary>
    public const float OpenShare = 0.7f;

    /// <summary>Opacity of what stands in front in the window's middle: enough to tell the tower is there.</summary>
    public const float GlassOpacity = 0.2f;

    public bool on;
    public Vector3 centre;
    /// <summary>From the camera towards the centre.</summary>
    public Vector3 axis;
    /// <summary>The view's right and up, each divided by the ellipse's radius along it.</summary>
    public Vector3 right, up;

    /// <summary>
    /// The cut for an object with these world bounds seen from this camera pose: an ellipse wide enough that
    /// the object's projected box lies in its fully open part, plus a unit of air.
    /// </summary>
    public static SeeThroughCut For(in MeshBounds watched, Vector3 cameraPos, Vector3 fwd, Vector3 r, Vector3 u, bool orthographic)
    {
        var c = watched.center;
        var e = watched.extents;
        var axis = orthographic || Vector3.DistanceSquared(c, cameraPos) < 1e-6f ? fwd : Vector3.Normalize(c - cameraPos);
        float hx = Project(e, r), hy = Project(e, u);
        float rx = hx / OpenShare + 1f, ry = hy / OpenShare + 1f;
        return new SeeThroughCut { on = true, centre = c, axis = axis, right = r / rx, up = u / ry };
    }

    private static float Project(Vector3 extents, Vector3 dir) =>
        MathF.Abs(extents.X * dir.X) + MathF.Abs(extents.Y * dir.Y) + MathF.Abs(extents.Z * dir.Z);

    /// <summary>The opacity a surface at this point is drawn with (1 outside the window), as the shader computes it.</summary>
    public readonly float Opacity(Vector3 p)
    {
        if (!on || p.Y < MinHeight) return 1f;
        var rel = p - centre;
        if (Vector3.Dot(rel, axis) > -Margin) return 1f;
        float x = Vector3.Dot(rel, right), y = Vector3.Dot(rel, up);
        float r = MathF.Sqrt(x * x + y * y);
        if (r >= 1f) return 1f;
        float t = Math.Clamp((r - OpenShare) / (1f - OpenShare), 0f, 1f);
        return GlassOpacity + (1f - GlassOpacity) * t * t * (3f - 2f * t);
    }

    /// <summary>Whether a surface at this point is see-through (drawn as glass, not solid).</summary>
    public readonly bool Cuts(Vector3 p) => Opacity(p) < 1f;

    /// <summary>Whether any part of a box could be cut: only such draws need the cutting shader.</summary>
    public readonly bool Touches(in MeshBounds b)
    {
        if (!on || b.max.Y < MinHeight) return false;
        var rel = b.center - centre;
        var e = b.extents;
        if (Vector3.Dot(rel, axis) - Project(e, axis) > -Margin) return false;
        // The box's shadow on the view plane, in ellipse units: a rectangle around (cx, cy).
        float cx = Vector3.Dot(rel, right), cy = Vector3.Dot(rel, up);
        float ex = Project(e, right), ey = Project(e, up);
        float nx = MathF.Max(MathF.Abs(cx) - ex, 0f), ny = MathF.Max(MathF.Abs(cy) - ey, 0f);
        return nx * nx + ny * ny < 1f;
    }
}
