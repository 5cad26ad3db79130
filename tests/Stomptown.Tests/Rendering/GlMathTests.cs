/*
 * Checks the matrices and the culling test of GlMath with plain numbers. The first test sends
 * world points through GlMath's view and projection and compares the pixels with those of the
 * engine's own Camera. The second takes six planes from such a matrix and asks whether boxes at
 * known places are visible.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;

namespace Stomptown.Tests.Rendering;

public sealed class GlMathTests
{
    // The GL view keeps screen x and y of the engine's camera and only flips depth, so nothing is mirrored.
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(50f, 20f)]
    public void Gl_view_projection_agrees_with_the_engine_camera_on_screen(float pitch, float yaw)
    {
        var scene = new Scene();
        var go = new GameObject("Camera", scene);
        var rot = EulerMath.FromEuler(pitch, yaw, 0f);
        // The camera is set 100 units back along its own forward axis, so for each pitch and yaw
        // it looks at the origin and the points below lie in front of it.
        go.transform.SetPositionAndRotation(-Vector3.Transform(Vector3.UnitZ, rot) * 100f, rot);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 30f;
        cam.targetTexture = new RenderTexture(1280, 720);
        var glVp = GlMath.View(go.transform.position, go.transform.rotation) * GlMath.Projection(cam, cam.aspect);

        foreach (var p in new[] { new Vector3(10, 0, 0), new Vector3(-7, 3, 12), new Vector3(0, 0, -20) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), glVp);
            // Clip space runs from -1 to 1, so 0 lands on pixel 640 of 1280 and 1 on the edge.
            var screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1280f, (clip.Y / clip.W * 0.5f + 0.5f) * 720f);
            var expected = cam.WorldToScreenPoint(p);
            Assert.Equal(expected.X, screen.X, 1);
            Assert.Equal(expected.Y, screen.Y, 1);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Fact]
    public void Frustum_planes_keep_what_is_in_view_and_drop_what_is_behind()
    {
        var vp = GlMath.View(new Vector3(0, 0, -50), Quaternion.Identity) * GlMath.Ortho(10f, 1f, 1f, 100f);
        Span<Vector4> planes = stackalloc Vector4[6];
        GlMath.FrustumPlanes(vp, planes);
        Assert.True(GlMath.Visible(planes, new MeshBounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 1))));
        // The camera stands at z = -50 and looks along +Z, so a box from -70 to -60 is behind it.
        Assert.False(GlMath.Visible(planes, new MeshBounds(new Vector3(-1, -1, -70), new Vector3(1, 1, -60))));
        Assert.False(GlMath.Visible(planes, new MeshBounds(new Vector3(20, -1, -1), new Vector3(22, 1, 1))));
        // Overlap is enough: this box starts at x = 9 and reaches into the view, while the one
        // from 20 to 22 lies wholly outside.
        Assert.True(GlMath.Visible(planes, new MeshBounds(new Vector3(9, -1, -1), new Vector3(22, 1, 1))));
    }
}
