using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

// Navigation: keys and the gamepad move the selection between reachable buttons.
partial class UISystem
{
    // ---------- navigation ----------

    private void Navigate(INavigationSource nav)
    {
        if (nav.submit && selected != null)
        {
            submitUsed = true;
            selected.Click();
            return;
        }
        if (nav.next)
        {
            SelectNext();
            ShowSelected();
            return;
        }
        Vector2 dir = Vector2.Zero;
        if (nav.right) dir = new Vector2(1, 0);
        else if (nav.left) dir = new Vector2(-1, 0);
        else if (nav.up) dir = new Vector2(0, 1);
        else if (nav.down) dir = new Vector2(0, -1);
        if (dir == Vector2.Zero) return;
        if (selected == null || !IsReachable(selected))
        {
            selected = FirstReachable();
            ShowSelected();
            return;
        }
        var best = FindInDirection(selected, dir);
        if (best == null) return;
        selected = best;
        ShowSelected();
    }

    /// <summary>The nearest reachable button from <paramref name="from"/> in a direction (canvas axes, y up), or null.</summary>
    public Button? FindInDirection(Button from, Vector2 direction)
    {
        var fromRt = from.GetComponent<RectTransform>();
        if (fromRt == null) return null;
        var origin = fromRt.worldRect.center;
        var dir = Vector2.Normalize(direction);
        Button? best = null;
        float bestScore = 0f;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from || !IsReachable(b)) continue;
            var d = b.GetComponent<RectTransform>()!.worldRect.center - origin;
            float along = Vector2.Dot(dir, d);
            if (along <= 0f) continue;
            // Favour buttons straight ahead and close: cosine over distance.
            float score = along / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private void SelectNext()
    {
        int start = selected == null ? -1 : _buttons.IndexOf(selected);
        for (int k = 1; k <= _buttons.Count; k++)
        {
            var b = _buttons[(start + k + _buttons.Count) % _buttons.Count];
            if (IsReachable(b))
            {
                selected = b;
                return;
            }
        }
    }

    private Button? FirstReachable()
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (IsReachable(_buttons[i])) return _buttons[i];
        return null;
    }

    /// <summary>Navigable, interactable, laid out this frame, and the pointer would reach it at its centre (not covered by a dialog).</summary>
    private bool IsReachable(Button b)
    {
        if (!b.navigable || !b.IsInteractable()) return false;
        var rt = b.GetComponent<RectTransform>();
        if (rt == null || rt.layoutStamp != _stamp || rt.groupAlpha <= 0f) return false;
        var hit = Raycast(rt.screenRect.center);
        if (FindHandler(hit, false) == b) return true;
        // An item of a scroll view scrolled out of sight is still in the menu: selecting it scrolls it into view.
        // The view itself must be in reach (not under a dialog).
        if (!rt.clipped || rt.clipRect.Contains(rt.screenRect.center)) return false;
        var scroll = ScrollerOf(b);
        var view = scroll?.viewport ?? scroll?.GetComponent<RectTransform>();
        if (view == null || view.layoutStamp != _stamp) return false;
        var under = Raycast(view.screenRect.center);
        return under != null && under.transform.IsChildOf(scroll!.transform);
    }
}
