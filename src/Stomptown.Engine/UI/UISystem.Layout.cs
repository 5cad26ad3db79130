/*
 * Resolves each active root canvas into rectangles, walking its objects depth first and handing a
 * Frame down by value, so a change made for one object reaches its descendants but not its
 * siblings. ComputeFrame derives an object's frame from its parent's, and WriteNode stores the
 * result on the RectTransform for drawing, raycasts and navigation. The pass also refills the
 * graphic and button lists in drawing order. Input processing runs it without a draw list and
 * BuildDrawList runs it with one, while LayoutOne follows only the ancestors of a single element.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

// Layout: each canvas's rectangles resolved from their anchors, pivots and sizes, in drawing order.
partial class UISystem
{
    // ---------- layout and drawing ----------

    private struct Frame
    {
        /// <summary>
        /// Pivot position in canvas units with y up; local is the rectangle relative to that pivot,
        /// before scale and rotation.
        /// </summary>
        public Vector2 pivot;
        public Vector2 scale;
        public float rotation;
        public Rect local;
        public float alpha;
        public bool interactable;
        public bool blocks;
        public bool clipped;
        public Rect clip;

        /// <summary>
        /// Scales, then rotates, then translates. With pivot (100, 50), scale 2 and rotation 90,
        /// the point (10, 0) becomes (20, 0), then (0, 20), and ends at (100, 70).
        /// </summary>
        public readonly Vector2 ToWorld(Vector2 q)
        {
            var s = new Vector2(q.X * scale.X, q.Y * scale.Y);
            if (rotation == 0f) return pivot + s;
            float r = rotation * EulerMath.Deg2Rad;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            return pivot + new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos);
        }
    }

    private void Layout(UIDrawList? list)
    {
        // A new number for each pass: nodes not visited keep an older stamp, which is how raycasts
        // and navigation know to skip them.
        _stamp++;
        _graphics.Clear();
        _buttons.Clear();
        // An input pass has no list, so it leaves the focus results of the last drawn list in
        // place.
        if (list != null)
        {
            list.Clear();
            focusDrawn = false;
            focusRingButton = null;
        }
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // A nested canvas is not started here; the walk from its root canvas reaches it as an
            // ordinary child.
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            float sf = canvas.ComputeScale(screenWidth, screenHeight);
            var root = RootFrame(sf);
            _onPlate = false;
            Visit(canvas.gameObject, root, true, sf, list);
        }
    }

    /// <summary>
    /// Canvas units are pixels divided by the scale: 1920 pixels at a scale of 1.5 give 1280 units.
    /// </summary>
    private Frame RootFrame(float sf) => new()
    {
        pivot = Vector2.Zero,
        scale = Vector2.One,
        local = new Rect(0, 0, screenWidth / sf, screenHeight / sf),
        alpha = 1f,
        interactable = true,
        blocks = true,
    };

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Registration numbers only grow, so of two canvases with equal sorting order the one
    /// registered later is drawn on top.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.registrationOrder < b.registrationOrder;

    private void Visit(GameObject go, in Frame parent, bool isRoot, float sf, UIDrawList? list)
    {
        if (!go.activeInHierarchy) return;
        var f = ComputeFrame(go, parent, isRoot, sf, true, out var rt, out bool mask, out bool hideOwn, out var button);
        // Kept so that a panel noted inside this subtree stops counting as the background once the
        // walk returns to the siblings.
        bool onPlate = _onPlate;
        var plateColor = _plateColor;
        if (rt != null)
        {
            if (!hideOwn) AddGraphics(go, rt, sf, list);
            if (button != null)
            {
                _buttons.Add(button);
                if (list != null && button == selected && button.navigable) EmitFocus(list, button, rt, sf);
            }
            // Narrowed only after the object's own graphics are emitted, so a mask clips its
            // descendants and not itself. Nested masks intersect.
            if (mask)
            {
                f.clip = f.clipped ? Rect.Intersect(f.clip, rt.screenRect) : rt.screenRect;
                f.clipped = true;
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, f, false, sf, list);
        // After the children, so the caret draws over the field's text.
        if (list != null && focusedField != null && focusedField.gameObject == go) focusedField.EmitCaret(list, this);
        _onPlate = onPlate;
        _plateColor = plateColor;
    }

    private Frame ComputeFrame(GameObject go, in Frame parent, bool isRoot, float sf, bool updateButtons,
        out RectTransform? rt, out bool mask, out bool hideOwn, out Button? button)
    {
        rt = null;
        mask = false;
        hideOwn = false;
        button = null;
        CanvasGroup? group = null;
        FitInParent? fit = null;
        for (int i = 0; i < go.componentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.isDestroyed || !c.enabled) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g: group = g; break;
                case Mask m: mask = true; hideOwn = !m.showMaskGraphic; break;
                case RectMask2D: mask = true; break;
                case Button b: button = b; break;
                case FitInParent fp: fit = fp; break;
            }
        }
        // An object without a RectTransform passes its parent's geometry straight through, with
        // only the group values changed.
        var f = parent;
        if (group != null)
        {
            // Under a parent alpha of 0.5, a group alpha of 0.5 gives 0.25, or 0.5 when parent
            // groups are ignored.
            bool own = group.ignoreParentGroups;
            f.alpha = (own ? 1f : parent.alpha) * group.alpha;
            f.interactable = (own || parent.interactable) && group.interactable;
            f.blocks = (own || parent.blocks) && group.blocksRaycasts;
        }
        if (rt == null) return f;
        rt.groupInteractable = f.interactable;
        float press = 1f;
        // A query through LayoutOne only reads the button's state; UpdateState is left to the full
        // pass.
        if (button != null)
            press = updateButtons ? button.UpdateState(IsHovered(button), button == selected, f.interactable)
                                  : (button.state == ButtonState.Pressed ? button.pressedScale : 1f);
        // A root canvas keeps the screen-sized frame it was given, whatever its own transform
        // says.
        if (!isRoot)
        {
            var size = rt.SizeIn(parent.local.size);
            var tr = go.transform;
            var ls = tr.localScale;
            f.pivot = parent.ToWorld(rt.PivotInParent(parent.local));
            if (fit != null) press *= fit.ScaleFor(parent.local.size);
            f.scale = new Vector2(parent.scale.X * ls.X * press, parent.scale.Y * ls.Y * press);
            f.rotation = parent.rotation + ZAngle(reducedMotion ? tr.steadyRotation : tr.localRotation);
            // A size of 200 × 100 with a centred pivot gives (-100, -50, 200, 100).
            f.local = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        }
        WriteNode(rt, f, sf);
        return f;
    }

    /// <summary>
    /// Angle about Z in degrees. For a quarter turn Z and W are equal, so Atan2 gives 45 degrees,
    /// doubled to 90. An exact zero lets ToWorld skip the trigonometry.
    /// </summary>
    private static float ZAngle(Quaternion q)
    {
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * EulerMath.Rad2Deg;
    }

    private void WriteNode(RectTransform rt, in Frame f, float sf)
    {
        // Opposite corners without the rotation, which is stored separately; taking the minimum
        // and maximum keeps the size positive under a negative scale.
        var a = f.pivot + new Vector2(f.local.x * f.scale.X, f.local.y * f.scale.Y);
        var b = f.pivot + new Vector2(f.local.xMax * f.scale.X, f.local.yMax * f.scale.Y);
        var world = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        rt.worldPivot = f.pivot;
        rt.worldScale = f.scale;
        rt.worldRotation = f.rotation;
        rt.worldRect = world;
        rt.localSize = f.local.size;
        // Screen y runs down from the top, so the upper edge becomes y: at height 720 and scale 1,
        // a yMax of 700 gives 20.
        rt.screenRect = new Rect(world.x * sf, screenHeight - world.yMax * sf, world.width * sf, world.height * sf);
        rt.screenPivot = new Vector2(f.pivot.X * sf, screenHeight - f.pivot.Y * sf);
        rt.groupAlpha = f.alpha;
        rt.groupInteractable = f.interactable;
        rt.groupBlocksRaycasts = f.blocks;
        rt.clipped = f.clipped;
        rt.clipRect = f.clip;
        rt.layoutStamp = _stamp;
    }

    /// <summary>Lays out one element and its ancestors now (for rectangle queries outside the frame).</summary>
    internal void LayoutOne(RectTransform target)
    {
        _chain.Clear();
        Canvas? rootCanvas = null;
        for (var t = target.transform; t != null; t = t.parent)
        {
            _chain.Add(t);
            var c = t.gameObject.GetComponent<Canvas>();
            // Overwritten on the way up, so the topmost canvas wins.
            if (c != null) rootCanvas = c;
        }
        float sf = rootCanvas?.ComputeScale(screenWidth, screenHeight) ?? 1f;
        var f = RootFrame(sf);
        bool started = false;
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var go = _chain[i].gameObject;
            bool isRoot = rootCanvas != null && go == rootCanvas.gameObject;
            // Objects above the root canvas are skipped, as in the full pass. With no canvas, the
            // chain starts at the topmost ancestor with a scale of 1.
            if (!started && rootCanvas != null && !isRoot) continue;
            started = true;
            f = ComputeFrame(go, f, isRoot, sf, false, out var rt, out bool mask, out _, out _);
            if (rt != null && mask)
            {
                f.clip = f.clipped ? Rect.Intersect(f.clip, rt.screenRect) : rt.screenRect;
                f.clipped = true;
            }
        }
    }
}
