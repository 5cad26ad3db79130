using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Util;
using static Stomptown.Game.Screens.GameOver.ProgressUi;

namespace Stomptown.Game.Screens.Unlock;

/// <summary>Builds the egg panels: the hatch panel of the game-over screen and the unlock screen.</summary>
public static class HatchPanelBuilder
{
    public static HatchCharacterPanel Build(Transform parent, GameController? gc, GameObject? mainGameOver)
    {
        var root = Cover(parent, "HatchCharacterPanel");
        Shade(root.transform, "Shade", Dim);
        var panel = root.gameObject.AddComponent<HatchCharacterPanel>();
        panel.gameRoot = gc;
        panel.mainGameOver = mainGameOver;
        var stage = EggStage.Build(root.transform, new Vector2(0f, 60f), new Vector2(760f, 640f), 170f);
        panel.stage = stage;
        panel.eggAnimator = stage.eggAnimator;
        panel.eggHolder = stage.eggHolder;
        panel.starburstHolder = stage.starburstHolder;
        panel.starParticles = stage.starParticles;
        var touch = Btn(root.transform, "TouchArea", Centre, new Vector2(0f, 60f), new Vector2(560f, 600f), new Color(1f, 1f, 1f, 0f), string.Empty, panel.TouchArea_OnClick);
        touch.GetComponent<Image>()!.SetPanel(new Color(1f, 1f, 1f, 0f), 40f, 0f, 0f);
        panel.rarityText = Label(root.transform, "Rarity", Top, new Vector2(0f, -80f), new Vector2(900f, 100f), string.Empty, 76f, Color.white);
        panel.rarityText.outlineWidth = 5f;
        panel.tapToHatchText = Label(root.transform, "Name", Top, new Vector2(0f, -180f), new Vector2(1100f, 90f), string.Empty, 64f, Color.white);
        panel.tapToHatchText.outlineWidth = 4f;
        panel.tryAgainTxt = Label(root.transform, "TryAgain", Centre, new Vector2(0f, -250f), new Vector2(1000f, 80f), LanguageManager.AdFanYi("已经拥有了, 再试一次!", "You already have it. Try again!"), 50f, Accent).gameObject;
        (panel.line1, panel.line2, panel.line3) = Lines(root.transform, 60f);
        panel.hatchBtn = Btn(root.transform, "HatchBtn", Bottom, new Vector2(0f, 110f), new Vector2(560f, 130f), CoinGold, LanguageManager.AdFanYi("打开怪兽蛋 (100)", "Open the egg (100)"), panel.OpenEgg, IconKind.Egg, 50f).gameObject;
        panel.playBtn = Btn(root.transform, "PlayBtn", Bottom, new Vector2(200f, 110f), new Vector2(360f, 130f), Good, LanguageManager.AdFanYi("出发!", "Play!"), panel.PlayBtn_OnClick, IconKind.Play, 56f).gameObject;
        panel.backBtn = Btn(root.transform, "BackBtn", Bottom, new Vector2(-200f, 110f), new Vector2(360f, 130f), Paper, LanguageManager.AdFanYi("返回", "Back"), panel.BackBtn_OnClick, IconKind.ArrowLeft, 50f).gameObject;
        root.gameObject.SetActive(false);
        return panel;
    }

    private const float LinesWidth = 460f, LinesMargin = 40f;

    /// <summary>
    /// Three description lines in a column held to the screen's left edge, <paramref name="y"/> above its middle:
    /// measured from the middle it ran off the left of a window squarer than 16:9.
    /// </summary>
    public static (Text, Text, Text) Lines(Transform parent, float y)
    {
        var col = Rect(parent, "Lines", Left, new Vector2(LinesMargin + LinesWidth * 0.5f, y), new Vector2(LinesWidth, 330f));
        Text Line(int i) => Label(col.transform, "Line" + (i + 1), Top, new Vector2(0f, -55f - 110f * i), new Vector2(LinesWidth - 20f, 100f), string.Empty, 38f, Color.white, TextAnchor.MiddleCenter, false);
        var a = Line(0); var b = Line(1); var c = Line(2);
        a.horizontalOverflow = b.horizontalOverflow = c.horizontalOverflow = HorizontalWrapMode.Wrap;
        // White over the running world: an ink rim like the name's keeps them readable on any street.
        a.outlineWidth = b.outlineWidth = c.outlineWidth = 3f;
        return (a, b, c);
    }

    public static BoughtCharacterUnlockScreen BuildUnlockScreen(Transform canvas, GameController? gc)
    {
        var root = Cover(canvas, "BoughtCharacterUnlockScreen");
        Shade(root.transform, "Shade", new Color(0.12f, 0.1f, 0.22f, 0.92f));
        var screen = root.gameObject.AddComponent<BoughtCharacterUnlockScreen>();
        screen.gameRoot = gc;
        var stage = EggStage.Build(root.transform, new Vector2(0f, 60f), new Vector2(900f, 640f), 520f);
        screen.stage = stage;
        screen.eggAnimator = stage.eggAnimator;
        screen.eggHolder = stage.eggHolder;
        screen.starburstHolder = stage.starburstHolder;
        stage.starParticles.SetActive(false);
        var touch = Btn(root.transform, "TouchArea", Centre, new Vector2(0f, 60f), new Vector2(560f, 600f), new Color(1f, 1f, 1f, 0f), string.Empty, screen.TouchArea_OnClick);
        touch.GetComponent<Image>()!.SetPanel(new Color(1f, 1f, 1f, 0f), 40f, 0f, 0f);
        Label(root.transform, "Title", Top, new Vector2(0f, -80f), new Vector2(1000f, 100f), LanguageManager.AdFanYi("新怪兽!", "A new monster!"), 80f, CoinGold).outlineWidth = 5f;
        screen.tapToHatchText = Label(root.transform, "Name", Top, new Vector2(0f, -180f), new Vector2(1100f, 90f), string.Empty, 60f, Color.white);
        screen.tapToHatchText.outlineWidth = 4f;
        (screen.line1, screen.line2, screen.line3) = Lines(root.transform, 60f);
        screen.playBtn = Btn(root.transform, "PlayBtn", Bottom, new Vector2(0f, 110f), new Vector2(420f, 130f), Good, LanguageManager.AdFanYi("出发!", "Play!"), screen.PlayBtn_OnClick, IconKind.Play, 56f).gameObject;
        root.gameObject.SetActive(false);
        return screen;
    }
}
