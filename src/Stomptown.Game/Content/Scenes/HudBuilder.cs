using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;

namespace Stomptown.Game.Content.Scenes;

/// <summary>
/// The HUD's layout: the two screen halves as turn buttons with their arrows, the threat stars along the top,
/// the score panel and hearts under them, the pause button top right, the rampage gauge and button at the
/// bottom right (bottom left in left-hand mode) and the three tutorial panels.
/// </summary>
public static class HudBuilder
{
    /// <summary>Stars enough for the whole climb: the threat cap of 80 lights 40.</summary>
    public const int STAR_COUNT = 40;
    public const int HEART_COUNT = 10;
    public const float GAUGE_HEIGHT = 360f;
    /// <summary>Width of the rampage button and the distance of its centre from the gauge's.</summary>
    public const float RAMPAGE_WIDTH = 300f;
    public const float RAMPAGE_OFFSET = 240f;
    /// <summary>Height of the rampage button's foot above the gauge's, level with the foot of the gauge's frame.</summary>
    public const float RAMPAGE_FOOT = 50f;
    public const float RAMPAGE_HEIGHT = 120f;

    /// <summary>The gauge's column: its centre's distance from the window's side, its foot above the bottom, its width.</summary>
    public const float GAUGE_SIDE = 120f, GAUGE_FOOT = 60f, GAUGE_WIDTH = 140f;

    /// <summary>How far the gauge's column reaches in from the window's side (the button reaches further, lower down).</summary>
    public const float GAUGE_REACH = GAUGE_SIDE + GAUGE_WIDTH * 0.5f;

    /// <summary>The top of the rampage button above the window's bottom: the bottom row of the play screen ends here.</summary>
    public const float RAMPAGE_TOP = GAUGE_FOOT + RAMPAGE_FOOT + RAMPAGE_HEIGHT;

    /// <summary>
    /// The smallest canvas the HUD's pieces fit without meeting or leaving it, so the player's interface scale is
    /// taken in full down to it in play (a 16:9 window's canvas at 150 %; the screen manager gives it to the HUD's
    /// canvas and the coin box's while a run is played). Wide enough for the threat stars, ten hearts
    /// centred under the score, and the stars on the other side in left-hand mode, each with air between; high
    /// enough for the pause button over the rampage gauge and for the stars' eight rows under it.
    /// </summary>
    public static readonly Vector2 FitSize = new(1260f, 712f);

    /// <summary>Where the threat stars' block starts: under the coin box, or under the pause button in left-hand mode.</summary>
    public static readonly Vector2 StarsAtLeft = new(40f, -170f), StarsAtRight = new(-40f, -240f);

    public static HUD Build(Transform canvas)
    {
        var root = UiKit.Screen(canvas, "HUD");
        var hud = root.gameObject.AddComponent<HUD>();
        BuildTurnButtons(root.transform, hud);
        BuildStars(root.transform, hud);
        BuildScore(root.transform, hud);
        var pause = UiKit.IconButton(root.transform, "PauseBtn", UiKit.TopRight, new Vector2(-90f, -90f), 130f,
            UiKit.Accent, IconKind.Pause, hud.PauseBtn_OnClick);
        // The arrow keys steer during play: nothing of the HUD is a menu item (Escape pauses, Space rampages).
        pause.navigable = false;
        hud.pauseBtn = pause.gameObject;
        // The gauges come after the tutorial panels: the rampage panel asks for the button, which must stand
        // over its dimmed backdrop and take the press.
        BuildTutorials(root.transform, hud);
        hud.gauge = BuildGauge(root.transform, hud, left: false);
        hud.gaugeLeft = BuildGauge(root.transform, hud, left: true);
        hud.rageBarHeight = GAUGE_HEIGHT;
        var hands = root.gameObject.AddComponent<LeftHandController>();
        hands.leftItems = new[] { hud.gaugeLeft };
        hands.rightItems = new[] { hud.gauge };
        return hud;
    }

    private static void BuildTurnButtons(Transform root, HUD hud)
    {
        // The fields keep the arrow image that TurnHalf returns, not the invisible touch area
        // around it. The halves start at 0 and 0.5 of the width, so together they cover the screen
        // without overlapping.
        hud.leftBtnSprite = TurnHalf(root, "LeftBtn", 0f, IconKind.ArrowLeft, hud.LeftBtn_OnDown, hud.LeftBtn_OnUp);
        hud.rightBtnSprite = TurnHalf(root, "RightBtn", 0.5f, IconKind.ArrowRight, hud.RightBtn_OnDown, hud.RightBtn_OnUp);
    }

    /// <summary>Half of the screen that turns the monster while held; its arrow is the visible part.</summary>
    private static Image TurnHalf(Transform root, string name, float x0, IconKind arrow, Action down, Action up)
    {
        var go = new GameObject(name, root);
        go.AddComponent<RectTransform>().Set(new Vector2(x0, 0f), new Vector2(x0 + 0.5f, 1f), UiKit.Center, Vector2.Zero, Vector2.Zero);
        var area = go.AddComponent<Image>();
        area.color = Color.clear;
        var button = go.AddComponent<Button>();
        button.transition = ButtonTransition.None;
        button.navigable = false;
        button.onPress.AddListener(down);
        button.onRelease.AddListener(up);
        var anchor = x0 < 0.25f ? new Vector2(0.18f, 0.3f) : new Vector2(0.82f, 0.3f);
        var disc = UIBuilder.CreateImage(go.transform, "Disc", anchor, Vector2.Zero, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.25f));
        disc.shape = UIShape.Circle;
        disc.raycastTarget = false;
        disc.gameObject.SetActive(false);
        var icon = UiKit.Icon(go.transform, "Arrow", anchor, Vector2.Zero, 190f, arrow, new Color(1f, 1f, 1f, 0.85f));
        return icon;
    }

    /// <summary>Canvas units of a threat star, and of every fifth one.</summary>
    public const float STAR_SIZE = 42f, STAR_SIZE_FIFTH = 48f;

    private const int STARS_PER_ROW = 5;
    private const float STAR_STEP = 48f;

    /// <summary>The threat stars' whole block, every row lit.</summary>
    public static readonly Vector2 StarBlockSize = new(STAR_STEP * STARS_PER_ROW, STAR_STEP * (STAR_COUNT / STARS_PER_ROW));

    private static void BuildStars(Transform root, HUD hud)
    {
        // A block under the coin box, five to a row so every row ends on a larger star: readable at a glance, clear
        // of the coin box, the score, the hearts and the pause button at every window shape and interface scale (the
        // top centre has no room for forty stars in one row, nor a large interface for ten). In left-hand mode the
        // gauge takes the bottom left, so the block moves under the pause button (see PlaceStars).
        const float step = STAR_STEP;
        var row = UIBuilder.CreateRect(root, "ThreatStars", UiKit.TopLeft, StarsAtLeft, StarBlockSize);
        hud.threatStarBlock = row;
        hud.threatStars = new GameObject[STAR_COUNT];
        for (int i = 0; i < STAR_COUNT; i++)
        {
            // Every fifth star is larger, so the count reads at a glance.
            float size = i % 5 == 4 ? STAR_SIZE_FIFTH : STAR_SIZE;
            int col = i % STARS_PER_ROW, line = i / STARS_PER_ROW;
            float inset = (step - size) * 0.5f;
            var star = UiKit.Icon(row.transform, "Star" + i, UiKit.TopLeft, new Vector2(step * col + inset, -(step * line + inset)), size, IconKind.Star, UiKit.CoinGold);
            star.gameObject.SetActive(false);
            hud.threatStars[i] = star.gameObject;
        }
    }

    /// <summary>Puts the threat stars' block in its corner for the hand the player chose.</summary>
    public static void PlaceStars(RectTransform block, bool leftHand)
    {
        var corner = leftHand ? UiKit.TopRight : UiKit.TopLeft;
        block.anchorMin = corner;
        block.anchorMax = corner;
        block.pivot = corner;
        block.anchoredPosition = leftHand ? StarsAtRight : StarsAtLeft;
    }

    /// <summary>The score panel with the hearts under it: one group, hidden together on the title screen.</summary>
    private static void BuildScore(Transform root, HUD hud)
    {
        var group = UIBuilder.CreateRect(root, "ScoreHolder", UiKit.Top, Vector2.Zero, new Vector2(560f, 300f));
        hud.scoreHolder = group.gameObject;
        var panel = UiKit.Panel(group.transform, "ScorePanel", UiKit.Top, new Vector2(0f, -80f), new Vector2(520f, 110f), UiKit.Paper, 40f);
        BuildHearts(group.transform, hud);
        hud.scoreTxt = UiKit.Label(panel.transform, "ScoreTxt", UiKit.Center, Vector2.Zero, new Vector2(480f, 96f), "0", 80f, UiKit.Ink);
        // Both counters occupy nearly the same place as scoreTxt and start hidden, so only one of
        // the three texts should be active at a time.
        hud.cowScore = CounterWithIcon(panel.transform, "CowScore", IconKind.Egg, Color.FromHex("#F4F1DE"));
        hud.pumpkinScore = CounterWithIcon(panel.transform, "PumpkinScore", IconKind.Coin, Color.FromHex("#EF8354"));
    }

    private static Text CounterWithIcon(Transform panel, string name, IconKind icon, Color tint)
    {
        var t = UiKit.Label(panel, name, UiKit.Center, new Vector2(40f, 0f), new Vector2(400f, 96f), "0", 80f, UiKit.Ink);
        // The icon is a child of the text, so switching the counter on or off takes its icon
        // along. The text is shifted 40 to the right to leave room for it.
        UiKit.Icon(t.transform, "Icon", UiKit.Left, new Vector2(-40f, 0f), 70f, icon, tint);
        t.gameObject.SetActive(false);
        return t;
    }

    private static void BuildHearts(Transform root, HUD hud)
    {
        var row = UIBuilder.CreateRect(root, "Hearts", UiKit.Top, new Vector2(0f, -200f), new Vector2(520f, 70f));
        var holder = row.gameObject.AddComponent<HeartHolder>();
        holder.heartRed = Sample(row.transform, "HeartRed", UiKit.HeartRed);
        holder.heartWhite = Sample(row.transform, "HeartWhite", Color.white);
        // The warning glow sits behind the first heart, so it is made before the hearts (the holder places both).
        var flash = UiKit.Icon(row.transform, "HeartFlash", UiKit.Center, Vector2.Zero, 92f, IconKind.Heart, new Color(1f, 0.9f, 0.2f, 0.8f));
        flash.gameObject.SetActive(false);
        holder.heartFlash = flash.gameObject;
        holder.hearts = new Heart[HEART_COUNT];
        for (int k = 0; k < HEART_COUNT; k++)
        {
            // Only as many as the monster's health allows are shown, centred under the score.
            var rt = UIBuilder.CreateRect(row.transform, "Heart" + k, UiKit.Center, Vector2.Zero, new Vector2(62f, 62f));
            var heart = rt.gameObject.AddComponent<Heart>();
            heart.left = Half(rt.transform, "Left", 0);
            heart.right = Half(rt.transform, "Right", 1);
            holder.hearts[k] = heart;
        }
        holder.Place(HEART_COUNT);
        hud.heartHolder = holder;
    }

    private static Image Sample(Transform parent, string name, Color color)
    {
        var img = UiKit.Icon(parent, name, UiKit.Center, Vector2.Zero, 10f, IconKind.Heart, color);
        img.gameObject.SetActive(false);
        return img;
    }

    private static Image Half(Transform heart, string name, int origin)
    {
        // Both halves are full-size hearts in the same place, each filled to 50% from its own
        // side: origin 0 from the left, 1 from the right. Together they look like one heart, and
        // hiding one leaves a clean half.
        var img = UiKit.Icon(heart, name, UiKit.Center, Vector2.Zero, 62f, IconKind.Heart, UiKit.HeartRed);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = origin;
        img.fillAmount = 0.5f;
        return img;
    }

    private static GameObject BuildGauge(Transform root, HUD hud, bool left)
    {
        var corner = left ? UiKit.BottomLeft : UiKit.BottomRight;
        float side = left ? 1f : -1f;
        var gauge = UIBuilder.CreateRect(root, left ? "GaugeLeft" : "Gauge", corner, new Vector2(side * GAUGE_SIDE, GAUGE_FOOT), new Vector2(GAUGE_WIDTH, GAUGE_HEIGHT + 150f));
        gauge.pivot = new Vector2(0.5f, 0f);
        // Low in the corner, so the pause button above it keeps its place however large the interface is.
        const float frameFoot = RAMPAGE_FOOT - 10f;
        var frame = UiKit.Panel(gauge.transform, "Frame", UiKit.Bottom, new Vector2(0f, frameFoot), new Vector2(96f, GAUGE_HEIGHT + 20f), UiKit.Ink, 24f);
        var barRect = UIBuilder.CreateRect(frame.transform, "RageBar", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(70f, 0f));
        barRect.pivot = new Vector2(0.5f, 0f);
        var bar = barRect.gameObject.AddComponent<Image>();
        bar.color = UiKit.Rampage;
        bar.shape = UIShape.RoundedRect;
        bar.cornerRadius = 14f;
        bar.raycastTarget = false;
        var icon = UIBuilder.CreateImage(gauge.transform, "MonsterIcon", UiKit.Bottom, new Vector2(0f, frameFoot + GAUGE_HEIGHT - 110f), new Vector2(120f, 120f), UiKit.Paper);
        icon.SetPanel(UiKit.Paper, 60f, 5f, 6f);
        icon.shape = UIShape.Circle;
        icon.raycastTarget = false;
        // The flash sits on the icon's outer corner, so the monster's portrait stays in view and a tutorial panel
        // between the corners does not meet it.
        var flash = UiKit.Icon(icon.transform, "Flash", left ? UiKit.TopLeft : UiKit.TopRight, new Vector2(-side * 14f, 14f), 56f, IconKind.Star, Color.white);
        // Beside the gauge on the inner side, so it stays in the window whichever corner the gauge takes.
        var button = UiKit.TextButton(gauge.transform, "RampageBtn", UiKit.Bottom, new Vector2(side * RAMPAGE_OFFSET, RAMPAGE_FOOT),
            new Vector2(RAMPAGE_WIDTH, RAMPAGE_HEIGHT), UiKit.Rampage, Core.GameTexts.Rampage, 56f, hud.RampageBtn_OnClick);
        button.navigable = false;
        button.gameObject.SetActive(false);
        if (left)
        {
            hud.rageBarLeft = bar;
            hud.monsterIconLeft = icon;
            hud.flashIconLeft = flash;
            hud.rampageBtn2Left = button.gameObject;
        }
        else
        {
            hud.rageBar = bar;
            hud.monsterIcon = icon;
            hud.flashIcon = flash;
            hud.rampageBtn2 = button.gameObject;
            hud.rampageBtn = button;
        }
        gauge.gameObject.SetActive(false);
        return gauge.gameObject;
    }

    private static void BuildTutorials(Transform root, HUD hud)
    {
        hud.damageBuildingsTutorial = Tutorial(root, "DamageBuildingsTutorial", Core.GameTexts.BuildingTutorial, hud, out hud.turnHint);
        hud.rampageTutorial = Tutorial(root, "RampageTutorial", Core.GameTexts.RampageTutorial, hud, out hud.rampageHint);
        hud.RefreshControlHints();
        hud.rearDamageTutorial = Tutorial(root, "RearDamageTutorial", Core.GameTexts.RearTutorial, hud);
        var tap = UiKit.Label(root, "TapText", UiKit.Center, new Vector2(0f, -85f), new Vector2(900f, 80f), Core.GameTexts.TapToContinue, 56f, Color.white, outline: 4f);
        tap.gameObject.SetActive(false);
        hud.tapText = tap.gameObject;
    }

    /// <summary>A tutorial panel's width with room for a gauge column each side, and the height it is laid out in.</summary>
    private static readonly Vector2 TutorialRoom = new(1560f, 720f);

    private static GameObject Tutorial(Transform root, string name, string text, HUD hud) => Tutorial(root, name, text, hud, out _, false);

    /// <summary>A tutorial panel with a line under its text naming the player's keys (<paramref name="hint"/>).</summary>
    private static GameObject Tutorial(Transform root, string name, string text, HUD hud, out Text? hint, bool withHint = true)
    {
        var screen = UiKit.Screen(root, name);
        var tapArea = UiKit.Backdrop(screen.transform, "TapArea", new Color(0f, 0f, 0f, 0.35f));
        var tap = tapArea.gameObject.AddComponent<Button>();
        tap.transition = ButtonTransition.None;
        tap.navigable = false;
        tap.onClick.AddListener(hud.EndTutorial);
        // The panel keeps clear of the gauges in the bottom corners: on a canvas narrower than the panel with a gauge
        // each side (a large interface scale) it is shrunk to the room between them.
        var card = UIBuilder.CreateRect(screen.transform, "Card", UiKit.Center, Vector2.Zero, TutorialRoom);
        card.gameObject.AddComponent<FitInParent>().referenceSize = TutorialRoom;
        // High enough that the line under it clears the rampage button, which the rampage panel asks for.
        var panel = UiKit.Panel(card.transform, "Panel", UiKit.Center, new Vector2(0f, 110f), new Vector2(1100f, 300f), UiKit.Paper, 36f);
        hint = null;
        if (withHint)
        {
            UiKit.Label(panel.transform, "Text", UiKit.Center, new Vector2(0f, 35f), new Vector2(1000f, 180f), text, 64f, UiKit.Ink);
            hint = UiKit.Label(panel.transform, "KeyHint", UiKit.Center, new Vector2(0f, -100f), new Vector2(1000f, 64f), "", 44f, UiKit.Accent);
        }
        else UiKit.Label(panel.transform, "Text", UiKit.Center, Vector2.Zero, new Vector2(1000f, 240f), text, 64f, UiKit.Ink);
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
