using System.Numerics;

namespace Stomptown.Game.Core;

/// <summary>
/// Process-wide run state. Plain static values that the gameplay code reads and writes directly;
/// only <see cref="playerHealth"/> has behaviour. Resets belong to whoever owns the run.
/// </summary>
public static class GameData
{
    public static bool IsWebDistro = false;
    public static bool ShowRate = false;
    public static float threatLevel = 0f;
    public static float playerMaxHealth = 1f;
    public static float m_playerHealth = 1f;
    public static bool CanSpawnCows = false;
    public static bool CanSpawnXmas = false;
    public static bool CanSpawnPumpkins = false;
    public static bool LoadedInters = false;
    public static bool CoinDoubler = false;
    public static bool IsPaused = false;
    public static bool InTrial = false;
    public static int TrialCount = 0;
    public static string TrialCharacter = "unlockeddefault";
    public static bool HitFromBehind = false;
    public static int score = 0;
    public static int cowScore = 0;
    public static int pumpkinScore = 0;
    public static bool destroyedBuilding = false;
    public static Vector3 lastCollisionPosition = Vector3.Zero;
    public static int rampageValue = 0;
    public static float rampageDuration = 0f;
    public static int rampageLimit = 0;
    public static bool inRampage = false;
    public static float rampageTime = 0f;
    public static int ToShowBottomBar = 0;
    public static int ToShowMiddleBar = 0;

    /// <summary>
    /// Plays the monster's pain sound. The audio manager plugs itself in here; until it does, health
    /// changes are silent.
    /// </summary>
    public static Action? PlayPainSound;

    /// <summary>
    /// The monster's health. Writes are ignored during a rampage (the monster is invulnerable), a positive
    /// write plays the pain sound, and nothing is clamped: health may drop below 0 or exceed the maximum.
    /// </summary>
    public static float playerHealth
    {
        get => m_playerHealth;
        set
        {
            if (inRampage) return;
            if (value > 0f) PlayPainSound?.Invoke();
            m_playerHealth = value;
        }
    }
}
