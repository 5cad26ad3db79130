using Stomptown.Engine.Core;

namespace Stomptown.Game.Core;

/// <summary>Keeps a bar over the monster turned towards the game camera.</summary>
public sealed class PlayerHealthBar : EngineBehaviour
{
    public GameObject? gameCamera;

    protected override void Update()
    {
        if (gameCamera == null) return;
        transform.LookAt(gameCamera.transform.position);
    }
}
