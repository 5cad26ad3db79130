using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// The play screen's pieces sit in the window's corners and along its edges, so they take the player's interface
/// scale in full wherever they still fit apart, while the screens that fill the window are held to what it holds.
/// </summary>
public sealed class HudScaleTests
{
    /// <summary>The window sizes and interface scales the play screen is checked at (the screen audit's).</summary>
    internal static readonly (int w, int h)[] Sizes = { (1280, 720), (1920, 1080), (1280, 800), (1024, 768), (2560, 1080) };
    internal static readonly int[] Scales = { 75, 100, 125, 150 };

    /// <summary>A run with everything of the HUD up at once: forty stars, ten hearts, a full gauge and its button.</summary>
    private static GameSceneFixture Crowded(bool leftHand)
    {
        var f = new GameSceneFixture();
        SaveData.LeftHand = leftHand;
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        f.StartRun();
        GameData.playerMaxHealth = 20f;
        GameData.m_playerHealth = 20f;
        GameData.threatLevel = 80f;
        GameData.rampageValue = GameData.rampageLimit;
        f.Frames(2);
        return f;
    }

    private static List<(string name, Rect rect)> Pieces(GameSceneFixture f)
    {
        var hud = f.Hud;
        var list = new List<(string, Rect)>();
        void Add(string name, GameObject? go)
        {
            if (go == null || !go.activeInHierarchy) return;
            list.Add((name, go.GetComponent<RectTransform>()!.GetScreenRect()));
        }
        void Union(string name, IEnumerable<GameObject?> items)
        {
            Rect? r = null;
            foreach (var go in items)
            {
                if (go == null || !go.activeInHierarchy) continue;
                var s = go.GetComponent<RectTransform>()!.GetScreenRect();
                r = r is { } a ? Rect.MinMax(MathF.Min(a.x, s.x), MathF.Min(a.y, s.y), MathF.Max(a.xMax, s.xMax), MathF.Max(a.yMax, s.yMax)) : s;
            }
            if (r is { } u) list.Add((name, u));
        }
        Add("coins", f.Menus.moneyTxt!.transform.parent!.gameObject);
        Union("stars", hud.threatStars);
        Add("score", hud.scoreTxt!.transform.parent!.gameObject);
        Union("hearts", hud.heartHolder!.hearts.Select(h => (GameObject?)h.gameObject));
        Add("pause", hud.pauseBtn);
        var gauge = SaveData.LeftHand ? hud.gaugeLeft! : hud.gauge!;
        Union("gauge", new GameObject?[] { gauge.transform.FindDeep("Frame")?.gameObject, gauge.transform.FindDeep("MonsterIcon")?.gameObject, gauge.transform.FindDeep("Flash")?.gameObject });
        Add("rampage", gauge.transform.FindDeep("RampageBtn")?.gameObject);
        return list;
    }

    private static void LayOut(GameSceneFixture f, int w, int h, int percent)
    {
        f.UI.interfaceScale = percent / 100f;
        f.UI.SetScreenSize(w, h);
        f.UI.BuildDrawList();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_piece_stays_in_the_window_and_clear_of_the_others_at_every_size_and_scale(bool leftHand)
    {
        var f = Crowded(leftHand);
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
            foreach (int p in Scales)
            {
                LayOut(f, w, h, p);
                var pieces = Pieces(f);
                Assert.Equal(7, pieces.Count);
                for (int i = 0; i < pieces.Count; i++)
                {
                    var (n, r) = pieces[i];
                    if (r.x < 0f || r.y < 0f || r.xMax > w || r.yMax > h) faults.Add($"{w}x{h}@{p}%: the {n} leaves the window");
                    for (int j = i + 1; j < pieces.Count; j++)
                    {
                        var common = Rect.Intersect(pieces[j].rect, r);
                        if (common.width > 0f && common.height > 0f) faults.Add($"{w}x{h}@{p}%: the {n} meets the {pieces[j].name}");
                    }
                }
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rampage_panel_and_its_line_keep_clear_of_the_gauge_and_the_button_it_asks_for(bool leftHand)
    {
        var f = new GameSceneFixture();
        SaveData.LeftHand = leftHand;
        SaveData.DestroyBuildingTutorial = true;
        f.StartRun();
        GameData.rampageValue = GameData.rampageLimit;
        f.Seconds(1.2f);
        Assert.True(f.Hud.rampageTutorial!.activeSelf);
        Assert.True(f.Hud.tapText!.activeSelf);
        var gauge = leftHand ? f.Hud.gaugeLeft! : f.Hud.gauge!;
        var panel = f.Hud.rampageTutorial.transform.FindDeep("Panel")!.gameObject.GetComponent<RectTransform>()!;
        var tap = f.Hud.tapText.GetComponent<RectTransform>()!;
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
            foreach (int p in Scales)
            {
                LayOut(f, w, h, p);
                var others = new[] { "MonsterIcon", "Flash", "Frame", "RampageBtn" }.Select(n => (n, gauge.transform.FindDeep(n)!.gameObject.GetComponent<RectTransform>()!.GetScreenRect()));
                foreach (var (n, r) in others)
                    foreach (var (mine, m) in new[] { ("panel", panel.GetScreenRect()), ("tap line", tap.GetScreenRect()) })
                    {
                        var common = Rect.Intersect(m, r);
                        if (common.width > 0f && common.height > 0f) faults.Add($"{w}x{h}@{p}%: the {mine} meets the gauge's {n}");
                    }
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void At_150_percent_a_16_to_9_window_shows_the_HUD_half_again_as_large_while_the_settings_are_held_to_what_fits(int w, int h)
    {
        var f = Crowded(false);
        LayOut(f, w, h, 100);
        var before = Pieces(f);
        var settings = f.Menus.settingsScreen!.GetComponentInParent<Canvas>()!;
        float settingsBefore = settings.scaleFactor;
        LayOut(f, w, h, 150);
        var after = Pieces(f);
        for (int i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i].name, after[i].name);
            Assert.Equal(before[i].rect.width * 1.5f, after[i].rect.width, 1);
            Assert.Equal(before[i].rect.height * 1.5f, after[i].rect.height, 1);
        }
        // The menus fill the window already: 150 % stops at what the fullest of them fits (a canvas of 86.6 % of
        // 1920 x 1080 on its shorter side).
        Assert.Equal(1.1547f, settings.scaleFactor / settingsBefore, 3);
        // The coin box is as large as the HUD in play and as the menus beside them.
        var coins = f.Menus.moneyTxt!.GetComponentInParent<Canvas>()!;
        var hud = f.Hud.GetComponentInParent<Canvas>()!;
        Assert.Equal(hud.scaleFactor, coins.scaleFactor, 4);
        f.Hud.PauseBtn_OnClick();
        f.Frames(1);
        Assert.Same(f.Menus.pauseScreen, f.Menus.currentMenu);
        Assert.Equal(settings.scaleFactor, coins.scaleFactor, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_alert_during_a_rampage_keeps_clear_of_every_piece_of_the_play_screen_and_the_replay_mark(bool leftHand)
    {
        var f = Crowded(leftHand);
        GameData.inRampage = true;
        var mark = Stomptown.Game.Replays.ReplayMark.Find(f.scene)!;
        mark.Show(true);
        // The longest alert the game gives.
        Stomptown.Game.Services.Publisher.Instance.ShowAlert("Congratulations on successfully unlocking the new monster!");
        f.Frames(1);
        var toast = f.scene.FindObjectOfType<Stomptown.Game.Services.Toast>()!;
        Assert.True(toast.gameObject.activeInHierarchy);
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
            foreach (int p in Scales)
            {
                LayOut(f, w, h, p);
                // The alert places itself in its own update, from the frame's layout: one more frame, then the layout again.
                f.Frames(1);
                f.UI.BuildDrawList();
                var pill = toast.pill!.GetScreenRect();
                if (pill.x < 0f || pill.y < 0f || pill.xMax > w || pill.yMax > h) faults.Add($"{w}x{h}@{p}%: the alert leaves the window");
                var others = Pieces(f);
                others.Add(("replay mark", mark.plate!.GetScreenRect()));
                foreach (var (n, r) in others)
                {
                    var common = Rect.Intersect(pill, r);
                    if (common.width > 0f && common.height > 0f) faults.Add($"{w}x{h}@{p}%: the alert meets the {n}");
                }
                // Its text keeps the width its two lines need at the size it has over the menus.
                var text = toast.label!.rectTransform!.GetScreenRect();
                float unitsWide = text.width / toast.GetComponent<Canvas>()!.scaleFactor;
                if (unitsWide < 600f) faults.Add($"{w}x{h}@{p}%: the alert's text has {unitsWide:0} units of width");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void Off_play_the_HUD_the_coin_box_and_an_alert_go_with_the_menus_and_in_play_with_the_HUD()
    {
        var f = new GameSceneFixture();
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        LayOut(f, 1920, 1080, 150);
        f.Frames(1);
        var menus = f.Menus.startScreen!.GetComponentInParent<Canvas>()!;
        var hud = f.Hud.GetComponentInParent<Canvas>()!;
        var coins = f.Menus.moneyTxt!.GetComponentInParent<Canvas>()!;
        var toast = Stomptown.Game.Services.Toast.Show(f.scene, "HELLO").GetComponent<Canvas>()!;
        f.UI.BuildDrawList();
        // The title draws its prompt between the HUD's turn arrows: they stay in proportion with it.
        Assert.Equal(1.1547f, menus.scaleFactor, 3);
        Assert.Equal(menus.scaleFactor, hud.scaleFactor, 4);
        Assert.Equal(menus.scaleFactor, coins.scaleFactor, 4);
        Assert.Equal(1.1547f, toast.scaleFactor, 3);
        f.StartRun();
        Stomptown.Game.Services.Toast.Show(f.scene, "HELLO");
        f.UI.BuildDrawList();
        Assert.Same(f.Hud, f.Menus.currentMenu);
        Assert.Equal(1.5f, hud.scaleFactor, 3);
        Assert.Equal(1.5f, coins.scaleFactor, 3);
        Assert.Equal(1.5f, toast.scaleFactor, 3);
    }

    [Theory]
    // 4:3 runs out of width for the stars, the hearts and the score side by side; 21:9 out of height for the pause
    // button over the gauge; 16:10 a little of both. Below what the HUD needs the scale is held down, never below 1.
    [InlineData(1024, 768, 150, 1.32f)]
    [InlineData(1280, 800, 150, 1.445f)]
    [InlineData(2560, 1080, 150, 1.313f)]
    [InlineData(1920, 1080, 125, 1.25f)]
    [InlineData(1024, 768, 125, 1.25f)]
    [InlineData(2560, 1080, 75, 0.75f)]
    public void Where_the_window_is_too_narrow_or_too_low_the_HUD_is_held_down_only_as_far_as_it_needs(int w, int h, int percent, float expected)
    {
        var f = Crowded(false);
        var hud = f.Hud.GetComponentInParent<Canvas>()!;
        LayOut(f, w, h, 100);
        float designed = hud.scaleFactor;
        LayOut(f, w, h, percent);
        Assert.Equal(expected, hud.scaleFactor / designed, 2);
        // The coin box goes with it.
        var coins = f.Menus.moneyTxt!.GetComponentInParent<Canvas>()!;
        Assert.Equal(hud.scaleFactor, coins.scaleFactor, 4);
    }
}
