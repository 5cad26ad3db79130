using Stomptown.Engine.Core;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Monster;
using Stomptown.Game.Persistence;
using Stomptown.Game.Services;
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Screens.GameOver;

/// <summary>
/// A fresh installation for one test: an empty store, a fixed clock, the run state at its start values, a
/// recording publisher, a seeded random and English texts. Dispose puts the shared services back.
/// </summary>
public sealed class ProgressState : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);

    public readonly MemoryKeyValueStore store = new();
    public readonly ManualClock clock = new(Start);
    public readonly RecordingPublisher publisher = new();

    public ProgressState(ulong seed = 7)
    {
        GameStorage.Store = store;
        GameClock.Source = clock;
        Publisher.Instance = publisher;
        GameRandomSource.Reseed(seed);
        LanguageManager.mLanguage = Language.English;
        ResetRunState();
    }

    public static void ResetRunState() => RunState.Current.Reset();

    /// <summary>The gift waits <paramref name="seconds"/> more (claimed now, with enough gifts collected for that wait).</summary>
    public void GiftIn(double seconds)
    {
        RetentionSaveData.RecievedFirstGift = true;
        // Seven claims wait 21600 s; the claim time is moved back so that exactly `seconds` are left.
        store.SetInt("GiftsCollected", 7);
        double now = (clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        store.SetString("LastGiftTime", (now - 21600 + seconds).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Publisher.Instance = null!;
        GameClock.Source = null!;
        GameStorage.Store = new MemoryKeyValueStore();
        LanguageManager.ResetForTests();
        ResetRunState();
    }

    /// <summary>A monster template with the fields the progression screens read.</summary>
    public static PlayerController Monster(string id, PlayerController.Rarity rarity = PlayerController.Rarity.COMMON,
        PlayerController.Environment environment = PlayerController.Environment.CITY, bool pumpkins = false,
        bool hatchable = true, bool special = false)
    {
        var go = new GameObject(id);
        var pc = go.AddComponent<PlayerController>();
        pc.unlockReferenceName = id;
        pc.characterName = "Monster " + id;
        pc.characterNameCh = "怪兽 " + id;
        pc.rarity = rarity;
        pc.environment = environment;
        pc.CanSpawnPumpkins = pumpkins;
        pc.hatchable = hatchable;
        pc.isInSpecial = special;
        pc.characterSelectLines = new[] { id + " line one", id + " line two" };
        pc.headlines = new[] { id + " smashes town" };
        pc.headlinesCh = new[] { id + " 踩平小镇" };
        pc.taglines = new[] { "{0} points of damage" };
        pc.taglinesCh = new[] { "破坏了 {0} 分" };
        return pc;
    }

    /// <summary>The free default monster and <paramref name="n"/> locked common ones ("m1" …).</summary>
    public static PlayerController[] Roster(int n)
    {
        var list = new PlayerController[n + 1];
        list[0] = Monster("unlockeddefault");
        for (int i = 1; i <= n; i++) list[i] = Monster("m" + i);
        return list;
    }

    public static void Unlock(params string[] ids)
    {
        for (int i = 0; i < ids.Length; i++) GameStorage.Store.SetInt("CharacterUnlocked" + ids[i], 1);
    }
}
