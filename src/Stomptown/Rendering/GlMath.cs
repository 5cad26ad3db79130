using System.Numerics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Rendering;

/// <summary>
/// Matrices from the engine's left-handed frame to OpenGL's right-handed one. The view is mirrored in
/// z (the camera looks down −z in GL), which leaves screen x and y as they are, so the picture is not
/// mirrored: east stays on the right. All matrices here are System.Numerics row-vector matrices;
/// raylib wants them transposed.
/// </summary>
internal static class GlMath
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL view for a camera pose.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var viewLh);
        return viewLh * s_mirrorZ;
    }

    /// <summary>GL orthographic projection with half height <paramref name="size"/>.</summary>
    public static Matrix4x4 Ortho(float size, float aspect, float near, float far) => OrthoBox(size * aspect, size, near, far);

    /// <summary>GL orthographic projection of a box ±halfWidth × ±halfHeight.</summary>
    public static Matrix4x4 OrthoBox(float halfWidth, float halfHeight, float near, float far)
    {
        var m = default(Matrix4x4);
        m.M11 = 1f / halfWidth;
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        m.M44 = 1f;
        return m;
    }

    /// <summary>GL perspective projection.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float y = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = y / aspect;
        m.M22 = y;
        m.M33 = -(far + near) / (far - near);
        m.M34 = -1f;
        m.M43 = -2f * far * near / (far - near);
        return m;
    }

    /// <summary>The camera's GL projection for a target of the given aspect.</summary>
    public static Matrix4x4 Projection(Camera cam, float aspect) => cam.orthographic
        ? Ortho(cam.orthographicSize, aspect, cam.nearClipPlane, cam.farClipPlane)
        : Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);

    /// <summary>Six planes (xyz normal pointing inside, w offset) of a row-vector view-projection matrix.</summary>
    public static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    /// <summary>False when the box is wholly outside one of the planes.</summary>
    public static bool Visible(ReadOnlySpan<Vector4> planes, in MeshBounds b)
    {
        var c = b.center;
        var e = b.extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }
}
