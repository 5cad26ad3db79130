using Stomptown.Engine.Core;
using Stomptown.Engine.Storage;
using Stomptown.Game.Destructibles;
using Stomptown.Game.Dialogs;
using Stomptown.Game.Effects;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Audio;
using Stomptown.Game.Persistence;
using Stomptown.Game.Screens.GameOver;
using Stomptown.Game.Services;
using Stomptown.Game.Traffic;
using Stomptown.Game.Util;

namespace Stomptown.Game.Core;

/// <summary>
/// A game runs on one thread, and what it keeps in statics is that thread's: the run state, the save store and its
/// caches, the clock, the language, the publisher, the random source, the registered managers, effects and hooks.
/// So games on different threads (tests side by side) never see each other. <see cref="Reset"/> puts this thread's
/// state back to where a new thread starts; the caches of content that never changes once made (sounds, materials,
/// sprites, the monster templates, scratch buffers) stay, as they would for a second game in the same process.
/// </summary>
public static class GameThreadState
{
    /// <summary>This thread's game state as a new thread has it; made content stays cached.</summary>
    public static void Reset()
    {
        Scene.Active = null;
        RunState.Current = new RunState();
        GameData.PlayPainSound = null;
        // A new store drops the save data's caches, the settings' warnings and the loaded control bindings with it.
        GameStorage.Store = new MemoryKeyValueStore();
        Prefs.m_KeysSaved = 0;
        RetentionSaveData.ResetThread();
        KoAchievementManager.ResetThread();
        GameClock.Source = null!;
        LanguageManager.ResetThread();
        Publisher.Instance = null!;
        KoLinkOpener.Launcher = null;
        KoLinkOpener.Headless = false;
        GameRandomSource.Reseed(1);
        MenuManager.ResetThread();
        AudioManager.ResetThread();
        FXManager.ResetThread();
        MaterialManager.ResetThread();
        KoMsgBox.ResetThread();
        KoTextInputBox.ResetThread();
        KoDebug.m_Instance = null;
        PieceEffects.Current = PieceEffects.Silent;
        VehicleEffects.Current = VehicleEffects.Silent;
        AttackEffects.ResetThread();
        GameHooks.ResetThread();
        DemonFire.Launched = 0;
        GameEntry.ResetThread();
        KoFile.ResetThread();
        KoPlanes.ResetThread();
        Content.Monsters.MonsterRoster.RenderIcons = true;
        ProgressUi.ResetThread();
        DisplayOptions.ResetThread();
    }
}
