using System.Numerics;

namespace Stomptown.Game.Util;

/// <summary>
/// The motion of a horizontal carousel, without a scene: one-finger drag with a rubber band past the ends, a flick
/// that runs on with friction, a snap to the nearest item, the nearest item reported as it changes and a tap
/// reported as a selection. The owner feeds it pointer positions, frame times and the clock; the row position is
/// <see cref="rowX"/> (item i is centred when rowX = -(item i's x)).
/// </summary>
public sealed class KoScrollPageModel
{
    /// <summary>Fastest swipe speed a flick takes over, in world units per frame.</summary>
    public const float MaxSwipeSpeed = 0.65f;

    /// <summary>Seconds after enabling during which input and motion are ignored.</summary>
    public const float EnableDelay = 0.2f;

    /// <summary>Input and motion are processed only when true.</summary>
    public bool EnableScroll = true;

    /// <summary>Deceleration of a flick, in speed units per second.</summary>
    public float swipeResistance = 50f;

    /// <summary>Distance between neighbouring items.</summary>
    public float objSpacing = 2.8f;

    /// <summary>Finger travel (world units) before a touch counts as a drag.</summary>
    public float distanceToScroll = 0.1f;

    /// <summary>Seconds of holding after which a touch counts as a drag.</summary>
    public float timeToScroll = 1f;

    /// <summary>Duration of a snap animation in seconds.</summary>
    public double animationTime = 0.5;

    /// <summary>Flick speed at or below which the flick ends in a snap.</summary>
    public float speedBeforeSnap = 0.02f;

    /// <summary>How far a flick may run past the first or last item.</summary>
    public float maxOverScroll = 2f;

    /// <summary>Converts a screen position to a world point (through the main camera in a scene).</summary>
    public Func<Vector2, Vector3> ScreenToWorld = p => new Vector3(p.X, p.Y, 0f);

    /// <summary>True when a screen position lies on the draggable region.</summary>
    public Func<Vector2, bool> CheckTouchIsWithinBounds = _ => true;

    /// <summary>The item under a screen position, or -1.</summary>
    public Func<Vector2, int> ItemAt = _ => -1;

    /// <summary>Raised with the index of the item nearest the centre when it changes.</summary>
    public event Action<int>? nearestObjectChanged;

    /// <summary>Raised with the index of a tapped item.</summary>
    public event Action<int>? objectSelected;

    /// <summary>The row's position along x.</summary>
    public float rowX;

    /// <summary>The items' x positions, set by <see cref="Start"/>.</summary>
    public float[] itemX = [];

    public bool hasStarted, touchActive, touchAccepted, touchHasScrolled, autoScrollActive;
    public float previousLayerXPos, lastSwipeSpeed, targetXPosition, animationOriginXPosition;
    public Vector3 previousTouchPosition, touchOrigin;
    public Vector2 lastTouchScreenPosition;
    public double touchTimeBegun, animateTimePlayed = double.MaxValue, onEnableTime = double.NegativeInfinity;
    public int previousClosestObj;
    public float minManualScrollPoint, maxManualScrollPoint, minScrollPoint, maxScrollPoint;

    private double _now;

    /// <summary>Lays out <paramref name="count"/> items at <see cref="objSpacing"/> and sets the limits.</summary>
    public void Start(int count)
    {
        hasStarted = true;
        itemX = new float[Math.Max(0, count)];
        for (int i = 0; i < itemX.Length; i++)
            itemX[i] = objSpacing * i;
        touchActive = false;
        previousLayerXPos = 0f;
        previousClosestObj = 0;
        minManualScrollPoint = itemX.Length > 0 ? -itemX[0] : 0f;
        maxManualScrollPoint = itemX.Length > 0 ? -itemX[^1] : 0f;
        minScrollPoint = minManualScrollPoint + maxOverScroll;
        maxScrollPoint = maxManualScrollPoint - maxOverScroll;
    }

    /// <summary>Call when the page is enabled: input waits a moment so the tap that opened it does not drag it.</summary>
    public void OnEnable(double now) => onEnableTime = now;

    /// <summary>
    /// One frame: <paramref name="touching"/> and <paramref name="screen"/> describe the first touch,
    /// <paramref name="deltaTime"/> is the frame time and <paramref name="now"/> the clock in seconds.
    /// </summary>
    public void Update(bool touching, Vector2 screen, float deltaTime, double now)
    {
        _now = now;
        if (!EnableScroll || now - onEnableTime < EnableDelay)
            return;
        if (touching)
            TouchUpdateAtPosition(screen);
        else if (touchActive)
            TouchUp();

        if (autoScrollActive)
            Flick(deltaTime);
        else if (!touchActive && animateTimePlayed <= animationTime)
            Snap(deltaTime);

        if (itemX.Length == 0)
            return;
        int closest = FindClosestObjectIndex();
        if (closest == previousClosestObj)
            return;
        previousClosestObj = closest;
        nearestObjectChanged?.Invoke(closest);
    }

    private void Flick(float deltaTime)
    {
        rowX += lastSwipeSpeed;
        float decay = swipeResistance * deltaTime;
        if (lastSwipeSpeed < 0f)
            lastSwipeSpeed = Math.Min(0f, lastSwipeSpeed + decay);
        else
            lastSwipeSpeed = Math.Max(0f, lastSwipeSpeed - decay);
        bool slow = Math.Abs(lastSwipeSpeed) <= speedBeforeSnap;
        bool pastStart = lastSwipeSpeed >= 0f && rowX > minScrollPoint;
        bool pastEnd = lastSwipeSpeed < 0f && rowX < maxScrollPoint;
        if (slow || pastStart || pastEnd)
            EndAutoScroll();
    }

    private void Snap(float deltaTime)
    {
        animateTimePlayed += deltaTime;
        double f = animateTimePlayed / animationTime;
        rowX = f <= 1.0
            ? animationOriginXPosition + (float)Math.Sin(f * Math.PI / 2.0) * (targetXPosition - animationOriginXPosition)
            : targetXPosition;
    }

    /// <summary>Follows the finger; the first frame of a touch decides whether the touch is taken at all.</summary>
    public void TouchUpdateAtPosition(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        lastTouchScreenPosition = screen;
        if (!touchActive)
        {
            touchActive = true;
            touchAccepted = false;
            touchHasScrolled = false;
            if (!CheckTouchIsWithinBounds(screen))
                return;
            previousLayerXPos = rowX;
            touchOrigin = w;
            // Without this the first speed sample would measure from where the previous touch ended.
            previousTouchPosition = w;
            touchTimeBegun = _now;
            touchAccepted = true;
        }
        else if (!touchAccepted)
            return;

        lastSwipeSpeed = Math.Clamp(w.X - previousTouchPosition.X, -MaxSwipeSpeed, MaxSwipeSpeed);
        previousTouchPosition = w;

        if (!touchHasScrolled)
        {
            bool moved = Math.Abs(w.X - touchOrigin.X) >= distanceToScroll;
            bool held = _now - touchTimeBegun >= timeToScroll;
            if (!moved && !held)
                return;
            touchHasScrolled = true;
        }

        float a = w.X - touchOrigin.X + previousLayerXPos;
        if (a < maxManualScrollPoint)
            rowX = a - (a - maxManualScrollPoint) * 0.5f;
        else if (a > minManualScrollPoint)
            rowX = a - (a - minManualScrollPoint) * 0.5f;
        else
            rowX = a;
    }

    /// <summary>The finger lifted: a drag flicks on, a tap selects the item under it.</summary>
    public void TouchUp()
    {
        touchActive = false;
        if (!touchAccepted)
            return;
        if (touchHasScrolled)
        {
            autoScrollActive = true;
            return;
        }
        int item = ItemAt(lastTouchScreenPosition);
        if (item >= 0 && item < itemX.Length)
            objectSelected?.Invoke(item);
    }

    /// <summary>Stops a flick and snaps to the item nearest the centre.</summary>
    public void EndAutoScroll()
    {
        autoScrollActive = false;
        touchAccepted = false;
        if (itemX.Length == 0)
            return;
        animationOriginXPosition = rowX;
        targetXPosition = -itemX[FindClosestObjectIndex()];
        animateTimePlayed = 0.0;
    }

    /// <summary>The index of the item closest to the centre; the first wins a tie.</summary>
    public int FindClosestObjectIndex()
    {
        int best = 0;
        float bestDistance = 999999f;
        for (int i = 0; i < itemX.Length; i++)
        {
            float d = Math.Abs(itemX[i] + rowX);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Centres item <paramref name="index"/>, with the snap animation or at once.</summary>
    public void MoveToIndex(int index, bool animated, int count)
    {
        if (!hasStarted)
            Start(count);
        if (index < 0 || index >= itemX.Length)
        {
            Stomptown.Engine.Diagnostics.Log.Warning("KoScrollPage: there is no item " + index + " to move to.");
            return;
        }
        autoScrollActive = false;
        touchAccepted = false;
        targetXPosition = -itemX[index];
        if (animated)
        {
            animationOriginXPosition = rowX;
            animateTimePlayed = 0.0;
            return;
        }
        rowX = targetXPosition;
        animateTimePlayed = double.MaxValue;
    }
}
