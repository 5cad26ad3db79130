/*
 * Lets each monster of the roster play a simulated minute in a RosterRun and checks the reports
 * for signs that its special rules took effect. The runs share static GameData, so they go one
 * after another and each is closed before the next begins. Fixed seeds keep them repeatable, which
 * the second test checks by playing the same run twice.
 */
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Core;

namespace Stomptown.Game.Tests.Content.Monsters;

public class RosterRunTests
{
    [Fact]
    public void EveryMonsterPlaysAMinuteAndItsSpecialRulesAct()
    {
        var reports = new Dictionary<string, RosterRunReport>();
        try
        {
            foreach (var template in MonsterRoster.Templates)
            {
                var run = new RosterRun(template, seed: 1234);
                // Reports are kept by monster id and judged after the loop, so the checks below
                // can compare several monsters. An id missing from the roster makes its lookup
                // throw.
                reports[MonsterRoster.IdOf(template)] = run.Play(60f);
                run.Close();
            }
        }
        finally
        {
            // These flags are static and would leak into other tests, so they are cleared even
            // when a run throws.
            GameData.CanSpawnCows = GameData.CanSpawnXmas = GameData.CanSpawnPumpkins = false;
            GameData.inRampage = false;
        }

        foreach (var r in reports.Values)
        {
            Assert.True(r.died, r.id + " never died");
            Assert.True(r.score > 0, r.id + " scored nothing");
        }
        Assert.True(reports["ufo"].cowsAbducted > 0, "no cow abducted");
        Assert.True(reports["ufo"].saucerSpun, "the saucer never turned");
        Assert.True(reports["ufo"].saucerBeamOffAtDeath, "the beam stayed on at death");
        Assert.True(reports["pumpkin"].pumpkinsCollected > 0, "no pumpkin collected");
        Assert.True(reports["yeti"].xmasTreesPlaced > 0 && reports["santa"].xmasTreesPlaced > 0, "no Christmas tree placed");
        Assert.True(reports["yeti"].snowOn && reports["santa"].snowOn, "snow stayed off");
        // The counterpart to the yeti and santa check: snow must belong to those monsters' rules
        // and not be on for everyone.
        Assert.False(reports["demon"].snowOn);
        Assert.True(reports["demon"].fireballs > 0, "no fireball");
        Assert.True(reports["raptor"].ribbonFramesInRampage > 0 && reports["death"].ribbonFramesInRampage > 0 && reports["kraken"].ribbonFramesInRampage > 0, "no ribbon in a rampage");
        Assert.True(reports["gorilla"].footprintsSeen > 0 && reports["blob"].footprintsSeen > 0, "no footprints");
        Assert.True(reports["megabot"].deathExplosion && reports["skelaton"].deathExplosion && reports["pumpkin"].deathExplosion, "no death explosion");
        Assert.True(reports["jawz"].rampages > 0, "a legendary monster never rampaged in a minute");
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        // Describes the end of a run in one string. It has to be built before Close, while the
        // monster and the static score still belong to this run. Positions and rotation are
        // rounded to four decimals, and the trail count would reveal a difference in effects that
        // the position hides.
        string Play()
        {
            var run = new RosterRun(MonsterRoster.GetTemplate("demon")!, seed: 99);
            run.Step(12f);
            var p = run.monster.transform.position;
            string state = $"{GameData.score} {GameData.rampageValue} {run.monster.rotation:F4} {p.X:F4} {p.Z:F4} {run.monster.activeTrails.Count}";
            run.Close();
            return state;
        }
        Assert.Equal(Play(), Play());
    }
}
