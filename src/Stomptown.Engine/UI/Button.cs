using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// A pressable element. Clicks only when the press and the release both happen on it; press and
/// release events fire on their own (the turn buttons hold while pressed). Keyboard and gamepad can
/// select it and click it through the <see cref="UISystem"/>.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    internal bool pointerDown;
    private Graphic? _target;
    private bool _targetSet;

    /// <summary>When false the button ignores presses and shows its disabled colour.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>
    /// When false keyboard and gamepad navigation never select the button; the pointer still presses it.
    /// For buttons that are not menu items: play areas held by the pointer while the arrow keys do the same job.
    /// </summary>
    public bool navigable { get; set; } = true;

    /// <summary>Raised on a click (press and release on the button, or submit while selected).</summary>
    public UIEvent onClick { get; private set; } = new();

    /// <summary>Raised when the pointer goes down on the button.</summary>
    public UIEvent onPress { get; private set; } = new();

    /// <summary>Raised when a pointer that went down on the button goes up (anywhere), or the button is disabled while held.</summary>
    public UIEvent onRelease { get; private set; } = new();

    /// <summary>Graphic tinted by the transition; the image on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!_targetSet && (_target == null || _target.isDestroyed)) _target = GetComponent<Graphic>();
            return _target;
        }
        set { _target = value; _targetSet = true; }
    }

    /// <summary>Colour tint or none.</summary>
    public ButtonTransition transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>Tint when idle.</summary>
    public Color normalColor { get; set; } = Color.white;

    /// <summary>Tint under the pointer or when selected.</summary>
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>Tint while held.</summary>
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint when not interactable.</summary>
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the button while held (1 = none; 0.92 gives a press-in pop).</summary>
    public float pressedScale { get; set; } = 1f;

    /// <summary>State as of the last layout.</summary>
    public ButtonState state { get; private set; }

    /// <summary>True while held by the pointer.</summary>
    public bool isPressed => pointerDown;

    /// <summary>Interactable, active, and not locked by a CanvasGroup.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        var rt = GetComponent<RectTransform>();
        return rt == null || rt.groupInteractable;
    }

    /// <summary>Clicks as if pressed and released on it (keyboard submit, scripted UI tests).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    void IPointerHandler.OnPointerDown(in PointerEventData e)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        onPress.Invoke();
    }

    void IPointerHandler.OnPointerUp(in PointerEventData e) => Release();

    void IPointerHandler.OnPointerClick(in PointerEventData e) => Click();

    /// <inheritdoc />
    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!pointerDown) return;
        pointerDown = false;
        onRelease.Invoke();
    }

    /// <summary>Works out the state and tints the target; returns the scale to apply while laying out.</summary>
    internal float UpdateState(bool hovered, bool selected, bool groupInteractable)
    {
        if (!interactable || !groupInteractable) state = ButtonState.Disabled;
        else if (pointerDown && hovered) state = ButtonState.Pressed;
        else if (hovered || selected) state = ButtonState.Highlighted;
        else state = ButtonState.Normal;
        var target = targetGraphic;
        if (target != null)
        {
            target.tint = transition != ButtonTransition.ColorTint ? Color.white : state switch
            {
                ButtonState.Highlighted => highlightedColor,
                ButtonState.Pressed => pressedColor,
                ButtonState.Disabled => disabledColor,
                _ => normalColor,
            };
        }
        return state == ButtonState.Pressed ? pressedScale : 1f;
    }
}
