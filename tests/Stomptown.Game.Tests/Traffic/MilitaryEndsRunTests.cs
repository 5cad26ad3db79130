using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Tests.Core;
using Stomptown.Game.Traffic;

namespace Stomptown.Game.Tests.Traffic;

/// <summary>
/// The whole game scene, as a player meets it: a bot smashes its way through the world from the title until the
/// military's missiles and rams take the monster's health to zero, and the HUD, not the test, opens the game-over
/// screen a moment later.
/// </summary>
public class MilitaryEndsRunTests
{
    [Theory]
    [InlineData(null, PlayerController.Environment.CITY, 5ul)]
    [InlineData("knight", PlayerController.Environment.FANTASY, 6ul)]
    public void Missiles_and_rams_end_a_played_run_and_the_HUD_opens_the_game_over_screen(string? monsterId, PlayerController.Environment world, ulong seed)
    {
        using var log = Log.Capture();
        var store = new MemoryKeyValueStore();
        // A returning player: the one-time tutorials would freeze the world until tapped.
        store.SetInt("DestroyBuildingTutorial", 1);
        store.SetInt("RampageTutorial", 1);
        store.SetInt("RearDamageTutorial", 1);
        var game = new GameSceneFixture(store: store, seed: seed, withWorld: true, monsterId: monsterId);
        game.StartRun();
        Assert.Same(game.Hud, game.Menus.currentMenu);
        Assert.Equal(world, game.Controller.GetEnvironment());

        int limit = (int)(8 * 60 / GameSceneFixture.Step), frame = 0, diedAt = -1, hurtFrames = 0;
        float health = GameData.playerHealth;
        while (frame++ < limit && game.Menus.currentMenu == game.Hud)
        {
            var pc = game.Monster;
            bool left = false, right = false;
            if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) game.Hud.RampageBtn_OnClick();
            MonsterBot.Steer(game.Controller.worldManager, pc, out left, out right);
            game.input.SetKey(Key.LeftArrow, left);
            game.input.SetKey(Key.RightArrow, right);
            game.Frames(1);
            if (GameData.playerHealth < health) hurtFrames++;
            health = GameData.playerHealth;
            if (health <= 0f && diedAt < 0) diedAt = frame;
        }

        Assert.True(diedAt > 0, $"the monster was still alive after {limit} frames, health {health}");
        Assert.Same(game.Menus.gameOver, game.Menus.currentMenu);
        // The death is seen first: time slows and the screen opens about two seconds of game time later.
        Assert.InRange(frame - diedAt, 60, 5 * 60);
        // Missiles and rams are the only things that take health: the military fired, and health fell more than once.
        var vm = (VehicleManager)game.Controller.worldManager!.vehicleManager!;
        int missiles = 0, rams = 0;
        Count(vm.activeHostileVehicles, ref missiles, ref rams);
        Count(vm.inactiveHostileVehicles, ref missiles, ref rams);
        for (int i = 0; i < vm.activeHelicopters.Count; i++) missiles += vm.activeHelicopters[i].missilesFired;
        for (int i = 0; i < vm.inactiveHelicopters.Count; i++) missiles += vm.inactiveHelicopters[i].missilesFired;
        Assert.True(missiles > 0, $"no missile was fired (rams {rams})");
        Assert.True(hurtFrames >= 2, $"health fell in {hurtFrames} frames only");
        foreach (var line in log.Lines)
        {
            Assert.NotEqual(LogLevel.Error, line.Level);
            Assert.DoesNotContain("cant find tile", line.Text);
        }
    }

    private static void Count(IReadOnlyList<MilitaryVehicle> list, ref int missiles, ref int rams)
    {
        for (int i = 0; i < list.Count; i++)
        {
            missiles += list[i].missilesFired;
            rams += list[i].rams;
        }
    }
}
