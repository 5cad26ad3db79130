using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Util;

/// <summary>Turns its object to face the main camera each frame when <see cref="rotate"/> is on.</summary>
public sealed class KoBillboard : EngineBehaviour
{
    /// <summary>Face the camera; the library's scripted billboards leave it off.</summary>
    public bool rotate;

    /// <summary>Faces the camera.</summary>
    protected override void Update()
    {
        if (!rotate)
            return;
        var camera = Camera.main;
        if (camera == null)
            return;
        transform.rotation = camera.transform.rotation;
    }
}
