/*
 * Pressing the developer key in the full game scene must create the sign-in view, which is absent
 * beforehand, and leave it active.
 */
using Stomptown.Engine.Input;
using Stomptown.Game.Screens.SignIn;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Screens.SignIn;

public class SignInDeveloperKeyTests
{
    [Fact]
    public void F9_opens_the_sign_in_calendar_in_the_game_scene()
    {
        var game = new GameSceneFixture();
        Assert.Null(game.scene.FindObjectOfType<SignViewInfo>());
        game.TapKey(SignInDeveloperKey.OpenKey);
        var view = game.scene.FindObjectOfType<SignViewInfo>();
        Assert.NotNull(view);
        Assert.True(view!.gameObject.activeInHierarchy);
    }
}
