using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle like Unity's:
/// canvas units, y up, origin at the canvas's bottom-left. Anchors are fractions of the parent's
/// rectangle; <see cref="sizeDelta"/> is the size beyond the anchors' span; <see cref="anchoredPosition"/>
/// moves the pivot from its anchored spot. The object's Transform adds on top: localPosition (x, y) is an
/// extra offset (so position tweens slide widgets), localScale (x, y) scales about the pivot and
/// localRotation about z turns the widget (drawn rotated; hit-testing uses the unrotated rectangle).
/// An object under a canvas without a RectTransform passes its parent's rectangle through.
/// </summary>
public sealed class RectTransform : Component
{
    // Results of the last layout pass (UISystem writes these; all in canvas units unless noted).
    internal Vector2 worldPivot;
    internal Vector2 worldScale = Vector2.One;
    internal float worldRotation;
    internal Rect worldRect;
    internal Rect screenRect;
    internal Vector2 screenPivot;
    internal Vector2 localSize;
    internal float groupAlpha = 1f;
    internal bool groupInteractable = true;
    internal bool groupBlocksRaycasts = true;
    internal bool clipped;
    internal Rect clipRect;
    internal float pressScale = 1f;
    internal int layoutStamp;
    internal Canvas? layoutCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point the rectangle is positioned, scaled and rotated about, as a fraction of its own size.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored spot, in canvas units.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors both corners to the parent's corners with no margin (fills the parent).</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the width or height of the rectangle, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size) => SetSizeWithCurrentAnchors((int)axis, size);

    /// <summary>Sets one axis of the rectangle's size (0 = horizontal, 1 = vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentLocalRect().size;
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>The rectangle in its own space: origin at the pivot, canvas units, scale not applied.</summary>
    public Rect rect
    {
        get
        {
            var size = SizeIn(ParentLocalRect().size);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The laid-out rectangle in canvas units (y up, origin bottom-left), parents' scale and offsets applied, rotation ignored.</summary>
    public Rect GetWorldRect()
    {
        ComputeNow();
        return worldRect;
    }

    /// <summary>The laid-out rectangle in screen pixels (top-left origin), rotation ignored.</summary>
    public Rect GetScreenRect()
    {
        ComputeNow();
        return screenRect;
    }

    /// <summary>Accumulated rotation in degrees, counter-clockwise on the canvas.</summary>
    public float GetWorldRotation()
    {
        ComputeNow();
        return worldRotation;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => new(
        parentSize.X * (anchorMax.X - anchorMin.X) + sizeDelta.X,
        parentSize.Y * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);

    /// <summary>Where the pivot sits in the parent's own space (origin at the parent's pivot).</summary>
    internal Vector2 PivotInParent(Rect parentLocal)
    {
        var lp = transform.localPosition;
        float ax0 = parentLocal.x + parentLocal.width * anchorMin.X;
        float ax1 = parentLocal.x + parentLocal.width * anchorMax.X;
        float ay0 = parentLocal.y + parentLocal.height * anchorMin.Y;
        float ay1 = parentLocal.y + parentLocal.height * anchorMax.Y;
        return new Vector2(ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X + lp.X,
                           ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y + lp.Y);
    }

    /// <summary>The parent's rectangle in the parent's own space (the canvas's full rectangle for a canvas child).</summary>
    internal Rect ParentLocalRect()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.isRootCanvas) return canvas.canvasRect;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) return rt.rect;
        }
        var ui = scene != null ? UISystem.Of(scene) : null;
        return ui == null ? new Rect(0, 0, 1280, 720) : new Rect(0, 0, ui.screenWidth, ui.screenHeight);
    }

    private void ComputeNow()
    {
        // Off the per-frame path: the layout pass fills these for every visible element anyway.
        if (scene == null) return;
        UISystem.Of(scene).LayoutOne(this);
    }
}
