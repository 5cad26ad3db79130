/*
 * Pins down how SaveData maps its properties to store entries and when values reach the store.
 * There are three stages to keep apart: a value held in a static cache, a value written to the
 * store, and a store flushed by Save, which SaveCount counts. Coin gains and play time wait in the
 * cache until a save point, while most other setters tested here write through without a flush.
 * Setting GameStorage.Store drops the caches, so tests begin by installing a store of their own.
 */
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Persistence;

public class SaveDataTests
{
    private static MemoryKeyValueStore Fresh()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        return store;
    }

    [Fact]
    public void Fresh_installation_defaults()
    {
        Fresh();
        Assert.Equal("unlockeddefault", SaveData.CurrentCharacter);
        Assert.Equal(0, SaveData.Coins);
        Assert.Equal(1, SaveData.CharactersUnlocked);
        Assert.True(SaveData.HighQuality);
        Assert.Equal(-20000f, SaveData.NextVideoTime);
        Assert.False(SaveData.Muted);
        Assert.False(SaveData.LeftHand);
        Assert.Equal(0f, SaveData.GameTime);
        // The starting monster counts as unlocked although the store holds no entry for it, which
        // agrees with the initial count of 1.
        Assert.True(SaveData.CharacterUnlocked("unlockeddefault"));
        Assert.False(SaveData.CharacterUnlocked("jawz"));
    }

    [Theory]
    [InlineData("BestScore", 120)]
    [InlineData("BestMedievalScore", 7)]
    [InlineData("BestCowScore", 3)]
    [InlineData("BestPumpkinScore", 9)]
    [InlineData("TotalPlays", 11)]
    [InlineData("HTTPTotalPlays", 12)]
    [InlineData("LastTryPanelPlays", 4)]
    [InlineData("LastBuyPanelPlays", 5)]
    [InlineData("LastVideoPlayCount", 6)]
    [InlineData("CharactersUnlocked", 3)]
    [InlineData("GiftCount", 2)]
    public void Integer_entries_are_written_under_their_keys(string key, int value)
    {
        var store = Fresh();
        var property = typeof(SaveData).GetProperty(key)!;
        property.SetValue(null, value);
        // The fallback of -1 shows that the entry really exists under this exact key; a renamed
        // key would leave stored saves unread.
        Assert.Equal(value, store.GetInt(key, -1));
        Assert.Equal(value, property.GetValue(null));
    }

    [Theory]
    [InlineData("HighQuality", "HighQuality", true)]
    [InlineData("Rated", "Rated", false)]
    [InlineData("LeftHand", "LeftHand", false)]
    [InlineData("Muted", "Muted", false)]
    [InlineData("ShownHTTP", "ShownHTTP", false)]
    public void Flags_are_stored_as_one_or_zero_and_read_true_only_for_one(string property, string key, bool def)
    {
        var store = Fresh();
        var p = typeof(SaveData).GetProperty(property)!;
        Assert.Equal(def, p.GetValue(null));
        p.SetValue(null, true);
        Assert.Equal(1, store.GetInt(key, -1));
        p.SetValue(null, false);
        Assert.Equal(0, store.GetInt(key, -1));
        // An entry that is neither 0 nor 1 reads false, even for HighQuality, whose default is
        // true: the default serves only a missing entry.
        store.SetInt(key, 2);
        Assert.Equal(false, p.GetValue(null));
    }

    /// <summary>
    /// Traced from 50: a gain of 25 makes 75 in the cache while the store keeps 50; spending 10
    /// writes 65, taking the earlier gain along; a gain of 5 is cached until SaveCoins writes 70.
    /// </summary>
    [Fact]
    public void Coin_gains_stay_cached_until_a_save_point_and_spending_writes_at_once()
    {
        var store = Fresh();
        store.SetInt("Coins", 50);
        SaveData.Coins = SaveData.Coins + 25;
        Assert.Equal(75, SaveData.Coins);
        Assert.Equal(50, store.GetInt("Coins"));
        SaveData.Coins = SaveData.Coins - 10;
        Assert.Equal(65, store.GetInt("Coins"));
        SaveData.Coins = SaveData.Coins + 5;
        SaveData.SaveCoins();
        Assert.Equal(70, store.GetInt("Coins"));
    }

    [Fact]
    public void Quitting_writes_the_cached_coins_and_play_time_and_flushes()
    {
        var store = Fresh();
        SaveData.Coins = SaveData.Coins + 40;
        SaveData.GameTime = SaveData.GameTime + 12.5f;
        int saves = store.SaveCount;
        SaveData.SaveOnQuit();
        Assert.Equal(40, store.GetInt("Coins"));
        Assert.Equal(12.5f, store.GetFloat("GameTime"));
        // Both cached values go out with a single flush.
        Assert.Equal(saves + 1, store.SaveCount);
    }

    /// <summary>
    /// Nothing has filled the caches here, so quitting must not write them; otherwise empty caches
    /// would replace the 300 coins and the 99 seconds.
    /// </summary>
    [Fact]
    public void Quitting_before_anything_was_read_leaves_the_stored_values_alone()
    {
        var store = Fresh();
        store.SetInt("Coins", 300);
        store.SetFloat("GameTime", 99f);
        SaveData.SaveOnQuit();
        Assert.Equal(300, store.GetInt("Coins"));
        Assert.Equal(99f, store.GetFloat("GameTime"));
    }

    [Fact]
    public void Switching_stores_drops_the_caches_of_the_old_one()
    {
        Fresh();
        // Leaves 5 coins in the cache only. They must neither hide the 800 of the next store nor
        // be written over them on quitting.
        SaveData.Coins = SaveData.Coins + 5;
        var real = new MemoryKeyValueStore();
        real.SetInt("Coins", 800);
        GameStorage.Store = real;
        Assert.Equal(800, SaveData.Coins);
        SaveData.SaveOnQuit();
        Assert.Equal(800, real.GetInt("Coins"));
    }

    /// <summary>
    /// Either setter changes what both properties read, because the only entry is LastTryTime.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buy_and_try_times_share_one_entry(bool writeBuy)
    {
        var store = Fresh();
        if (writeBuy) SaveData.LastBuyTime = 42.5f;
        else SaveData.LastTryTime = 42.5f;
        Assert.Equal(42.5f, SaveData.LastTryTime);
        Assert.Equal(42.5f, SaveData.LastBuyTime);
        Assert.Equal(42.5f, store.GetFloat("LastTryTime"));
        Assert.False(store.HasKey("LastBuyTime"));
    }

    [Fact]
    public void The_next_video_time_lives_under_its_old_key()
    {
        var store = Fresh();
        SaveData.NextVideoTime = 300f;
        // The key differs from the property name and must stay as it is, or times already stored
        // would no longer be found.
        Assert.Equal(300f, store.GetFloat("lastVideoTime"));
    }

    [Fact]
    public void Only_setting_the_current_monster_flushes_the_store()
    {
        var store = Fresh();
        int before = store.SaveCount;
        SaveData.Coins = SaveData.Coins + 10;
        // Spending writes the new amount into the store but does not flush it, so SaveCount must
        // not move.
        SaveData.Coins = SaveData.Coins - 5;
        SaveData.BestScore = 10;
        SaveData.TurnTutorial = true;
        Assert.Equal(before, store.SaveCount);
        SaveData.CurrentCharacter = "gran";
        Assert.Equal(before + 1, store.SaveCount);
        Assert.Equal("gran", store.GetString("CurrentCharacter"));
    }

    [Theory]
    [InlineData("jawz", true)]
    [InlineData("unlockedbonus", false)]
    public void Unlocking_counts_only_new_monsters_and_always_writes_the_entry(string id, bool counts)
    {
        var store = Fresh();
        // ShowRate is static and may still be set from earlier, so it is cleared before the unlock
        // that may raise it.
        GameData.ShowRate = false;
        using var log = Log.Capture();
        SaveData.UnlockCharacter(id);
        Assert.Equal(counts ? 2 : 1, SaveData.CharactersUnlocked);
        Assert.Equal(counts, GameData.ShowRate);
        Assert.Equal(counts ? 1 : 0, log.Lines.Count(l => l.Text == "unlock new character"));
        // The entry is written for "unlockedbonus" as well, although that monster raises neither
        // the count nor ShowRate.
        Assert.Equal(1, store.GetInt("CharacterUnlocked" + id));
        Assert.True(SaveData.CharacterUnlocked(id));

        // A second unlock of the same monster must change nothing: for "jawz" the count stays at 2
        // and ShowRate is not raised again.
        GameData.ShowRate = false;
        SaveData.UnlockCharacter(id);
        Assert.Equal(counts ? 2 : 1, SaveData.CharactersUnlocked);
        Assert.False(GameData.ShowRate);
    }

    [Fact]
    public void Tutorial_flags_are_cached_from_the_store()
    {
        var store = Fresh();
        store.SetInt("RampageTutorial", 1);
        store.SetInt("TurnTutorial", 2);
        SaveData.LoadTutorialValues();
        Assert.True(SaveData.RampageTutorial);
        Assert.False(SaveData.TurnTutorial);
        // A later change in the store does not reach the loaded flag, which is read from the
        // cache; the setter below updates cache and store together.
        store.SetInt("RampageTutorial", 0);
        Assert.True(SaveData.RampageTutorial);
        SaveData.DestroyBuildingTutorial = true;
        Assert.Equal(1, store.GetInt("DestroyBuildingTutorial"));
        Assert.True(SaveData.DestroyBuildingTutorial);
    }

    [Fact]
    public void A_damaged_store_file_starts_the_game_on_defaults_with_a_warning_and_is_kept_aside()
    {
        string folder = Path.Combine(Path.GetTempPath(), "stomptown-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "save.json");
            // The JSON breaks off inside the entries. Its 5 coins are not rescued: the game starts
            // with 0.
            File.WriteAllText(path, "{\"format\": 1, \"entries\": {\"Coins\": 5");
            var clock = new ManualClock(new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));
            // Capturing starts before the file is opened, so that a warning given while loading is
            // caught.
            using var log = Log.Capture();
            GameStorage.UseFile(path, clock);

            Assert.Equal(0, SaveData.Coins);
            Assert.Equal("unlockeddefault", SaveData.CurrentCharacter);
            Assert.True(SaveData.HighQuality);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is damaged") && l.Text.Contains(path));
            // The damaged text is kept unchanged under a new name beside the save, so saving again
            // does not destroy it.
            string[] aside = Directory.GetFiles(folder, "save.json.damaged-*");
            Assert.Single(aside);
            Assert.Equal("{\"format\": 1, \"entries\": {\"Coins\": 5", File.ReadAllText(aside[0]));

            // The run goes on, and coins picked up before the window closes are on disk at the next start.
            SaveData.Coins = SaveData.Coins + 30;
            SaveData.SaveOnQuit();
            // Opening the same path again acts as the next start, so the 30 coins have to come
            // from the file.
            GameStorage.UseFile(path, clock);
            Assert.Equal(30, SaveData.Coins);
        }
        finally
        {
            // The static store must let go of the file before its folder is deleted, or later code
            // could still use that path. A failed deletion is ignored, so it cannot hide the
            // test's own result.
            GameStorage.Store = new MemoryKeyValueStore();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
