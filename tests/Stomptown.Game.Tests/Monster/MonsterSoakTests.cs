using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Monster;

public class MonsterSoakTests
{
    /// <summary>
    /// Five minutes of play in the city with a bot that steers toward buildings: the run grows, rampages happen,
    /// a hundred buildings and more come down, nothing fails, and once two rampages have sized the pools nothing
    /// new is made. Figures (time, bytes) are the bench's, not asserted here.
    /// </summary>
    [Fact]
    public void Five_minutes_of_bot_play_smash_the_city_without_a_failure_or_new_pool_objects()
    {
        using var log = Log.Capture();
        var run = new MonsterRun(3) { bot = true };
        int rampages = 0, ended = 0, createdAtWarm = -1, trailsAtWarm = 0, madeAboveAtWarm = -1;
        bool was = false;
        float threatSeen = 0f;
        int meterSeen = 0;
        for (int f = 0; f < 5 * 60 * 30; f++)
        {
            run.Step();
            if (GameData.inRampage && !was) rampages++;
            if (!GameData.inRampage && was) ended++;
            was = GameData.inRampage;
            if (GameData.threatLevel > threatSeen) threatSeen = GameData.threatLevel;
            if (GameData.rampageValue > meterSeen) meterSeen = GameData.rampageValue;
            if (createdAtWarm < 0 && ended >= 2)
            {
                createdAtWarm = run.fx.created;
                madeAboveAtWarm = run.fx.CreatedAbovePreFill;
                trailsAtWarm = run.monster.activeTrails.Count + run.monster.spentTrails.Count;
            }
        }
        Assert.True(GameData.playerHealth > 0f);
        Assert.True(GameData.score > 10000, "score " + GameData.score);
        Assert.True(meterSeen > 1000, "meter " + meterSeen);
        Assert.True(threatSeen > 5f, "threat " + threatSeen);
        Assert.True(rampages >= 2, "rampages " + rampages);
        Assert.True(run.fx.rubbleHandedOut >= 100, "buildings collapsed " + run.fx.rubbleHandedOut);
        Assert.True(createdAtWarm >= 0);
        Assert.Equal(createdAtWarm, run.fx.created);
        // The pools' own count agrees: nothing made beyond what they held at the warm-up.
        Assert.Equal(madeAboveAtWarm, run.fx.CreatedAbovePreFill);
        Assert.Equal(trailsAtWarm, run.monster.activeTrails.Count + run.monster.spentTrails.Count);
        foreach (var line in log.Lines)
        {
            Assert.NotEqual(LogLevel.Error, line.Level);
            Assert.DoesNotContain("cant find tile", line.Text);
            Assert.DoesNotContain("Exception", line.Text);
        }
    }

    [Fact]
    public void The_same_seed_and_step_replay_the_same_run()
    {
        // The results are copied into a tuple before the next run overwrites the static GameData.
        static (int, float, System.Numerics.Vector3, int) Play()
        {
            var run = new MonsterRun(21) { bot = true };
            run.Run(40f);
            return (GameData.score, GameData.threatLevel, run.monster.transform.position, run.fx.rubbleHandedOut);
        }
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
        // Two runs in which nothing fell would also be equal, so at least one collapse is
        // required.
        Assert.True(first.Item4 > 0);
    }
}
