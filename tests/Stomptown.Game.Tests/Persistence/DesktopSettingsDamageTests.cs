using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Input;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;
using Stomptown.Game.Core;
using Stomptown.Game.Persistence;

namespace Stomptown.Game.Tests.Persistence;

/// <summary>
/// The desktop settings live in the same crash-safe store as the progress: a save damaged on disk comes back from its
/// backup with every one of them as the player left it, and the game starts on them.
/// </summary>
public sealed class DesktopSettingsDamageTests
{
    private static readonly ManualClock Clock = new(new DateTime(2027, 1, 3, 11, 0, 0, DateTimeKind.Utc));

    private static void ChangeEverySetting()
    {
        SaveData.MasterVolume = 0.4f;
        SaveData.MusicVolume = 0.3f;
        SaveData.EffectsVolume = 0.2f;
        Assert.True(ControlBindings.TryBindKey(ControlAction.Rampage, Key.R, out _));
        Assert.True(ControlBindings.TryBindPad(ControlAction.TurnLeft, GamepadButton.X, out _));
        SaveData.WindowMode = WindowMode.Fullscreen;
        SaveData.VerticalSync = false;
        SaveData.FrameCap = 144;
        SaveData.InterfaceScale = 125;
        SaveData.PauseOnFocusLoss = false;
        SaveData.ResolutionScale = 75;
        SaveData.ReducedMotion = true;
        SaveData.HighContrast = true;
    }

    private static void AssertEverySettingKept()
    {
        Assert.Equal(0.4f, SaveData.MasterVolume);
        Assert.Equal(0.3f, SaveData.MusicVolume);
        Assert.Equal(0.2f, SaveData.EffectsVolume);
        Assert.Equal(Key.R, ControlBindings.GetKey(ControlAction.Rampage));
        Assert.Equal(GamepadButton.X, ControlBindings.GetPad(ControlAction.TurnLeft));
        Assert.Equal(WindowMode.Fullscreen, SaveData.WindowMode);
        Assert.False(SaveData.VerticalSync);
        Assert.Equal(144, SaveData.FrameCap);
        Assert.Equal(125, SaveData.InterfaceScale);
        Assert.False(SaveData.PauseOnFocusLoss);
        Assert.Equal(75, SaveData.ResolutionScale);
        Assert.True(SaveData.ReducedMotion);
        Assert.True(SaveData.HighContrast);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("emptied")]
    public void A_damaged_save_gives_back_every_desktop_setting_from_its_backup(string damage)
    {
        string folder = Path.Combine(Path.GetTempPath(), "stomptown-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "prefs.json");
        try
        {
            // A first start: the player sets everything up.
            GameThreadState.Reset();
            GameStorage.UseFile(path, Clock);
            ChangeEverySetting();
            SaveData.SaveOnQuit();

            // The next start loads that file cleanly and plays a run; its first save keeps the loaded file as the backup.
            GameThreadState.Reset();
            GameStorage.UseFile(path, Clock);
            AssertEverySettingKept();
            SaveData.Coins = SaveData.Coins + 25;
            SaveData.SaveOnQuit();

            byte[] good = File.ReadAllBytes(path);
            byte[] bad = damage switch
            {
                "cut short" => good[..(good.Length / 2)],
                "one byte changed" => Flip(good),
                _ => Array.Empty<byte>(),
            };
            File.WriteAllBytes(path, bad);

            GameThreadState.Reset();
            using var log = Log.Capture();
            GameStorage.UseFile(path, Clock);
            AssertEverySettingKept();
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("backup", StringComparison.Ordinal));
        }
        finally
        {
            GameThreadState.Reset();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static byte[] Flip(byte[] good)
    {
        var copy = (byte[])good.Clone();
        // A byte inside the entries, not the surrounding braces: the file still looks like a save.
        int at = copy.Length / 2;
        copy[at] = (byte)(copy[at] == (byte)'7' ? '8' : '7');
        return copy;
    }
}
