using Stomptown.Engine.Core;
using Stomptown.Engine.Input;

namespace Stomptown.Game.Screens.SignIn;

/// <summary>
/// No screen of the game opens the daily sign-in calendar; F9 shows it so it can be tried and tested.
/// </summary>
public sealed class SignInDeveloperKey : EngineBehaviour
{
    /// <summary>The key that opens the panel.</summary>
    public const Key OpenKey = Key.F9;

    public override int UpdateOrder => 200;

    protected override void Update()
    {
        var s = scene;
        if (s == null || !InputSystem.Of(s).GetKeyDown(OpenKey)) return;
        SignInPanel.Show(s);
    }
}
