using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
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

    /// <summary>The smallest canvas the pill fits, with air each side and under it.</summary>
    public static readonly Vector2 FitSize = new(1200f, 300f);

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
    /// In play the pill takes the player's interface scale in full while it and some air fit, like the HUD; over the
    /// menus it goes with their scale, held to what the window fits, so it does not hide more of a screen than it did.
    /// </summary>
    private void FitToScreen()
    {
        m_Canvas ??= GetComponent<Canvas>();
        if (m_Canvas == null) return;
        var fit = GameHooks.IsInGame() ? FitSize : Vector2.Zero;
        if (m_Canvas.fitSize != fit) m_Canvas.fitSize = fit;
    }

    private static Toast Build(Scene scene)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "Toast", SortingOrder);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        // Room for two lines: the unlock messages run to two at 44 px, and a longer one shrinks rather than losing a line.
        var pill = UIBuilder.CreateImage(canvas.transform, "Pill", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1160f, 150f), DialogStyle.Ink.WithAlpha(0.92f));
        pill.SetPanel(DialogStyle.Ink.WithAlpha(0.92f), radius: 60f, outline: 0f, shadowDrop: 8f);
        pill.raycastTarget = false;
        var label = DialogStyle.Label(pill.transform, "Text", Vector2.Zero, new Vector2(1080f, 120f), 44f, bold: true);
        label.color = DialogStyle.Paper;
        label.bestFit = true;
        label.bestFitMaxSize = 44f;
        label.bestFitMinSize = 24f;
        var toast = canvas.gameObject.AddComponent<Toast>();
        toast.label = label;
        toast.group = group;
        return toast;
    }
}
