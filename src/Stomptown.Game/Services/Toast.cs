using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Core;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Effects;

namespace Stomptown.Game.Services;

/// <summary>
/// A short message in a pill near the bottom of the screen that fades out on its own, in real time.
/// One per scene, built on first use and kept: a new alert replaces the text of the one showing and starts its time again.
/// </summary>
public sealed class Toast : EngineBehaviour
{
    /// <summary>Default seconds on screen.</summary>
    public const float DefaultSeconds = 2.5f;

    private const float FadeSeconds = 0.4f;

    /// <summary>The message.</summary>
    public Text? label;

    /// <summary>Fades the toast.</summary>
    public CanvasGroup? group;

    /// <summary>Real seconds left on screen.</summary>
    public float remaining;

    /// <summary>Over the dialogs: an alert must be seen.</summary>
    public const int SortingOrder = DialogStyle.DialogSortingOrder + 50;

    /// <summary>The pill's size, and its foot above the window's bottom, over the menus.</summary>
    public static readonly Vector2 PillSize = new(1160f, 150f);
    public const float MenuFoot = 150f;

    /// <summary>Air between the pill and the play screen's pieces around it.</summary>
    public const float PlayAir = 24f;

    /// <summary>The pill's foot in play: over the bottom row, where the rampage button and the gauges' feet stand.</summary>
    public const float PlayFoot = HudBuilder.RAMPAGE_TOP + PlayAir;

    /// <summary>Canvas units between the pill's sides and its text.</summary>
    private const float TextInset = 80f;

    /// <summary>The pill, placed by <see cref="FitToScreen"/>.</summary>
    public RectTransform? pill;

    /// <summary>The text on screen.</summary>
    public string text => label?.text ?? "";

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> in <paramref name="scene"/>.</summary>
    public static Toast Show(Scene scene, string message, float seconds = DefaultSeconds)
    {
        var toast = scene.FindObjectOfType<Toast>(includeInactive: true) ?? Build(scene);
        toast.gameObject.SetActive(true);
        if (toast.label != null) toast.label.text = message ?? "";
        toast.remaining = seconds > 0f ? seconds : DefaultSeconds;
        if (toast.group != null) toast.group.alpha = 1f;
        toast.FitToScreen();
        return toast;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var s = scene;
        if (s == null) return;
        FitToScreen();
        remaining -= s.Time.unscaledDeltaTime;
        if (remaining <= 0f)
        {
            // Kept, hidden, for the next alert.
            gameObject.SetActive(false);
            return;
        }
        if (group != null) group.alpha = Math.Min(1f, remaining / FadeSeconds);
    }

    private Canvas? m_Canvas;

    /// <summary>
    /// In play the pill is laid out in the HUD's units (same scaling, same fit) and stands over the bottom row, clear
    /// of the rampage button and the REPLAY mark, between the columns along the window's sides: the gauge's, and the
    /// threat stars' where their block reaches down to it. Those columns are most of the window's height, so the
    /// pill narrows to the room between them (and moves into it when the room is off centre); its text wraps and
    /// only shrinks where the interface is scaled up, never below its size at 100 %. Over the menus it goes with their
    /// scale, held to what the window fits, at the bottom centre as always.
    /// </summary>
    private void FitToScreen()
    {
        m_Canvas ??= GetComponent<Canvas>();
        if (m_Canvas == null) return;
        bool play = GameHooks.IsInGame();
        var fit = play ? HudBuilder.FitSize : Vector2.Zero;
        if (m_Canvas.fitSize != fit) m_Canvas.fitSize = fit;
        if (pill == null) return;
        var size = PillSize;
        var at = new Vector2(0f, MenuFoot);
        var ui = scene != null ? UISystem.Of(scene) : null;
        float scale = m_Canvas.scaleFactor;
        if (play && ui != null && scale > 0f)
        {
            var (left, right) = PlayRoom(ui.screenWidth / scale, ui.screenHeight / scale, MenuManager.Instance?.hud);
            size.X = MathF.Min(PillSize.X, right - left);
            at = new Vector2(Math.Clamp(0f, left + size.X * 0.5f, right - size.X * 0.5f), PlayFoot);
        }
        if (pill.sizeDelta != size) pill.sizeDelta = size;
        if (pill.anchoredPosition != at) pill.anchoredPosition = at;
        if (label?.rectTransform is { } text)
        {
            var inner = new Vector2(size.X - TextInset, text.sizeDelta.Y);
            if (text.sizeDelta != inner) text.sizeDelta = inner;
        }
    }

    /// <summary>
    /// The span the pill may take in play, in canvas units from the canvas's centre, on a canvas of
    /// <paramref name="width"/> × <paramref name="height"/>: inside the gauge's column and, where their block reaches
    /// the pill's height, the threat stars', with air beside each.
    /// </summary>
    public static (float left, float right) PlayRoom(float width, float height, HUD? hud)
    {
        float leftReach = 0f, rightReach = 0f;
        bool gaugeLeft = hud?.gaugeLeft is { activeSelf: true };
        if (gaugeLeft) leftReach = HudBuilder.GAUGE_REACH;
        else rightReach = HudBuilder.GAUGE_REACH;
        if (hud?.threatStarBlock is { } block)
        {
            float starsFoot = height + block.anchoredPosition.Y - HudBuilder.StarBlockSize.Y;
            if (starsFoot < PlayFoot + PillSize.Y + PlayAir)
            {
                float reach = MathF.Abs(block.anchoredPosition.X) + HudBuilder.StarBlockSize.X;
                if (block.anchorMin.X > 0.5f) rightReach = MathF.Max(rightReach, reach);
                else leftReach = MathF.Max(leftReach, reach);
            }
        }
        return (-width * 0.5f + leftReach + PlayAir, width * 0.5f - rightReach - PlayAir);
    }

    private static Toast Build(Scene scene)
    {
        var canvas = UiKit.CreateCanvas(scene, "Toast", SortingOrder);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        // Room for two lines: the unlock messages run to two at 44 px, and a longer one shrinks rather than losing a line.
        var pill = UIBuilder.CreateImage(canvas.transform, "Pill", new Vector2(0.5f, 0f), new Vector2(0f, MenuFoot), PillSize, DialogStyle.Ink.WithAlpha(0.92f));
        pill.SetPanel(DialogStyle.Ink.WithAlpha(0.92f), radius: 60f, outline: 0f, shadowDrop: 8f);
        pill.raycastTarget = false;
        var label = DialogStyle.Label(pill.transform, "Text", Vector2.Zero, new Vector2(PillSize.X - TextInset, 120f), 44f, bold: true);
        label.color = DialogStyle.Paper;
        label.bestFit = true;
        label.bestFitMaxSize = 44f;
        label.bestFitMinSize = 24f;
        var toast = canvas.gameObject.AddComponent<Toast>();
        toast.label = label;
        toast.group = group;
        toast.pill = pill.rectTransform;
        return toast;
    }
}
