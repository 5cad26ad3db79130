using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Services;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Effects;
using Stomptown.Game.Persistence;
using Stomptown.Game.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Core;

/// <summary>A game's state is its thread's: games on two threads never see each other, and a reset is a new thread.</summary>
public sealed class GameThreadStateTests
{
    [Fact]
    public void Games_played_on_three_threads_at_once_each_play_as_one_played_alone()
    {
        var alone = Play(7);
        var results = new ulong[3][];
        ulong[] seeds = { 7, 7, 8 };
        using var start = new Barrier(seeds.Length);
        var threads = new Thread[seeds.Length];
        for (int i = 0; i < seeds.Length; i++)
        {
            int n = i;
            threads[n] = new Thread(() =>
            {
                start.SignalAndWait();
                results[n] = Play(seeds[n]);
            });
            threads[n].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Equal(alone, results[0]);
        Assert.Equal(alone, results[1]);
        // Another seed plays another game, so the checks above compare games that could differ.
        Assert.NotEqual(alone, results[2]);
    }

    [Fact]
    public void A_reset_leaves_the_thread_as_a_new_thread_has_it()
    {
        var fresh = Look();
        ThreadLook fromNewThread = default;
        var thread = new Thread(() => fromNewThread = Look());
        thread.Start();
        thread.Join();
        Assert.Equal(fromNewThread, fresh);

        // A played game and a test's own settings leave plenty behind.
        var f = new GameSceneFixture(withWorld: true);
        f.StartRun();
        f.Frames(120);
        GameData.TrialCharacter = "pumpkin";
        GameData.score = 99;
        GameClock.Source = new ManualClock(new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc));
        KoLinkOpener.Headless = true;
        SaveData.Coins = 5;
        SaveData.SaveCoins();
        GameRandomSource.Random.Range(0, 10);
        Assert.NotEqual(fresh, Look());

        GameThreadState.Reset();
        Assert.Equal(fresh, Look());
    }

    private readonly record struct ThreadLook(
        string trial, int score, float threat, bool clockIsManual, Type publisher, bool headless, bool storedCoins,
        int coins, bool silentPieces, bool playing, bool menus, bool effects, bool randomAtSeedOne);

    private static ThreadLook Look()
    {
        // The random stream is compared by its state, so looking does not move it.
        var stream = new StateHash();
        GameRandomSource.Random.AddStateTo(ref stream);
        var seedOne = new StateHash();
        new GameRandom(1).AddStateTo(ref seedOne);
        return new ThreadLook(
            GameData.TrialCharacter, GameData.score, GameData.threatLevel, GameClock.Source is ManualClock,
            Publisher.Instance.GetType(), KoLinkOpener.Headless, GameStorage.Store.HasKey("Coins"), SaveData.Coins,
            ReferenceEquals(PieceEffects.Current, PieceEffects.Silent), GameHooks.PlayingGame(), MenuManager.Instance != null,
            FXManager.Instance != null, stream.Value == seedOne.Value);
    }

    // A played run: start, then turn left and right for 600 frames; the whole game's hash every 200.
    private static ulong[] Play(ulong seed)
    {
        var f = new GameSceneFixture(seed: seed, withWorld: true);
        f.StartRun();
        var hashes = new ulong[3];
        for (int i = 0; i < hashes.Length; i++)
        {
            for (int k = 0; k < 200; k++)
            {
                f.input.SetKey(Key.RightArrow, k / 40 % 2 == 0);
                f.input.SetKey(Key.LeftArrow, k / 40 % 2 == 1);
                f.Frames(1);
            }
            hashes[i] = GameStateHash.Of(f.scene);
        }
        return hashes;
    }
}
