using Stomptown.Engine.Core;

namespace Stomptown.Game.Persistence;

/// <summary>
/// Owner of the achievement list and the entry point for progress reports. No platform service is
/// called; the list starts empty and reports have no effect, while load, save and reset work on it.
/// </summary>
public sealed class KoAchievementManager : Component
{
    [ThreadStatic] private static KoAchievementManager? m_Instance;

    /// <summary>Forgets this thread's achievement manager (a new game thread starts without one).</summary>
    internal static void ResetThread() => m_Instance = null;


    /// <summary>The achievements.</summary>
    public List<KoAchievementID> AchievementList = new();

    /// <summary>The manager; the first use creates "KoGameServices" (kept across loads) and loads the list.</summary>
    public static KoAchievementManager Instance
    {
        get
        {
            if (m_Instance != null && !m_Instance.isDestroyed) return m_Instance;
            var scene = Scene.Active;
            var go = scene != null ? new GameObject("KoGameServices", scene) : new GameObject("KoGameServices");
            go.DontDestroyOnLoad();
            m_Instance = go.AddComponent<KoAchievementManager>();
            m_Instance.LoadAll();
            return m_Instance;
        }
    }

    /// <summary>Reports progress of a type (no effect in this game).</summary>
    public void AddProgressToAchievements(KoAchievementID.AchievementType type, float progress) { }

    /// <summary>Zeroes one-run achievements that are not yet reached.</summary>
    public void ResetOneRunAchievements()
    {
        for (int i = 0; i < AchievementList.Count; i++)
        {
            var a = AchievementList[i];
            if (a.OneRun && a.Progress < a.Goal) a.Progress = 0f;
        }
    }

    /// <summary>Saves every achievement in list order.</summary>
    public void SaveAll()
    {
        for (int i = 0; i < AchievementList.Count; i++) AchievementList[i].Save();
    }

    /// <summary>Saves the list when the manager exists, without creating it (quitting must not build objects).</summary>
    internal static void SaveAllIfCreated()
    {
        if (m_Instance != null && !m_Instance.isDestroyed) m_Instance.SaveAll();
    }

    /// <summary>Loads every achievement in list order.</summary>
    public void LoadAll()
    {
        for (int i = 0; i < AchievementList.Count; i++) AchievementList[i].Load();
    }

    /// <summary>No effect in this game.</summary>
    public void LoadAchievements() { }
}
