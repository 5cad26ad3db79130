using Stomptown.Engine.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// The start screen's quit question and the one way the game quits: everything cached is saved before
/// the scene is asked to close, so coins picked up since the last save point are not lost.
/// </summary>
public static class QuitDialog
{
    /// <summary>Title of the quit box.</summary>
    public const string Title = "Quit";

    /// <summary>Question of the quit box.</summary>
    public const string Message = "Are You Sure You Want To Quit?";

    private const string TitleZh = "退出";
    private const string MessageZh = "确定要退出吗？";

    /// <summary>Asks whether to quit; YES saves and quits <paramref name="scene"/> (the active scene when null).</summary>
    public static void Show(Scene? scene = null)
    {
        var target = scene ?? Scene.Active;
        KoMsgBox.Show(LocalText.Pick(Title, TitleZh), LocalText.Pick(Message, MessageZh), KoMsgBoxType.YES_NO, response =>
        {
            if (response == KoMsgBoxResponse.YES) Quit(target);
        });
    }

    /// <summary>Saves what is cached and asks the scene to close the application.</summary>
    public static void Quit(Scene? scene)
    {
        SaveData.SaveOnQuit();
        (scene ?? Scene.Active)?.Quit();
    }
}
