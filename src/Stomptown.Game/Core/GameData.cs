/*
 * Gives the game static access to the state of the current run without keeping those values
 * itself, so an access after RunState.Current has changed reaches the new state. GameController
 * fills in the monster's health and spawn options at set-up, then adjusts threat and scores each
 * frame before the world, the effects and the monster update. Only the pain sound callback is
 * stored here, one per thread, so it has to be set on the thread that runs the game.
 */
using System.Numerics;

namespace Stomptown.Game.Core;

/// <summary>
/// The run state under the names the game's code uses: every member reads and writes
/// <see cref="RunState.Current"/>, which holds the values and their one reset.
/// </summary>
public static class GameData
{
    public static bool IsWebDistro { get => RunState.Current.IsWebDistro; set => RunState.Current.IsWebDistro = value; }

    public static bool ShowRate { get => RunState.Current.ShowRate; set => RunState.Current.ShowRate = value; }

    /// <summary>
    /// GameController.MyUpdate keeps this within 1 to 80 in play, or 8 to 80 when cows or pumpkins
    /// can spawn: set-up writes 1, and a cow monster's first frame in play lifts it to 8. Out of
    /// play it is set to 0.
    /// </summary>
    public static float threatLevel { get => RunState.Current.threatLevel; set => RunState.Current.threatLevel = value; }

    /// <summary>
    /// Set-up and a monster change write this together with playerHealth, both from the monster's
    /// health, so a new monster starts full.
    /// </summary>
    public static float playerMaxHealth { get => RunState.Current.playerMaxHealth; set => RunState.Current.playerMaxHealth = value; }

    public static float m_playerHealth { get => RunState.Current.m_playerHealth; set => RunState.Current.m_playerHealth = value; }

    /// <summary>
    /// Copied from the monster in CreateMonster, so ChangeCurrentMonster already reads the new
    /// monster's value when it decides whether to remove cows.
    /// </summary>
    public static bool CanSpawnCows { get => RunState.Current.CanSpawnCows; set => RunState.Current.CanSpawnCows = value; }

    public static bool CanSpawnXmas { get => RunState.Current.CanSpawnXmas; set => RunState.Current.CanSpawnXmas = value; }

    public static bool CanSpawnPumpkins { get => RunState.Current.CanSpawnPumpkins; set => RunState.Current.CanSpawnPumpkins = value; }

    public static bool LoadedInters { get => RunState.Current.LoadedInters; set => RunState.Current.LoadedInters = value; }

    public static bool CoinDoubler { get => RunState.Current.CoinDoubler; set => RunState.Current.CoinDoubler = value; }

    public static bool IsPaused { get => RunState.Current.IsPaused; set => RunState.Current.IsPaused = value; }

    /// <summary>
    /// While true, TrialCharacter picks the monster, ahead of both the saved one and the
    /// command-line override.
    /// </summary>
    public static bool InTrial { get => RunState.Current.InTrial; set => RunState.Current.InTrial = value; }

    public static int TrialCount { get => RunState.Current.TrialCount; set => RunState.Current.TrialCount = value; }

    /// <summary>
    /// Matched exactly, including case; an id without a template falls back to the first monster
    /// with a warning.
    /// </summary>
    public static string TrialCharacter { get => RunState.Current.TrialCharacter; set => RunState.Current.TrialCharacter = value; }

    public static bool HitFromBehind { get => RunState.Current.HitFromBehind; set => RunState.Current.HitFromBehind = value; }

    /// <summary>
    /// Zeroed by a controller update outside play, so read the final score before then.
    /// </summary>
    public static int score { get => RunState.Current.score; set => RunState.Current.score = value; }

    public static int cowScore { get => RunState.Current.cowScore; set => RunState.Current.cowScore = value; }

    public static int pumpkinScore { get => RunState.Current.pumpkinScore; set => RunState.Current.pumpkinScore = value; }

    public static bool destroyedBuilding { get => RunState.Current.destroyedBuilding; set => RunState.Current.destroyedBuilding = value; }

    /// <summary>
    /// Returns a copy of the vector, so assign a whole new value to change one component.
    /// </summary>
    public static Vector3 lastCollisionPosition { get => RunState.Current.lastCollisionPosition; set => RunState.Current.lastCollisionPosition = value; }

    /// <summary>
    /// Restart zeroes this, but SetUp and ChangeCurrentMonster do not write it themselves.
    /// </summary>
    public static int rampageValue { get => RunState.Current.rampageValue; set => RunState.Current.rampageValue = value; }

    public static float rampageDuration { get => RunState.Current.rampageDuration; set => RunState.Current.rampageDuration = value; }

    public static int rampageLimit { get => RunState.Current.rampageLimit; set => RunState.Current.rampageLimit = value; }

    public static bool inRampage { get => RunState.Current.inRampage; set => RunState.Current.inRampage = value; }

    public static float rampageTime { get => RunState.Current.rampageTime; set => RunState.Current.rampageTime = value; }

    public static int ToShowBottomBar { get => RunState.Current.ToShowBottomBar; set => RunState.Current.ToShowBottomBar = value; }

    public static int ToShowMiddleBar { get => RunState.Current.ToShowMiddleBar; set => RunState.Current.ToShowMiddleBar = value; }

    /// <summary>
    /// Plays the monster's pain sound. The audio manager plugs itself in here; until it does, health
    /// changes are silent.
    /// </summary>
    [ThreadStatic] public static Action? PlayPainSound;

    /// <inheritdoc cref="RunState.playerHealth"/>
    public static float playerHealth { get => RunState.Current.playerHealth; set => RunState.Current.playerHealth = value; }
}
