using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>Per-scene lighting and quality settings read by the renderer.</summary>
public sealed class RenderSettings
{
    /// <summary>The settings of a scene, created with defaults on first use.</summary>
    public static RenderSettings Of(Scene scene)
    {
        var s = scene.GetService<RenderSettings>();
        if (s != null) return s;
        s = new RenderSettings();
        scene.SetService(s);
        return s;
    }

    /// <summary>Light that reaches every surface (a cool fill against the warm sun).</summary>
    public Color ambientColor { get; set; } = new(0.42f, 0.46f, 0.56f, 1f);

    /// <summary>Quality switch: shadow maps are drawn only when this is on and the light asks for them.</summary>
    public bool shadowsEnabled { get; set; } = true;

    /// <summary>
    /// Quality switch: shadow edges are filtered over the four map texels around each point instead of
    /// taken from the nearest one, so they come out smooth instead of stair-stepped.
    /// </summary>
    public bool softShadows { get; set; } = true;

    /// <summary>Quality switch: the screen's picture goes through an edge-smoothing pass (polygon edges without stairs).</summary>
    public bool antiAliasing { get; set; } = true;

    /// <summary>
    /// Resolution of the screen's 3D picture in percent of the window's pixels (50, 75 or 100), scaled up to fill it;
    /// the interface is drawn over it at full resolution. 0 (the default) is automatic: the renderer lowers it only
    /// on a software GL whose frames stay slower than the scene's target frame rate, and keeps 100 elsewhere.
    /// </summary>
    public int resolutionScale { get; set; }

    /// <summary>
    /// What the player must always see: while set (and active), whatever stands between the main camera and
    /// this object's renderers, or around them, is cut away in a soft-edged hole so the object shows through.
    /// </summary>
    public Transform? seeThrough { get; set; }

    /// <summary>
    /// Comfort switch: the picture leaves out camera shake, flashes and decorative spinning (see
    /// <see cref="Camera.DrawnPosition"/>, <see cref="Transform.DrawnLocalToWorld"/>, <see cref="MotionComfort"/>).
    /// Only what is drawn changes: the game steps exactly as without it.
    /// </summary>
    public bool reducedMotion { get; set; }

    /// <summary>Linear distance fog.</summary>
    public bool fog { get; set; }

    /// <summary>Colour of the fog.</summary>
    public Color fogColor { get; set; } = Color.grey;

    /// <summary>Distance from the camera where fog starts.</summary>
    public float fogStartDistance { get; set; } = 100f;

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float fogEndDistance { get; set; } = 400f;
}
