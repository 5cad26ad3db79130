/*
 * Creates the widget trees for the two panels and wires their components' fields and button
 * handlers. Each method adds the component to its root first, so that the widgets built afterwards
 * can be assigned to it, and returns it with the root inactive. No monster is chosen here: the
 * caller has to run the panel's set-up method and activate it. A null game controller is accepted
 * and leaves the panels without templates to show.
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
    /// <summary>
    /// The parent must already belong to a scene, because the camera holder is created in that
    /// scene.
    /// </summary>
    public static TryCharacterPanel BuildTry(Transform parent, GameController? gc)
    {
        var root = Cover(parent, "TryCharacterPanel");
        var panel = root.gameObject.AddComponent<TryCharacterPanel>();
        panel.gameRoot = gc;
        // Kept on the panel because SetUp switches it together with the close button.
        var block = Shade(root.transform, "RayBlock", Dim);
        panel.rayBlock = block.gameObject;
        var card = Panel(root.transform, "Card", Centre, new Vector2(0f, -20f), new Vector2(1640f, 860f), Paper, 34f);
        Label(card.transform, "Title", Top, new Vector2(0f, -70f), new Vector2(1400f, 100f), LanguageManager.AdFanYi("免费试玩一只怪兽!", "Try a monster for free!"), 72f, Ink);
        Label(card.transform, "Hint", Top, new Vector2(0f, -150f), new Vector2(1400f, 60f), LanguageManager.AdFanYi("接下来三局用它来踩城", "Stomp the next three runs with it"), 40f, Accent, TextAnchor.MiddleCenter, false);
        // The holder is not placed under the panel's root, so hiding the root does not hide the
        // cameras by itself; the panel's OnEnable and OnDisable switch the holder.
        var holder = new GameObject("CameraHolder", parent.gameObject.scene!);
        panel.cameraHolder = holder;
        var tries = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres the middle column: slots 0, 1 and 2 get x = -520, 0 and 520. The frame, view
            // and button of a slot share this value.
            float x = (i - 1) * 520f;
            Panel(card.transform, "Frame" + i, Centre, new Vector2(x, 20f), new Vector2(480f, 480f), Sky, 24f);
            var cam = View(card.transform, "TryView" + i, Centre, new Vector2(x, 20f), new Vector2(460f, 460f), 512, 512, 34f);
            cam.transform.SetParent(holder.transform, true);
            // The index ties the parts together: camera i shows the monster whose id is in
            // characterIds[i], and button i must call the handler for that same slot.
            panel.viewCamera[i] = cam;
            int slot = i;
            // The default arm serves slot 2, the only other value the loop produces.
            Action click = slot switch { 0 => panel.Try1_OnClick, 1 => panel.Try2_OnClick, _ => panel.Try3_OnClick };
            tries[i] = Btn(card.transform, "Try" + (i + 1), Centre, new Vector2(x, -300f), new Vector2(300f, 110f), Good, LanguageManager.AdFanYi("试玩", "Try"), click, IconKind.Play, 50f).gameObject;
        }
        // The panel keeps its buttons in separate fields, so the array only carries them out of
        // the loop.
        panel.try1 = tries[0];
        panel.try2 = tries[1];
        panel.try3 = tries[2];
        // Besides taking clicks, this button decides whether the back key works: the panel's
        // Update ignores the key while the button is missing or inactive.
        panel.closeBtn = Btn(card.transform, "CloseBtn", TopRight, new Vector2(-20f, -20f), new Vector2(110f, 110f), Accent, string.Empty, panel.Close, IconKind.Cross).gameObject;
        holder.SetActive(false);
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The three description labels sit at heights 120, 76 and 32, a step of 44 that equals their
    /// height, so they stack without gaps.
    /// </summary>
    public static BuyCharacterPanel BuildBuy(Transform parent, GameController? gc)
    {
        var root = Panel(parent, "BuyCharacterPanel", Right, new Vector2(-340f, 40f), new Vector2(600f, 720f), Paper, 30f);
        var panel = root.gameObject.AddComponent<BuyCharacterPanel>();
        panel.gameRoot = gc;
        Label(root.transform, "Title", Top, new Vector2(0f, -50f), new Vector2(540f, 70f), LanguageManager.AdFanYi("新怪兽", "New monster"), 50f, Accent);
        Panel(root.transform, "Frame", Top, new Vector2(0f, -300f), new Vector2(520f, 400f), Sky, 22f);
        // The view has the frame's anchor and offset but is 20 units smaller each way, which
        // leaves the frame visible as a border.
        panel.viewCamera = View(root.transform, "BuyView", Top, new Vector2(0f, -300f), new Vector2(500f, 380f), 500, 380, 34f);
        // Starts empty; the panel's Show writes the monster's name, or the pair's name when it has
        // a partner.
        panel.characterNameText = Label(root.transform, "Name", Top, new Vector2(0f, -540f), new Vector2(540f, 70f), string.Empty, 48f, Ink);
        (panel.line1, panel.line2, panel.line3) = (
            Label(root.transform, "Line1", Bottom, new Vector2(0f, 120f), new Vector2(540f, 44f), string.Empty, 30f, Ink, TextAnchor.MiddleCenter, false),
            Label(root.transform, "Line2", Bottom, new Vector2(0f, 76f), new Vector2(540f, 44f), string.Empty, 30f, Ink, TextAnchor.MiddleCenter, false),
            Label(root.transform, "Line3", Bottom, new Vector2(0f, 32f), new Vector2(540f, 44f), string.Empty, 30f, Ink, TextAnchor.MiddleCenter, false));
        panel.costText = Label(root.transform, "Cost", Top, new Vector2(200f, -50f), new Vector2(160f, 60f), string.Empty, 36f, Ink);
        root.gameObject.SetActive(false);
        return panel;
    }
}
