using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>
/// Root of an interface tree (the object's children are its widgets). Scales from a reference
/// resolution to the screen like Unity's CanvasScaler in "scale with screen size" mode: the factor
/// interpolates between matching the width (0) and the height (1) in log space. A canvas below
/// another canvas is treated as a plain container.
/// </summary>
public sealed class Canvas : Component
{
    internal int registrationOrder;
    private UISystem? _system;

    /// <summary>How the canvas is shown (only overlay exists).</summary>
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw later (on top) and are hit-tested first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen size the layout is designed for.</summary>
    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the width, 1 with the height, in between log-interpolated.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>When false, <see cref="constantScaleFactor"/> is used instead of the reference resolution.</summary>
    public bool scaleWithScreenSize { get; set; } = true;

    /// <summary>Scale used when <see cref="scaleWithScreenSize"/> is false.</summary>
    public float constantScaleFactor { get; set; } = 1f;

    /// <summary>
    /// The smallest canvas, in canvas units, this canvas's layout fits without its pieces meeting or leaving it: the
    /// player's interface scale above 1 stops where the canvas would get smaller. Zero (the default): the scene's
    /// <see cref="UISystem.minimumCanvasFraction"/> of the reference resolution, for layouts that fill the screen.
    /// A canvas of small pieces in the window's corners and edges gives the smaller size they need.
    /// </summary>
    public Vector2 fitSize { get; set; }

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            var ui = _system ?? (scene != null ? UISystem.Of(scene) : null);
            return ui == null ? 1f : ComputeScale(ui.screenWidth, ui.screenHeight);
        }
    }

    /// <summary>The canvas's full rectangle in canvas units (origin bottom-left).</summary>
    public Rect canvasRect
    {
        get
        {
            var ui = _system ?? (scene != null ? UISystem.Of(scene) : null);
            if (ui == null) return new Rect(0, 0, referenceResolution.X, referenceResolution.Y);
            float s = ComputeScale(ui.screenWidth, ui.screenHeight);
            return new Rect(0, 0, ui.screenWidth / s, ui.screenHeight / s);
        }
    }

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The scale factor for a screen size, the scene's interface scale included (see <see cref="UISystem.interfaceScale"/>).</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (!scaleWithScreenSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float sf = ScreenScale(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);
        var ui = _system ?? (scene != null ? UISystem.Of(scene) : null);
        if (ui == null) return sf;
        return sf * ui.EffectiveInterfaceScale(screenWidth / sf, screenHeight / sf, referenceResolution, fitSize);
    }

    /// <summary>
    /// Screen pixels per canvas unit of a layout designed for <paramref name="reference"/> on a screen of the given
    /// size, matching its width (0) or height (1) or in between, before any interface scale.
    /// </summary>
    public static float ScreenScale(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (scene == null) return;
        _system = UISystem.Of(scene);
        _system.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => _system?.Unregister(this);
}
