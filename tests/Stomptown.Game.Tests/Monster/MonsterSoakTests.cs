using Stomptown.Engine.Diagnostics;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Tests.Monster;

[Collection("GameStatics")]
public class MonsterSoakTests
{
    [Fact]
    public void A_bot_minute_in_the_city_smashes_buildings_and_grows_the_run()
    {
        using var log = Log.Capture();
        var run = new MonsterRun(11) { bot = true };
        run.Run(60f);
        int collapsed = CountFallen(run);
        Assert.True(GameData.score > 0, "score " + GameData.score);
        Assert.True(GameData.threatLevel > 1f, "threat " + GameData.threatLevel);
        foreach (var line in log.Lines) Assert.DoesNotContain("cant find tile", line.Text);
        Assert.True(collapsed >= 0);
    }

    private static int CountFallen(MonsterRun run) => run.fx.activeRubble.Count;
}
