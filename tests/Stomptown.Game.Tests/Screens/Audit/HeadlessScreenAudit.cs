using Stomptown.Engine.Core;
using Stomptown.Engine.UI;
using Stomptown.Game.Content.Scenes;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Screens.Audit;

/// <summary>
/// The screen walk in the headless game scene, its stops checked by the screen audit at the five audited
/// window sizes with the approximate font: fast, and enough for faults of layout that any font shows.
/// </summary>
public static class HeadlessScreenAudit
{
    public static readonly (int w, int h)[] Sizes = { (1280, 720), (1920, 1080), (1280, 800), (1024, 768), (2560, 1080) };

    /// <summary>Walks to the named screens and returns what the audit finds there.</summary>
    public static List<AuditFinding> Findings(string lang, params string[] shots)
    {
        var f = new GameSceneFixture(lang);
        var walk = new GameObject("ScreenWalk", f.scene).AddComponent<ScreenWalk>();
        walk.only = new HashSet<string>(shots, StringComparer.Ordinal);
        var audit = new InterfaceAudit();
        audit.allowedLatinWords.Add("Stomptown");
        var found = new List<AuditFinding>();
        var seen = new List<string>();
        for (int frame = 0; frame < 20_000 && !walk.finished; frame++)
        {
            f.Frames(1);
            if (walk.pending is not { } shot) continue;
            seen.Add(shot.name);
            foreach (var (w, h) in Sizes)
            {
                f.UI.SetScreenSize(w, h);
                f.UI.BuildDrawList();
                audit.Check(f.UI, shot.name, lang, shot.takesKeyboard, found);
            }
            f.UI.SetScreenSize(1280, 720);
            walk.Taken();
        }
        Assert.Equal(shots.OrderBy(s => s), seen.OrderBy(s => s));
        return found;
    }
}
