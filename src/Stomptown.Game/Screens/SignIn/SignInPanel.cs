using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Util;

namespace Stomptown.Game.Screens.SignIn;

/// <summary>
/// Builds the sign-in calendar as an interface panel: a dimming mask, a panel with a title, a close button, six day
/// cells in two rows and a larger seventh. No screen of the game opens it; developers open it with
/// <see cref="Show"/> (the executable's developer option).
/// </summary>
public static class SignInPanel
{
    /// <summary>Name of the panel's root object.</summary>
    public const string ObjectName = "SignInPanel";

    /// <summary>Drawn above the game's screens.</summary>
    public const int SortingOrder = 80;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CellSize = new(170f, 160f);
    private static readonly Vector2 FinalCellSize = new(200f, 340f);

    /// <summary>Opens the calendar in <paramref name="scene"/>, building it on first use; returns its component.</summary>
    public static SignViewInfo Show(Scene scene)
    {
        var existing = scene.Find(ObjectName)?.GetComponent<SignViewInfo>();
        if (existing != null && !existing.isDestroyed)
        {
            existing.Show();
            return existing;
        }
        var view = Build(scene);
        view.Show();
        return view;
    }

    /// <summary>Builds the panel hidden-ready in <paramref name="scene"/> without showing it.</summary>
    public static SignViewInfo Build(Scene scene)
    {
        UISystem.Of(scene);
        var canvas = UIBuilder.CreateCanvas(scene, ObjectName, SortingOrder);
        var root = canvas.transform;
        var view = canvas.gameObject.AddComponent<SignViewInfo>();

        view.MaskBg = UIBuilder.CreateImage(root, "MaskBg", Centre, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        view.MaskBg.rectTransform!.Stretch();
        view.MaskBg.raycastTarget = true;

        var group = UIBuilder.CreateRect(root, "GroupView", Centre, Vector2.Zero, new Vector2(900f, 520f));
        view.GroupView = group.gameObject;
        var bg = group.gameObject.AddComponent<Image>().SetPanel(Color.FromHex("#FFF4D6"), 28f, 6f, 8f);
        view.ViewBg = bg.gameObject;

        view.Title = UIBuilder.CreateText(group.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(700f, 70f),
            LanguageManager.AdFanYi(view.SetSignTitle, view.SetSignTitleEN), 44f);
        view.Title.alignment = TextAnchor.MiddleCenter;
        view.Title.fontStyle = FontStyle.Bold;
        view.Title.color = Color.FromHex("#1D1D2C");

        var close = UIBuilder.CreateButton(group.transform, "CloseBtn", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(64f, 64f),
            Color.FromHex("#FF6B35"), "X", 36f);
        close.onClick.AddListener(view.Hide);
        view.CloseBtn = close.gameObject;

        var main = UIBuilder.CreateRect(group.transform, "SignInMain", Centre, new Vector2(0f, -30f), new Vector2(840f, 400f));
        view.SignInMain = main.gameObject;
        view.TopSixGroup = UIBuilder.CreateRect(main.transform, "TopSixGroup", Centre, new Vector2(-110f, 0f), new Vector2(580f, 360f)).gameObject;
        view.FinalGroup = UIBuilder.CreateRect(main.transform, "FinalGroup", Centre, new Vector2(300f, 0f), new Vector2(220f, 360f)).gameObject;

        view.TopSixItem = CellTemplate("TopSixItem", CellSize, 30f);
        view.FinalItem = CellTemplate("FinalItem", FinalCellSize, 36f);
        view.cellPosition = CellPosition;
        view.m_Action.AddListener(LogClaim);
        return view;
    }

    /// <summary>Six cells in three columns over two rows; the seventh in the middle of its group.</summary>
    public static Vector2 CellPosition(int i)
    {
        if (i >= SignViewInfo.CycleDays - 1)
            return Vector2.Zero;
        int column = i % 3;
        int row = i / 3;
        return new Vector2((column - 1) * (CellSize.X + 20f), row == 0 ? 90f : -90f);
    }

    private static SignInItem CellTemplate(string name, Vector2 size, float fontSize)
    {
        var template = new GameObject(name);
        var rect = template.AddComponent<RectTransform>().Set(Centre, Centre, Centre, Vector2.Zero, size);
        var cell = template.AddComponent<SignInItem>();
        cell.bg = template.AddComponent<Image>().SetPanel(cell.lockedColor, 20f, 4f, 5f);
        cell.button = template.AddComponent<Button>();
        cell.button.pressedScale = 0.95f;
        cell.dayText = UIBuilder.CreateText(rect.transform, "Day", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X, 44f), "", fontSize);
        cell.dayText.alignment = TextAnchor.MiddleCenter;
        cell.dayText.fontStyle = FontStyle.Bold;
        cell.dayText.color = Color.FromHex("#1D1D2C");
        cell.stateText = UIBuilder.CreateText(rect.transform, "State", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(size.X, 40f), "", fontSize * 0.8f);
        cell.stateText.alignment = TextAnchor.MiddleCenter;
        cell.stateText.color = Color.FromHex("#1D1D2C");
        return cell;
    }

    private static void LogClaim(int day, bool isToday) =>
        Log.Info("Sign-in: day " + day + " claimed" + (isToday ? " (today)" : " (made up)") + "; no reward is attached.");
}
