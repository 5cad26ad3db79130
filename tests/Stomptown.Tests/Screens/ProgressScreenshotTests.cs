/*
 * Runs the game inside the test process once per picture and language, and has a small script
 * steer it to the screen wanted. A table maps picture names to scripts; the test hands each chosen
 * script to ProgressShotScene through InProcessGame.Run, which returns once the game has exited.
 * The PNG is then loaded back and its coarse colours counted. Problems collect in a list and are
 * asserted at the end, so one bad screen does not hide the others.
 */
using Stomptown.Engine.Core;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Tests.Support;

namespace Stomptown.Tests.Screens;

/// <summary>
/// Pictures of every progression screen and panel in both languages, taken through the real window and
/// renderer. They are written to artifacts/screens in the repository for a person to look at; the test
/// checks only that each picture was written and is not one flat colour.
/// </summary>
public sealed class ProgressScreenshotTests
{
    /// <summary>
    /// The key becomes the file name and is the name STOMPTOWN_SHOTS selects by. Scripts compare f
    /// for equality, so a step acts only on the call with that exact number; the highest in use is
    /// 140, and a run is given 150 frames.
    /// </summary>
    private static readonly Dictionary<string, Action<ProgressShotScene.Context, int>> Shots = new()
    {
        ["gameover-first"] = (c, f) => { if (f == 2) GameOverNow(c, 0); },
        ["gameover-bars"] = (c, f) =>
        {
            // Set one step ahead of GameOverNow, so the values are in place when the menu opens.
            // They are static and the runs share one process, so they outlast the script unless
            // something resets them.
            if (f == 1) { RetentionSaveData.RecievedFirstGift = true; RetentionSaveData.RecievedFreeCharacter = true; GameData.ShowRate = true; _ = SaveData.Coins; SaveData.Coins = 140; }
            if (f == 2) GameOverNow(c, 23456);
        },
        ["gameover-buy"] = (c, f) =>
        {
            if (f == 1) { GameData.InTrial = true; GameData.TrialCount = 3; GameData.TrialCharacter = "crushburgwolfblue"; c.gc.Restart(); }
            if (f == 2) GameOverNow(c, 8765);
        },
        ["try"] = (c, f) =>
        {
            if (f == 2) GameOverNow(c, 100);
            // Needs the menu opened at step 2, since the panel is reached through gameOver.
            if (f == 10) { var p = c.menus.gameOver!.tryCharacterPanel!; p.gameObject.SetActive(true); p.SetUp(false); }
        },
        ["gift-closed"] = (c, f) => { if (f == 2) GameOverNow(c, 50); if (f == 100) c.menus.gameOver!.GiftBtn_OnClick(); },
        ["gift-open"] = (c, f) => { if (f == 2) GameOverNow(c, 50); if (f == 100) c.menus.gameOver!.GiftBtn_OnClick(); if (f == 140) c.menus.gameOver!.giftPanel!.TouchArea_OnClick(); },
        ["hatch-closed"] = (c, f) =>
        {
            if (f == 1) { _ = SaveData.Coins; SaveData.Coins = 120; }
            if (f == 2) GameOverNow(c, 50);
            if (f == 100) c.menus.gameOver!.CharacterBtn_OnClick();
        },
        ["hatch-open"] = (c, f) =>
        {
            if (f == 1) { _ = SaveData.Coins; SaveData.Coins = 120; }
            if (f == 2) GameOverNow(c, 50);
            // Clicked at 60 rather than 100 as in hatch-closed, which leaves about 80 frames after
            // the egg is opened at 70.
            if (f == 60) c.menus.gameOver!.CharacterBtn_OnClick();
            if (f == 70) c.menus.gameOver!.characterPanel!.OpenEgg();
        },
        ["select"] = (c, f) => { if (f == 2) c.menus.ShowCharacterSelectScreen(); },
        ["select-locked-pair"] = (c, f) =>
        {
            if (f == 2) c.menus.ShowCharacterSelectScreen();
            if (f == 4) c.menus.characterSelect!.SetRarity(PlayerController.Rarity.LEGENDARY);
        },
        ["unlock"] = (c, f) =>
        {
            if (f == 2) { c.menus.ShowCharacterSelectScreen(); }
            if (f == 4) c.menus.GoToBoughtCharacterScreen("goldrex", true);
            if (f == 60) c.menus.boughtCharacterScreen!.OpenEgg();
        },
    };

    /// <summary>
    /// The order matters: the score is written after StartGame, so nothing StartGame does can
    /// overwrite it, and before the menu is shown, so the menu opens with it in place.
    /// </summary>
    private static void GameOverNow(ProgressShotScene.Context c, int score)
    {
        c.menus.StartGame();
        GameData.score = score;
        c.menus.ShowGameOverMenu();
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding Stomptown.slnx, and falls back to
    /// the temporary folder when no parent has it. The path is only returned; the caller creates
    /// the folder.
    /// </summary>
    public static string ShotFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stomptown.slnx"))) return Path.Combine(d.FullName, "artifacts", "screens");
        return Path.Combine(Path.GetTempPath(), "stomptown-screens");
    }

    // Coarse colours on a grid of samples: a picture of the screens has many, a blank window one or two.
    private static int Colours(PngImage img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.height; y += 16)
            for (int x = 0; x < img.width; x += 16)
            {
                var (r, g, b) = img[x, y];
                // Keeps the top three bits of each channel, so nearby shades count as one: (255,
                // 128, 0) gives 7, 4, 0 and packs to 448 + 32 + 0 = 480.
                seen.Add((r >> 5) << 6 | (g >> 5) << 3 | (b >> 5));
            }
        return seen.Count;
    }

    [DisplayFact]
    public void Every_progression_screen_is_pictured_in_both_languages()
    {
        var folder = ShotFolder();
        Directory.CreateDirectory(folder);
        var failures = new List<string>();
        var langs = Environment.GetEnvironmentVariable("STOMPTOWN_SHOT_LANGS")?.Split(',') ?? new[] { "en", "zh" };
        foreach (var lang in langs)
        {
            foreach (var (name, script) in Shots)
            {
                // STOMPTOWN_SHOTS=name,name narrows a run to a few pictures while a layout is being worked on.
                var only = Environment.GetEnvironmentVariable("STOMPTOWN_SHOTS");
                // Names must match a key exactly, with no trimming; unset or empty runs the whole
                // table.
                if (!string.IsNullOrEmpty(only) && Array.IndexOf(only.Split(','), name) < 0) continue;
                string png = Path.Combine(folder, name + "-" + lang + ".png");
                // A new data folder per run keeps one script's save files from reaching the next.
                var dir = GameProcess.TempFolder();
                var o = new LaunchOptions { language = lang, screenshotPath = png, dataDir = dir, frames = 150, fixedStep = true };
                var run = InProcessGame.Run(o, (scene, opts) => ProgressShotScene.Compose(scene, opts, script));
                // Checked from cause to effect, so a run adds at most one line and the picture is
                // loaded only if it exists.
                if (run.exitCode != 0) failures.Add(name + "-" + lang + ": " + run);
                else if (!File.Exists(png)) failures.Add(name + "-" + lang + ": no picture written");
                else if (Colours(PngImage.Load(png)) < 8) failures.Add(name + "-" + lang + ": flat picture");
            }
        }
        // One line each, whole: a run that stopped short says why.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
