/*
 * Checks the local publisher service from the outside: calls go in through the service, and
 * results are read from the log, the answer callbacks and the objects that appear in the fixture's
 * scene. Fresh builds the fixture, makes its scene the active one and only then creates the
 * service. The rewarded-video tests step the fixture's frames and watch a SponsorBreak give its
 * single answer: true after running out, false if it is closed, replaced by another scene or
 * refused. The remaining tests cover the toast, the quit question, the fallback of the static
 * access point and the drawn shape of the progress bar.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.UI;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Services;
using Stomptown.Game.Tests.Dialogs;

namespace Stomptown.Game.Tests.Services;

public class PublisherTests
{
    /// <summary>
    /// The service is given no scene, so the fixture's scene is made active before the service
    /// exists; the tests then look for its break and toast in that same scene. The single frame
    /// lets the fixture start up first.
    /// </summary>
    private static (DialogFixture, LocalPublisherService) Fresh()
    {
        var f = new DialogFixture();
        f.Frames(1);
        Scene.Active = f.Scene;
        var service = new LocalPublisherService();
        return (f, service);
    }

    [Fact]
    public void Placements_and_interstitials_are_only_logged()
    {
        var (f, service) = Fresh();
        // Capture starts after Fresh, so log lines written during setup cannot get into the exact
        // two-line comparison below.
        using var log = Log.Capture();
        service.ReportPlacement("101");
        service.ShowInterstitial("105");
        Assert.Equal(["Publisher: placement 101", "Publisher: interstitial 105 requested; this build shows none"], log.Lines.Select(l => l.Text));
        Assert.Null(f.Scene.FindObjectOfType<SponsorBreak>());
        Assert.Null(f.Scene.FindObjectOfType<Toast>());
    }

    [Theory]
    // frames of 1/60 s; the break lasts 5 s of real time
    [InlineData(299, null)]
    [InlineData(301, true)]
    public void A_sponsor_break_watched_to_the_end_answers_true_once(int frames, bool? expected)
    {
        var (f, service) = Fresh();
        var answers = new List<bool>();
        service.ShowRewardedVideo("gift", answers.Add);
        Assert.True(SponsorBreak.IsShowing(f.Scene));
        f.Frames(frames);
        // At 299 frames 4.98 s have passed and no answer may exist; at 301 frames it is 5.02 s and
        // the answer must be there. Frame 300 is left out because rounding could tip it either
        // way.
        Assert.Equal(expected == null ? [] : new List<bool> { expected.Value }, answers);
        Assert.Equal(expected == null, SponsorBreak.IsShowing(f.Scene));
        // Another second takes both cases past the end, to 359 and 361 frames. The list must then
        // hold exactly one true, which also shows that a finished break does not answer again.
        f.Frames(60);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_through_the_death_slow_down()
    {
        var (f, service) = Fresh();
        bool? answer = null;
        // At half speed, 70 frames are 1.17 s of real time but only 0.58 s of scaled time, so a
        // label of 4 proves the countdown ignores timeScale. The full 310 frames are 5.17 s real
        // and 2.58 s scaled, so only a real-time break has answered by then.
        f.Scene.Time.timeScale = 0.5f;
        service.ShowRewardedVideo("getMonster", ok => answer = ok);
        var sponsor = f.Scene.FindObjectOfType<SponsorBreak>()!;
        Assert.Equal("5", sponsor.countdownLabel!.text);
        f.Frames(70);
        Assert.Equal("4", sponsor.countdownLabel.text);
        f.Frames(240);
        Assert.True(answer);
    }

    [Fact]
    public void Closing_early_answers_false_through_the_close_button()
    {
        var (f, service) = Fresh();
        var answers = new List<bool>();
        service.ShowRewardedVideo("giftdouble", answers.Add);
        var sponsor = f.Scene.FindObjectOfType<SponsorBreak>()!;
        f.Frames(30);
        f.ClickOn(sponsor.closeButton!);
        Assert.Equal([false], answers);
        // These frames run well past the 5 s mark, where a break still counting would add a true
        // after the false.
        f.Frames(400);
        Assert.Equal([false], answers);
        Assert.False(SponsorBreak.IsShowing(f.Scene));
    }

    [Fact]
    public void A_break_taken_down_by_a_scene_load_answers_false_once()
    {
        var (f, service) = Fresh();
        var answers = new List<bool>();
        service.ShowRewardedVideo("gift", answers.Add);
        // The empty scene exists only to replace the current one. Two frames are far too few for
        // the break to run out, so the answer must come from its being taken down.
        f.Scene.Loader.Register("Other", _ => { });
        f.Scene.Loader.Load("Other");
        f.Frames(2);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_back_key_closes_the_break_early()
    {
        var (f, service) = Fresh();
        var answers = new List<bool>();
        service.ShowRewardedVideo("gift", answers.Add);
        // Ten of the 300 frames have passed, so the false can come only from the key and not from
        // the countdown.
        f.Frames(10);
        f.BackKey();
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_second_request_while_a_break_runs_answers_false_at_once()
    {
        var (f, service) = Fresh();
        var first = new List<bool>();
        var second = new List<bool>();
        service.ShowRewardedVideo("gift", first.Add);
        // Capturing after the first request ties the warning to the second one.
        using var log = Log.Capture();
        service.ShowRewardedVideo("getMonster", second.Add);
        Assert.Equal([false], second);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
        // The refused request must leave the running break alone: after 310 frames (5.17 s) the
        // first caller still gets its true.
        f.Frames(310);
        Assert.Equal([true], first);
    }

    [Fact]
    public void The_break_blocks_presses_meant_for_the_screen_behind()
    {
        var (f, service) = Fresh();
        var canvas = UIBuilder.CreateCanvas(f.Scene, "Screen");
        int clicks = 0;
        var behind = UIBuilder.CreateButton(canvas.transform, "Behind", new System.Numerics.Vector2(0.5f, 0.2f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 100f), DialogStyle.Good);
        behind.onClick.AddListener(() => clicks++);
        service.ShowRewardedVideo("gift", _ => { });
        // The click is aimed at the button's own place on the screen, so a count of zero means the
        // break took the press before it reached the canvas behind.
        f.ClickOn(behind);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_alert_is_a_toast_that_goes_away_by_itself_and_is_reused()
    {
        var (f, service) = Fresh();
        service.ShowAlert("Gift collected!");
        var toast = f.Scene.FindObjectOfType<Toast>()!;
        Assert.Equal("Gift collected!", toast.text);
        f.Frames(60);
        service.ShowAlert("Monster unlocked!");
        Assert.Same(toast, f.Scene.FindObjectOfType<Toast>());
        Assert.Equal("Monster unlocked!", toast.text);
        // The second alert restarts the toast's time. Here 140 frames have passed since it but 200
        // since the first, and the toast is still up; 20 frames later, at 160 since the second, it
        // is gone. Without the restart it would already be hidden at this check.
        f.Frames(140);
        Assert.True(toast.gameObject.activeSelf);
        f.Frames(20);
        Assert.False(toast.gameObject.activeSelf);
    }

    [Fact]
    public void The_exit_dialog_is_the_quit_question()
    {
        var (f, service) = Fresh();
        service.ShowExitDialog();
        f.Frames(1);
        var message = f.Box.CurrentMessage!;
        Assert.Equal("QUIT", message.Title);
        Assert.Equal("Are You Sure You Want To Quit?", message.Message);
        Assert.Equal(KoMsgBoxType.YES_NO, message.MsgType);
        f.Box.Answer(KoMsgBoxResponse.NO);
        Assert.False(f.Scene.QuitRequested);
    }

    [Fact]
    public void The_access_point_falls_back_to_the_local_service()
    {
        // Clearing the static instance removes whatever an earlier test left there, so the next
        // read has to supply the default itself.
        Publisher.Instance = null!;
        Assert.IsType<LocalPublisherService>(Publisher.Instance);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(290)]
    public void The_sponsor_break_fill_has_round_ends_like_its_track(int frames)
    {
        var (f, service) = Fresh();
        service.ShowRewardedVideo("gift", _ => { });
        f.Frames(frames);
        var sponsor = f.Scene.FindObjectOfType<SponsorBreak>()!;
        var bar = sponsor.progressBar!;
        Assert.InRange(bar.fillAmount, 0.01f, 0.99f);
        f.Ui.BuildDrawList();
        UIDrawCommand? fill = null, track = null;
        var trackImage = bar.transform.parent!.gameObject.GetComponent<Image>()!;
        // Draw commands carry no name here, so fill and track are recognised by colour, and the
        // last match wins. A later shape in either colour would be picked up instead, so keep
        // these two colours distinct within the break.
        foreach (ref readonly var c in f.Ui.DrawList.AsSpan())
        {
            if (c.kind != UIDrawKind.Shape) continue;
            if (c.color == bar.color) fill = c;
            if (c.color == trackImage.color) track = c;
        }
        Assert.NotNull(fill);
        Assert.NotNull(track);
        Assert.True(fill.Value.rect.width < track.Value.rect.width, "the fill has not emptied");
        Assert.Equal(UIShape.RoundedRect, track.Value.shape);
        Assert.Equal(UIShape.RoundedRect, fill.Value.shape);
        // Rounded as far as the track: half its height, so the fill's leading end is a half circle too.
        Assert.Equal(track.Value.cornerRadius, fill.Value.cornerRadius, 3);
        Assert.Equal(track.Value.rect.height * 0.5f, fill.Value.cornerRadius, 1);
    }
}
