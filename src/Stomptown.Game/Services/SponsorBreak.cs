using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Dialogs;

namespace Stomptown.Game.Services;

/// <summary>
/// The local stand-in for a rewarded video: a full-screen sponsor break with a countdown in real time (the
/// death slow-down does not stretch it) and a close button. Running to the end answers true; closing early,
/// by the button or the back key, answers false. Answered exactly once, then the overlay removes itself.
/// </summary>
public sealed class SponsorBreak : EngineBehaviour
{
    /// <summary>Height of the progress track (and its fill), canvas units.</summary>
    public const float TrackHeight = 34f;

    /// <summary>Default length in real seconds.</summary>
    public const float DefaultSeconds = 5f;

    /// <summary>Under the dialogs (a quit question stays reachable) and over every screen.</summary>
    public const int SortingOrder = DialogStyle.DialogSortingOrder - 50;

    private Action<bool>? _done;
    private bool _answered;

    /// <summary>The reward the break pays for.</summary>
    public string rewardName = "";

    /// <summary>Real seconds the break lasts.</summary>
    public float duration = DefaultSeconds;

    /// <summary>Real seconds left.</summary>
    public float remaining = DefaultSeconds;

    /// <summary>Whole seconds left, as shown.</summary>
    public Text? countdownLabel;

    /// <summary>Bar that empties as the break runs.</summary>
    public Image? progressBar;

    /// <summary>Ends the break early without the reward.</summary>
    public Button? closeButton;

    /// <summary>Dialogs' order: after the screen manager.</summary>
    public override int UpdateOrder => 100;

    /// <summary>True once the break has answered.</summary>
    public bool answered => _answered;

    /// <summary>True while a break is on screen in <paramref name="scene"/>.</summary>
    public static bool IsShowing(Scene scene)
    {
        var open = scene.FindObjectOfType<SponsorBreak>();
        return open != null && !open._answered;
    }

    /// <summary>Builds and starts a break in <paramref name="scene"/>; <paramref name="done"/> gets the answer.</summary>
    public static SponsorBreak Open(Scene scene, string rewardName, float seconds, Action<bool>? done)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "SponsorBreak", SortingOrder);
        var root = canvas.transform;
        DialogStyle.Dim(root, 0.85f);
        var panel = DialogStyle.Panel(root, "Panel", new Vector2(1100f, 640f));
        var p = panel.transform;

        var title = DialogStyle.Label(p, "Title", new Vector2(0f, 220f), new Vector2(900f, 90f), 64f, bold: true);
        title.text = LocalText.Pick("SPONSOR BREAK", "赞助时间");
        var body = DialogStyle.Label(p, "Body", new Vector2(0f, 90f), new Vector2(960f, 140f), 42f, bold: false);
        body.text = LocalText.Pick("Thanks for watching! Your reward arrives in", "感谢观看！奖励即将到来");
        var count = DialogStyle.Label(p, "Countdown", new Vector2(0f, -50f), new Vector2(300f, 150f), 130f, bold: true);
        count.color = DialogStyle.Accent;

        var track = UIBuilder.CreateImage(p, "Track", new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(800f, TrackHeight), DialogStyle.Ink.WithAlpha(0.15f));
        track.shape = UIShape.RoundedRect;
        track.cornerRadius = TrackHeight * 0.5f;
        var bar = UIBuilder.CreateImage(track.transform, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, TrackHeight), DialogStyle.Good);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // The fill is a pill like its track: both ends round, however far it has emptied.
        bar.shape = UIShape.RoundedRect;
        bar.cornerRadius = TrackHeight * 0.5f;

        var close = UIBuilder.CreateButton(p, "Close", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f), DialogStyle.Accent);
        close.GetComponent<Image>()!.SetPanel(DialogStyle.Accent, radius: 55f, outline: 6f, shadowDrop: 6f);
        var cross = UIBuilder.CreateStretched(close.transform, "Cross").gameObject.AddComponent<Image>();
        cross.sprite = SpriteFactory.Get(IconKind.Cross);
        cross.raycastTarget = false;

        var sponsor = canvas.gameObject.AddComponent<SponsorBreak>();
        sponsor.rewardName = rewardName;
        sponsor.duration = seconds > 0f ? seconds : DefaultSeconds;
        sponsor.remaining = sponsor.duration;
        sponsor.countdownLabel = count;
        sponsor.progressBar = bar;
        sponsor.closeButton = close;
        sponsor._done = done;
        close.onClick.AddListener(sponsor.Close);
        sponsor.Refresh();
        return sponsor;
    }

    /// <summary>Ends the break early: no reward.</summary>
    public void Close() => Finish(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Taken down with its scene (a load): the caller still gets its one answer.
        if (_answered) return;
        _answered = true;
        var done = _done;
        _done = null;
        done?.Invoke(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_answered) return;
        var s = scene;
        if (s == null) return;
        if (DialogKeys.BackDown(s))
        {
            Close();
            return;
        }
        remaining -= s.Time.unscaledDeltaTime;
        if (remaining <= 0f)
        {
            remaining = 0f;
            Finish(true);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        countdownLabel?.SetNumber((long)MathF.Ceiling(remaining));
        if (progressBar != null) progressBar.fillAmount = duration > 0f ? remaining / duration : 0f;
    }

    private void Finish(bool watched)
    {
        if (_answered) return;
        _answered = true;
        var done = _done;
        _done = null;
        GameObject.Destroy(gameObject);
        done?.Invoke(watched);
    }
}
