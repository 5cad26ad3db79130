using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>A real scene with a fixed step, the interface, a scripted pointer and keyboard.</summary>
public sealed class UITestScene
{
    public readonly Scene scene = new("UITest");
    public readonly FakePointer pointer = new();
    public readonly FakeNavigation keys = new();
    public readonly UISystem ui;

    public UITestScene(int width = 1280, int height = 720)
    {
        scene.Time.fixedStep = 1f / 60f;
        // Stands in for the input backend's poll, which must run before the interface routes the pointer.
        scene.AddSystem(FramePhase.Input, () => { });
        ui = UISystem.Of(scene);
        ui.SetScreenSize(width, height);
        ui.pointer = pointer;
        ui.navigation = keys;
        ui.textInput = keys;
    }

    public Canvas Canvas(float match = 0f, int order = 0)
    {
        var c = UIBuilder.CreateCanvas(scene, "Canvas" + order, order);
        c.matchWidthOrHeight = match;
        return c;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Step(1f / 60f);
            pointer.EndFrame();
            keys.EndFrame();
        }
    }

    /// <summary>Press at one point, release at another (a frame each), stepping between.</summary>
    public void Tap(Vector2 press, Vector2? release = null)
    {
        pointer.Press(press);
        Step();
        pointer.Release(release ?? press);
        Step();
    }
}
