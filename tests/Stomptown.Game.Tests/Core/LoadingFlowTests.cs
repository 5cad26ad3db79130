/*
 * Follows the loading steps of the game: the first scene's percentage, the curtain over the title
 * screen, and the timed LoadGame component. The fixture normally skips the first scene; tests
 * about loading ask for it with skipFirstScene: false. The curtain tests let one second pass
 * first, so its slide-in has finished and the text rests at startPos. After that they show it
 * again, start a run under it or measure its text against the HUD arrows.
 */
using System.Numerics;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Core;

public sealed class LoadingFlowTests
{
    /// <summary>
    /// The second language shows that the prefix is translated while the number and the percent
    /// sign keep their form.
    /// </summary>
    [Theory]
    [InlineData("en", "LOADING ")]
    [InlineData("zh", "加载中 ")]
    public void First_scene_counts_to_thirty_then_loads_the_game_scene(string language, string prefix)
    {
        var f = new GameSceneFixture(language, skipFirstScene: false);
        var loading = f.scene.FindObjectOfType<LoadingScene>()!;
        var text = loading.loadingText!;
        Assert.Equal(prefix + "0%", text.text);
        int last = 0;
        bool passedThirty = false;
        // The 400 frames are only a limit against an endless wait; the loop normally ends when the
        // scene changes.
        for (int frame = 0; frame < 400 && f.scene.name != GameEntry.GameSceneName; frame++)
        {
            f.Frames(1);
            // The scene change can destroy the loading object within the frame just run, so its
            // percentage and text must not be read after that.
            if (loading.isDestroyed) break;
            int shown = loading.shownPercent;
            Assert.True(shown >= last, $"progress went back from {last} to {shown}");
            if (passedThirty) Assert.True(shown >= 30);
            if (shown >= 30) passedThirty = true;
            Assert.StartsWith(prefix, text.text);
            Assert.EndsWith("%", text.text);
            last = shown;
        }
        Assert.True(passedThirty);
        Assert.Equal(GameEntry.GameSceneName, f.scene.name);
        // One more frame lets the new scene start up before its menu manager is looked at.
        f.Frames(1);
        Assert.NotNull(MenuManager.Instance);
        Assert.Same(MenuManager.Instance!.startScreen, MenuManager.Instance.currentMenu);
    }

    [Fact]
    public void Curtain_slides_in_fades_and_never_catches_the_pointer()
    {
        var f = new GameSceneFixture();
        var curtain = f.Menus.loadingScreen!;
        f.Seconds(1f);
        // Three things make the resting curtain harmless: the text is at its place, the background
        // is fully transparent, and it takes no pointer hits. Transparency alone would not let a
        // press through.
        Assert.Equal(curtain.startPos, curtain.textTransform!.anchoredPosition);
        Assert.Equal(0f, curtain.back!.color.a);
        Assert.False(curtain.back.raycastTarget);
        // The middle of the screen is the turn half under the curtain, not the curtain.
        var hit = f.UI.Raycast(new Vector2(f.UI.screenWidth * 0.25f, f.UI.screenHeight * 0.5f));
        // A hit is required, not merely the absence of the curtain: something beneath must receive
        // the press, or holding that half could not start a run.
        Assert.NotNull(hit);
        Assert.Null(hit!.GetComponentInParent<LoadingScreen>());
    }

    [Fact]
    public void The_start_prompt_keeps_between_the_turn_arrows_at_every_size_and_scale()
    {
        var f = new GameSceneFixture();
        var curtain = f.Menus.loadingScreen!;
        f.Seconds(1f);
        var text = curtain.text!;
        var hud = f.Hud;
        // Misfits are collected instead of asserted one by one, so a single run lists the size and
        // scale pairs that fail.
        var failures = new List<string>();
        foreach (var (w, h) in HudScaleTests.Sizes)
            foreach (int percent in HudScaleTests.Scales)
            {
                f.UI.interfaceScale = percent / 100f;
                f.UI.SetScreenSize(w, h);
                // Positions are measured only after this call, so that they reflect the scale and
                // size just set.
                f.UI.BuildDrawList();
                var box = text.rectTransform!.GetScreenRect();
                // The line is drawn centred in its box, at the box's canvas-to-pixel scale.
                float drawn = text.preferredSize.X * box.width / text.rectTransform.rect.width;
                // With a text 300 units wide in a box of 600 units that covers 900 px, drawn is
                // 300 * 900 / 600 = 450. Around a centre at 960 the text then spans 735 to 1185,
                // and these edges, not those of the wider box, must clear the arrows.
                float left = box.center.X - drawn / 2f, right = box.center.X + drawn / 2f;
                var leftArrow = hud.leftBtnSprite!.rectTransform!.GetScreenRect();
                var rightArrow = hud.rightBtnSprite!.rectTransform!.GetScreenRect();
                if (left < leftArrow.xMax || right > rightArrow.xMin || text.lineCount != 1)
                    failures.Add($"{w}x{h}@{percent}%: prompt {left:F0}..{right:F0} px in {text.lineCount} lines, arrows end at {leftArrow.xMax:F0} and start at {rightArrow.xMin:F0}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Showing_the_curtain_again_while_it_rests_starts_a_new_slide_in()
    {
        var f = new GameSceneFixture();
        var curtain = f.Menus.loadingScreen!;
        f.Seconds(1f);
        // The curtain is still active here, so Show has to restart the slide on a visible object
        // and make the background opaque again.
        curtain.Show();
        // The slide's first step runs at once, so the text starts just short of 1000 to the right.
        Assert.InRange(curtain.textTransform!.anchoredPosition.X, curtain.startPos.X + 900f, curtain.startPos.X + 1000f);
        Assert.Equal(1f, curtain.back!.color.a);
        f.Seconds(1f);
        Assert.Equal(curtain.startPos, curtain.textTransform.anchoredPosition);
    }

    [Fact]
    public void A_run_start_slides_the_text_out_and_hides_the_curtain()
    {
        var f = new GameSceneFixture();
        f.Seconds(1f);
        f.StartRun();
        f.Seconds(0.25f);
        var curtain = f.Menus.loadingScreen!;
        // The text leaves to the left, opposite to the side it came from. At a quarter of a second
        // it is on its way, and half a second later the whole object is inactive.
        Assert.True(curtain.textTransform!.anchoredPosition.X < curtain.startPos.X);
        f.Seconds(0.5f);
        Assert.False(curtain.gameObject.activeSelf);
    }

    [Fact]
    public void LoadGame_waits_a_second_then_loads_the_game_scene()
    {
        var f = new GameSceneFixture(skipFirstScene: false);
        // A bare scene holding just a LoadGame component keeps the first scene's own loading out
        // of the timing.
        f.scene.Loader.Register("Plain", s => new Stomptown.Engine.Core.GameObject("Loader", s).AddComponent<LoadGame>());
        f.scene.Loader.Load("Plain");
        // The checks at 0.9 s and 1.1 s leave a tenth of a second on both sides of the one-second
        // wait, so the result does not hang on a single frame.
        f.Seconds(0.9f);
        Assert.Equal("Plain", f.scene.name);
        f.Seconds(0.2f);
        Assert.Equal(GameEntry.GameSceneName, f.scene.name);
    }
}
