using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Tests.Core;

namespace Stomptown.Game.Tests.Monster;

public class RealSceneSoakTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public RealSceneSoakTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Five minutes in the real game scene (screens, world, traffic, effects): a bot holds the turn keys toward
    /// buildings and presses the rampage button when the meter is full. The tutorials are marked seen so no panel
    /// freezes the run, and the monster's health is topped up so all five minutes are play.
    /// </summary>
    [Fact]
    public void Five_minutes_of_bot_play_in_the_game_scene()
    {
        using var log = Log.Capture();
        var g = new GameSceneFixture(seed: 3, withWorld: true);
        SaveData.DestroyBuildingTutorial = true;
        SaveData.RampageTutorial = true;
        SaveData.RearDamageTutorial = true;
        g.StartRun();
        int rampages = 0, bestScore = 0;
        float bestThreat = 0f;
        bool was = false;
        var fx = Stomptown.Game.Effects.FXManager.Instance!;
        int fallenBefore = fx.rubbleHandedOut;
        for (int f = 0; f < 5 * 60 * 60; f++)
        {
            var monster = g.Monster;
            MonsterBot.Steer(g.Controller.worldManager, monster, out bool left, out bool right);
            g.input.SetKey(Key.LeftArrow, left);
            g.input.SetKey(Key.RightArrow, right);
            if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) g.Hud.RampageBtn_OnClick();
            if (!GameData.inRampage && GameData.playerHealth < 5f) GameData.playerHealth = 10f;
            g.Frames(1);
            if (GameData.inRampage && !was) rampages++;
            was = GameData.inRampage;
            if (GameData.score > bestScore) bestScore = GameData.score;
            if (GameData.threatLevel > bestThreat) bestThreat = GameData.threatLevel;
        }
        int collapsed = fx.rubbleHandedOut - fallenBefore;
        _out.WriteLine($"game scene, 5 min: score {bestScore}, threat {bestThreat:F1}, rampages {rampages}, buildings collapsed {collapsed}, pooled effects {fx.PooledCount}");
        Assert.True(g.Menus.PlayingGame());
        Assert.True(bestScore > 5000, "score " + bestScore);
        Assert.True(bestThreat > 5f, "threat " + bestThreat);
        Assert.True(rampages >= 2, "rampages " + rampages);
        Assert.True(fx.rubbleHandedOut - fallenBefore >= 100, "buildings collapsed " + (fx.rubbleHandedOut - fallenBefore));
        foreach (var line in log.Lines)
        {
            Assert.NotEqual(LogLevel.Error, line.Level);
            Assert.DoesNotContain("cant find tile", line.Text);
            Assert.DoesNotContain("Exception", line.Text);
        }
    }
}
