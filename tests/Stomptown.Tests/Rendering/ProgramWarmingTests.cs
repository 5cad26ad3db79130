using Stomptown.Tests.Support;

namespace Stomptown.Tests.Rendering;

/// <summary>
/// A GL that compiles a program the first time it draws with it stalls that frame of play; the renderer makes and draws
/// every program its passes need on its first frame instead. Checked on the real game's title walk, which brings in
/// the dust and sparks of tiles arriving, the debris and the see-through cut-away around the monster.
/// </summary>
public sealed class ProgramWarmingTests
{
    [DisplayFact]
    public void The_title_walk_makes_no_program_after_the_first_frame()
    {
        string data = GameProcess.TempFolder();
        var r = GameProcess.Run(["--data-dir", data, "--screenshot", Path.Combine(data, "walk.png"), "--frames", "600", "--fixed-step"]);
        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllLines(Path.Combine(data, "stomptown.log"));
        Assert.Contains(log, l => l.Contains("Programs warmed for the GL"));
        var late = log.Where(l => l.Contains("was made during play")).ToList();
        Assert.True(late.Count == 0, "made during the walk: " + string.Join(" | ", late));
    }
}
