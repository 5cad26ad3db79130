using System.Numerics;
using Stomptown.Engine.UI;

namespace Stomptown.Engine.Tests.UI;

/// <summary>A scripted pointer: set what happens, step the scene, and the edges clear themselves next frame.</summary>
public sealed class FakePointer : IPointerSource
{
    public Vector2 position { get; set; }
    public bool down { get; set; }
    public bool pressedThisFrame { get; set; }
    public bool releasedThisFrame { get; set; }

    public void Press(Vector2 at) { position = at; down = true; pressedThisFrame = true; }
    public void Release(Vector2 at) { position = at; down = false; releasedThisFrame = true; }
    public void EndFrame() { pressedThisFrame = false; releasedThisFrame = false; }
}
