/*
 * Checks how a camera maps between world, viewport and screen points, and when it is listed for
 * its scene. The projection tests give the camera a 1280 by 720 render texture as target, which
 * fixes the pixel values they expect. Screen y grows upwards, and the z of a screen point holds
 * the depth that the way back needs.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Looks north along +z and down by the given pitch, from a point south of the origin.
    /// </summary>
    private static Camera NorthDownCamera(Scene scene, float pitch = 50f, float size = 30f)
    {
        var go = new GameObject("Camera", scene);
        go.transform.position = new Vector3(0, 80, -60);
        go.transform.localEulerAngles = new Vector3(pitch, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.targetTexture = new RenderTexture(1280, 720);
        return cam;
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(90f)]
    public void East_is_on_the_right_and_north_up_the_screen(float pitch)
    {
        var cam = NorthDownCamera(new Scene(), pitch);
        // Takes the world point in the middle of the view, 50 in front of the camera, so the
        // offsets below start from the screen centre at any pitch.
        var focus = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 50f));
        var center = cam.WorldToScreenPoint(focus);
        var east = cam.WorldToScreenPoint(focus + new Vector3(5, 0, 0));
        var west = cam.WorldToScreenPoint(focus - new Vector3(5, 0, 0));
        var north = cam.WorldToScreenPoint(focus + new Vector3(0, 0, 5));

        Assert.Equal(640f, center.X, 2);
        Assert.True(east.X > 640f, $"east at x={east.X}");
        Assert.True(west.X < 640f, $"west at x={west.X}");
        Assert.True(north.Y > center.Y, "north should be up the screen");
    }

    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        var go = new GameObject("Camera", new Scene());
        go.transform.localEulerAngles = new Vector3(90, 0, 0);
        go.transform.position = new Vector3(0, 100, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 30f;
        cam.targetTexture = new RenderTexture(1280, 720);

        var top = cam.WorldToScreenPoint(new Vector3(0, 0, 30));
        // Half the visible height is 30, so half the width is 30 * 1280 / 720 = 53.3, which must
        // land on the right edge at 1280.
        var right = cam.WorldToScreenPoint(new Vector3(30f * 1280f / 720f, 0, 0));
        Assert.Equal(720f, top.Y, 2);
        Assert.Equal(1280f, right.X, 2);
        // The camera is 100 above the point and looks straight down, so the depth is 100.
        Assert.Equal(100f, top.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_points_round_trip(bool orthographic)
    {
        var cam = NorthDownCamera(new Scene());
        cam.orthographic = orthographic;
        var world = new Vector3(7, 3, 12);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-2f, $"{back}");

        cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), out var origin, out var dir);
        var toPoint = Vector3.Normalize(world - origin);
        // The ray through the pixel must pass the world point again; 0.9999 allows an angle of
        // about 0.8 degrees.
        Assert.True(Vector3.Dot(toPoint, dir) > 0.9999f);
    }

    [Fact]
    public void Cameras_register_while_enabled_and_active()
    {
        var scene = new Scene();
        var cam = NorthDownCamera(scene);
        var list = new List<Camera>();
        Camera.GetAllCameras(scene, list);
        Assert.Single(list);

        cam.gameObject.SetActive(false);
        // The same list is passed each time, so it must be emptied by the call for this to hold.
        Camera.GetAllCameras(scene, list);
        Assert.Empty(list);

        // Reactivated first, so that the disabled component alone keeps the camera off the list.
        cam.gameObject.SetActive(true);
        cam.enabled = false;
        Camera.GetAllCameras(scene, list);
        Assert.Empty(list);
    }
}
