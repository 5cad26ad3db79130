/*
 * Checks how achievements count, complete and persist, using a MemoryKeyValueStore placed in
 * GameStorage.Store. Progress is saved under "Achiev" plus the name and completion as 0 or 1 under
 * "CompletedAchieve" plus the name, so two objects with one name share a record. Tests that read
 * the store install a new one first. KoAchievementManager is one shared instance, so the test that
 * fills its list empties it before and after.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Storage;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Persistence;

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
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("CompletedAchieveSmash", -1));
        // Passing the goal caps progress at 10 and stores the completion at once, without a call
        // to Save.
        a.Progress = 12f;
        Assert.True(a.IsComplete);
        Assert.Equal(10f, a.Progress);
        Assert.Equal(1, store.GetInt("CompletedAchieveSmash"));
        a.Progress = 0f;
        Assert.Equal(10f, a.Progress);

        // Given just the name, so completion and the value 10 must come from what the first object
        // stored.
        var b = new KoAchievementID { Name = "Smash" };
        b.Load();
        Assert.True(b.IsComplete);
        Assert.Equal(10f, b.Progress);
    }

    /// <summary>
    /// Only the first row meets all three conditions: incremental, not limited to one run, and
    /// below the goal of 5. A value of 5 completes the achievement instead of logging a step.
    /// </summary>
    [Theory]
    // one-run, incremental, value: whether "STEP UP 2" is logged
    [InlineData(false, true, 3f, true)]
    [InlineData(true, true, 3f, false)]
    [InlineData(false, false, 3f, false)]
    [InlineData(false, true, 5f, false)]
    public void Incremental_progress_below_the_goal_logs_a_step(bool oneRun, bool incremental, float value, bool logs)
    {
        GameStorage.Store = new MemoryKeyValueStore();
        var a = new KoAchievementID { Name = "Steps", Goal = 5f, OneRun = oneRun, Incremental = incremental };
        using var log = Log.Capture();
        a.Progress = value;
        Assert.Equal(logs, log.Lines.Any(l => l.Text == "STEP UP 2"));
        // A change below the goal waits as dirty for the next save; one that reaches the goal
        // shows as complete.
        Assert.True(a.m_IsDirty || a.IsComplete);
    }

    [Fact]
    public void Saving_writes_only_dirty_achievements()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        // Setting m_Progress directly bypasses the Progress setter, so the achievement is not
        // marked dirty and Save has nothing to write.
        var a = new KoAchievementID { Name = "Clean", Goal = 5f, m_Progress = 3f };
        a.Save();
        Assert.False(store.HasKey("AchievClean"));
    }

    [Fact]
    public void The_manager_is_made_on_first_use_and_kept_across_loads()
    {
        var scene = new Scene("GameScene");
        Scene.Active = scene;
        var manager = KoAchievementManager.Instance;
        Assert.Same(manager, KoAchievementManager.Instance);
        Assert.Equal("KoGameServices", manager.gameObject.name);
        // An empty setup is enough: the load itself must leave the manager and its object alive.
        scene.Loader.Register("Other", _ => { });
        scene.Loader.Load("Other");
        Assert.False(manager.gameObject.isDestroyed);
        Assert.Same(manager, KoAchievementManager.Instance);
    }

    [Fact]
    public void Reports_change_nothing_and_the_one_run_reset_only_touches_unfinished()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        var manager = KoAchievementManager.Instance;
        manager.AchievementList.Clear();
        // Starts at 3 with a type that the loop below reports. A report of 1000 would pass the
        // goal of 5 if reports counted.
        var run = new KoAchievementID { Name = "Run", Goal = 5f, OneRun = true, m_Progress = 3f, Type = KoAchievementID.AchievementType.GetPoints };
        var done = new KoAchievementID { Name = "Done", Goal = 5f, OneRun = true, m_Progress = 5f, IsComplete = true };
        var lasting = new KoAchievementID { Name = "Lasting", Goal = 5f, m_Progress = 2f };
        manager.AchievementList.Add(run);
        manager.AchievementList.Add(done);
        manager.AchievementList.Add(lasting);
        try
        {
            foreach (KoAchievementID.AchievementType type in Enum.GetValues<KoAchievementID.AchievementType>())
                manager.AddProgressToAchievements(type, 1000f);
            Assert.Equal(3f, run.Progress);
            manager.ResetOneRunAchievements();
            Assert.Equal(0f, run.Progress);
            Assert.Equal(5f, done.Progress);
            Assert.Equal(2f, lasting.Progress);
            manager.SaveAll();
            // The reset marked this one dirty, so its 0 is written. The other two were not changed
            // through Progress and leave no key.
            Assert.Equal(0, store.GetInt("AchievRun", -1));
            Assert.False(store.HasKey("AchievDone"));
            Assert.False(store.HasKey("AchievLasting"));
        }
        finally
        {
            // Runs even when a check fails, so these entries do not stay in the shared manager.
            manager.AchievementList.Clear();
        }
    }

    [Fact]
    public void SentToPlay_is_one_shared_flag()
    {
        var store = new MemoryKeyValueStore();
        GameStorage.Store = store;
        // Written without a Save and under a key that has no name in it, which is why B reads what
        // A set.
        new KoAchievementID { Name = "A" }.SentToPlay = true;
        Assert.True(new KoAchievementID { Name = "B" }.SentToPlay);
        Assert.Equal(1, store.GetInt("SentToPlay"));
    }
}
