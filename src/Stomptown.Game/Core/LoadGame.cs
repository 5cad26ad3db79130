using System.Collections;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;

namespace Stomptown.Game.Core;

/// <summary>A first-scene component that waits a second and then loads the game scene.</summary>
public sealed class LoadGame : Component
{
    private static readonly WaitForSeconds s_wait = new(1f);

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        yield return s_wait;
        scene?.Loader.LoadAtEndOfFrame("GameScene");
    }
}
