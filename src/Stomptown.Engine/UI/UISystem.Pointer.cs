using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

// Pointer routing: the topmost graphic under the pointer, presses, drags, releases and clicks.
partial class UISystem
{
    /// <summary>
    /// True when <paramref name="b"/> is laid out, shown and not wholly covered (by a dialog's dim, a panel or other
    /// buttons): the pointer reaches it at its centre or at one of four points around it.
    /// </summary>
    public bool IsUncovered(Button b)
    {
        var rt = b.GetComponent<RectTransform>();
        if (rt == null || rt.layoutStamp != _stamp || rt.groupAlpha <= 0f || !rt.groupBlocksRaycasts) return false;
        var r = rt.screenRect;
        for (int k = 0; k < 5; k++)
        {
            var p = k == 0 ? r.center : new Vector2(r.x + r.width * ((k & 1) == 0 ? 0.25f : 0.75f), r.y + r.height * (k < 3 ? 0.25f : 0.75f));
            if (FindHandler(Raycast(p), false) == b) return true;
        }
        return false;
    }

    // ---------- pointer ----------

    /// <summary>The topmost element catching the pointer at a screen position (top-left origin), or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (!g.raycastTarget) continue;
            var node = g.rectTransform;
            if (node == null || node.layoutStamp != _stamp) continue;
            if (!node.groupBlocksRaycasts || node.groupAlpha <= 0f) continue;
            if (!node.screenRect.Contains(screenPosition)) continue;
            if (node.clipped && !node.clipRect.Contains(screenPosition)) continue;
            return g;
        }
        return null;
    }

    /// <summary>
    /// Every element drawn after <paramref name="below"/> that can be seen and catches the pointer at a screen
    /// position, topmost first: what covers <paramref name="below"/> there (the screen audit asks).
    /// </summary>
    public void CoversAt(Vector2 screenPosition, Graphic below, List<Graphic> into)
    {
        into.Clear();
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g == below) return;
            if (!g.raycastTarget) continue;
            var node = g.rectTransform;
            if (node == null || node.layoutStamp != _stamp) continue;
            if (!node.groupBlocksRaycasts || node.groupAlpha <= 0f || g.color.a * node.groupAlpha <= 0.05f) continue;
            if (!node.screenRect.Contains(screenPosition)) continue;
            if (node.clipped && !node.clipRect.Contains(screenPosition)) continue;
            into.Add(g);
        }
    }

    private void RoutePointer(IPointerSource p)
    {
        var pos = p.position;
        var hit = Raycast(pos);
        hoveredGraphic = hit;
        _hoverTarget = FindHandler(hit, false);
        if (p.pressedThisFrame) Press(pos);
        if (_pointerHeld && (p.down || p.releasedThisFrame)) Move(pos);
        if (p.releasedThisFrame || (_pointerHeld && !p.down)) Release(pos);
        _lastPosition = pos;
    }

    private void Press(Vector2 pos)
    {
        // A source that lost a release (focus change, window switch) must not leave a button held forever.
        if (_pointerHeld) Release(pos);
        _pointerHeld = true;
        _pressPosition = pos;
        _lastPosition = pos;
        _dragging = false;
        _dragTarget = null;
        _eligibleForClick = true;
        _pressTarget = _hoverTarget;
        _dragCandidate = FindHandler(hoveredGraphic, true);
        if (focusedField != null && _pressTarget != focusedField) Focus(null);
        var e = new PointerEventData(pos, Vector2.Zero, pos);
        if (_pressTarget is IPointerHandler h) h.OnPointerDown(e);
    }

    private void Move(Vector2 pos)
    {
        var e = new PointerEventData(pos, pos - _lastPosition, _pressPosition);
        if (!_dragging && _dragCandidate != null && Vector2.Distance(pos, _pressPosition) >= dragThreshold)
        {
            _dragging = true;
            _dragTarget = _dragCandidate;
            // A drag is never a tap, and it belongs to the drag handler now: a button under the finger lets go.
            _eligibleForClick = false;
            if (IsLive(_dragTarget)) ((IPointerHandler)_dragTarget).OnBeginDrag(e);
            if (_pressTarget != null && _pressTarget != _dragTarget)
            {
                if (IsLive(_pressTarget)) ((IPointerHandler)_pressTarget).OnPointerUp(e);
                _pressTarget = null;
            }
        }
        if (_dragging && e.delta != Vector2.Zero && IsLive(_dragTarget)) ((IPointerHandler)_dragTarget!).OnDrag(e);
    }

    private void Release(Vector2 pos)
    {
        var e = new PointerEventData(pos, pos - _lastPosition, _pressPosition);
        var target = _pressTarget;
        _pointerHeld = false;
        _pressTarget = null;
        if (target != null && IsLive(target))
        {
            ((IPointerHandler)target).OnPointerUp(e);
            if (_eligibleForClick && _hoverTarget == target) ((IPointerHandler)target).OnPointerClick(e);
        }
        if (_dragging && IsLive(_dragTarget)) ((IPointerHandler)_dragTarget!).OnEndDrag(e);
        _dragging = false;
        _dragTarget = null;
        _dragCandidate = null;
        _eligibleForClick = false;
    }

    private static bool IsLive(Component? c) => c != null && !c.isDestroyed && c.isActiveAndEnabled;

    private static Component? FindHandler(Graphic? g, bool drag)
    {
        if (g == null) return null;
        for (var t = g.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            for (int i = 0; i < go.componentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is not IPointerHandler h || !c.isActiveAndEnabled) continue;
                if (drag ? h.handlesDrag : h.handlesPress) return c;
            }
            if (go.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) break;
        }
        return null;
    }

    internal bool IsHovered(Component c) => _hoverTarget == c;
}
