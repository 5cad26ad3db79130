/*
 * Exercises the monster roster without a window. Run sends "sheet" to Sheet and "shots" to
 * RosterShots; otherwise it times three roster builds and plays the templates of the first one,
 * one after another, each in its own RosterRun. Sheet renders every template's portrait, saves it
 * and copies it into one large picture.
 */
using System.Diagnostics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Monster;

namespace Stomptown.Bench;

/// <summary>
/// `roster [IDS] [--seconds S]` builds the monster roster and plays each monster headless for a minute (or S
/// seconds), printing what its special rules did; `roster sheet DIR` writes the portrait contact sheet
/// (roster.png) and one portrait per monster; `roster shots DIR` writes one snapshot per special rule in play
/// and their sheet (specials.png).
/// </summary>
public static class RosterBench
{
    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "sheet")
        {
            Sheet(args.Length > 1 ? args[1] : "roster-sheet");
            return;
        }
        if (args.Length > 0 && args[0] == "shots")
        {
            RosterShots.Write(args.Length > 1 ? args[1] : "roster-shots", MonsterRoster.Build());
            return;
        }
        float seconds = 60f;
        // Left empty, this set means every monster is played; the test in the loop below relies on
        // that.
        var only = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The ++i consumes the number so that it is not taken for a monster id; text that is
            // not a number throws here.
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else only.Add(args[i]);
        }
        var sw = Stopwatch.StartNew();
        var templates = MonsterRoster.Build();
        double first = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        MonsterRoster.Build();
        double warm = sw.Elapsed.TotalMilliseconds;
        // A static switch that affects every later build in the process, so it is turned back on
        // right after the timing.
        MonsterRoster.RenderIcons = false;
        sw.Restart();
        MonsterRoster.Build();
        double noIcons = sw.Elapsed.TotalMilliseconds;
        MonsterRoster.RenderIcons = true;
        Console.WriteLine($"roster: {templates.Count} templates built in {first:F0} ms cold, {warm:F0} ms warm ({noIcons:F0} ms of it without the portrait icons)");
        sw.Restart();
        int failed = 0;
        foreach (var template in templates)
        {
            string id = MonsterRoster.IdOf(template);
            if (only.Count > 0 && !only.Contains(id)) continue;
            sw.Restart();
            try
            {
                // Each monster gets a fresh run with the same seed, so differences in the reports
                // come from the monster rather than from another random sequence.
                var run = new RosterRun(template, seed: 1234);
                var report = run.Play(seconds);
                run.Close();
                Console.WriteLine($"{report}  ({sw.Elapsed.TotalSeconds:F1} s wall)");
            }
            catch (Exception e)
            {
                // One failing monster is counted and printed, and the loop goes on to the next.
                failed++;
                Console.WriteLine($"{id,-22} FAILED: {e}");
            }
        }
        Console.WriteLine(failed == 0 ? "roster runs: all ended without exception" : $"roster runs: {failed} failed");
    }

    private static void Sheet(string dir)
    {
        Directory.CreateDirectory(dir);
        var templates = MonsterRoster.Build();
        const int cell = 192, cols = 5;
        // Rounds up so that a part-filled row has space: 12 templates give (12 + 4) / 5 = 3 rows.
        int rows = (templates.Count + cols - 1) / cols;
        // Each row is 30 pixels taller than the portrait to hold two caption lines; 3 rows make a
        // sheet of 960 by 666.
        var sheet = new Texture2D(cols * cell, rows * (cell + 30), "Sheet");
        sheet.Fill(new Color32(255, 248, 231, 255));
        for (int i = 0; i < templates.Count; i++)
        {
            var pc = templates[i].GetComponent<PlayerController>()!;
            // The rarity is converted by its number, so both enums must keep their members in
            // matching order.
            var p = MonsterPortrait.Render(templates[i], MonsterPortrait.RarityColor((MonsterRarity)(int)pc.rarity), cell);
            File.WriteAllBytes(Path.Combine(dir, pc.unlockReferenceName + ".png"), PortraitPng.Encode(p));
            // Index 7 falls in column 2 of row 1, which puts its corner at x = 384 and y = 222.
            int ox = i % cols * cell, oy = i / cols * (cell + 30);
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    var c = p.GetPixel(x, y);
                    // Fully transparent pixels are skipped so the sheet's background shows
                    // through; others are copied as they are, without blending.
                    if (c.a > 0) sheet.SetPixel(ox + x, oy + y, c);
                }
            TinyText.Draw(sheet, ox + 6, oy + cell + 4, pc.characterName + "  " + pc.GetRarity());
            TinyText.Draw(sheet, ox + 6, oy + cell + 15, "(" + pc.unlockReferenceName + (pc.environment == PlayerController.Environment.FANTASY ? ", FANTASY" : "") + ")");
        }
        File.WriteAllBytes(Path.Combine(dir, "roster.png"), PortraitPng.Encode(sheet));
        Console.WriteLine($"roster sheet: {templates.Count} portraits -> {Path.GetFullPath(dir)}");
    }
}
