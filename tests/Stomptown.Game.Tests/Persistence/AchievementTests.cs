using Stomptown.Engine.Storage;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Persistence;

[Collection("GameStatics")]
public class AchievementTests
{
    [Fact]
    public void Progress_is_stored_truncated_and_a_completed_achievement_ignores_later_values()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        var a = new KoAchievementID { Name = "Smash", Goal = 10f, OneRun = true };
        a.Progress = 7.9f;
        a.Save();
        Assert.Equal(7, store.GetInt("AchievSmash"));
        a.Progress = 12f;
        Assert.True(a.IsComplete);
        Assert.Equal(10f, a.Progress);
        Assert.Equal(1, store.GetInt("CompletedAchieveSmash"));
        a.Progress = 0f;
        Assert.Equal(10f, a.Progress);

        var b = new KoAchievementID { Name = "Smash" };
        b.Load();
        Assert.True(b.IsComplete);
    }

    [Fact]
    public void Reports_change_nothing_and_the_one_run_reset_only_touches_unfinished()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        var manager = KoAchievementManager.Instance;
        manager.AchievementList.Clear();
        var run = new KoAchievementID { Name = "Run", Goal = 5f, OneRun = true, m_Progress = 3f };
        var done = new KoAchievementID { Name = "Done", Goal = 5f, OneRun = true, m_Progress = 5f, IsComplete = true };
        manager.AchievementList.Add(run);
        manager.AchievementList.Add(done);
        manager.AddProgressToAchievements(KoAchievementID.AchievementType.GetPoints, 1000f);
        Assert.False(store.HasKey("AchievRun"));
        manager.ResetOneRunAchievements();
        Assert.Equal(0f, run.Progress);
        Assert.Equal(5f, done.Progress);
        manager.AchievementList.Clear();
    }
}
