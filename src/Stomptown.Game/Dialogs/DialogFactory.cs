using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Dialogs;

/// <summary>
/// Builds the scene's dialogs: each on its own canvas above every screen, a dimmed backdrop that takes
/// every press, and a chunky paper panel with a bold title and buttons in the accent colours.
/// The panels start hidden; the dialogs show them when a request arrives.
/// </summary>
public static class DialogFactory
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the message box in <paramref name="scene"/> and returns it (registered as the instance).</summary>
    public static KoMsgBox CreateMsgBox(Scene scene)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "KoMsgBox", DialogStyle.DialogSortingOrder);
        var root = canvas.transform;
        var panelParent = UIBuilder.CreateStretched(root, "PanelParent").gameObject;
        DialogStyle.Dim(panelParent.transform);
        var panel = DialogStyle.Panel(panelParent.transform, "ScaleParent", new Vector2(980f, 580f));
        var p = panel.transform;

        var title = DialogStyle.Label(p, "Title", new Vector2(0f, 200f), new Vector2(880f, 90f), 64f, bold: true);
        var message = DialogStyle.Label(p, "Message", new Vector2(0f, 40f), new Vector2(880f, 220f), 46f, bold: false);
        var yes = DialogStyle.ChunkyButton(p, "ButtonYes", new Vector2(-175f, -185f), DialogStyle.Good, LocalText.Pick("YES", "是"));
        var no = DialogStyle.ChunkyButton(p, "ButtonNo", new Vector2(175f, -185f), DialogStyle.Accent, LocalText.Pick("NO", "否"));
        var ok = DialogStyle.ChunkyButton(p, "ButtonOk", new Vector2(0f, -185f), DialogStyle.Accent, LocalText.Pick("OK", "确定"));
        panelParent.SetActive(false);

        var box = canvas.gameObject.AddComponent<KoMsgBox>();
        box.PanelParent = panelParent;
        box.ScaleParent = p;
        box.TitleLabel = title;
        box.MainTextLabel = message;
        box.ButtonYes = yes;
        box.ButtonNo = no;
        box.ButtonOk = ok;
        return box;
    }

    /// <summary>Builds the text input box in <paramref name="scene"/> and returns it (registered as the instance).</summary>
    public static KoTextInputBox CreateTextInputBox(Scene scene)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "KoTextInputBox", DialogStyle.DialogSortingOrder);
        var root = canvas.transform;
        var panelParent = UIBuilder.CreateStretched(root, "PanelParent").gameObject;
        DialogStyle.Dim(panelParent.transform);
        var panel = DialogStyle.Panel(panelParent.transform, "ScaleParent", new Vector2(980f, 580f));
        var p = panel.transform;

        var title = DialogStyle.Label(p, "Title", new Vector2(0f, 190f), new Vector2(880f, 100f), 60f, bold: true);
        var fieldRect = UIBuilder.CreateRect(p, "InputTextField", Centre, new Vector2(0f, 20f), new Vector2(820f, 120f));
        fieldRect.gameObject.AddComponent<Image>().SetPanel(Stomptown.Engine.Rendering.Color.white, radius: 20f, outline: 5f, shadowDrop: 0f);
        var field = fieldRect.gameObject.AddComponent<InputField>();
        var typed = DialogStyle.Label(fieldRect.transform, "Text", Vector2.Zero, new Vector2(780f, 100f), 48f, bold: false);
        typed.alignment = TextAnchor.MiddleLeft;
        field.textComponent = typed;
        var close = DialogStyle.ChunkyButton(p, "ButtonClose", new Vector2(0f, -185f), DialogStyle.Accent, LocalText.Pick("CLOSE", "关闭"));
        var ok = DialogStyle.ChunkyButton(p, "ButtonOk", new Vector2(0f, -185f), DialogStyle.Good, LocalText.Pick("OK", "确定"));
        panelParent.SetActive(false);

        var box = canvas.gameObject.AddComponent<KoTextInputBox>();
        box.PanelParent = panelParent;
        box.ScaleParent = p;
        box.MainTextLabel = title;
        box.InputTextLabel = typed;
        box.InputTextField = field;
        box.ButtonClose = close;
        box.ButtonOk = ok;
        return box;
    }
}
