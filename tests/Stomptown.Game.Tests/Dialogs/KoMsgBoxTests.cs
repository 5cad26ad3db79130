/*
 * Drives KoMsgBox in a headless scene, covering the queue of requests, answers by click and back
 * key, the quit question and the cases where no box can be shown. A test calls the static Show,
 * runs a frame so the box takes the request, then answers by pointer, key or a direct call to
 * Answer. Show reaches its box through a static instance, so each test builds its fixture before
 * asking. Log capture starts after set-up because the log assertions compare the complete list of
 * lines.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Engine.UI;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Dialogs;

public class KoMsgBoxTests
{
    /// <summary>Stands in for the start screen: on the back key it asks the quit question, before the dialogs update.</summary>
    private sealed class StartScreenStandIn : EngineBehaviour
    {
        /// <summary>
        /// Running ahead of the box means that, with a quit box open, a new question joins the
        /// queue before the box handles the same key press.
        /// </summary>
        public override int UpdateOrder => -100;

        protected override void Update()
        {
            if (InputSystem.Of(scene!).GetKeyDown(Key.Escape)) QuitDialog.Show(scene);
        }
    }

    [Fact]
    public void Three_requests_in_one_frame_are_answered_in_call_order_each_after_the_previous()
    {
        var f = new DialogFixture();
        var answers = new List<string>();
        KoMsgBox.Show("a", "first", KoMsgBoxType.YES_NO, r => answers.Add("first " + r));
        KoMsgBox.Show("b", "second", KoMsgBoxType.OK, r => answers.Add("second " + r));
        KoMsgBox.Show("c", "third", KoMsgBoxType.YES_NO, r => answers.Add("third " + r));
        // Show only queues; this frame moves the first request from the queue to the screen. The
        // count of 2 below therefore leaves out the message being shown.
        f.Frames(1);

        Assert.Equal("first", f.Box.CurrentMessage!.Message);
        Assert.Equal(2, f.Box.QueuedCount);
        // ClickOn runs a frame after the tap as well, by which time the answer is recorded and the
        // next message has replaced the old text.
        f.ClickOn(f.Box.ButtonYes!);
        Assert.Equal(["first YES"], answers);
        Assert.Equal("second", f.Box.MainTextLabel!.text);
        f.ClickOn(f.Box.ButtonOk!);
        Assert.Equal("third", f.Box.MainTextLabel!.text);
        f.ClickOn(f.Box.ButtonNo!);
        Assert.Equal(["first YES", "second OK", "third NO"], answers);
        Assert.False(KoMsgBox.IsShowingDialog());
        Assert.False(f.Box.PanelParent!.activeSelf);
    }

    /// <summary>
    /// The back key picks the answer that commits to nothing where there is a choice: NO for
    /// YES_NO. An OK box has one answer, so the key gives that.
    /// </summary>
    [Theory]
    [InlineData(KoMsgBoxType.YES_NO, KoMsgBoxResponse.NO)]
    [InlineData(KoMsgBoxType.OK, KoMsgBoxResponse.OK)]
    public void The_back_key_answers_the_open_box_with_its_safe_default(KoMsgBoxType type, KoMsgBoxResponse expected)
    {
        var f = new DialogFixture();
        var answers = new List<KoMsgBoxResponse>();
        KoMsgBox.Show("t", "m", type, answers.Add);
        f.Frames(1);
        Assert.True(KoMsgBox.IsShowingDialog());
        f.BackKey();
        Assert.Equal([expected], answers);
        Assert.False(KoMsgBox.IsShowingDialog());
    }

    [Fact]
    public void The_back_key_while_the_quit_box_is_open_answers_no_and_asks_again()
    {
        var f = new DialogFixture();
        new GameObject("StartScreen", f.Scene).AddComponent<StartScreenStandIn>();
        f.Frames(1);
        f.BackKey();
        // The press that opened the box must not also answer it, or no message would be current
        // here.
        var first = f.Box.CurrentMessage;
        Assert.NotNull(first);
        Assert.Equal("QUIT", first.Title);
        Assert.Equal("Are You Sure You Want To Quit?", first.Message);
        Assert.Equal(KoMsgBoxType.YES_NO, first.MsgType);

        // Frames without a new press separate the two taps, and the box has to stay open through
        // them.
        f.Frames(3);
        f.BackKey();
        Assert.NotNull(f.Box.CurrentMessage);
        Assert.NotSame(first, f.Box.CurrentMessage);
        Assert.Equal(0, f.Box.QueuedCount);
        Assert.False(f.Scene.QuitRequested);
    }

    [Fact]
    public void Yes_to_the_quit_box_saves_the_cached_coins_and_quits()
    {
        var store = new MemoryKeyValueStore();
        // The empty store goes in before the coins are touched. The 25 expected below is the whole
        // balance, which holds only if Coins reads 0 from this store.
        GameStorage.Store = store;
        SaveData.Coins = SaveData.Coins + 25;
        var f = new DialogFixture();
        QuitDialog.Show(f.Scene);
        f.Frames(1);
        f.ClickOn(f.Box.ButtonYes!);
        Assert.True(f.Scene.QuitRequested);
        Assert.Equal(25, store.GetInt("Coins"));
        Assert.True(store.SaveCount > 0);
    }

    [Fact]
    public void A_shown_box_has_the_message_the_upper_cased_title_and_the_buttons_of_its_type()
    {
        var f = new DialogFixture();
        KoMsgBox.Show("Quit", "Are You Sure You Want To Quit?", KoMsgBoxType.YES_NO, null);
        f.Frames(1);
        Assert.True(f.Box.PanelParent!.activeSelf);
        Assert.Equal("Are You Sure You Want To Quit?", f.Box.MainTextLabel!.text);
        // Only the title is upper-cased; the message above keeps its letters as given.
        Assert.Equal("QUIT", f.Box.TitleLabel!.text);
        Assert.True(f.Box.ButtonYes!.gameObject.activeSelf);
        Assert.True(f.Box.ButtonNo!.gameObject.activeSelf);
        Assert.False(f.Box.ButtonOk!.gameObject.activeSelf);
        Assert.Equal(System.Numerics.Vector3.One, f.Box.ScaleParent!.localScale);

        f.Box.Answer(KoMsgBoxResponse.YES);
        // Leaving out the type and callback gives an OK box, as the button checks below show. They
        // also prove that buttons left over from the YES_NO box are hidden.
        KoMsgBox.Show("Note", "Saved");
        f.Frames(1);
        Assert.False(f.Box.ButtonYes.gameObject.activeSelf);
        Assert.False(f.Box.ButtonNo.gameObject.activeSelf);
        Assert.True(f.Box.ButtonOk.gameObject.activeSelf);
    }

    [Fact]
    public void The_dimmed_backdrop_takes_presses_meant_for_the_screen_behind()
    {
        var f = new DialogFixture();
        var canvas = UIBuilder.CreateCanvas(f.Scene, "Screen");
        int clicks = 0;
        var behind = UIBuilder.CreateButton(canvas.transform, "Behind", new System.Numerics.Vector2(0.1f, 0.1f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 100f), DialogStyle.Accent);
        behind.onClick.AddListener(() => clicks++);
        // This click proves that the button can be reached without a dialog, so the unchanged
        // count later is due to the open box and not to a missed target.
        f.ClickOn(behind);
        Assert.Equal(1, clicks);

        KoMsgBox.Show("t", "m", KoMsgBoxType.OK, null);
        f.Frames(1);
        f.ClickOn(behind);
        Assert.Equal(1, clicks);
        // The press on the backdrop is swallowed without closing the dialog.
        Assert.True(KoMsgBox.IsShowingDialog());
    }

    /// <summary>
    /// Pairs each reference the box needs with its exact warning. The names come from nameof
    /// because the test looks the fields up by reflection, where a renamed field would otherwise be
    /// found missing only at run time.
    /// </summary>
    public static TheoryData<string, string> MissingReferences => new()
    {
        { nameof(KoMsgBox.PanelParent), "KoMsgBox: PanelParent is null" },
        { nameof(KoMsgBox.ScaleParent), "KoMsgBox: ScaleParent is null" },
        { nameof(KoMsgBox.MainTextLabel), "KoMsgBox: MainTextLabel is null" },
        { nameof(KoMsgBox.ButtonYes), "KoMsgBox: ButtonYes is null" },
        { nameof(KoMsgBox.ButtonNo), "KoMsgBox: ButtonNo is null" },
        { nameof(KoMsgBox.ButtonOk), "KoMsgBox: ButtonOk is null" },
    };

    /// <summary>
    /// With a part missing, Show calls the callback before it returns, so no frame is run before
    /// the answers are checked. The YES_NO request gets YES here, the opposite of the back key's
    /// NO, so a caller goes ahead as if the player had agreed.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingReferences))]
    public void A_box_that_cannot_be_shown_answers_at_once_yes_or_ok(string field, string warning)
    {
        var f = new DialogFixture();
        typeof(KoMsgBox).GetField(field)!.SetValue(f.Box, null);
        var answers = new List<KoMsgBoxResponse>();
        using var log = Log.Capture();
        KoMsgBox.Show("Quit", "Are You Sure You Want To Quit?", KoMsgBoxType.YES_NO, answers.Add);
        KoMsgBox.Show("Note", "n", KoMsgBoxType.OK, answers.Add);
        Assert.Equal([KoMsgBoxResponse.YES, KoMsgBoxResponse.OK], answers);
        // Each of the two requests logs two lines: the missing part, then the notice that the
        // callback is being invoked.
        Assert.Equal(
            [warning, "KoMsgBox: Show() - Could not show message box so invoking function", warning, "KoMsgBox: Show() - Could not show message box so invoking function"],
            log.Lines.Select(l => l.Text));
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        // The requests were answered instead of queued, so later frames have nothing to show.
        f.Frames(2);
        Assert.False(KoMsgBox.IsShowingDialog());
    }

    [Fact]
    public void An_incomplete_box_without_a_callback_only_warns_about_the_missing_part()
    {
        var f = new DialogFixture();
        f.Box.ButtonNo = null;
        using var log = Log.Capture();
        // With a null callback there is nothing to invoke, so the second warning seen in the test
        // above is absent.
        KoMsgBox.Show("t", "m", KoMsgBoxType.YES_NO, null);
        Assert.Equal(["KoMsgBox: ButtonNo is null"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Without_a_box_in_the_scene_a_request_is_only_logged()
    {
        var f = new DialogFixture();
        GameObject.Destroy(f.Box.gameObject);
        f.Frames(1);
        bool answered = false;
        using var log = Log.Capture();
        KoMsgBox.Show("t", "m", KoMsgBoxType.YES_NO, _ => answered = true);
        // Unlike a box with a missing part, an absent box leaves the callback uncalled, so a
        // caller cannot count on getting an answer.
        Assert.False(answered);
        Assert.Equal(["KoMsgBox: Show() - _Instance is null!!!"], log.Lines.Select(l => l.Text));
        Assert.False(KoMsgBox.IsShowingDialog());
    }

    [Fact]
    public void A_part_taken_away_after_queueing_drops_the_request_unanswered()
    {
        var f = new DialogFixture();
        bool answered = false;
        KoMsgBox.Show("t", "m", KoMsgBoxType.OK, _ => answered = true);
        // The parts were complete when Show checked them, so the request was queued. The loss is
        // noticed only when the box tries to display it, and then the request is dropped without a
        // callback.
        f.Box.ButtonOk = null;
        f.Frames(2);
        Assert.False(answered);
        Assert.False(KoMsgBox.IsShowingDialog());
        Assert.False(f.Box.PanelParent!.activeSelf);
    }

    [Fact]
    public void A_callback_that_asks_again_gets_its_box_next()
    {
        var f = new DialogFixture();
        var answers = new List<string>();
        KoMsgBox.Show("t", "one", KoMsgBoxType.YES_NO, r =>
        {
            answers.Add("one " + r);
            // The nested request goes to the end of the queue, behind "two", which is already
            // waiting. The order is therefore one, two, again.
            KoMsgBox.Show("t", "again", KoMsgBoxType.OK, r2 => answers.Add("again " + r2));
        });
        KoMsgBox.Show("t", "two", KoMsgBoxType.OK, r => answers.Add("two " + r));
        f.Frames(1);
        f.Box.Answer(KoMsgBoxResponse.NO);
        // Answer brings up the next message itself, so no frame is needed between answers.
        Assert.Equal("two", f.Box.CurrentMessage!.Message);
        f.Box.Answer(KoMsgBoxResponse.OK);
        f.Box.Answer(KoMsgBoxResponse.OK);
        Assert.Equal(["one NO", "two OK", "again OK"], answers);
    }

    [Fact]
    public void A_failing_callback_does_not_leave_its_box_on_screen()
    {
        var f = new DialogFixture();
        KoMsgBox.Show("t", "m", KoMsgBoxType.OK, _ => throw new InvalidOperationException("broken caller"));
        f.Frames(1);
        // The exception passes through Answer to its caller, yet the box must be closed
        // afterwards. Its state therefore has to be cleared even when the callback throws.
        Assert.Throws<InvalidOperationException>(() => f.Box.Answer(KoMsgBoxResponse.OK));
        Assert.False(KoMsgBox.IsShowingDialog());
    }

    /// <summary>
    /// Null expectations mark the case where nothing is shown. "Sale#Everything half price#ignored"
    /// gives three parts, of which the first becomes the title SALE, the second the message, and
    /// the third is dropped. Text without a hash has no second part and opens no box.
    /// </summary>
    [Theory]
    [InlineData("Sale#Everything half price#ignored", "SALE", "Everything half price")]
    [InlineData("Title#Body", "TITLE", "Body")]
    [InlineData("no separator", null, null)]
    public void External_requests_split_at_the_hash_and_show_the_first_two_parts(string text, string? title, string? message)
    {
        var f = new DialogFixture();
        f.Box.ShowOkDialogFromExternalRequest(text);
        f.Frames(1);
        if (title == null)
        {
            Assert.False(KoMsgBox.IsShowingDialog());
            return;
        }
        Assert.Equal(title, f.Box.CurrentMessage!.Title);
        Assert.Equal(message, f.Box.CurrentMessage.Message);
        Assert.Equal(KoMsgBoxType.OK, f.Box.CurrentMessage.MsgType);
    }
}
