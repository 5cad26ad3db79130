/*
 * Drives a KoScrollPage with a scripted pointer and checks where the row ends up and which events
 * it raises. xUnit creates a new instance for each test, so the constructor gives each one a fresh
 * scene, camera, region and row of three items. Tests turn world points into pixels with ScreenOf
 * and pass them to Frames, which sets the pointer and then steps the scene. The event handlers
 * collect item indices in two lists that the tests read afterwards.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

/// <summary>The carousel in a real scene: orthographic camera looking north, three boxed items, a region behind them.</summary>
public sealed class KoScrollPageTests
{
    private const float Dt = 1f / 60f;
    private readonly Scene _scene = new("carousel");
    private readonly ScriptedInputBackend _input = new();
    private readonly KoScrollPage _page;
    private readonly List<int> _selected = new();
    private readonly List<int> _nearest = new();
    private readonly float _pixelsPerUnit;

    public KoScrollPageTests()
    {
        _scene.Time.fixedStep = Dt;
        InputSystem.Of(_scene).backend = _input;
        var cameraObject = new GameObject("Main Camera", _scene) { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        // An orthographic size of 5 is half the view height, so the screen shows 10 world units
        // from top to bottom.
        _pixelsPerUnit = Screen.height / 10f;

        var region = new GameObject("region", _scene);
        region.transform.position = new Vector3(0f, 0f, 3f);
        var regionBox = region.AddComponent<BoxCollider>();
        // Centred on y 0 and 4 tall, the region spans y -2 to 2.
        regionBox.size = new Vector3(40f, 4f, 1f);

        var row = new GameObject("row", _scene);
        var items = new Transform[3];
        for (int i = 0; i < items.Length; i++)
        {
            var item = new GameObject("item" + i, row.transform);
            item.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 1f);
            items[i] = item.transform;
        }
        _page = (KoScrollPage)row.AddComponent(new KoScrollPage { selectableObjects = items, draggableRegion = regionBox });
        _page.objectSelected += (t, i) => _selected.Add(i);
        _page.nearestObjectChanged += (t, i) => _nearest.Add(i);
        // Lets the page settle with no touch before a test begins.
        Frames(20, null);
    }

    /// <summary>
    /// Screen y grows downwards, so world y is subtracted from the middle of the screen while world
    /// x is added.
    /// </summary>
    private Vector2 ScreenOf(float worldX, float worldY) =>
        new(Screen.width / 2f + worldX * _pixelsPerUnit, Screen.height / 2f - worldY * _pixelsPerUnit);

    private void Frames(int count, Vector2? touch)
    {
        for (int i = 0; i < count; i++)
        {
            if (touch.HasValue)
                _input.SetPointer(touch.Value.X, touch.Value.Y, true);
            else
                _input.SetPointerButton(0, false);
            _scene.Step(Dt);
        }
    }

    [Fact]
    public void ItemsAreLaidOutAlongTheRow()
    {
        Assert.Equal(new Vector3(2.8f, 0f, 0f), _page.selectableObjects[1].localPosition);
        Assert.Equal(new Vector3(5.6f, 0f, 0f), _page.selectableObjects[2].localPosition);
    }

    [Fact]
    public void TapOnAnItemSelectsIt()
    {
        Frames(2, ScreenOf(2.8f, 0f));
        Frames(2, null);
        Assert.Equal([1], _selected);
        Assert.Equal(0f, _page.transform.localPosition.X);
    }

    [Fact]
    public void SlowDragLeftSnapsToTheNextItem()
    {
        // Moves 0.02 units per frame, 1.2 units per second, and covers exactly one item spacing of
        // 2.8.
        for (int i = 0; i <= 140; i++)
            Frames(1, ScreenOf(-2.8f * i / 140f, 0f));
        Frames(60, null);
        Assert.Equal(-2.8f, _page.transform.localPosition.X, 3);
        Assert.Equal(1, _nearest[^1]);
        Assert.Empty(_selected);
    }

    [Fact]
    public void DragStartingOffTheRegionMovesNothing()
    {
        // The press begins at y 2.5, above the region's top edge at 2, and only then slides onto
        // it.
        for (int i = 0; i <= 30; i++)
            Frames(1, ScreenOf(-3f * i / 30f, 2.5f - 2.5f * i / 30f));
        Frames(30, null);
        Assert.Equal(0f, _page.transform.localPosition.X);
        Assert.Empty(_selected);
    }
}
