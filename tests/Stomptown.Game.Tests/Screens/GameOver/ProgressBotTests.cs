/*
 * Runs one long random session against a real store file and compares the game with independently
 * kept totals. The test points GameStorage at a temporary file, builds the scene on the shared
 * state and loops 50 times: PlayOne plays a run and acts on what the screen offers, AssertOnDisk
 * rereads the file, and the clock moves on. OpenGift and HatchOne handle the two panels and update
 * Books from the amounts shown and the known prices. The seeds are fixed, so a failure can be
 * repeated.
 */
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Screens.Unlock;
using Env = Stomptown.Game.Monster.PlayerController.Environment;
using R = Stomptown.Game.Monster.PlayerController.Rarity;

namespace Stomptown.Game.Tests.Screens.GameOver;

/// <summary>
/// A bot plays 50 runs in a row through game over, retry, gifts, videos, eggs and trials, keeping its own
/// books of what the screens showed. Between every two runs the store file is opened afresh, as a process
/// killed there would find it, and must hold everything earned; every tenth run the game goes on from that
/// reopened file, like a restarted game.
/// </summary>
public sealed class ProgressBotTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps the folder apart from those of earlier or simultaneous test runs.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stomptown-bot-" + Guid.NewGuid().ToString("N"));
    private readonly ProgressState _state = new(seed: 2026);
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public ProgressBotTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;
    private ProgressScene? _s;
    private string _trace = string.Empty;

    /// <summary>
    /// The scene is null if the test failed before building it, hence the separate disposal of the
    /// state; otherwise the state is disposed twice, which only resets the same statics again. A
    /// folder that is missing or still in use raises an IOException, which must not fail the test.
    /// </summary>
    public void Dispose()
    {
        _s?.Dispose();
        _state.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The 20 bot monsters cycle through rarity values 0 to 4 while every fourth is a fantasy one.
    /// As 4 and 5 share no factor, the five fantasy monsters (3, 7, 11, 15, 19) get five different
    /// rarities. The default stays first, and the ids in FirstEggs must be present for the early
    /// eggs.
    /// </summary>
    private static PlayerController[] Roster()
    {
        var list = new List<PlayerController> { ProgressState.Monster("unlockeddefault") };
        foreach (var id in EggDraw.FirstEggs) list.Add(ProgressState.Monster(id));
        for (int i = 0; i < 20; i++)
            list.Add(ProgressState.Monster("bot" + i, (R)(i % 5), i % 4 == 3 ? Env.FANTASY : Env.CITY));
        return list.ToArray();
    }

    /// <summary>
    /// The expected totals, changed only by the bot. The set of unlocked ids can be smaller than
    /// the egg count, since the same id drawn twice is kept once.
    /// </summary>
    private sealed class Books
    {
        public int coins;
        public int bestCity, bestFantasy;
        public readonly HashSet<string> unlocked = new();
        public int gifts, eggs, trials, videos, doubles;
    }

    [Fact]
    public void Fifty_runs_keep_coins_unlocks_and_best_scores_as_the_screens_showed_them_across_kills()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "store.json");
        // Order matters: building ProgressState installed a memory store, so the file has to be
        // set after it. The scene must be given that same state, or it would build a new one and
        // replace the file store with memory again.
        GameStorage.UseFile(file, _state.clock);
        _s = new ProgressScene(Roster(), _state);
        var books = new Books();
        // The bot's choices come from their own generator, apart from the seeded source the game
        // draws from.
        var random = new GameRandom(99);
        for (int run = 1; run <= 50; run++)
        {
            PlayOne(run, random, books);
            AssertOnDisk(file, books, run);
            if (run % 10 == 0) GameStorage.UseFile(file, _state.clock);
            // Stepping frames does not move the manual clock, so this advance is what lets the
            // gift waits run out between runs.
            _state.clock.Advance(TimeSpan.FromMinutes(random.Range(1, 40)));
        }
        _out.WriteLine($"coins {books.coins}, gifts {books.gifts} (doubled {books.doubles}), videos {books.videos}, eggs {books.eggs}, trials {books.trials}, unlocked {books.unlocked.Count}, best city {books.bestCity}, best fantasy {books.bestFantasy}");
        _out.WriteLine(_trace);
        // These minimums keep the test meaningful: had the session never reached a gift, egg,
        // trial or video, the checks inside those paths would have passed without running.
        Assert.True(books.gifts >= 3, "gifts: " + books.gifts);
        Assert.True(books.eggs >= 2, "eggs: " + books.eggs);
        Assert.True(books.trials >= 1, "trials: " + books.trials + _trace);
        Assert.True(books.videos >= 1, "videos: " + books.videos);
    }

    private void PlayOne(int run, GameRandom random, Books books)
    {
        var s = _s!;
        var g = s.gameOver;
        int score = random.Range(0, 5000);
        int picked = random.Range(0, 45);
        s.PlayRun(score, picked);
        _trace += $"[{run}: u{SaveData.CharactersUnlocked} c{SaveData.Coins} g{RetentionSaveData.IsGiftReady()} t{SaveData.GameTime:0} lt{SaveData.LastTryTime:0} {g.lastBranch}] ";
        books.coins += picked;
        // The best score is kept per environment, so it is booked under that of the monster that
        // has just played. A 3,000 in the city leaves the fantasy best alone, and the screen must
        // show the best of the matching kind.
        var env = s.gc.playerController!.environment;
        if (env == Env.FANTASY) books.bestFantasy = Math.Max(books.bestFantasy, score);
        else books.bestCity = Math.Max(books.bestCity, score);
        int shownBest = env == Env.FANTASY ? books.bestFantasy : books.bestCity;
        Assert.Equal("Best Score:" + shownBest.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), g.bestScore!.text);

        // The trial offer takes the place of the usual bars. Choosing the first monster leaves
        // this screen, so there is no retry tap; PlayRun starts the next run itself.
        if (ProgressScene.Shown(g.tryCharacterPanel!.gameObject))
        {
            books.trials++;
            s.Tap(g.tryCharacterPanel.try1!);
            return;
        }
        // Gift and video come before the egg, because their coins can lift the balance to the 100
        // an egg costs. The 30 frames after a video give the egg bar time to slide in.
        if (ProgressScene.Shown(g.giftBtn) && OnScreen(g.slideInBars[1])) OpenGift(random, books);
        if (ProgressScene.Shown(g.videoBtn) && OnScreen(g.slideInBars[0]) && ProgressScene.Shown(g.videoPanel))
        {
            s.Tap(g.videoBtn!);
            books.coins += GameData.CoinDoubler ? 40 : 20;
            books.videos++;
            s.Steps(30);
        }
        Assert.Equal(books.coins, SaveData.Coins);
        // HatchOne leaves the game-over screen on both of its ways out, so the retry tap below is
        // skipped.
        if (ProgressScene.Shown(g.characterBtn) && OnScreen(g.slideInBars[2]) && SaveData.Coins >= 100)
        {
            HatchOne(random, books);
            return;
        }
        s.Tap(g.retryBtn!);
    }

    // A bar that is active but parked off the right edge (after a panel branch) cannot be pressed.
    private static bool OnScreen(Stomptown.Engine.UI.RectTransform bar) =>
        ProgressScene.Shown(bar.gameObject) && MathF.Abs(bar.anchoredPosition.X) < 1f;

    /// <summary>
    /// Claims the waiting gift and books the amount the panel shows. The touch area is tapped twice
    /// while the amount is booked once, so a double credit would show up in the final balance
    /// check. With 110 coins, the books gain 110, or 220 if the bot also doubles.
    /// </summary>
    private void OpenGift(GameRandom random, Books books)
    {
        var s = _s!;
        var g = s.gameOver;
        s.Tap(g.giftBtn!);
        var panel = g.giftPanel!;
        int amount = panel.prevAmount;
        Assert.Equal("Earned " + amount, g.giftTxt!.text);
        s.Tap(panel.transform.Find("TouchArea")!.gameObject);
        s.Tap(panel.transform.Find("TouchArea")!.gameObject);
        books.coins += amount;
        books.gifts++;
        s.Steps(40);
        Assert.Equal("You Earned " + amount + " Coins", panel.text!.text);
        if (random.Chance(0.4f))
        {
            s.Tap(panel.doubleBtn!);
            books.coins += amount;
            books.doubles++;
        }
        s.Tap(panel.resumeBtn!);
        Assert.Equal(books.coins, SaveData.Coins);
    }

    /// <summary>
    /// Buys an egg for 100 coins; the caller must have checked the balance. The drawn id is read
    /// from the panel after the opening tap, and the bot then either plays as that monster or goes
    /// back and retries. Playing on with a fantasy hatchling is a way for the fantasy best to come
    /// into use.
    /// </summary>
    private void HatchOne(GameRandom random, Books books)
    {
        var s = _s!;
        var g = s.gameOver;
        s.Tap(g.characterBtn!);
        var panel = g.characterPanel!;
        Assert.True(ProgressScene.Shown(panel.gameObject), "hatch panel open");
        s.Tap(panel.transform.Find("TouchArea")!.gameObject);
        Assert.True(panel.openedEgg, "the tap opened the egg");
        books.coins -= 100;
        books.eggs++;
        books.unlocked.Add(panel.characterPos);
        // The id and the displayed monster must agree: both present or both absent.
        Assert.Equal(panel.characterPos.Length > 0, panel.previousMonster != null);
        s.Steps(40);
        if (random.Chance(0.5f))
        {
            s.Tap(panel.playBtn!);
            Assert.Equal(panel.characterPos, SaveData.CurrentCharacter);
            return;
        }
        s.Tap(panel.backBtn!);
        s.Tap(g.retryBtn!);
    }

    /// <summary>
    /// A new store object reads the file from scratch, so values held only in the running game's
    /// memory cannot satisfy the checks. Missing keys read as 0, which matches the books before the
    /// first fantasy run or gift.
    /// </summary>
    private static void AssertOnDisk(string file, Books books, int run)
    {
        var disk = new FileKeyValueStore(file);
        Assert.True(books.coins == disk.GetInt("Coins", 0), "coins on disk after run " + run);
        Assert.Equal(books.bestCity, disk.GetInt("BestScore", 0));
        Assert.Equal(books.bestFantasy, disk.GetInt("BestMedievalScore", 0));
        foreach (var id in books.unlocked) Assert.Equal(1, disk.GetInt("CharacterUnlocked" + id, 0));
        // A run counts once however it was left: the taps on retry, play or try and the StartGame
        // in PlayRun must together add one, so after run 7 the file says 7. Likewise a doubled
        // gift is still one gift.
        Assert.Equal(run, disk.GetInt("TotalPlays", 0));
        Assert.Equal(books.gifts, disk.GetInt("GiftCount", 0));
    }
}
