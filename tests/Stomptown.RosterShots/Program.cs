/*
 * Takes screenshots of roster monsters at chosen moments of a run. For one picture, Main hooks the
 * scene composer so that Stage plays a RosterRun up to the moment, and the normal program then
 * renders the resulting scene and saves it. With "all", it starts itself again once for each entry
 * in Rules, one after another, and returns 1 if any of them failed.
 */
using System.Diagnostics;
using System.Globalization;
using Stomptown.Engine.Core;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Core;
using Stomptown.Game.Effects.Attacks;

namespace Stomptown.RosterShots;

/// <summary>
/// Photographs roster monsters in the game's real window: <c>Stomptown.RosterShots ID MOMENT PNG</c> plays the
/// monster headless up to the moment, then lets the window render and write the screenshot;
/// <c>Stomptown.RosterShots all DIR</c> takes one picture per special rule (one process each, as the window wants).
/// Moments: a number of seconds, rampage, leave, cow, death, attack3, fireball.
/// </summary>
internal static class Program
{
    /// <summary>
    /// The file names must stay distinct, since two entries with the same one would write to the
    /// same PNG. An id may repeat with another moment.
    /// </summary>
    private static readonly (string id, string moment, string file)[] Rules =
    {
        ("ufo", "cow", "cow-run"), ("pumpkin", "6", "pumpkin-run"), ("yeti", "5", "xmas-snow"), ("knight", "8", "fantasy"),
        ("santa", "8", "seasonal"), ("mimic", "8", "coin-doubler"), ("gorilla", "10", "footprints"), ("raptor", "rampage", "ribbons"),
        ("megabot", "death", "death-blast"), ("gran", "rampage", "spin"), ("demon", "rampage", "fire-ring"), ("death", "rampage", "rampage-light"),
        ("knight", "leave", "leave-rampage"), ("demon", "fireball", "fireball"), ("penguin", "attack3", "penguin"), ("raptor", "attack3", "raptor-beam"),
        ("megabot", "attack3", "electricity"), ("ufo", "death", "ufo-death"),
    };

    private static int Main(string[] args)
    {
        // Has to come before the length check, which would refuse these two arguments.
        if (args.Length == 2 && args[0] == "all") return All(args[1]);
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: Stomptown.RosterShots ID MOMENT PNG | all DIR");
            return 2;
        }
        var template = MonsterRoster.GetTemplate(args[0]);
        if (template == null) return 2;
        string moment = args[1];
        // The hook must be set before Run, which composes the scene. Stage does its stepping
        // inside the hook, so the moment is already reached when the window draws its first frame,
        // and two frames are enough.
        Stomptown.SceneComposer.ComposeScene = (scene, o) => Stage(new RosterRun(template, 77, 1f / 60f, scene), moment);
        return Stomptown.Program.Run(new LaunchOptions { screenshotPath = args[2], frames = 2, fixedStep = true });
    }

    /// <summary>
    /// Leaves the run standing at the moment to photograph. The short steps after a condition let
    /// its effect become visible, such as 0.25 s after the kill.
    /// </summary>
    private static void Stage(RosterRun run, string moment)
    {
        switch (moment)
        {
            case "rampage": Rampage(run); run.Step(1.5f); break;
            case "rampage3": Rampage(run); run.Step(3f); break;
            case "leave": Rampage(run); run.StepUntil(() => !GameData.inRampage, 20f); run.Step(0.3f); break;
            case "cow": run.StepUntil(() => GameData.cowScore > 0, 50f); run.Step(0.1f); break;
            case "death": run.Step(8f); run.Kill(); run.Step(0.25f); break;
            // The whole part of NormalizedTime counts finished loops, so % 1 gives the place
            // within the current one: 2.6 gives 0.6 and passes, 2.3 gives 0.3 and waits.
            case "attack3": run.StepUntil(() => run.monster.playerAnimator?.CurrentStateName == "Attack3" && run.monster.playerAnimator.NormalizedTime % 1f > 0.55f, 60f); break;
            case "fireball":
                var fires = new List<DemonFire>();
                run.StepUntil(() => { fires.Clear(); run.scene.FindObjectsOfType(fires, false); return fires.Count > 0; }, 60f);
                break;
            // Any other word is read as seconds, with a point as decimal mark in every locale;
            // text that is not a number throws.
            default: run.Step(float.Parse(moment, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// Lets the run get going for 3 s, fills the meter and waits for the rampage to begin, so the
    /// callers' extra time counts from its start.
    /// </summary>
    private static void Rampage(RosterRun run)
    {
        run.Step(3f);
        run.FillMeter();
        run.StepUntil(() => GameData.inRampage, 2f);
    }

    private static int All(string dir)
    {
        Directory.CreateDirectory(dir);
        int failed = 0;
        foreach (var (id, moment, file) in Rules)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Under the dotnet host the process path is dotnet itself, which needs the program's
            // assembly as its first argument. A native executable takes the arguments directly.
            if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
            psi.ArgumentList.Add(id);
            psi.ArgumentList.Add(moment);
            psi.ArgumentList.Add(Path.Combine(dir, file + ".png"));
            using var p = new Process { StartInfo = psi };
            // Drain both streams as they come: the game logs a lot, and a full pipe would stall the window.
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.WaitForExit();
            Console.WriteLine($"{file}: exit {p.ExitCode}");
            // A failed picture is counted but does not stop the remaining ones.
            if (p.ExitCode != 0) failed++;
        }
        return failed == 0 ? 0 : 1;
    }
}
