/*
 * Builds the dialogs once per language and compares button labels and the quit question with
 * literal words. The language is static state shared by the whole process, so it is set before the
 * fixture builds the boxes and put back in a finally block, even when an assertion fails.
 */
using Stomptown.Engine.UI;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Dialogs;

public class DialogLanguageTests
{
    [Theory]
    [InlineData(false, "YES", "NO", "OK", "QUIT", "Are You Sure You Want To Quit?")]
    [InlineData(true, "是", "否", "确定", "退出", "确定要退出吗？")]
    public void The_dialogs_speak_the_players_language(bool chinese, string yes, string no, string ok, string title, string message)
    {
        var before = LanguageManager.mLanguage;
        LanguageManager.mLanguage = chinese ? Language.Chinese : Language.English;
        try
        {
            var f = new DialogFixture();
            // Labels are read before any frame has run, so they must already be translated when
            // the box is built.
            Assert.Equal(yes, Label(f.Box.ButtonYes!));
            Assert.Equal(no, Label(f.Box.ButtonNo!));
            Assert.Equal(ok, Label(f.Box.ButtonOk!));
            QuitDialog.Show(f.Scene);
            f.Frames(1);
            Assert.Equal(title, f.Box.CurrentMessage!.Title);
            Assert.Equal(message, f.Box.MainTextLabel!.text);
        }
        finally
        {
            LanguageManager.mLanguage = before;
        }
    }

    /// <summary>
    /// No box has been shown when the labels are read, so the search includes inactive objects.
    /// </summary>
    private static string Label(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!.text;
}
