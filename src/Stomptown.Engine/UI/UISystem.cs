using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// The interface of a scene: lays out its canvases, routes the pointer to the topmost element,
/// moves keyboard and gamepad selection, feeds typing to the focused field, and builds the draw list.
/// <para>
/// <see cref="Of"/> registers two frame systems the first time it is called for a scene: pointer routing
/// in <see cref="FramePhase.Input"/> (so the input backend's system must be added to the scene before
/// the first call, or its poll runs after the routing and clicks arrive a frame late), and the draw-list
/// build in <see cref="FramePhase.Render"/> (a renderer added after it reads <see cref="DrawList"/>; one
/// that must run earlier sets <see cref="buildDrawListInRenderPhase"/> false and calls <see cref="BuildDrawList"/>).
/// </para>
/// </summary>
public sealed class UISystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Transform> _chain = new();
    private int _registrations;
    private int _stamp;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;

    private Component? _pressTarget;
    private Component? _dragCandidate;
    private Component? _dragTarget;
    private Component? _hoverTarget;
    private bool _eligibleForClick;
    private bool _dragging;
    private bool _pointerHeld;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    private UISystem(Scene scene)
    {
        _scene = scene;
        scene.AddSystem(FramePhase.Input, ProcessInput);
        scene.AddSystem(FramePhase.Render, RenderPhase);
    }

    /// <summary>The scene's interface, created and registered on first use.</summary>
    public static UISystem Of(Scene scene)
    {
        var ui = scene.GetService<UISystem>();
        if (ui != null) return ui;
        ui = new UISystem(scene);
        scene.SetService(ui);
        return ui;
    }

    /// <summary>Screen width in pixels.</summary>
    public int screenWidth { get; private set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int screenHeight { get; private set; } = 720;

    /// <summary>Sets the screen size the canvases scale to (the window backend calls this on resize).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        screenWidth = width;
        screenHeight = height;
    }

    /// <summary>Pointer the interface follows; null disables pointer routing.</summary>
    public IPointerSource? pointer { get; set; }

    /// <summary>Keyboard and gamepad navigation; null disables it.</summary>
    public INavigationSource? navigation { get; set; }

    /// <summary>Typed characters for the focused input field.</summary>
    public ITextInputSource? textInput { get; set; }

    private InputSystemSource? _inputSource;

    /// <summary>
    /// Takes pointer, navigation and typing from the engine's input system. Safe whichever was created
    /// first: the interface asks the input system to poll (once per frame) before it routes.
    /// </summary>
    public InputSystemSource UseInput(Input.InputSystem input)
    {
        _inputSource = new InputSystemSource(input);
        _inputSystem = input;
        pointer = _inputSource;
        navigation = _inputSource;
        textInput = _inputSource;
        return _inputSource;
    }

    private Input.InputSystem? _inputSystem;

    /// <summary>Measures text for wrapping; the window backend sets one backed by its font.</summary>
    public ITextMeasurer textMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>This frame's draw commands (built in the render phase or by <see cref="BuildDrawList"/>).</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>When true (default) the draw list is built in the render phase.</summary>
    public bool buildDrawListInRenderPhase { get; set; } = true;

    /// <summary>Pixels the pointer must travel after a press before it counts as a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>Colour of the focus ring around the selected button.</summary>
    public Color focusColor { get; set; } = Color.FromHex("#FF6B35");

    /// <summary>Width of the focus ring in pixels at a 1:1 canvas scale.</summary>
    public float focusWidth { get; set; } = 10f;

    /// <summary>Colour of the dark edges either side of the focus ring and of its drop shadow.</summary>
    public Color focusEdgeColor { get; set; } = Color.FromHex("#1D1D2C");

    /// <summary>True when the last draw list holds the focus mark of the selected button.</summary>
    public bool focusDrawn { get; private set; }

    /// <summary>Screen rectangle of the focus mark in the last draw list (its outer edge), when <see cref="focusDrawn"/>.</summary>
    public Rect focusRect { get; private set; }

    /// <summary>The topmost element catching the pointer this frame, or null.</summary>
    public Graphic? hoveredGraphic { get; private set; }

    /// <summary>True when the pointer is over an element that catches it (the game then ignores it for play).</summary>
    public bool IsPointerOverUI => hoveredGraphic != null;

    /// <summary>The component holding the current press, if any.</summary>
    public Component? pressTarget => _pressTarget;

    /// <summary>The component being dragged, if any.</summary>
    public Component? dragTarget => _dragTarget;

    /// <summary>The keyboard and gamepad selection.</summary>
    public Button? selected { get; set; }

    /// <summary>
    /// True when this frame's submit key (Enter, Space, the pad's A) clicked the selected button: a game that
    /// also reads those keys for play leaves this frame's press alone.
    /// </summary>
    public bool submitUsed { get; private set; }

    /// <summary>The input field receiving typing, if any.</summary>
    public InputField? focusedField { get; private set; }

    /// <summary>Canvases registered (enabled) in the scene.</summary>
    public int canvasCount => _canvases.Count;

    /// <summary>Graphics laid out in the last pass, in drawing order.</summary>
    public int graphicCount => _graphics.Count;

    /// <summary>Buttons laid out in the last pass, in drawing order (the screen audit walks them).</summary>
    public IReadOnlyList<Button> laidOutButtons => _buttons;

    /// <summary>The button the last draw list put the focus ring around, or null when it drew none.</summary>
    public Button? focusRingButton { get; private set; }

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

    internal float unscaledTime => _scene.Time.unscaledTime;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.registrationOrder = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Gives typing to a field (null ends editing of the current one).</summary>
    public void Focus(InputField? field)
    {
        if (focusedField == field) return;
        var old = focusedField;
        focusedField = field;
        old?.EndEdit();
        field?.BeginEdit();
    }

    /// <summary>Builds <see cref="DrawList"/> from the current state of every canvas.</summary>
    public void BuildDrawList() => Layout(DrawList);

    private void RenderPhase()
    {
        if (buildDrawListInRenderPhase) BuildDrawList();
    }

    /// <summary>Routes this frame's pointer, navigation and typing (the input-phase system; tests may call it directly).</summary>
    public void ProcessInput()
    {
        submitUsed = false;
        if (_inputSystem != null)
        {
            _inputSystem.Poll();
            if (ReferenceEquals(pointer, _inputSource)) _inputSource!.Refresh();
        }
        Layout(null);
        if (selected != null && (selected.isDestroyed || !selected.isActiveAndEnabled)) selected = null;
        if (focusedField != null && (focusedField.isDestroyed || !focusedField.isActiveAndEnabled)) Focus(null);
        if (pointer != null) RoutePointer(pointer);
        else hoveredGraphic = null;
        if (focusedField != null)
        {
            if (navigation != null && navigation.cancel) Focus(null);
            else if (textInput != null) focusedField.Type(textInput.inputString, textInput.backspacePressed, textInput.enterPressed);
            return;
        }
        if (navigation != null) Navigate(navigation);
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

    private void ShowSelected()
    {
        var rt = selected?.GetComponent<RectTransform>();
        if (rt != null) ScrollerOf(selected!)?.ScrollIntoView(rt);
    }

    /// <summary>The scroll view whose content holds <paramref name="b"/>, or null.</summary>
    private static ScrollRect? ScrollerOf(Button b)
    {
        for (var t = b.transform.parent; t != null; t = t.parent)
        {
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll != null && scroll.isActiveAndEnabled && scroll.content != null && b.transform.IsChildOf(scroll.content.transform)) return scroll;
        }
        return null;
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

    // ---------- layout and drawing ----------

    private struct Frame
    {
        public Vector2 pivot;
        public Vector2 scale;
        public float rotation;
        public Rect local;
        public float alpha;
        public bool interactable;
        public bool blocks;
        public bool clipped;
        public Rect clip;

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
        _stamp++;
        _graphics.Clear();
        _buttons.Clear();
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
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            float sf = canvas.ComputeScale(screenWidth, screenHeight);
            var root = RootFrame(sf);
            Visit(canvas.gameObject, root, true, sf, list);
        }
    }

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

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.registrationOrder < b.registrationOrder;

    private void Visit(GameObject go, in Frame parent, bool isRoot, float sf, UIDrawList? list)
    {
        if (!go.activeInHierarchy) return;
        var f = ComputeFrame(go, parent, isRoot, sf, true, out var rt, out bool mask, out bool hideOwn, out var button);
        if (rt != null)
        {
            if (!hideOwn) AddGraphics(go, rt, sf, list);
            if (button != null)
            {
                _buttons.Add(button);
                if (list != null && button == selected && button.navigable) EmitFocus(list, button, rt, sf);
            }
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
        var f = parent;
        if (group != null)
        {
            bool own = group.ignoreParentGroups;
            f.alpha = (own ? 1f : parent.alpha) * group.alpha;
            f.interactable = (own || parent.interactable) && group.interactable;
            f.blocks = (own || parent.blocks) && group.blocksRaycasts;
        }
        if (rt == null) return f;
        rt.groupInteractable = f.interactable;
        float press = 1f;
        if (button != null)
            press = updateButtons ? button.UpdateState(IsHovered(button), button == selected, f.interactable)
                                  : (button.state == ButtonState.Pressed ? button.pressedScale : 1f);
        if (!isRoot)
        {
            var size = rt.SizeIn(parent.local.size);
            var tr = go.transform;
            var ls = tr.localScale;
            f.pivot = parent.ToWorld(rt.PivotInParent(parent.local));
            if (fit != null) press *= fit.ScaleFor(parent.local.size);
            f.scale = new Vector2(parent.scale.X * ls.X * press, parent.scale.Y * ls.Y * press);
            f.rotation = parent.rotation + ZAngle(tr.localRotation);
            f.local = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        }
        WriteNode(rt, f, sf);
        return f;
    }

    private static float ZAngle(Quaternion q)
    {
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * EulerMath.Rad2Deg;
    }

    private void WriteNode(RectTransform rt, in Frame f, float sf)
    {
        var a = f.pivot + new Vector2(f.local.x * f.scale.X, f.local.y * f.scale.Y);
        var b = f.pivot + new Vector2(f.local.xMax * f.scale.X, f.local.yMax * f.scale.Y);
        var world = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        rt.worldPivot = f.pivot;
        rt.worldScale = f.scale;
        rt.worldRotation = f.rotation;
        rt.worldRect = world;
        rt.localSize = f.local.size;
        rt.screenRect = new Rect(world.x * sf, screenHeight - world.yMax * sf, world.width * sf, world.height * sf);
        rt.screenPivot = new Vector2(f.pivot.X * sf, screenHeight - f.pivot.Y * sf);
        rt.groupAlpha = f.alpha;
        rt.groupInteractable = f.interactable;
        rt.groupBlocksRaycasts = f.blocks;
        rt.clipped = f.clipped;
        rt.clipRect = f.clip;
        rt.layoutStamp = _stamp;
    }

    private void AddGraphics(GameObject go, RectTransform rt, float sf, UIDrawList? list)
    {
        float ppu = sf * (MathF.Abs(rt.worldScale.X) + MathF.Abs(rt.worldScale.Y)) * 0.5f;
        for (int i = 0; i < go.componentCount; i++)
        {
            if (go.GetComponentAt(i) is not Graphic g || g.isDestroyed || !g.enabled) continue;
            _graphics.Add(g);
            if (list != null) g.Emit(list, rt, ppu, this);
        }
    }

    private void EmitFocus(UIDrawList list, Button button, RectTransform rt, float sf)
    {
        // A chunky ring in the interface's own look: the accent band between two dark edges, a soft shadow
        // under it, and a little air between it and the button's own outline.
        float band = focusWidth * sf;
        float edge = 3.5f * sf;
        float gap = 4f * sf;
        var img = button.targetGraphic as Image;
        var shape = img != null && img.shape != UIShape.Rect ? img.shape : UIShape.RoundedRect;
        float radius = img != null && img.shape == UIShape.RoundedRect ? img.cornerRadius * sf : 8f * sf;
        float alpha = rt.groupAlpha;
        float outer = gap + edge + band + edge;
        var shadow = new Color(0f, 0f, 0f, 0.3f * alpha);
        Ring(list, rt, shape, radius, outer, edge + band + edge, shadow, new Vector2(0f, 5f * sf));
        Ring(list, rt, shape, radius, outer, edge + band + edge, focusEdgeColor.WithAlpha(focusEdgeColor.a * alpha), Vector2.Zero);
        Ring(list, rt, shape, radius, gap + edge + band, band, focusColor.WithAlpha(focusColor.a * alpha), Vector2.Zero);
        var r = rt.screenRect;
        focusRect = new Rect(r.x - outer, r.y - outer, r.width + 2f * outer, r.height + 2f * outer + 5f * sf);
        focusDrawn = true;
        focusRingButton = button;
    }

    private static void Ring(UIDrawList list, RectTransform rt, UIShape shape, float radius, float grow, float width, Color color, Vector2 offset)
    {
        ref var c = ref list.Add();
        c.kind = UIDrawKind.Shape;
        var r = rt.screenRect;
        c.rect = new Rect(r.x - grow + offset.X, r.y - grow + offset.Y, r.width + 2f * grow, r.height + 2f * grow);
        c.rotation = -rt.worldRotation;
        c.pivot = rt.screenPivot + offset;
        c.color = Color.clear;
        c.uv = new Rect(0, 0, 1, 1);
        c.shape = shape;
        c.cornerRadius = radius + grow;
        c.outlineWidth = width;
        c.outlineColor = color;
        c.hasClip = rt.clipped;
        c.clip = rt.clipRect;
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
            if (c != null) rootCanvas = c;
        }
        float sf = rootCanvas?.ComputeScale(screenWidth, screenHeight) ?? 1f;
        var f = RootFrame(sf);
        bool started = false;
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var go = _chain[i].gameObject;
            bool isRoot = rootCanvas != null && go == rootCanvas.gameObject;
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
