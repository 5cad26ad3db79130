using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Util;

/// <summary>
/// A touch-driven horizontal carousel: its children (<see cref="selectableObjects"/>) sit at equal spacing along its
/// local x, the first finger drags the row, a flick runs on and snaps to the nearest item. The motion itself lives in
/// <see cref="motion"/>; this component feeds it the first touch, the main camera and the physics ray casts.
/// </summary>
public sealed class KoScrollPage : EngineBehaviour
{
    /// <summary>How far the ray casts through the touch reach.</summary>
    public const float RayLength = 100f;

    /// <summary>The items, in order.</summary>
    public Transform[] selectableObjects = [];

    /// <summary>A drag must start on this collider.</summary>
    public BoxCollider? draggableRegion;

    /// <summary>The motion and its settings.</summary>
    public KoScrollPageModel motion = new();

    /// <summary>Raised with the nearest item and its index when it changes.</summary>
    public event Action<Transform, int>? nearestObjectChanged;

    /// <summary>Raised with a tapped item and its index.</summary>
    public event Action<Transform, int>? objectSelected;

    private readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Input and motion are processed only when true.</summary>
    public bool EnableScroll { get => motion.EnableScroll; set => motion.EnableScroll = value; }

    /// <summary>Deceleration of a flick, in speed units per second.</summary>
    public float swipeResistance { get => motion.swipeResistance; set => motion.swipeResistance = value; }

    /// <summary>Distance between neighbouring items.</summary>
    public float objSpacing { get => motion.objSpacing; set => motion.objSpacing = value; }

    /// <summary>Finger travel (world units) before a touch counts as a drag.</summary>
    public float distanceToScroll { get => motion.distanceToScroll; set => motion.distanceToScroll = value; }

    /// <summary>Seconds of holding after which a touch counts as a drag.</summary>
    public float timeToScroll { get => motion.timeToScroll; set => motion.timeToScroll = value; }

    /// <summary>Duration of a snap animation in seconds.</summary>
    public double animationTime { get => motion.animationTime; set => motion.animationTime = value; }

    /// <summary>Flick speed at or below which the flick ends in a snap.</summary>
    public float speedBeforeSnap { get => motion.speedBeforeSnap; set => motion.speedBeforeSnap = value; }

    /// <summary>How far a flick may run past the first or last item.</summary>
    public float maxOverScroll { get => motion.maxOverScroll; set => motion.maxOverScroll = value; }

    /// <summary>Connects the motion to this page's camera, region and items.</summary>
    protected override void Awake()
    {
        motion = new KoScrollPageModel
        {
            EnableScroll = motion.EnableScroll, swipeResistance = motion.swipeResistance, objSpacing = motion.objSpacing,
            distanceToScroll = motion.distanceToScroll, timeToScroll = motion.timeToScroll, animationTime = motion.animationTime,
            speedBeforeSnap = motion.speedBeforeSnap, maxOverScroll = motion.maxOverScroll,
            ScreenToWorld = ScreenToWorld,
            CheckTouchIsWithinBounds = CheckTouchIsWithinBounds,
            ItemAt = ItemAt,
        };
        motion.nearestObjectChanged += RaiseNearest;
        motion.objectSelected += RaiseSelected;
    }

    /// <summary>Lays the items out.</summary>
    protected override void Start() => StartPage();

    /// <summary>Input waits a moment after the page appears.</summary>
    protected override void OnEnable() => motion.OnEnable(scene?.Time.time ?? 0f);

    /// <summary>Feeds the first touch and the frame time to the motion and moves the row.</summary>
    protected override void Update()
    {
        var owner = scene;
        if (owner == null)
            return;
        if (!motion.hasStarted)
            StartPage();
        var input = owner.GetService<InputSystem>();
        bool touching = false;
        Vector2 position = default;
        if (input != null && input.touchCount > 0)
        {
            var touch = input.GetTouch(0);
            touching = touch.phase != TouchPhase.Ended && touch.phase != TouchPhase.Canceled;
            // Touches count from the top-left, the camera from the bottom-left.
            var camera = Camera.main;
            float height = camera != null ? camera.pixelHeight : Screen.height;
            position = new Vector2(touch.position.X, height - touch.position.Y);
        }
        motion.Update(touching, position, owner.Time.deltaTime, owner.Time.time);
        ApplyRow();
    }

    /// <summary>Centres item <paramref name="index"/>, with the snap animation or at once.</summary>
    public void MoveToIndex(int index, bool animated)
    {
        if (!motion.hasStarted)
            StartPage();
        motion.MoveToIndex(index, animated, selectableObjects.Length);
        ApplyRow();
    }

    /// <summary>The index of the item nearest the centre.</summary>
    public int FindClosestObjectIndex() => motion.FindClosestObjectIndex();

    /// <summary>Follows a touch at a screen position.</summary>
    public void TouchUpdateAtPosition(Vector2 screen) => motion.TouchUpdateAtPosition(screen);

    /// <summary>The finger lifted.</summary>
    public void TouchUp() => motion.TouchUp();

    /// <summary>Stops a flick and snaps.</summary>
    public void EndAutoScroll() => motion.EndAutoScroll();

    /// <summary>True when a ray from the main camera through <paramref name="screen"/> (pixels from the bottom-left) hits the draggable region.</summary>
    public bool CheckTouchIsWithinBounds(Vector2 screen)
    {
        if (draggableRegion == null)
            return false;
        int count = CastThrough(screen);
        for (int i = 0; i < count; i++)
            if (_hits[i].collider == draggableRegion)
                return true;
        return false;
    }

    private void StartPage()
    {
        for (int i = 0; i < selectableObjects.Length; i++)
            if (selectableObjects[i] != null)
                selectableObjects[i].localPosition = new Vector3(motion.objSpacing * i, 0f, 0f);
        motion.Start(selectableObjects.Length);
        motion.rowX = transform.localPosition.X;
    }

    private void ApplyRow()
    {
        var p = transform.localPosition;
        if (p.X != motion.rowX)
            transform.localPosition = new Vector3(motion.rowX, p.Y, p.Z);
    }

    private Vector3 ScreenToWorld(Vector2 screen)
    {
        var camera = Camera.main;
        if (camera == null)
            return new Vector3(screen, 0f);
        camera.ScreenPointToRay(screen, out var origin, out _);
        return origin;
    }

    private int ItemAt(Vector2 screen)
    {
        int count = CastThrough(screen);
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i].transform;
            for (int item = 0; item < selectableObjects.Length; item++)
                if (selectableObjects[item] != null && (hit == selectableObjects[item] || hit.IsChildOf(selectableObjects[item])))
                    return item;
        }
        return -1;
    }

    private int CastThrough(Vector2 screen)
    {
        var camera = Camera.main;
        var owner = scene;
        if (camera == null || owner == null)
            return 0;
        camera.ScreenPointToRay(screen, out var origin, out var direction);
        return PhysicsWorld.Of(owner).RaycastAll(origin, direction, RayLength, _hits, LayerMask.Everything);
    }

    private void RaiseNearest(int index)
    {
        if (index < selectableObjects.Length)
            nearestObjectChanged?.Invoke(selectableObjects[index], index);
    }

    private void RaiseSelected(int index)
    {
        if (index < selectableObjects.Length)
            objectSelected?.Invoke(selectableObjects[index], index);
    }
}
