/*
 * Assembles the widget trees of the try and buy panels in code and wires them to their components.
 * Each method creates a root, adds the panel component to it, then stores the cameras, labels and
 * buttons it makes in that component's fields and binds the clicks to its methods. Both return the
 * panel inactive and without a monster: a caller still has to run its set-up and activate it.
 * Captions are resolved through LanguageManager while building, so text that no set-up rewrites
 * keeps the language of that moment.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Screens.Unlock;
using Stomptown.Game.Util;
using static Stomptown.Game.Screens.GameOver.ProgressUi;

namespace Stomptown.Game.Screens.BuyTry;

/// <summary>Builds the try panel (three views with try buttons) and the buy panel (one view beside the newspaper).</summary>
public static class BuyTryBuilder
{
    /// <summary>Height of the try card: it leaves the game-over screen's base row (Retry) free below it.</summary>
    public const float TRY_CARD_HEIGHT = 700f;

    /// <summary>
    /// The parent must already belong to a scene, because the camera holder is created in that
    /// scene; a null controller is accepted and leaves the panel with no monsters to offer.
    /// </summary>
    public static TryCharacterPanel BuildTry(Transform parent, GameController? gc)
    {
        var root = Cover(parent, "TryCharacterPanel");
        // The component has to exist before the widgets, since the button handlers below are
        // methods of this very instance.
        var panel = root.gameObject.AddComponent<TryCharacterPanel>();
        panel.gameRoot = gc;
        var block = Shade(root.transform, "RayBlock", Dim);
        panel.rayBlock = block.gameObject;
        var card = Panel(root.transform, "Card", Centre, new Vector2(0f, 60f), new Vector2(1640f, TRY_CARD_HEIGHT), Paper, 34f);
        Label(card.transform, "Title", Top, new Vector2(0f, -60f), new Vector2(1300f, 90f), LanguageManager.AdFanYi("免费试玩一只怪兽!", "Try a monster for free!"), 68f, Ink);
        Label(card.transform, "Hint", Top, new Vector2(0f, -132f), new Vector2(1300f, 54f), LanguageManager.AdFanYi("接下来三局用它来踩城", "Stomp the next three runs with it"), 38f, Accent, TextAnchor.MiddleCenter, false);
        // The holder is not made a child of the panel, so hiding the panel does not by itself stop
        // its cameras; the panel's OnEnable and OnDisable switch the holder instead.
        var holder = new GameObject("CameraHolder", parent.gameObject.scene!);
        panel.cameraHolder = holder;
        var tries = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Slots 0, 1 and 2 land at x = -520, 0 and 520, which leaves 120 between frames 400
            // wide.
            float x = (i - 1) * 520f;
            Panel(card.transform, "Frame" + i, Centre, new Vector2(x, -5f), new Vector2(400f, 380f), Sky, 24f);
            var cam = View(card.transform, "TryView" + i, Centre, new Vector2(x, -5f), new Vector2(380f, 360f), 380, 360, 34f);
            // Gathered under the holder, the three cameras go on and off with a single SetActive.
            cam.transform.SetParent(holder.transform, true);
            panel.viewCamera[i] = cam;
            int slot = i;
            // Object names count from 1 and slots from 0: i = 1 makes "Try2", whose click runs
            // Try(1) and reads characterIds[1].
            Action click = slot switch { 0 => panel.Try1_OnClick, 1 => panel.Try2_OnClick, _ => panel.Try3_OnClick };
            tries[i] = Btn(card.transform, "Try" + (i + 1), Centre, new Vector2(x, -268f), new Vector2(300f, 100f), Good, LanguageManager.AdFanYi("试玩", "Try"), click, IconKind.Play, 48f).gameObject;
        }
        panel.try1 = tries[0];
        panel.try2 = tries[1];
        panel.try3 = tries[2];
        // Escape and the pad's back depend on this reference too: the panel ignores them unless
        // the button is active in the hierarchy.
        panel.closeBtn = Btn(card.transform, "CloseBtn", TopRight, new Vector2(-52f, -52f), new Vector2(84f, 84f), Accent, string.Empty, panel.Close, IconKind.Cross).gameObject;
        holder.SetActive(false);
        root.gameObject.SetActive(false);
        return panel;
    }

    public static BuyCharacterPanel BuildBuy(Transform parent, GameController? gc)
    {
        var root = Panel(parent, "BuyCharacterPanel", Right, new Vector2(-340f, 40f), new Vector2(600f, 720f), Paper, 30f);
        var panel = root.gameObject.AddComponent<BuyCharacterPanel>();
        panel.gameRoot = gc;
        Label(root.transform, "Title", Top, new Vector2(0f, -46f), new Vector2(540f, 64f), LanguageManager.AdFanYi("新怪兽", "New monster"), 48f, Accent);
        Panel(root.transform, "Frame", Top, new Vector2(0f, -235f), new Vector2(520f, 290f), Sky, 22f);
        // The presented models become children of this camera; without it the panel still shows
        // name and price, but no model.
        panel.viewCamera = View(root.transform, "BuyView", Top, new Vector2(0f, -235f), new Vector2(500f, 270f), 500, 270, 34f);
        panel.characterNameText = Label(root.transform, "Name", Top, new Vector2(0f, -418f), new Vector2(540f, 60f), string.Empty, 44f, Ink);
        (panel.line1, panel.line2, panel.line3) = (
            Label(root.transform, "Line1", Top, new Vector2(0f, -472f), new Vector2(540f, 38f), string.Empty, 28f, Ink, TextAnchor.MiddleCenter, false),
            Label(root.transform, "Line2", Top, new Vector2(0f, -510f), new Vector2(540f, 38f), string.Empty, 28f, Ink, TextAnchor.MiddleCenter, false),
            Label(root.transform, "Line3", Top, new Vector2(0f, -548f), new Vector2(540f, 38f), string.Empty, 28f, Ink, TextAnchor.MiddleCenter, false));
        // The price and the way to pay it, side by side at the foot: a locked monster opens for one sponsor video.
        var price = Rect(root.transform, "Price", Bottom, new Vector2(-150f, 72f), new Vector2(240f, 90f));
        Icon(price.transform, "PlayIcon", IconKind.Play, Left, new Vector2(34f, 0f), 56f);
        panel.costText = Label(price.transform, "Cost", Right, new Vector2(-88f, 0f), new Vector2(168f, 80f), BuyCharacterPanel.PriceText, 36f, Ink);
        panel.priceTag = price.gameObject;
        // Kept apart from the price tag so that, after unlocking, the button can vanish while the
        // tag stays to say so.
        panel.buyBtn = Btn(root.transform, "BuyBtn", Bottom, new Vector2(135f, 72f), new Vector2(290f, 106f), CoinGold, BuyCharacterPanel.BuyText, panel.BuyBtn_OnClick, IconKind.Lock, 44f).gameObject;
        root.gameObject.SetActive(false);
        return panel;
    }
}
