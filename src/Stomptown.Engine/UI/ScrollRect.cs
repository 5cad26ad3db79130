using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>
/// A scroll view: drag the <see cref="content"/> inside the <see cref="viewport"/> (this object's own
/// rectangle when unset), with elastic or clamped edges, inertia after a flick, and a normalised
/// position (0 = left / bottom edge, 1 = right / top edge). The content must be a child of the viewport.
/// Runs on unscaled time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : EngineBehaviour, IPointerHandler
{
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    /// <summary>The moving child.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The window the content shows through (this object's rectangle when null).</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool horizontal { get; set; } = true;

    /// <summary>Scrolls up and down.</summary>
    public bool vertical { get; set; } = true;

    /// <summary>Behaviour at the edges.</summary>
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back (roughly).</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after a flick.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content velocity in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>True while the pointer drags the content.</summary>
    public bool isDragging => _dragging;

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    bool IPointerHandler.handlesDrag => true;
    bool IPointerHandler.handlesPress => false;

    /// <summary>Updates after the game's own code so that content moved this frame is bounded at once.</summary>
    public override int UpdateOrder => 1000;

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>Scroll position per axis in [0, 1] (outside while overshooting).</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>Horizontal scroll position (0 = left edge shown).</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>Vertical scroll position (0 = bottom edge shown).</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any motion.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content so that <paramref name="item"/> (laid out in the last pass, inside the content) lies wholly
    /// in the view, along the axes this view scrolls; stops any motion. Keyboard and gamepad selection use it to
    /// show the item they select.
    /// </summary>
    public void ScrollIntoView(RectTransform item)
    {
        var v = View;
        if (content == null || v == null) return;
        var view = v.worldRect;
        var r = item.worldRect;
        var shift = Vector2.Zero;
        if (horizontal)
        {
            if (r.x < view.x) shift.X = view.x - r.x;
            else if (r.xMax > view.xMax) shift.X = view.xMax - r.xMax;
        }
        if (vertical)
        {
            if (r.y < view.y) shift.Y = view.y - r.y;
            else if (r.yMax > view.yMax) shift.Y = view.yMax - r.yMax;
        }
        velocity = Vector2.Zero;
        if (shift == Vector2.Zero) return;
        // Canvas units to the content's parent units: the content's own scale on the canvas.
        var s = content.worldScale;
        content.anchoredPosition += new Vector2(s.X != 0f ? shift.X / s.X : shift.X, s.Y != 0f ? shift.Y / s.Y : shift.Y);
    }

    void IPointerHandler.OnBeginDrag(in PointerEventData e)
    {
        if (content == null) return;
        _dragging = true;
        velocity = Vector2.Zero;
        _pointerStart = ToCanvas(e.position);
        _contentStart = content.anchoredPosition;
    }

    void IPointerHandler.OnDrag(in PointerEventData e)
    {
        if (!_dragging || content == null) return;
        var delta = ToCanvas(e.position) - _pointerStart;
        var pos = _contentStart + delta;
        if (!horizontal) pos.X = content.anchoredPosition.X;
        if (!vertical) pos.Y = content.anchoredPosition.Y;
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            if (offset.X != 0f) pos.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) pos.Y -= RubberDelta(offset.Y, view.height);
        }
        content.anchoredPosition = pos;
    }

    void IPointerHandler.OnEndDrag(in PointerEventData e) => _dragging = false;

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (content == null || scene == null) return;
        float dt = scene.Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var pos = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? v.X : v.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0) { pos.X = p; v.X = speed; } else { pos.Y = p; v.Y = speed; }
            }
            velocity = v;
            if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
            content.anchoredPosition = pos;
        }
        if (_dragging && inertia)
        {
            var fresh = (content.anchoredPosition - _previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrevious || content.anchoredPosition != _previousPosition)
        {
            if (_hasPrevious) onValueChanged.Invoke(normalizedPosition);
            _previousPosition = content.anchoredPosition;
            _hasPrevious = true;
        }
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    private Rect ViewBounds() => View?.rect ?? default;

    /// <summary>The content's rectangle in the viewport's space, widened to the viewport when smaller (as Unity does).</summary>
    private Rect ContentBounds(Vector2 extraOffset)
    {
        if (content == null) return default;
        var view = ViewBounds();
        var size = content.SizeIn(view.size);
        var pivotPos = content.PivotInParent(view) + extraOffset;
        float x = pivotPos.X - content.pivot.X * size.X;
        float y = pivotPos.Y - content.pivot.Y * size.Y;
        if (size.X < view.width)
        {
            x = pivotPos.X - content.pivot.X * size.X - (view.width - size.X) * content.pivot.X;
            size.X = view.width;
        }
        if (size.Y < view.height)
        {
            y = pivotPos.Y - content.pivot.Y * size.Y - (view.height - size.Y) * content.pivot.Y;
            size.Y = view.height;
        }
        return new Rect(x, y, size.X, size.Y);
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        var view = ViewBounds();
        var b = ContentBounds(delta);
        var off = Vector2.Zero;
        if (horizontal)
        {
            if (b.xMin > view.xMin) off.X = view.xMin - b.xMin;
            else if (b.xMax < view.xMax) off.X = view.xMax - b.xMax;
        }
        if (vertical)
        {
            if (b.yMax < view.yMax) off.Y = view.yMax - b.yMax;
            else if (b.yMin > view.yMin) off.Y = view.yMin - b.yMin;
        }
        return off;
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        var view = ViewBounds();
        var b = ContentBounds(Vector2.Zero);
        float viewMin = axis == 0 ? view.xMin : view.yMin;
        float contentMin = axis == 0 ? b.xMin : b.yMin;
        float hidden = axis == 0 ? b.width - view.width : b.height - view.height;
        if (hidden <= 0.0001f) return viewMin > contentMin + 0.0001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var view = ViewBounds();
        var b = ContentBounds(Vector2.Zero);
        float hidden = axis == 0 ? b.width - view.width : b.height - view.height;
        float wantedMin = (axis == 0 ? view.xMin : view.yMin) - value * hidden;
        float shift = wantedMin - (axis == 0 ? b.xMin : b.yMin);
        if (MathF.Abs(shift) < 0.0001f) return;
        // Velocity is kept: arrow buttons nudge the position and then give the row a push.
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        content.anchoredPosition = pos;
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        // Screen pixels (y down) to the viewport's canvas units (y up); the viewport's scale counts, its rotation does not.
        var v = View;
        if (v == null || scene == null) return screen;
        var r = v.GetScreenRect();
        var local = v.rect;
        float sx = local.width > 0f && r.width > 0f ? local.width / r.width : 1f;
        float sy = local.height > 0f && r.height > 0f ? local.height / r.height : 1f;
        return new Vector2(screen.X * sx, -screen.Y * sy);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }
}
