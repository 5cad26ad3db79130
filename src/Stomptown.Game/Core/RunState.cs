using System.Numerics;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Core;

/// <summary>
/// What one run of the game knows: score, threat, health, rampage, trial and the flags the game keeps on
/// <see cref="GameData"/>, in one object with one reset. <see cref="GameData"/>'s static members read and write
/// <see cref="Current"/>; the game, the harnesses and the tests start a clean state with <see cref="Reset"/>.
/// </summary>
public sealed class RunState
{
    [ThreadStatic] private static RunState? t_current;

    /// <summary>
    /// The run state the game reads and writes through <see cref="GameData"/>: the one of the game on this thread (a
    /// game runs on one thread, so games on other threads, such as tests side by side, keep their own).
    /// </summary>
    public static RunState Current
    {
        get => t_current ??= new RunState();
        set => t_current = value;
    }

    /// <summary>The build is the web distribution (app-level; a reset leaves it).</summary>
    public bool IsWebDistro = false;

    public bool ShowRate = false;
    public float threatLevel = 0f;
    public float playerMaxHealth = 1f;
    /// <summary>Health as stored, without the rules of <see cref="playerHealth"/>.</summary>
    public float m_playerHealth = 1f;

    public bool CanSpawnCows = false;
    public bool CanSpawnXmas = false;
    public bool CanSpawnPumpkins = false;
    public bool LoadedInters = false;
    public bool CoinDoubler = false;
    public bool IsPaused = false;
    public bool InTrial = false;
    public int TrialCount = 0;
    public string TrialCharacter = "unlockeddefault";
    public bool HitFromBehind = false;
    public int score = 0;
    public int cowScore = 0;
    public int pumpkinScore = 0;
    public bool destroyedBuilding = false;
    public Vector3 lastCollisionPosition = Vector3.Zero;
    public int rampageValue = 0;
    public float rampageDuration = 0f;
    public int rampageLimit = 0;
    public bool inRampage = false;
    public float rampageTime = 0f;
    public int ToShowBottomBar = 0;
    public int ToShowMiddleBar = 0;

    /// <summary>
    /// The monster's health. Writes are ignored during a rampage (the monster is invulnerable), a positive
    /// write plays the pain sound, and nothing is clamped: health may drop below 0 or exceed the maximum.
    /// </summary>
    public float playerHealth
    {
        get => m_playerHealth;
        set
        {
            if (inRampage) return;
            if (value > 0f) GameData.PlayPainSound?.Invoke();
            m_playerHealth = value;
        }
    }

    /// <summary>Every value back to where a new process starts, except <see cref="IsWebDistro"/>, which the build decides.</summary>
    public void Reset()
    {
        ShowRate = false;
        threatLevel = 0f;
        playerMaxHealth = 1f;
        m_playerHealth = 1f;
        CanSpawnCows = false;
        CanSpawnXmas = false;
        CanSpawnPumpkins = false;
        LoadedInters = false;
        CoinDoubler = false;
        IsPaused = false;
        InTrial = false;
        TrialCount = 0;
        TrialCharacter = "unlockeddefault";
        HitFromBehind = false;
        score = 0;
        cowScore = 0;
        pumpkinScore = 0;
        destroyedBuilding = false;
        lastCollisionPosition = Vector3.Zero;
        rampageValue = 0;
        rampageDuration = 0f;
        rampageLimit = 0;
        inRampage = false;
        rampageTime = 0f;
        ToShowBottomBar = 0;
        ToShowMiddleBar = 0;
    }

    /// <summary>Adds every value to <paramref name="hash"/>, in declaration order.</summary>
    public void AddStateTo(ref StateHash hash)
    {
        hash.Add(IsWebDistro);
        hash.Add(ShowRate);
        hash.Add(threatLevel);
        hash.Add(playerMaxHealth);
        hash.Add(m_playerHealth);
        hash.Add(CanSpawnCows);
        hash.Add(CanSpawnXmas);
        hash.Add(CanSpawnPumpkins);
        hash.Add(LoadedInters);
        hash.Add(CoinDoubler);
        hash.Add(IsPaused);
        hash.Add(InTrial);
        hash.Add(TrialCount);
        hash.Add(TrialCharacter);
        hash.Add(HitFromBehind);
        hash.Add(score);
        hash.Add(cowScore);
        hash.Add(pumpkinScore);
        hash.Add(destroyedBuilding);
        hash.Add(lastCollisionPosition);
        hash.Add(rampageValue);
        hash.Add(rampageDuration);
        hash.Add(rampageLimit);
        hash.Add(inRampage);
        hash.Add(rampageTime);
        hash.Add(ToShowBottomBar);
        hash.Add(ToShowMiddleBar);
    }
}
