/*
 * Creates the game-over widgets in code and stores those the screen changes later in fields of the
 * GameOver component. Build makes the root and that component first, then the private builders
 * fill Main with the newspaper, scores, bars and button row, and the gift, hatch and try panels
 * follow beside Main. All share the one GameOver instance, whose methods the buttons call.
 * Siblings created later draw on top, so reordering the calls changes what covers what. Fixed
 * labels take their language at build time; the headline, tagline and scores start empty.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Screens.BuyTry;
using Stomptown.Game.Screens.Gifts;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Util;
using static Stomptown.Game.Screens.GameOver.ProgressUi;

namespace Stomptown.Game.Screens.GameOver;

/// <summary>
/// Builds the game-over screen with its panels on a canvas laid out at 1920 × 1080: the newspaper on the
/// left, scores above it, the offer bars along the right edge, the base row of buttons along the bottom.
/// </summary>
public static class GameOverBuilder
{
    /// <summary>Builds the screen (hidden until the screen manager shows it). <paramref name="deathPhoto"/> is the newspaper's photo when given.</summary>
    public static GameOver Build(Transform canvas, GameController? gc, Texture? deathPhoto = null)
    {
        var root = Cover(canvas, "GameOver");
        // Has to exist before the builders run, because they fill its fields and bind its methods
        // as click handlers.
        var screen = root.gameObject.AddComponent<GameOver>();
        screen.gameController = gc;
        var main = Cover(root.transform, "Main");
        screen.mainGroup = main.gameObject;
        BuildNewspaper(screen, main.transform, deathPhoto);
        BuildScores(screen, main.transform);
        // Under the bars: an egg bar that slides in while a monster is presented stays pressable.
        screen.buyCharacterPanel = BuyTryBuilder.BuildBuy(main.transform, gc);
        BuildBars(screen, main.transform);
        BuildBase(screen, main.transform);
        // These last panels hang on the root, not on Main, so they can stay visible while Main is
        // hidden. The buy panel is a child of Main and disappears with it.
        screen.giftPanel = GiftPanelBuilder.Build(root.transform, main.gameObject);
        screen.characterPanel = HatchPanelBuilder.Build(root.transform, gc, main.gameObject);
        screen.tryCharacterPanel = BuyTryBuilder.BuildTry(root.transform, gc);
        // Switching off only the root hides the whole tree, while each child keeps its own active
        // state, such as the hatch button that BuildBars turns off.
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Centred 330 left of the middle and 980 wide, the paper spans x 140 to 1120 of the 1920
    /// layout. BuildScores repeats the same offset and width, so both must change together to stay
    /// aligned.
    /// </summary>
    private static void BuildNewspaper(GameOver s, Transform parent, Texture? photo)
    {
        var paper = Panel(parent, "Newspaper", Centre, new Vector2(-330f, -10f), new Vector2(980f, 700f), Paper, 10f);
        var p = paper.transform;
        Label(p, "Masthead", Top, new Vector2(0f, -48f), new Vector2(900f, 70f), LanguageManager.AdFanYi("踩城日报", "THE STOMPTOWN TIMES"), 56f, Ink);
        Img(p, "Rule", Top, new Vector2(0f, -92f), new Vector2(900f, 6f), Ink);
        s.headline = Label(p, "Headline", Top, new Vector2(0f, -180f), new Vector2(900f, 150f), string.Empty, 84f, Ink);
        s.headline.fontStyle = FontStyle.Bold;
        // Anchored to the paper's lower left corner, the photo covers x 40 to 460; the tagline,
        // anchored to the lower right, covers 510 to 950, which leaves 50 between them.
        var frame = Panel(p, "Photo", new Vector2(0f, 0f), new Vector2(250f, 220f), new Vector2(420f, 320f), Color.FromHex("#4A4E57"), 6f);
        // Without a photo the grey frame would be empty, so a faint star at 35% opacity fills it.
        if (photo != null)
        {
            var raw = UIBuilder.CreateStretched(frame.transform, "Picture").gameObject.AddComponent<RawImage>();
            raw.texture = photo;
        }
        else
        {
            var icon = Icon(frame.transform, "Picture", IconKind.Star, Centre, Vector2.Zero, 200f);
            icon.color = new Color(1f, 1f, 1f, 0.35f);
        }
        s.subText = Label(p, "SubText", new Vector2(1f, 0f), new Vector2(-250f, 220f), new Vector2(440f, 300f), string.Empty, 40f, Ink, TextAnchor.MiddleLeft, false);
        s.subText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // NewspaperSpinRoutine turns this object, so whatever should spin with the paper must be
        // its child.
        s.newspaper = paper.gameObject;
    }

    /// <summary>
    /// Inside the 980 wide board the current score covers x 220 to 580 and the best score 620 to
    /// 970, so widening either box uses up the 40 between them.
    /// </summary>
    private static void BuildScores(GameOver s, Transform parent)
    {
        var board = Rect(parent, "Scores", Top, new Vector2(-330f, -70f), new Vector2(980f, 110f));
        // Starts right of the coin counter, which stays on screen over the game over. The two scores share the row
        // without overlapping boxes, so a long score shrinks to fit its own half instead of running into the other.
        s.currentScore = Label(board.transform, "CurrentScore", Left, new Vector2(400f, 0f), new Vector2(360f, 90f), string.Empty, 52f, Color.white, TextAnchor.MiddleLeft);
        s.currentScore.outlineWidth = 4f;
        s.currentScore.bestFit = true;
        // Raises the floor that Label derives from the font size: 40% of 52 would let the text
        // shrink to 20.8.
        s.currentScore.bestFitMinSize = 22f;
        s.currentScore.bestFitMaxSize = 52f;
        s.bestScore = Label(board.transform, "BestScore", Right, new Vector2(-185f, 0f), new Vector2(350f, 90f), string.Empty, 44f, CoinGold, TextAnchor.MiddleRight);
        s.bestScore.outlineWidth = 4f;
        s.bestScore.bestFit = true;
        s.bestScore.bestFitMinSize = 22f;
        s.bestScore.bestFitMaxSize = 44f;
        // One line each: a long score shrinks rather than folding its label onto a second line.
        s.currentScore.horizontalOverflow = HorizontalWrapMode.Overflow;
        s.bestScore.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Both mode icons sit on the same spot, centred on the board's left edge, so showing both
        // would stack them.
        s.cowIcon = Icon(board.transform, "CowIcon", IconKind.Heart, Left, new Vector2(0f, 0f), 72f).gameObject;
        s.pumpkinIcon = Icon(board.transform, "PumpkinIcon", IconKind.Coin, Left, new Vector2(0f, 0f), 72f).gameObject;
        s.pumpkinIcon.GetComponent<Image>()!.color = Color.FromHex("#FB8500");
    }

    private static RectTransform Bar(Transform parent, string name, float y)
    {
        var bar = Rect(parent, name, Right, new Vector2(0f, y), new Vector2(640f, 170f));
        // Rect centres the pivot, which would push half of the bar past the right edge; a pivot on
        // the right side makes x = 0 mean flush with it.
        bar.pivot = new Vector2(1f, 0.5f);
        // The back covers x 0 to 600 of the 640 wide bar, leaving 40 free on the right. Contents
        // are placed from the left edge and have to stay within 600.
        Panel(bar.transform, "Back", Left, new Vector2(300f, 0f), new Vector2(600f, 150f), Paper, 30f);
        return bar;
    }

    private static void BuildBars(GameOver s, Transform parent)
    {
        var column = Rect(parent, "Bars", Right, new Vector2(0f, 60f), new Vector2(640f, 600f));
        column.pivot = new Vector2(1f, 0.5f);
        // The rate and video panels fill the same bar, one over the other, so only one should show
        // at a time. GameOverRules.DecideBars sets the video flag along with the rate flag because
        // the rate offer needs this bar.
        var video = Bar(column.transform, "VideoBar", 200f);
        var rate = UIBuilder.CreateStretched(video.transform, "RatePanel");
        Icon(rate.transform, "Star", IconKind.Star, Left, new Vector2(80f, 0f), 96f);
        Label(rate.transform, "Text", Left, new Vector2(270f, 0f), new Vector2(260f, 120f), LanguageManager.AdFanYi("喜欢踩城吗?", "Enjoying Stomptown?"), 38f, Ink);
        s.rateBtn = Btn(rate.transform, "RateBtn", Left, new Vector2(500f, 0f), new Vector2(170f, 100f), Good, LanguageManager.AdFanYi("评分", "Rate"), s.RateBtn_OnClick).gameObject;
        var videoPanel = UIBuilder.CreateStretched(video.transform, "VideoPanel");
        Icon(videoPanel.transform, "Play", IconKind.Play, Left, new Vector2(80f, 0f), 90f);
        s.videoText = Label(videoPanel.transform, "VideoText", Left, new Vector2(270f, 0f), new Vector2(260f, 120f), LanguageManager.AdFanYi("看视频赚金币", "Watch a video for coins"), 36f, Ink);
        s.videoBtn = Btn(videoPanel.transform, "VideoBtn", Left, new Vector2(500f, 0f), new Vector2(170f, 100f), CoinGold, "+20", s.VideoClick, IconKind.Coin, 40f).gameObject;
        s.ratePanel = rate.gameObject;
        s.videoPanel = videoPanel.gameObject;

        // Bars sit 180 apart (200, 20, -160) and are 170 high, so a taller bar needs a wider step.
        var gift = Bar(column.transform, "GiftBar", 20f);
        Icon(gift.transform, "Gift", IconKind.Gift, Left, new Vector2(80f, 0f), 100f);
        s.giftTxt = Label(gift.transform, "GiftText", Left, new Vector2(270f, 0f), new Vector2(260f, 120f), LanguageManager.AdFanYi("免费礼物", "Free Gift"), 40f, Ink);
        s.giftBtn = Btn(gift.transform, "GiftBtn", Left, new Vector2(500f, 0f), new Vector2(170f, 100f), Accent, LanguageManager.AdFanYi("打开", "Open"), s.GiftBtn_OnClick).gameObject;

        var egg = Bar(column.transform, "EggBar", -160f);
        Icon(egg.transform, "Egg", IconKind.Egg, Left, new Vector2(80f, 0f), 100f);
        // The price is written into both texts and must match GameOverRules.EGG_PRICE, from which
        // CoinsToGo computes the line below.
        Label(egg.transform, "EggText", Left, new Vector2(270f, 26f), new Vector2(260f, 60f), LanguageManager.AdFanYi("怪兽蛋: 100 金币", "Egg: 100 coins"), 34f, Ink);
        s.moneyToPrizeTxt = Label(egg.transform, "ToGo", Left, new Vector2(270f, -30f), new Vector2(260f, 56f), string.Empty, 34f, Accent);
        s.characterBtn = Btn(egg.transform, "CharacterBtn", Left, new Vector2(500f, 0f), new Vector2(170f, 100f), Good, LanguageManager.AdFanYi("孵化", "Hatch"), s.CharacterBtn_OnClick).gameObject;
        s.characterBtn.SetActive(false);
        // Lists the whole bars from top to bottom, so texts and buttons move with their bar.
        s.slideInBars = new[] { video, gift, egg };
    }

    private static void BuildBase(GameOver s, Transform parent)
    {
        var row = Rect(parent, "BaseRow", Bottom, Vector2.Zero, new Vector2(1920f, 190f));
        // With the pivot on its lower edge the row rests on the canvas bottom instead of hanging
        // half below it.
        row.pivot = new Vector2(0.5f, 0f);
        s.retryBtn = Btn(row.transform, "RetryBtn", Centre, new Vector2(-330f, 0f), new Vector2(460f, 130f), Good, LanguageManager.AdFanYi("再来一次", "Retry"), s.RetryBtn_OnClick, IconKind.Play, 56f).gameObject;
        s.settingsBtn = Btn(row.transform, "SettingsBtn", Centre, new Vector2(20f, 0f), new Vector2(130f, 130f), Paper, string.Empty, s.SettingsBtn_OnClick, IconKind.Gear).gameObject;
        s.watchBtn = Btn(row.transform, "WatchBtn", Centre, new Vector2(340f, 0f), new Vector2(440f, 130f), Paper, GameTexts.WatchRun, s.WatchBtn_OnClick, null, 40f).gameObject;
        s.baseButtonHolder = row;
    }
}
