using System.Numerics;
using Stomptown.Engine.Animation;
using Stomptown.Engine.Core;
using Stomptown.Engine.Physics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Util;
using static Stomptown.Game.Screens.GameOver.ProgressUi;

namespace Stomptown.Game.Screens.Gifts;

/// <summary>Builds the gift panel: a present in a view of its own, tapped open, with coins bursting out.</summary>
public static class GiftPanelBuilder
{
    /// <summary>The card the present stands on, in canvas units of the 1920 × 1080 reference, and its centre.</summary>
    public static readonly Vector2 CardSize = new(900f, 460f), CardAt = new(0f, 70f);

    public static GiftPanel Build(Transform parent, GameObject? mainGameOver)
    {
        var root = Cover(parent, "GiftPanel");
        // The world (and the run's dead monster in the road) dimmed away; the present stands on a card of its own.
        Shade(root.transform, "Shade", Unlock.EggStage.Backdrop);
        var panel = root.gameObject.AddComponent<GiftPanel>();
        panel.mainGameOver = mainGameOver;
        // The present stands on a card (the card also fits the flattest audited window, 2560 × 1080, about 935
        // high, between the title and the amount).
        var cardAt = CardAt;
        Unlock.EggStage.Frame(root.transform, "GiftCard", cardAt, CardSize);
        // The picture is the card's inside, so the burst stays on the card and never crosses the amount or the
        // buttons below it; the box shrinks the coins away as they near its edges. Same scale as a 900 x 620 view at 40°.
        var inner = CardSize - new Vector2(24f, 24f);
        var cam = View(root.transform, "GiftView", Centre, cardAt, inner, (int)inner.X, (int)inner.Y,
            2f * MathF.Atan(MathF.Tan(20f * MathF.PI / 180f) * inner.Y / 620f) * 180f / MathF.PI);
        panel.giftBox = BuildBox(cam.transform);
        panel.giftBox.view = cam;
        // After the view: a coin flying high passes behind the title, not over it.
        Label(root.transform, "Title", Top, new Vector2(0f, -80f), new Vector2(1200f, 110f), LanguageManager.AdFanYi("免费礼物!", "Free Gift!"), 84f, CoinGold).outlineWidth = 5f;
        var touch = Btn(root.transform, "TouchArea", Centre, cardAt, new Vector2(620f, 440f), new Color(1f, 1f, 1f, 0f), string.Empty, panel.TouchArea_OnClick);
        touch.GetComponent<Image>()!.SetPanel(new Color(1f, 1f, 1f, 0f), 40f, 0f, 0f);
        var hint = Label(touch.transform, "Hint", Bottom, new Vector2(0f, 40f), new Vector2(600f, 70f), LanguageManager.AdFanYi("点击打开", "Tap to open"), 44f, Color.white);
        hint.outlineWidth = 4f;
        // The caption of the tap area reads like the tutorials' "TAP TO CONTINUE" and the buttons' labels.
        hint.upperCase = true;
        panel.tapHint = hint.gameObject;
        panel.touchArea = touch.gameObject;
        panel.text = Label(root.transform, "Amount", Bottom, new Vector2(0f, 228f), new Vector2(1200f, 90f), string.Empty, 66f, CoinGold);
        panel.text.outlineWidth = 5f;
        panel.resumeBtn = Btn(root.transform, "ResumeBtn", Bottom, new Vector2(-230f, 110f), new Vector2(400f, 120f), Good, LanguageManager.AdFanYi("继续", "Continue"), panel.ResumeBtn_OnClick, IconKind.Check).gameObject;
        panel.doubleBtn = Btn(root.transform, "DoubleBtn", Bottom, new Vector2(230f, 110f), new Vector2(400f, 120f), CoinGold, LanguageManager.AdFanYi("双倍领取", "Double ×2"), panel.RequestDouble, IconKind.Play).gameObject;
        root.gameObject.SetActive(false);
        return panel;
    }

    private static GiftBox BuildBox(Transform camera)
    {
        var go = new GameObject("GiftBox", camera);
        // Back from the camera, so the burst's arcs peak about the card's top edge instead of leaving the screen, and
        // in the card's middle (the card stands a little above the view's centre), clear of the tap caption.
        go.transform.localPosition = new Vector3(0f, -1.15f, 10.5f);
        go.transform.localEulerAngles = new Vector3(-15f, 20f, 0f);
        var box = go.AddComponent<GiftBox>();
        var closed = Part(go.transform, "Box", new MeshBuilder()
            .AddBox(new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2.4f), Color.FromHex("#E63946"))
            .AddBox(new Vector3(0f, 2.15f, 0f), new Vector3(2.7f, 0.5f, 2.7f), Color.FromHex("#D62828"))
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 2.5f, 2.75f), Color.FromHex("#FFD23F"))
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(2.75f, 2.5f, 0.45f), Color.FromHex("#FFD23F"))
            .AddSphere(new Vector3(0f, 2.6f, 0f), 0.45f, Color.FromHex("#FFD23F"), 8, 5));
        box.box = closed;
        box.openedBox = OpenedBox(go.transform);
        box.doubledHeap = DoubledHeap(go.transform);
        var burst = new GameObject("BoxExplode", go.transform) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        var mesh = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            mesh.AddBox(new Vector3(MathF.Cos(a) * 1.3f, 1.2f + 0.3f * (i % 2), MathF.Sin(a) * 1.3f), new Vector3(0.8f, 0.6f, 0.8f), i % 2 == 0 ? Color.FromHex("#E63946") : Color.FromHex("#FFD23F"));
        }
        burst.AddComponent<MeshFilter>().mesh = mesh.ToMesh("Burst");
        burst.AddComponent<MeshRenderer>().sharedMaterial = new Material("Burst", Shader.DiffuseTint);
        box.boxExplode = burst;
        var anim = burst.AddComponent<OneClipPlayer>();
        anim.AddClip(new AnimationClip("Open", 0.6f).Procedural("BoxExplode",
            t => new PartPose(Vector3.Zero, Quaternion.Identity, new Vector3(1f + t * 1.2f))));
        box.boxAnimator = anim;
        box.coinPrefab = CoinTemplate();
        return box;
    }

    private static readonly Color Gold = Color.FromHex("#FFD23F"), DeepGold = Color.FromHex("#E0A100");

    /// <summary>The open box: its lid off and leaning on it, the coins heaped above its rim and a few spilled in front.</summary>
    private static GameObject OpenedBox(Transform parent)
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 1.8f, 2.4f), Color.FromHex("#E63946"))
            .AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 1.84f, 2.46f), Gold)
            .AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(2.46f, 1.84f, 0.45f), Gold)
            // The heap: a mound rising out of the box, coins lying on it at odd angles.
            .AddFrustum(new Vector3(0f, 2.05f, 0f), 1.15f, 0.45f, 0.55f, 14, DeepGold)
            .AddSphere(new Vector3(0f, 2.3f, 0f), 0.55f, Gold, 10, 6);
        // The lid, knocked off to the box's left and leaning on it, its bow still on.
        var lidTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.05f);
        mesh.AddBox(new Vector3(-1.75f, 1.1f, 0.2f), new Vector3(2.7f, 0.5f, 2.7f), Color.FromHex("#D62828"), lidTilt)
            .AddBox(new Vector3(-1.75f, 1.1f, 0.2f), new Vector3(2.74f, 0.54f, 0.45f), Gold, lidTilt)
            .AddSphere(new Vector3(-2.05f, 1.25f, 0.2f), 0.4f, Gold, 8, 5);
        HeapCoins(mesh, new Vector3(0f, 2.2f, 0f), 0.95f, 9, 0.35f);
        // A few coins spilled on the ground in front of the box.
        HeapCoins(mesh, new Vector3(0.6f, 0.05f, 1.75f), 0.6f, 5, 0f);
        var go = Part(parent, "OpenedBox", mesh);
        go.SetActive(false);
        return go;
    }

    /// <summary>The doubled gift's second heap, on the ground to the right of the box.</summary>
    private static GameObject DoubledHeap(Transform parent)
    {
        var mesh = new MeshBuilder()
            .AddFrustum(new Vector3(2.3f, 0.35f, 0.4f), 1.1f, 0.35f, 0.7f, 14, DeepGold)
            .AddSphere(new Vector3(2.3f, 0.6f, 0.4f), 0.5f, Gold, 10, 6);
        HeapCoins(mesh, new Vector3(2.3f, 0.55f, 0.4f), 0.9f, 9, 0.4f);
        var go = Part(parent, "DoubledHeap", mesh);
        go.SetActive(false);
        return go;
    }

    /// <summary>Coins laid in a ring around <paramref name="centre"/>, each tilted its own way (a fixed pattern, not random).</summary>
    private static void HeapCoins(MeshBuilder mesh, Vector3 centre, float radius, int count, float rise)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.399963f; // the golden angle spreads them evenly without rows
            float r = radius * MathF.Sqrt((i + 0.5f) / count);
            var at = centre + new Vector3(MathF.Cos(a) * r, rise * (1f - r / radius), MathF.Sin(a) * r);
            var tilt = Quaternion.CreateFromYawPitchRoll(a, 0.35f + 0.25f * (i % 3), 0.2f * (i % 2));
            mesh.AddCylinder(at, 0.35f, 0.1f, 14, Gold, tilt).AddCylinder(at, 0.38f, 0.07f, 14, DeepGold, tilt);
        }
    }

    private static GameObject Part(Transform parent, string name, MeshBuilder mesh)
    {
        var go = new GameObject(name, parent) { layer = GameLayers.CHARACTER_SELECT_LAYER };
        go.AddComponent<MeshFilter>().mesh = mesh.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, Shader.DiffuseTint);
        return go;
    }

    [ThreadStatic] private static GameObject? s_coin;

    /// <summary>One physical gift coin (a template, shared by every box).</summary>
    public static GameObject CoinTemplate()
    {
        if (s_coin != null) return s_coin;
        var go = new GameObject("GiftCoin") { layer = GameLayers.CHARACTER_SELECT_LAYER };
        var mesh = new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.35f, 0.1f, 14, Color.FromHex("#FFD23F"))
            .AddCylinder(Vector3.Zero, 0.38f, 0.07f, 14, Color.FromHex("#E0A100"));
        go.AddComponent<MeshFilter>().mesh = mesh.ToMesh("GiftCoin");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("GiftCoin", Shader.DiffuseTint);
        var body = go.AddComponent<Rigidbody>();
        // Heavy enough that the burst's arcs stay in the card, peaking in its upper half, before the coins fall away.
        body.mass = 2.2f;
        go.SetActive(false);
        s_coin = go;
        return go;
    }
}
