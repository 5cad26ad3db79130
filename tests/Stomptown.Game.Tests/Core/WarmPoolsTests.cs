/*
 * Composes a headless game with a fixed seed, lets a bot play it through scripted keys, and
 * compares how many pooled objects exist after two equal stretches of play. Play drives the scene
 * step by step and Count sums the creation totals over both worlds and the effects manager. Menus
 * and effects are reached through static instances, and the run state is static too, so it is
 * reset before the scene is composed.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Input;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Effects;
using Stomptown.Game.Monster;
using Stomptown.Game.Traffic;
using Stomptown.Game.World;

namespace Stomptown.Game.Tests.Core;

/// <summary>
/// The whole game scene played by the bot: once the pools are warm, play makes no vehicle, missile, effect, piece
/// or tile. (The world walk checks that tiles coming and going allocate nothing; the game bench prints what the
/// frames of a whole run allocate.)
/// </summary>
public sealed class WarmPoolsTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("knight")]
    public void After_the_warm_up_the_pools_make_nothing_more(string? monsterId)
    {
        GameSceneFixture.ResetRunState();
        var store = new MemoryKeyValueStore();
        // A returning player: the tutorial panels would freeze the world until tapped.
        store.SetInt("DestroyBuildingTutorial", 1);
        store.SetInt("RampageTutorial", 1);
        store.SetInt("RearDamageTutorial", 1);
        var input = new ScriptedInputBackend();
        var scene = new Scene("WarmPools");
        scene.Time.fixedStep = GameSceneFixture.Step;
        // The active scene and the input backend are in place before Compose, which builds the
        // game on them.
        Scene.Active = scene;
        InputSystem.Of(scene).backend = input;
        GameEntry.Compose(scene, new GameLaunchOptions
        {
            seed = 11, language = "en", store = store, headless = true, skipFirstScene = true, withWorld = true, monsterId = monsterId,
        });
        scene.Step(GameSceneFixture.Step);
        var menus = MenuManager.Instance!;
        var gc = menus.gameController!;

        Play(scene, input, menus, 40f);
        // The first stretch must end in a run, or the warm count would be taken from a menu.
        Assert.Same(menus.hud, menus.currentMenu);
        var warm = Count(gc);
        Play(scene, input, menus, 40f);
        var end = Count(gc);

        // Guards against an empty pass: a bot that never played would also leave both counts
        // equal.
        Assert.True(GameData.score > 0, "the bot scored nothing");
        Assert.Equal(warm, end);
    }

    /// <summary>
    /// Holds the right key on the start screen, steers on the HUD and releases both keys on any
    /// other screen. Rampage is triggered as soon as the meter reaches its limit, so its effects
    /// are part of the warm-up too.
    /// </summary>
    private static void Play(Scene scene, ScriptedInputBackend input, MenuManager menus, float seconds)
    {
        int frames = (int)MathF.Round(seconds / GameSceneFixture.Step);
        for (int f = 0; f < frames; f++)
        {
            bool left = false, right = false;
            if (menus.currentMenu == menus.startScreen) right = true;
            else if (menus.currentMenu == menus.hud && menus.gameController!.playerController is { } pc)
            {
                if (GameData.rampageValue >= GameData.rampageLimit && !GameData.inRampage) menus.hud!.RampageBtn_OnClick();
                MonsterBot.Steer(menus.gameController.worldManager, pc, out left, out right);
            }
            input.SetKey(Key.LeftArrow, left);
            input.SetKey(Key.RightArrow, right);
            scene.Step(GameSceneFixture.Step);
        }
    }

    /// <summary>
    /// Missiles are counted as active plus spent: one moving between the lists leaves the sum
    /// alone, while a newly made one raises it. A world or tile loader that is null adds nothing.
    /// </summary>
    private static (int vehicles, int missiles, int effects, int pieces, int tiles) Count(GameController gc)
    {
        int vehicles = 0, pieces = 0, tiles = 0;
        foreach (var world in new WorldManager?[] { gc.cityManager, gc.fantasyManager })
        {
            if (world == null) continue;
            if (world.vehicleManager is VehicleManager vm) vehicles += vm.created;
            if (world.tileLoader == null) continue;
            pieces += world.tileLoader.piecesCreated;
            tiles += world.tileLoader.tilesCreated;
        }
        var fx = FXManager.Instance!;
        return (vehicles, fx.activeMissiles.Count + fx.spentMissiles.Count, fx.created, pieces, tiles);
    }
}
