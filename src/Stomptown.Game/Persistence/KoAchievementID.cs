using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Persistence;

/// <summary>One achievement with its goal and progress, kept in the store.</summary>
[Serializable]
public class KoAchievementID
{
    /// <summary>What kind of event advances an achievement.</summary>
    public enum AchievementType
    {
        NONE = 0, UnlockVehicles = 1, WinGames = 2, Drown = 3, PlayGames = 4, UnlockSecretVehicles = 5,
        WinWithoutLosingFlag = 6, CaptureFlag = 7, CompleteLevel1 = 8, CompletePack1 = 9, CompletePack2 = 10,
        CompletePack3 = 11, ClaimAllMedalsForLevel = 12, ClaimAllMedalsForPack1 = 13, ClaimAllMedalsForPack2 = 14,
        ClaimAllMedalsForPack3 = 15, WinMultiPlayerRace = 16, PlayMultiplayer = 17, EquipHelmet = 18,
        EquipOutfit = 19, EquipArmour = 20, EquipWheel = 21, EquipFrame = 22, GetPoints = 23,
        UnlockCharacters = 24, SmashIceCreamTrucks = 25, SmashHelicopters = 26, SmashTanks = 27,
        SmashSwatVans = 28, SmashPoliceCars = 29,
    }

    /// <summary>Key suffix in the store.</summary>
    public string Name = "";
    /// <summary>Id on Android.</summary>
    public string AndroidID = "";
    /// <summary>Id on Amazon.</summary>
    public string AmazonID = "";
    /// <summary>Id on iOS.</summary>
    public string iOSID = "";
    /// <summary>Description.</summary>
    public string Description = "";
    /// <summary>Progress must be reached within one run.</summary>
    public bool OneRun;
    /// <summary>Progress that completes it.</summary>
    public float Goal;
    /// <summary>Event kind.</summary>
    public AchievementType Type;
    /// <summary>Current progress.</summary>
    public float m_Progress;
    /// <summary>Changed since the last save.</summary>
    public bool m_IsDirty;
    /// <summary>Completed.</summary>
    public bool IsComplete;
    /// <summary>Reported in steps.</summary>
    public bool Incremental;
    /// <summary>Not used.</summary>
    public int m_Steps;
    /// <summary>Not used.</summary>
    public bool Submitted;

    /// <summary>Progress; reaching the goal completes and saves; a completed achievement ignores changes.</summary>
    public float Progress
    {
        get => m_Progress;
        set
        {
            if (IsComplete) return;
            m_IsDirty = true;
            m_Progress = value;
            if (value >= Goal)
            {
                m_Progress = Goal;
                IsComplete = true;
                Save();
                return;
            }
            if (OneRun) return;
            if (Incremental) Log.Info("STEP UP 2");
        }
    }

    /// <summary>Shared flag.</summary>
    public bool SentToPlay
    {
        get => GameStorage.GetBool("SentToPlay", false);
        set => GameStorage.SetBool("SentToPlay", value);
    }

    /// <summary>Writes progress (truncated) and completion when dirty.</summary>
    public void Save()
    {
        if (!m_IsDirty) return;
        m_IsDirty = false;
        GameStorage.Store.SetInt("Achiev" + Name, (int)m_Progress);
        GameStorage.Store.SetInt("CompletedAchieve" + Name, IsComplete ? 1 : 0);
    }

    /// <summary>Reads progress and completion.</summary>
    public void Load()
    {
        m_Progress = GameStorage.Store.GetInt("Achiev" + Name, 0);
        IsComplete = GameStorage.Store.GetInt("CompletedAchieve" + Name, 0) == 1;
    }
}
