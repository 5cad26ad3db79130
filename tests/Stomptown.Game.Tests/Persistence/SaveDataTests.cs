using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Persistence;

[Collection("GameStatics")]
public class SaveDataTests
{
    private static MemoryKeyValueStore Fresh()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        SaveData.ResetCaches();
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
        Assert.True(SaveData.CharacterUnlocked("unlockeddefault"));
        Assert.False(SaveData.CharacterUnlocked("jawz"));
    }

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
        SaveData.SaveOnQuit();
        Assert.Equal(70, store.GetInt("Coins"));
    }

    [Fact]
    public void Buy_and_try_times_share_one_entry()
    {
        var store = Fresh();
        SaveData.LastBuyTime = 42.5f;
        Assert.Equal(42.5f, SaveData.LastTryTime);
        SaveData.LastTryTime = 7f;
        Assert.Equal(7f, SaveData.LastBuyTime);
        Assert.Equal(7f, store.GetFloat("LastTryTime"));
    }

    [Fact]
    public void Setting_the_current_monster_flushes_the_store()
    {
        var store = Fresh();
        int before = store.SaveCount;
        SaveData.CurrentCharacter = "gran";
        Assert.Equal(before + 1, store.SaveCount);
        Assert.Equal("gran", store.GetString("CurrentCharacter"));
    }

    [Fact]
    public void Unlocking_counts_only_new_monsters_and_always_writes_the_entry()
    {
        var store = Fresh();
        GameData.ShowRate = false;
        SaveData.UnlockCharacter("jawz");
        Assert.Equal(2, SaveData.CharactersUnlocked);
        Assert.True(GameData.ShowRate);
        GameData.ShowRate = false;
        SaveData.UnlockCharacter("jawz");
        SaveData.UnlockCharacter("unlockedbonus");
        Assert.Equal(2, SaveData.CharactersUnlocked);
        Assert.False(GameData.ShowRate);
        Assert.Equal(1, store.GetInt("CharacterUnlockedunlockedbonus"));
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
        SaveData.DestroyBuildingTutorial = true;
        Assert.Equal(1, store.GetInt("DestroyBuildingTutorial"));
    }
}
