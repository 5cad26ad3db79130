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
/// <remarks>Its jobs have a file each: the frame's input and the registry here; UISystem.Pointer.cs, UISystem.Navigation.cs,
/// UISystem.Layout.cs, UISystem.DrawList.cs.</remarks>
public sealed partial class UISystem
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

    /// <summary>
    /// The player's interface scale on top of every canvas's own scaling (1 = as designed, 1.5 = half again as
    /// large). Above 1 it is held down per canvas so that the canvas does not get smaller than what its layout fits:
    /// its own <see cref="Canvas.fitSize"/>, or else <see cref="minimumCanvasFraction"/> of its reference resolution.
    /// </summary>
    public float interfaceScale { get; set; } = 1f;

    /// <summary>
    /// The smallest part of a canvas's reference resolution, on each side, that its layouts still fit (0: no limit),
    /// for canvases that do not give a <see cref="Canvas.fitSize"/> of their own. An <see cref="interfaceScale"/>
    /// above 1 stops where the canvas would get smaller; it never drops below 1 for it.
    /// </summary>
    public float minimumCanvasFraction { get; set; }

    /// <summary>
    /// The interface scale a canvas uses when its own scaling leaves it <paramref name="canvasWidth"/> ×
    /// <paramref name="canvasHeight"/> units for a layout designed for <paramref name="reference"/> that fits down
    /// to <see cref="minimumCanvasFraction"/> of it.
    /// </summary>
    public float EffectiveInterfaceScale(float canvasWidth, float canvasHeight, Vector2 reference) =>
        EffectiveInterfaceScale(canvasWidth, canvasHeight, reference, Vector2.Zero);

    /// <summary>
    /// The interface scale of a canvas whose layout fits down to <paramref name="fitSize"/> canvas units (zero:
    /// <see cref="minimumCanvasFraction"/> of <paramref name="reference"/>), when its own scaling leaves it
    /// <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/> units.
    /// </summary>
    public float EffectiveInterfaceScale(float canvasWidth, float canvasHeight, Vector2 reference, Vector2 fitSize)
    {
        float s = interfaceScale;
        if (!float.IsFinite(s) || s <= 0f) return 1f;
        if (s <= 1f) return s;
        var fit = fitSize.X > 0f && fitSize.Y > 0f ? fitSize : reference * minimumCanvasFraction;
        if (!(fit.X > 0f && fit.Y > 0f)) return s;
        return MathF.Max(1f, MathF.Min(s, MathF.Min(canvasWidth / fit.X, canvasHeight / fit.Y)));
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

    /// <summary>Where <paramref name="g"/> came in the last draw list's order (later is drawn over earlier); -1 when it was not drawn.</summary>
    public int DrawIndexOf(Graphic g) => _graphics.IndexOf(g);

    /// <summary>Buttons laid out in the last pass, in drawing order (the screen audit walks them).</summary>
    public IReadOnlyList<Button> laidOutButtons => _buttons;

    /// <summary>The button the last draw list put the focus ring around, or null when it drew none.</summary>
    public Button? focusRingButton { get; private set; }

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
}
