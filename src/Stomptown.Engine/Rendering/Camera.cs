using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// A camera: looks along its object's forward (+z) axis with +x to the right and +y up, in the engine's
/// left-handed world. Cameras draw in <see cref="depth"/> order (lower first), each the layers of its
/// <see cref="cullingMask"/>, into the window or into <see cref="targetTexture"/>.
/// Matrices use the row-vector convention (clip = world × View × Projection) with clip depth in [0, 1];
/// screen points are in pixels from the bottom-left, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private float _aspect = -1f;

    /// <summary>Orthographic (the game's cameras) or perspective.</summary>
    public bool orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance.</summary>
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layer bits drawn (bit n = layer n); −1 draws everything.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float depth { get; set; }

    /// <summary>
    /// How far a shake has moved the camera from where it rests, in its parent's space (zero when still). The
    /// shake moves the camera itself, so the game runs the same either way; the picture leaves the offset out
    /// when motion is reduced (see <see cref="DrawnPosition"/>).
    /// </summary>
    public Vector3 shakeOffset { get; set; }

    /// <summary>Where the picture is taken from: the camera's position, without its shake when <paramref name="reducedMotion"/>.</summary>
    public Vector3 DrawnPosition(bool reducedMotion)
    {
        var t = transform;
        if (!reducedMotion || shakeOffset == Vector3.Zero) return t.position;
        var rest = t.localPosition - shakeOffset;
        return t.parent == null ? rest : t.parent.TransformPoint(rest);
    }

    /// <summary>Texture drawn into instead of the window, or null.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Width over height; set a value to force one, or a negative value for the target's own.</summary>
    public float aspect
    {
        get => _aspect > 0f ? _aspect : (float)pixelWidth / Math.Max(1, pixelHeight);
        set => _aspect = value;
    }

    /// <summary>Width of what the camera draws into, in pixels.</summary>
    public int pixelWidth => targetTexture?.width ?? Screen.width;

    /// <summary>Height of what the camera draws into, in pixels.</summary>
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    /// <summary>True when the layer is in <see cref="cullingMask"/>.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>World to view: x right, y up, z forward (left-handed); scale of the object is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip, left-handed, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = aspect;
            var m = default(Matrix4x4);
            if (orthographic)
            {
                float s = Math.Max(1e-6f, orthographicSize);
                m.M11 = 1f / (s * a);
                m.M22 = 1f / s;
                m.M33 = 1f / (f - n);
                m.M43 = -n / (f - n);
                m.M44 = 1f;
                return m;
            }
            float y = 1f / MathF.Tan(fieldOfView * 0.5f * EulerMath.Deg2Rad);
            m.M11 = y / a;
            m.M22 = y;
            m.M33 = f / (f - n);
            m.M34 = 1f;
            m.M43 = -n * f / (f - n);
            return m;
        }
    }

    /// <summary>World to clip.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>World point to screen pixels (from the bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * pixelWidth, (clip.Y / w * 0.5f + 0.5f) * pixelHeight, view.Z);
    }

    /// <summary>World point to viewport coordinates ((0, 0) bottom-left, (1, 1) top-right); z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>Viewport point ((0, 0) bottom-left, (1, 1) top-right, z distance in front) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = ProjectionMatrix;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var view = orthographic
            ? new Vector3(nx / p.M11, ny / p.M22, viewport.Z)
            : new Vector3(nx * viewport.Z / p.M11, ny * viewport.Z / p.M22, viewport.Z);
        var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
        return Vector3.Transform(view, world);
    }

    /// <summary>Screen pixels (from the bottom-left, z distance in front) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var vx = screen.X / pixelWidth;
        var vy = screen.Y / pixelHeight;
        origin = ViewportToWorldPoint(new Vector3(vx, vy, nearClipPlane));
        if (orthographic) { direction = transform.forward; return; }
        var far = ViewportToWorldPoint(new Vector3(vx, vy, farClipPlane));
        direction = Vector3.Normalize(far - origin);
    }

    /// <summary>Every enabled camera of a scene, in enable order, into <paramref name="results"/> (cleared first).</summary>
    public static void GetAllCameras(Scene scene, List<Camera> results)
    {
        results.Clear();
        var list = RenderRegistry.Of(scene).cameras;
        for (int i = 0; i < list.Count; i++) results.Add(list[i]);
    }

    /// <summary>
    /// The active scene's camera tagged "MainCamera", else its first camera that draws to the window; null without one.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var scene = Scene.Active;
            if (scene == null) return null;
            var list = RenderRegistry.Of(scene).cameras;
            Camera? fallback = null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].gameObject.tag == "MainCamera") return list[i];
                if (fallback == null && list[i].targetTexture == null) fallback = list[i];
            }
            return fallback;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (scene != null) RenderRegistry.Of(scene).Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (scene != null) RenderRegistry.Of(scene).Remove(this);
    }
}
