/*
 * Assembles the monster selection screen once, as a tree of UI objects, and stores the parts that
 * change later in the fields of a PrimeCharacterSelectScreen. Build is the entry point: it creates
 * the root and a 1920 by 1080 frame, then passes the screen and frame through the tab, preview,
 * info, row and special steps. The templates from the GameController decide how many icons and
 * cards are made, so a null controller still gives one of each. Click handlers are bound to the
 * screen's methods here, while names, texts and row monsters stay blank until the screen fills
 * them.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Util;
using static Stomptown.Game.Screens.GameOver.ProgressUi;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>
/// Builds the selection screen: rarity tabs along the top, the preview in the middle with the name and lines
/// beside it, play or unlock below, and the icon row (or the special panel) along the bottom.
/// </summary>
public static class CharacterSelectBuilder
{
    /// <summary>
    /// Icon centres lie 176 apart and icons are 150 wide, which leaves 26 between neighbours. The
    /// selection disc stands out 16 on each side, so it stays clear of the next icon.
    /// </summary>
    private const float IconSize = 150f;
    private const float IconGap = 176f;

    /// <summary>How far the mark of the shown monster stands out around its card, and around its icon (whose
    /// drop shadow covers part of the disc behind it).</summary>
    public const float SelectionMargin = 12f, IconSelectionMargin = 16f;

    /// <summary>
    /// The pitch of 215 just clears the selection frames: a card of 190 plus a margin of 12 on both
    /// sides is 214 wide, so two framed neighbours would still be 1 apart. Widen the gap together
    /// with the card or the margin.
    /// </summary>
    private const float CardWidth = 190f, CardHeight = 200f, CardGap = 215f;

    /// <summary>
    /// Returns the screen switched off, so the caller has to activate it. The component is added
    /// before the build steps run because they bind their buttons to its methods and store their
    /// parts in its fields; a field missed here stays null on the screen, which checks most of them
    /// before use.
    /// </summary>
    public static PrimeCharacterSelectScreen Build(Transform canvas, GameController? gc, GameObject? moneyHolder = null)
    {
        var root = Cover(canvas, "PrimeCharacterSelectScreen");
        var s = root.gameObject.AddComponent<PrimeCharacterSelectScreen>();
        s.gameRoot = gc;
        s.moneyHolder = moneyHolder;
        s.background = UIBuilder.CreateStretched(root.transform, "Background").gameObject.AddComponent<Image>();
        s.background.color = s.commonColor;
        s.background.raycastTarget = true;
        // Both ends of the colour fade start equal to the background, so nothing changes colour
        // until SetRarity picks a new target.
        s.targetColor = s.fromColor = s.commonColor;
        // The screen is laid out for 16:9 and fitted inside the window whatever its shape; the colour fills it all.
        var frame = Rect(root.transform, "Frame", Centre, Vector2.Zero, new Vector2(1920f, 1080f));
        frame.gameObject.AddComponent<FitInParent>();
        BuildTabs(s, frame.transform);
        BuildPreview(s, frame.transform);
        BuildInfo(s, frame.transform);
        BuildRow(s, frame.transform, gc);
        BuildSpecial(s, frame.transform, gc);
        Btn(frame.transform, "BackBtn", TopLeft, new Vector2(150f, -80f), new Vector2(250f, 110f), Paper, LanguageManager.AdFanYi("返回", "Back"), s.BackBtnClick, IconKind.ArrowLeft, 40f);
        root.gameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Makes one tab per rarity by counting from 0 up to LEGENDARY, which relies on the enum values
    /// being consecutive. Tab centres lie 300 apart with tabs 280 wide: i = 0 sits at 150, i = 1 at
    /// 450. Colours come from ColorOf, so a tab matches the background its rarity fades to.
    /// </summary>
    private static void BuildTabs(PrimeCharacterSelectScreen s, Transform parent)
    {
        var tabs = Rect(parent, "RarityTabs", Top, new Vector2(130f, -80f), new Vector2(1500f, 110f));
        for (int i = 0; i <= (int)PlayerController.Rarity.LEGENDARY; i++)
        {
            var rarity = (PlayerController.Rarity)i;
            var tab = Rect(tabs.transform, "Tab" + rarity, Left, new Vector2(150f + i * 300f, 0f), new Vector2(280f, 100f));
            var rb = tab.gameObject.AddComponent<PrimeRarityButton>();
            rb.rarity = rarity;
            rb.characterScreen = s;
            var b = Btn(tab.transform, "Button", Centre, Vector2.Zero, new Vector2(280f, 100f), s.ColorOf(rarity), RarityLabel.Of(rarity), rb.MyClick, null, 42f);
            b.GetComponent<Image>()!.SetPanel(s.ColorOf(rarity), 26f, 5f, 6f);
            // The star goes on this tab alone; the screen shows or hides it by
            // ShowLegendaryNotice, which asks the special cards whether they have been previewed.
            if (rarity == PlayerController.Rarity.LEGENDARY)
            {
                s.legendaryNotice = Icon(tab.transform, "Notice", IconKind.Star, TopRight, new Vector2(-10f, -6f), 54f);
                s.legendaryNotice.color = Accent;
            }
        }
    }

    /// <summary>
    /// Draws the stage panel first so the camera view lies over it. The view's 960 by 696 is 1.2
    /// times its 800 by 580 area on both axes, which keeps the proportions; change the two sizes
    /// together.
    /// </summary>
    private static void BuildPreview(PrimeCharacterSelectScreen s, Transform parent)
    {
        Panel(parent, "Stage", Centre, new Vector2(-300f, 90f), new Vector2(820f, 600f), new Color(1f, 1f, 1f, 0.18f), 40f);
        var cam = View(parent, "CharacterView", Centre, new Vector2(-300f, 90f), new Vector2(800f, 580f), 960, 696, 30f);
        s.characterCamera = cam.gameObject;
        // Hangs below the camera, so its position is relative to the view. The depth of 7 is only
        // a start: SetCurrentMonster replaces y and z with the template's values and keeps x.
        var holder = new GameObject("MonsterHolder", cam.transform);
        holder.transform.localPosition = new Vector3(0f, 0f, 7f);
        s.monsterHolder = holder.transform;
        // Stays off until the screen's MyEnable turns it on; MyDisable turns it off again.
        cam.gameObject.SetActive(false);
    }

    private static void BuildInfo(PrimeCharacterSelectScreen s, Transform parent)
    {
        var card = Panel(parent, "Info", Centre, new Vector2(520f, 90f), new Vector2(720f, 600f), Paper, 34f);
        s.characterName = Label(card.transform, "Name", Top, new Vector2(0f, -70f), new Vector2(660f, 100f), string.Empty, 64f, Ink);
        s.line1 = Label(card.transform, "Line1", Top, new Vector2(0f, -170f), new Vector2(660f, 70f), string.Empty, 36f, Ink, TextAnchor.MiddleCenter, false);
        s.line2 = Label(card.transform, "Line2", Top, new Vector2(0f, -240f), new Vector2(660f, 70f), string.Empty, 36f, Ink, TextAnchor.MiddleCenter, false);
        s.line3 = Label(card.transform, "Line3", Top, new Vector2(0f, -310f), new Vector2(660f, 70f), string.Empty, 36f, Ink, TextAnchor.MiddleCenter, false);
        s.costTxt = Label(card.transform, "Cost", Top, new Vector2(0f, -380f), new Vector2(660f, 50f), string.Empty, 30f, Ink);
        // The play and unlock buttons share one spot on the card. SetMonster keeps exactly one of
        // them active, depending on whether the shown monster is unlocked.
        s.smashButton = Btn(card.transform, "PlayBtn", Bottom, new Vector2(0f, 100f), new Vector2(460f, 130f), Good, LanguageManager.AdFanYi("出发踩城!", "Stomp!"), s.PlayBtnClick, IconKind.Play, 56f).gameObject;
        s.buyButton = Btn(card.transform, "BuyBtn", Bottom, new Vector2(0f, 100f), new Vector2(560f, 130f), CoinGold, LanguageManager.AdFanYi("看视频解锁", "Unlock with a video"), s.buyClick, IconKind.Lock, 44f).gameObject;
    }

    /// <summary>
    /// Finds how many icons the row needs for its fullest rarity, since one set of buttons is
    /// reused for each tab. With 3, 9, 5 and 2 normal monsters the answer is 9. It is at least 1,
    /// also without a controller, so there is an icon to build. The isInSpecial test has to match
    /// the one in FillRow, or monsters could be left without a button.
    /// </summary>
    private static int NormalCount(GameController? gc)
    {
        if (gc == null) return 1;
        var counts = new int[5];
        var t = gc.GetCharacterPrefabs();
        for (int i = 0; i < t.Length; i++)
            if (!t[i].isInSpecial) counts[(int)t[i].rarity]++;
        int max = 1;
        // Index 4 is tallied but left out of the maximum, as legendary monsters get cards in
        // BuildSpecial instead.
        for (int i = 0; i < 4; i++) max = Math.Max(max, counts[i]);
        return max;
    }

    /// <summary>
    /// Builds a masked, horizontally scrolling strip with a fixed number of icons, and an arrow on
    /// either side. Which monster an icon stands for is decided later by FillRow, which also hides
    /// the icons a rarity does not need.
    /// </summary>
    private static void BuildRow(PrimeCharacterSelectScreen s, Transform parent, GameController? gc)
    {
        var rowRoot = Rect(parent, "NormalButtons", Bottom, new Vector2(0f, 115f), new Vector2(1920f, 220f));
        s.normalButtons = rowRoot.gameObject;
        var view = Panel(rowRoot.transform, "Row", Centre, Vector2.Zero, new Vector2(1500f, 200f), new Color(0f, 0f, 0f, 0.25f), 30f);
        view.gameObject.AddComponent<RectMask2D>();
        int n = NormalCount(gc);
        // Never narrower than the 1500 wide view. Nine icons give 40 + 9 * 176 = 1624, so the
        // strip scrolls by 124; seven give 1272 and are raised to 1500, leaving nothing to scroll.
        var content = Rect(view.transform, "Content", Left, Vector2.Zero, new Vector2(MathF.Max(1500f, 40f + n * IconGap), 200f));
        content.pivot = new Vector2(0f, 0.5f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        s.scrollBar = scroll;
        // The shown monster's icon stands on a white disc rimmed in ink, drawn behind the icons: a mark that reads on
        // every rarity's colour and is not mistaken for the keyboard's orange focus ring.
        var circle = Panel(content.transform, "CharacterCircle", Left, new Vector2(108f, 0f), new Vector2(IconSize + IconSelectionMargin * 2f, IconSize + IconSelectionMargin * 2f), Color.white, IconSize * 0.5f + IconSelectionMargin);
        circle.raycastTarget = false;
        s.characterCircle = circle.rectTransform;
        var buttons = new PrimeCharacterButton[n];
        for (int i = 0; i < n; i++)
        {
            // Uses the same parent, anchor and first x of 108 as the selection circle. SetMonster
            // copies an icon's anchoredPosition straight to the circle, so the two must keep
            // sharing these.
            var img = Panel(content.transform, "Character" + i, Left, new Vector2(108f + i * IconGap, 0f), new Vector2(IconSize, IconSize), Color.white, IconSize * 0.5f);
            var pb = img.gameObject.AddComponent<PrimeCharacterButton>();
            var b = img.gameObject.AddComponent<Button>();
            b.pressedScale = 0.94f;
            b.onClick.AddListener(pb.MyClick);
            var lockIcon = Icon(img.transform, "Lock", IconKind.Lock, new Vector2(1f, 0f), new Vector2(-26f, 26f), 52f);
            pb.lockIcon = lockIcon.gameObject;
            buttons[i] = pb;
        }
        s.characterButtons = buttons;
        // The arrows belong to the row root, not the masked view, so they neither scroll nor get
        // clipped. The root is 1920 wide and the view 1500, which leaves 210 on each side for
        // them.
        Btn(rowRoot.transform, "LeftArrow", Left, new Vector2(110f, 0f), new Vector2(130f, 130f), Paper, string.Empty, s.LeftArrowClick, IconKind.ArrowLeft);
        Btn(rowRoot.transform, "RightArrow", Right, new Vector2(-110f, 0f), new Vector2(130f, 130f), Paper, string.Empty, s.RightArrowClick, IconKind.ArrowRight);
    }

    /// <summary>
    /// Gives every special or legendary template its own card, in template order. The cards do not
    /// scroll: seven fit, the last ending at 110 + 6 * 215 + 95 = 1495 of the 1500 wide panel. The
    /// panel starts hidden because SetRarity swaps it with the normal row.
    /// </summary>
    private static void BuildSpecial(PrimeCharacterSelectScreen s, Transform parent, GameController? gc)
    {
        var panel = Rect(parent, "SpecialButtons", Bottom, new Vector2(0f, 128f), new Vector2(1500f, 236f));
        s.specialButtons = panel.gameObject;
        var list = new List<PrimeSpecialCharacterButton>();
        var t = gc != null ? gc.GetCharacterPrefabs() : Array.Empty<PlayerController>();
        // list.Count is read before the new card is added, so it is that card's zero-based
        // position.
        for (int i = 0; i < t.Length; i++)
            if (t[i].isInSpecial || t[i].rarity == PlayerController.Rarity.LEGENDARY) list.Add(Special(s, panel.transform, t[i], list.Count));
        // Keeps one card without a monster when no template qualifies, so specialBtns is not
        // empty; code reading monsterPrefab has to expect null.
        if (list.Count == 0) list.Add(Special(s, panel.transform, null, 0));
        s.specialBtns = list.ToArray();
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds card i and its selection frame as siblings, frame first, and leaves the frame hidden
    /// until SetSelected. Unlike the row buttons, which receive the screen in MyStart, the card
    /// gets its screen and its fixed monster here.
    /// </summary>
    private static PrimeSpecialCharacterButton Special(PrimeCharacterSelectScreen s, Transform parent, PlayerController? pc, int i)
    {
        var at = new Vector2(110f + i * CardGap, 0f);
        // Behind the card, so it frames it: the same white rim in ink as the shown icon of the row.
        var sel = Panel(parent, "Selected" + i, Left, at, new Vector2(CardWidth + SelectionMargin * 2f, CardHeight + SelectionMargin * 2f), Color.white, 30f + SelectionMargin);
        sel.raycastTarget = false;
        sel.gameObject.SetActive(false);
        var back = Panel(parent, "Special" + i, Left, at, new Vector2(CardWidth, CardHeight), Color.white, 30f);
        var sb = back.gameObject.AddComponent<PrimeSpecialCharacterButton>();
        sb.charScreen = s;
        sb.monsterPrefab = pc;
        sb.background = back;
        sb.selectedObject = sel.gameObject;
        sb.characterIcon = Icon(back.transform, "Icon", IconKind.Star, Centre, new Vector2(0f, 20f), 130f);
        // The strip along the card's foot takes the screen's colour and carries the monster's name.
        var blend = Img(back.transform, "BlendBit", Bottom, new Vector2(0f, 30f), new Vector2(CardWidth - 16f, 44f), Color.white);
        blend.raycastTarget = false;
        blend.shape = UIShape.RoundedRect;
        blend.cornerRadius = 14f;
        sb.blendBit = blend;
        sb.nameText = Label(blend.transform, "Name", Centre, Vector2.Zero, new Vector2(CardWidth - 28f, 40f), RarityLabel.NameOf(pc), 30f, Ink);
        sb.notice = Icon(back.transform, "Notice", IconKind.Star, TopRight, new Vector2(-8f, -8f), 46f);
        sb.notice.color = Accent;
        var b = back.gameObject.AddComponent<Button>();
        b.onClick.AddListener(sb.MyClick);
        return sb;
    }
}
