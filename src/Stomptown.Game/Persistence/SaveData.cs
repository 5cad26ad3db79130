using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Core;

namespace Stomptown.Game.Persistence;

/// <summary>
/// Progress and settings in the persistent store. Coins, play time and the tutorial flags are cached
/// so that per-frame code never touches the store.
/// </summary>
public static class SaveData
{
    // The caches belong to the game on this thread, like the store they were read from.
    [ThreadStatic] private static int m_Coins;
    [ThreadStatic] private static bool m_LoadedCoins;
    [ThreadStatic] private static float m_GameTime;
    [ThreadStatic] private static bool loadedGameTime;
    [ThreadStatic] private static bool m_DestroyBuildingTutorial;
    [ThreadStatic] private static bool m_TurnTutorial;
    [ThreadStatic] private static bool m_DestroyBuildingTutorial2;
    [ThreadStatic] private static bool m_RampageTutorial;
    [ThreadStatic] private static bool m_RearDamageTutorial;

    private static Engine.Storage.IKeyValueStore Store => GameStorage.Store;

    /// <summary>Id of the monster the player plays; setting it flushes the store.</summary>
    public static string CurrentCharacter
    {
        get => Store.GetString("CurrentCharacter", "unlockeddefault");
        set
        {
            Store.SetString("CurrentCharacter", value);
            Store.Save();
        }
    }

    /// <summary>Coin balance. Spending writes at once; gains wait for the next save point.</summary>
    public static int Coins
    {
        get
        {
            if (!m_LoadedCoins)
            {
                m_Coins = Store.GetInt("Coins", 0);
                m_LoadedCoins = true;
            }
            return m_Coins;
        }
        set
        {
            int old = m_Coins;
            m_Coins = value;
            if (value < old) SaveCoins();
        }
    }

    /// <summary>Writes the cached balance.</summary>
    public static void SaveCoins() => Store.SetInt("Coins", m_Coins);

    /// <summary>Accumulated playing time in seconds (cached).</summary>
    public static float GameTime
    {
        get
        {
            if (!loadedGameTime)
            {
                loadedGameTime = true;
                m_GameTime = Store.GetFloat("GameTime", 0f);
            }
            return m_GameTime;
        }
        set => m_GameTime = value;
    }

    /// <summary>Writes the cached playing time.</summary>
    public static void SaveGameTime() => Store.SetFloat("GameTime", m_GameTime);

    /// <summary>Runs started.</summary>
    public static int TotalPlays { get => Store.GetInt("TotalPlays", 0); set => Store.SetInt("TotalPlays", value); }

    /// <summary>Runs started (second counter kept beside the first).</summary>
    public static int HTTPTotalPlays { get => Store.GetInt("HTTPTotalPlays", 0); set => Store.SetInt("HTTPTotalPlays", value); }

    /// <summary>Flag with accessors only.</summary>
    public static bool ShownHTTP { get => GameStorage.GetBool("ShownHTTP", false); set => GameStorage.SetBool("ShownHTTP", value); }

    /// <summary>Best score of a city run.</summary>
    public static int BestScore { get => Store.GetInt("BestScore", 0); set => Store.SetInt("BestScore", value); }

    /// <summary>Best score of a fantasy-world run.</summary>
    public static int BestMedievalScore { get => Store.GetInt("BestMedievalScore", 0); set => Store.SetInt("BestMedievalScore", value); }

    /// <summary>Best cow count of a cow run.</summary>
    public static int BestCowScore { get => Store.GetInt("BestCowScore", 0); set => Store.SetInt("BestCowScore", value); }

    /// <summary>Best pumpkin count of a pumpkin run.</summary>
    public static int BestPumpkinScore { get => Store.GetInt("BestPumpkinScore", 0); set => Store.SetInt("BestPumpkinScore", value); }

    /// <summary>TotalPlays when the try panel was last offered.</summary>
    public static int LastTryPanelPlays { get => Store.GetInt("LastTryPanelPlays", 0); set => Store.SetInt("LastTryPanelPlays", value); }

    /// <summary>TotalPlays when the buy panel was last offered.</summary>
    public static int LastBuyPanelPlays { get => Store.GetInt("LastBuyPanelPlays", 0); set => Store.SetInt("LastBuyPanelPlays", value); }

    /// <summary>TotalPlays when a coin video was last started from the game-over screen.</summary>
    public static int LastVideoPlayCount { get => Store.GetInt("LastVideoPlayCount", 0); set => Store.SetInt("LastVideoPlayCount", value); }

    /// <summary>GameTime that gates the next coin video offer.</summary>
    public static float NextVideoTime { get => Store.GetFloat("lastVideoTime", -20000f); set => Store.SetFloat("lastVideoTime", value); }

    /// <summary>GameTime when the try panel was last offered.</summary>
    public static float LastTryTime { get => Store.GetFloat("LastTryTime", 0f); set => Store.SetFloat("LastTryTime", value); }

    /// <summary>GameTime when the buy panel was last offered; shares the try panel's entry.</summary>
    public static float LastBuyTime { get => Store.GetFloat("LastTryTime", 0f); set => Store.SetFloat("LastTryTime", value); }

    /// <summary>Graphics quality setting.</summary>
    public static bool HighQuality { get => GameStorage.GetBool("HighQuality", true); set => GameStorage.SetBool("HighQuality", value); }

    /// <summary>The player pressed the rate button.</summary>
    public static bool Rated { get => GameStorage.GetBool("Rated", false); set => GameStorage.SetBool("Rated", value); }

    /// <summary>Left-handed control layout.</summary>
    public static bool LeftHand { get => GameStorage.GetBool("LeftHand", false); set => GameStorage.SetBool("LeftHand", value); }

    /// <summary>Sound off.</summary>
    public static bool Muted { get => GameStorage.GetBool("Muted", false); set => GameStorage.SetBool("Muted", value); }

    /// <summary>Key of the music volume setting.</summary>
    public const string MUSIC_VOLUME_KEY = "MusicVolume";

    /// <summary>Music volume in [0, 1] (default 1, full); under the sound setting, which silences everything.</summary>
    public static float MusicVolume
    {
        get
        {
            float v = Store.GetFloat(MUSIC_VOLUME_KEY, 1f);
            return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
        }
        set => Store.SetFloat(MUSIC_VOLUME_KEY, float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Key of the master volume setting.</summary>
    public const string MASTER_VOLUME_KEY = "MasterVolume";

    /// <summary>Key of the effects volume setting.</summary>
    public const string EFFECTS_VOLUME_KEY = "EffectsVolume";

    /// <summary>Master volume in [0, 1] (default 1); the sound setting still mutes everything whatever it says.</summary>
    public static float MasterVolume
    {
        get => SettingStore.GetUnit(MASTER_VOLUME_KEY, 1f);
        set => SettingStore.SetUnit(MASTER_VOLUME_KEY, value);
    }

    /// <summary>Volume of every sound effect in [0, 1] (default 1), the music aside.</summary>
    public static float EffectsVolume
    {
        get => SettingStore.GetUnit(EFFECTS_VOLUME_KEY, 1f);
        set => SettingStore.SetUnit(EFFECTS_VOLUME_KEY, value);
    }

    /// <summary>Key of the 3D resolution setting.</summary>
    public const string RESOLUTION_SCALE_KEY = "ResolutionScale";

    /// <summary>
    /// The 3D picture's resolution in percent of the window (50, 75 or 100), or 0 (the default): automatic, lowered
    /// only on a software GL whose frame rate stays under the target. The interface is always drawn at full
    /// resolution. Any other value reads (and is stored) as automatic.
    /// </summary>
    public static int ResolutionScale
    {
        get => SettingStore.GetChoice(RESOLUTION_SCALE_KEY, 0, ResolutionScaleSteps);
        set => SettingStore.SetInt(RESOLUTION_SCALE_KEY, Array.IndexOf(ResolutionScaleSteps, value) >= 0 ? value : 0);
    }

    /// <summary>Key of the reduced-motion setting.</summary>
    public const string REDUCED_MOTION_KEY = "ReducedMotion";

    /// <summary>Key of the high-contrast interface setting.</summary>
    public const string HIGH_CONTRAST_KEY = "HighContrast";

    // 0 not read yet, 1 off, 2 on (per thread, like the other caches: zero is where a new thread starts).
    [ThreadStatic] private static int m_ReducedMotion, m_HighContrast;

    /// <summary>
    /// No camera shake, no flashes, no decorative spinning (off at first). Cached: the frame reads it. Only the
    /// picture changes, never the run.
    /// </summary>
    public static bool ReducedMotion
    {
        get => CachedFlag(ref m_ReducedMotion, REDUCED_MOTION_KEY);
        set => SetCachedFlag(ref m_ReducedMotion, REDUCED_MOTION_KEY, value);
    }

    /// <summary>Solid, strongly outlined panels and buttons and text on plates (off at first). Cached like <see cref="ReducedMotion"/>.</summary>
    public static bool HighContrast
    {
        get => CachedFlag(ref m_HighContrast, HIGH_CONTRAST_KEY);
        set => SetCachedFlag(ref m_HighContrast, HIGH_CONTRAST_KEY, value);
    }

    // A flag setting (off by default) read from the store once: 0 not read yet, 1 off, 2 on.
    private static bool CachedFlag(ref int cache, string key)
    {
        if (cache == 0) cache = SettingStore.GetFlag(key, false) ? 2 : 1;
        return cache == 2;
    }

    private static void SetCachedFlag(ref int cache, string key, bool value)
    {
        SettingStore.SetFlag(key, value);
        cache = value ? 2 : 1;
    }

    /// <summary>Key of the window mode setting (0 windowed, 1 borderless, 2 fullscreen).</summary>
    public const string WINDOW_MODE_KEY = "WindowMode";

    /// <summary>Key of the vertical sync setting (0 or 1).</summary>
    public const string VERTICAL_SYNC_KEY = "VerticalSync";

    /// <summary>Key of the frame cap setting (frames per second; 0 is none).</summary>
    public const string FRAME_CAP_KEY = "FrameCap";

    /// <summary>Key of the interface scale setting (percent).</summary>
    public const string INTERFACE_SCALE_KEY = "InterfaceScale";

    /// <summary>Key of the pause-when-the-window-loses-focus setting (0 or 1).</summary>
    public const string PAUSE_ON_FOCUS_LOSS_KEY = "PauseOnFocusLoss";

    /// <summary>The frame caps a player can choose, in the order the setting steps through them (0 is none).</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    /// <summary>The interface scales a player can choose, in percent.</summary>
    public static readonly int[] InterfaceScales = { 75, 100, 125, 150 };

    /// <summary>
    /// The 3D resolutions the setting offers, in percent of the window's pixels, in the order the display settings
    /// step through them (0 is automatic).
    /// </summary>
    public static readonly int[] ResolutionScaleSteps = { 0, 100, 75, 50 };

    private static readonly int[] s_WindowModes = { 0, 1, 2 };

    /// <summary>Windowed (the default), borderless or fullscreen.</summary>
    public static WindowMode WindowMode
    {
        get => (WindowMode)SettingStore.GetChoice(WINDOW_MODE_KEY, 0, s_WindowModes);
        set => SettingStore.SetInt(WINDOW_MODE_KEY, (int)value);
    }

    /// <summary>Vertical sync (on by default).</summary>
    public static bool VerticalSync
    {
        get => SettingStore.GetFlag(VERTICAL_SYNC_KEY, true);
        set => SettingStore.SetFlag(VERTICAL_SYNC_KEY, value);
    }

    /// <summary>Highest frame rate in frames per second, 0 for none (default 60; low quality still holds 30).</summary>
    public static int FrameCap
    {
        get => SettingStore.GetChoice(FRAME_CAP_KEY, 60, FrameCaps);
        set => SettingStore.SetInt(FRAME_CAP_KEY, value);
    }

    /// <summary>Interface scale in percent (default 100), on top of the scaling to the window.</summary>
    public static int InterfaceScale
    {
        get => SettingStore.GetChoice(INTERFACE_SCALE_KEY, 100, InterfaceScales);
        set => SettingStore.SetInt(INTERFACE_SCALE_KEY, value);
    }

    /// <summary>A run pauses when the window loses focus (on by default).</summary>
    public static bool PauseOnFocusLoss
    {
        get => SettingStore.GetFlag(PAUSE_ON_FOCUS_LOSS_KEY, true);
        set => SettingStore.SetFlag(PAUSE_ON_FOCUS_LOSS_KEY, value);
    }

    /// <summary>Number of unlocked monsters, the starting monster included.</summary>
    public static int CharactersUnlocked { get => Store.GetInt("CharactersUnlocked", 1); set => Store.SetInt("CharactersUnlocked", value); }

    /// <summary>Gifts opened so far.</summary>
    public static int GiftCount { get => Store.GetInt("GiftCount", 0); set => Store.SetInt("GiftCount", value); }

    /// <summary>Tutorial flag (cached).</summary>
    public static bool DestroyBuildingTutorial
    {
        get => m_DestroyBuildingTutorial;
        set { GameStorage.SetBool("DestroyBuildingTutorial", value); m_DestroyBuildingTutorial = value; }
    }

    /// <summary>Tutorial flag (cached).</summary>
    public static bool TurnTutorial
    {
        get => m_TurnTutorial;
        set { GameStorage.SetBool("TurnTutorial", value); m_TurnTutorial = value; }
    }

    /// <summary>Tutorial flag (cached).</summary>
    public static bool DestroyBuildingTutorial2
    {
        get => m_DestroyBuildingTutorial2;
        set { GameStorage.SetBool("DestroyBuildingTutorial2", value); m_DestroyBuildingTutorial2 = value; }
    }

    /// <summary>Tutorial flag (cached).</summary>
    public static bool RampageTutorial
    {
        get => m_RampageTutorial;
        set { GameStorage.SetBool("RampageTutorial", value); m_RampageTutorial = value; }
    }

    /// <summary>Tutorial flag (cached).</summary>
    public static bool RearDamageTutorial
    {
        get => m_RearDamageTutorial;
        set { GameStorage.SetBool("RearDamageTutorial", value); m_RearDamageTutorial = value; }
    }

    /// <summary>Fills the tutorial caches from the store (once, when the screen manager starts).</summary>
    public static void LoadTutorialValues()
    {
        m_DestroyBuildingTutorial = Store.GetInt("DestroyBuildingTutorial", 0) == 1;
        m_DestroyBuildingTutorial2 = Store.GetInt("DestroyBuildingTutorial2", 0) == 1;
        m_RampageTutorial = Store.GetInt("RampageTutorial", 0) == 1;
        m_RearDamageTutorial = Store.GetInt("RearDamageTutorial", 0) == 1;
        m_TurnTutorial = Store.GetInt("TurnTutorial", 0) == 1;
    }

    /// <summary>True for free monsters (ids starting "unlocked") and for those unlocked since.</summary>
    public static bool CharacterUnlocked(string purchaseId)
    {
        if (purchaseId.StartsWith("unlocked", StringComparison.Ordinal)) return true;
        return Store.GetInt("CharacterUnlocked" + purchaseId, 0) == 1;
    }

    /// <summary>Unlocks a monster; counters and achievements move only for a new unlock.</summary>
    public static void UnlockCharacter(string purchaseId)
    {
        if (!CharacterUnlocked(purchaseId))
        {
            GameData.ShowRate = true;
            Log.Info("unlock new character");
            CharactersUnlocked = CharactersUnlocked + 1;
            KoAchievementManager.Instance.AddProgressToAchievements(KoAchievementID.AchievementType.UnlockCharacters, 1f);
        }
        Store.SetInt("CharacterUnlocked" + purchaseId, 1);
    }

    /// <summary>
    /// Writes every cached value and flushes the store. Called when the application quits (the quit dialog
    /// and the window closing), so coins picked up since the last save point survive closing the window.
    /// Only values that were read are written: an unread cache holds nothing newer than the store.
    /// </summary>
    public static void SaveOnQuit()
    {
        if (m_LoadedCoins) SaveCoins();
        if (loadedGameTime) SaveGameTime();
        KoAchievementManager.SaveAllIfCreated();
        Store.Save();
    }

    /// <summary>
    /// Drops the caches so the next reads come from the store again (a new store after start-up, tests).
    /// </summary>
    public static void ResetCaches()
    {
        m_Coins = 0;
        m_LoadedCoins = false;
        m_GameTime = 0;
        loadedGameTime = false;
        m_DestroyBuildingTutorial = m_TurnTutorial = m_DestroyBuildingTutorial2 = m_RampageTutorial = m_RearDamageTutorial = false;
        m_ReducedMotion = m_HighContrast = 0;
        SettingStore.ResetWarnings();
        ControlBindings.ResetCache();
    }
}
