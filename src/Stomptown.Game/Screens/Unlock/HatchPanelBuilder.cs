/*
 * Assembles the two egg screens in code and wires them to their behaviours. Build and
 * BuildUnlockScreen follow the same path: a full cover with a shade, the behaviour component, a
 * heading, an EggStage on the left, an invisible button over it, the info card with its texts, and
 * the buttons below. Each part is stored in a public field of the behaviour, which shows, hides
 * and fills it later. Both return their screen inactive, with its texts and buttons not yet set
 * for a first showing.
 */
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
    // The screen's composition (canvas units of the 1920 × 1080 reference): a heading on top, the egg's card on the
    // left of the middle and the monster's card on its right, the buttons below. It fits the narrowest audited
    // shape (4:3, about 1660 units wide) and the flattest (2560 × 1080, about 935 units high).
    private static readonly Vector2 EggCardAt = new(-250f, 10f), EggCardSize = new(760f, 580f);
    /// <summary>
    /// The egg card spans x -630 to 130 and this one 170 to 630, which leaves a gap of 40 and keeps
    /// the pair centred. Moving or widening one card means adjusting the other.
    /// </summary>
    private static readonly Vector2 InfoCardAt = new(400f, 10f), InfoCardSize = new(460f, 580f);

    /// <summary>
    /// Both references may be null. Without a game controller the panel draws from an empty list,
    /// and without mainGameOver there is no screen for it to hide or bring back.
    /// </summary>
    public static HatchCharacterPanel Build(Transform parent, GameController? gc, GameObject? mainGameOver)
    {
        var root = Cover(parent, "HatchCharacterPanel");
        Shade(root.transform, "Shade", EggStage.Backdrop);
        var panel = root.gameObject.AddComponent<HatchCharacterPanel>();
        panel.gameRoot = gc;
        panel.mainGameOver = mainGameOver;
        Heading(root.transform, LanguageManager.AdFanYi("怪兽蛋", "Monster Egg"));
        // The burst grows four times over as the egg opens: 135 fills the card and stays inside it.
        var stage = EggStage.Build(root.transform, EggCardAt, EggCardSize, 135f);
        // The panel calls the stage for restarting, painting and hatching, but drives the
        // animators and the burst through its own fields, so these must come from the same stage.
        panel.stage = stage;
        panel.eggAnimator = stage.eggAnimator;
        panel.eggHolder = stage.eggHolder;
        panel.starburstHolder = stage.starburstHolder;
        panel.starParticles = stage.starParticles;
        // Fully transparent, so the egg stays visible while its whole card takes the tap.
        var touch = Btn(root.transform, "TouchArea", Centre, EggCardAt, EggCardSize, new Color(1f, 1f, 1f, 0f), string.Empty, panel.TouchArea_OnClick);
        touch.GetComponent<Image>()!.SetPanel(new Color(1f, 1f, 1f, 0f), 40f, 0f, 0f);
        var info = InfoCard(root.transform);
        // Name and rarity start empty and are filled by OpenEgg, which also replaces the rarity's
        // white with the colour of the drawn rarity.
        panel.tapToHatchText = Label(info, "Name", Top, new Vector2(0f, -75f), new Vector2(420f, 80f), string.Empty, 52f, Ink);
        panel.rarityText = Label(info, "Rarity", Top, new Vector2(0f, -150f), new Vector2(420f, 60f), string.Empty, 46f, Color.white);
        panel.rarityText.outlineWidth = 4f;
        // Shares the middle of the card with the description lines. OpenEgg hides it half a second
        // before they are filled, so the two texts do not overlap.
        panel.infoHint = Label(info, "Hint", Centre, new Vector2(0f, 20f), new Vector2(400f, 260f),
            LanguageManager.AdFanYi("里面是谁?\n打开它看看!", "Who is inside?\nOpen it and see!"), 50f, Ink).gameObject;
        panel.tryAgainTxt = Label(info, "TryAgain", Bottom, new Vector2(0f, 75f), new Vector2(420f, 90f), LanguageManager.AdFanYi("已经拥有了, 再试一次!", "You already have it. Try again!"), 38f, Accent).gameObject;
        (panel.line1, panel.line2, panel.line3) = Lines(info, new Vector2(0f, -30f));
        // Takes the same strip as the two buttons below: it covers x -280 to 280, back -380 to -20
        // and play 20 to 380. All three are active when built. MyEnable hides play and back, and
        // OpenEgg hides this one before they return.
        panel.hatchBtn = Btn(root.transform, "HatchBtn", Bottom, new Vector2(0f, 110f), new Vector2(560f, 130f), CoinGold, LanguageManager.AdFanYi("打开怪兽蛋 (100)", "Open the egg (100)"), panel.OpenEgg, IconKind.Egg, 50f).gameObject;
        panel.playBtn = Btn(root.transform, "PlayBtn", Bottom, new Vector2(200f, 110f), new Vector2(360f, 130f), Good, LanguageManager.AdFanYi("出发!", "Play!"), panel.PlayBtn_OnClick, IconKind.Play, 56f).gameObject;
        panel.backBtn = Btn(root.transform, "BackBtn", Bottom, new Vector2(-200f, 110f), new Vector2(360f, 130f), Paper, LanguageManager.AdFanYi("返回", "Back"), panel.BackBtn_OnClick, IconKind.ArrowLeft, 50f).gameObject;
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The screen's heading, top centre.</summary>
    private static void Heading(Transform parent, string text) =>
        Label(parent, "Title", Top, new Vector2(0f, -70f), new Vector2(1100f, 110f), text, 84f, CoinGold).outlineWidth = 5f;

    /// <summary>The monster's card beside the egg: paper, dark ink, the rounded outlined look of every panel.</summary>
    private static Transform InfoCard(Transform parent) =>
        Panel(parent, "InfoCard", Centre, InfoCardAt, InfoCardSize, Paper, 36f).transform;

    /// <summary>Three description lines in a column, in the card's ink.</summary>
    public static (Text, Text, Text) Lines(Transform parent, Vector2 at)
    {
        // The lines sit at -45, -130 and -215 from the column's top. The step of 85 is the line
        // height of 80 plus a gap of 5, and all three fit the 260 high column.
        var col = Rect(parent, "Lines", Centre, at, new Vector2(420f, 260f));
        Text Line(int i) => Label(col.transform, "Line" + (i + 1), Top, new Vector2(0f, -45f - 85f * i), new Vector2(400f, 80f), string.Empty, 34f, Ink, TextAnchor.MiddleCenter, false);
        var a = Line(0); var b = Line(1); var c = Line(2);
        // Wrapping breaks a long description inside its 400 units instead of letting it run past
        // the card.
        a.horizontalOverflow = b.horizontalOverflow = c.horizontalOverflow = HorizontalWrapMode.Wrap;
        return (a, b, c);
    }

    /// <summary>
    /// Builds the simpler variant: no price button, back button, rarity, hint or try-again text,
    /// and no game-over screen to return to.
    /// </summary>
    public static BoughtCharacterUnlockScreen BuildUnlockScreen(Transform canvas, GameController? gc)
    {
        var root = Cover(canvas, "BoughtCharacterUnlockScreen");
        Shade(root.transform, "Shade", EggStage.Backdrop);
        var screen = root.gameObject.AddComponent<BoughtCharacterUnlockScreen>();
        screen.gameRoot = gc;
        Heading(root.transform, LanguageManager.AdFanYi("新怪兽!", "A new monster!"));
        // At 420 the burst fits the 580 high card at its natural scale. Growing it four times, as
        // the hatch panel does with its 135, would make it 1680 and far larger than the card.
        var stage = EggStage.Build(root.transform, EggCardAt, EggCardSize, 420f);
        screen.stage = stage;
        screen.eggAnimator = stage.eggAnimator;
        screen.eggHolder = stage.eggHolder;
        screen.starburstHolder = stage.starburstHolder;
        stage.starParticles.SetActive(false);
        var touch = Btn(root.transform, "TouchArea", Centre, EggCardAt, EggCardSize, new Color(1f, 1f, 1f, 0f), string.Empty, screen.TouchArea_OnClick);
        touch.GetComponent<Image>()!.SetPanel(new Color(1f, 1f, 1f, 0f), 40f, 0f, 0f);
        var info = InfoCard(root.transform);
        // With no rarity label beneath it, the name gets a box 120 high instead of 80, and a long
        // name can wrap onto a second line.
        screen.tapToHatchText = Label(info, "Name", Top, new Vector2(0f, -90f), new Vector2(420f, 120f), string.Empty, 52f, Ink);
        screen.tapToHatchText.horizontalOverflow = HorizontalWrapMode.Wrap;
        (screen.line1, screen.line2, screen.line3) = Lines(info, new Vector2(0f, -30f));
        // Stands alone in the button strip, hence centred at x 0.
        screen.playBtn = Btn(root.transform, "PlayBtn", Bottom, new Vector2(0f, 110f), new Vector2(420f, 130f), Good, LanguageManager.AdFanYi("出发!", "Play!"), screen.PlayBtn_OnClick, IconKind.Play, 56f).gameObject;
        root.gameObject.SetActive(false);
        return screen;
    }
}
