/*
 * Checks how AppInfo works out the data folder, the system language and the device description.
 * The static resolvers take the environment, system, culture and architecture as arguments, so one
 * machine can test the rules of all three systems. Env turns a short string into the lookup
 * function they expect. Log.Capture collects warnings, so that tests can require one or require
 * none. Only the last test touches the disk, and it removes what it made.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Tests.Services;

public sealed class AppInfoTests
{
    private const string ExeFolder = "/opt/stomptown";

    /// <summary>
    /// Linux uses XDG_DATA_HOME only when it is an absolute path; an empty or relative value falls
    /// back to .local/share under HOME. macOS ignores that variable. The folder name is lower case
    /// on Linux and capitalised on the other two.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/xdg|HOME=/home/ann", "/xdg/stomptown")]
    [InlineData(HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/stomptown")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=|HOME=/home/ann", "/home/ann/.local/share/stomptown")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative/dir|HOME=/home/ann", "/home/ann/.local/share/stomptown")]
    [InlineData(HostOs.MacOS, "HOME=/Users/ann|XDG_DATA_HOME=/xdg", "/Users/ann/Library/Application Support/Stomptown")]
    [InlineData(HostOs.Windows, "APPDATA=/roaming|HOME=/home/ann", "/roaming/Stomptown")]
    public void The_data_folder_follows_each_systems_convention(HostOs os, string environment, string expected)
    {
        using var log = Log.Capture();

        string folder = AppInfo.ResolveDataFolder(Env(environment), os, ExeFolder);

        Assert.Equal(expected, folder);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An empty variable counts as missing. Windows goes by APPDATA, so HOME alone does not help
    /// there.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "HOME=")]
    [InlineData(HostOs.MacOS, "")]
    [InlineData(HostOs.Windows, "HOME=/home/ann")]
    public void Without_a_home_folder_saves_go_beside_the_executable_with_a_warning(HostOs os, string environment)
    {
        using var log = Log.Capture();

        string folder = AppInfo.ResolveDataFolder(Env(environment), os, ExeFolder);

        Assert.Equal(Path.Combine(Path.GetFullPath(ExeFolder), "data"), folder);
        Assert.True(log.Contains(LogLevel.Warning, $"saving to '{folder}' beside the executable"));
    }

    [Fact]
    public void The_data_dir_option_overrides_the_convention()
    {
        var info = new AppInfo("/tmp/my saves", Env("HOME=/home/ann"), HostOs.Linux, ExeFolder);

        // The expected value goes through GetFullPath because a rooted path without a drive gains
        // one on Windows.
        Assert.Equal(Path.GetFullPath("/tmp/my saves"), info.DataFolder);
    }

    /// <summary>
    /// LC_ALL and LC_MESSAGES win over LANG, and empty variables are skipped. From LANGUAGE the
    /// first entry of the colon-separated list is taken. The encoding after the dot is ignored, the
    /// region decides between simplified and traditional Chinese, plain zh stays Chinese, and C
    /// counts as English.
    /// </summary>
    [Theory]
    [InlineData("LANG=zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("LANG=zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("LANG=zh_HK", "ChineseTraditional")]
    [InlineData("LANG=zh", "Chinese")]
    [InlineData("LANG=en_US.UTF-8", "English")]
    [InlineData("LANG=en", "English")]
    [InlineData("LANG=fr_FR.UTF-8", "French")]
    [InlineData("LANG=C.UTF-8", "English")]
    [InlineData("LANG=xx_YY", "Unknown")]
    [InlineData("LC_ALL=zh_CN.UTF-8|LANG=en_US.UTF-8", "ChineseSimplified")]
    [InlineData("LC_MESSAGES=de_DE|LANG=zh_CN", "German")]
    [InlineData("LANG=|LANGUAGE=zh_TW:en", "ChineseTraditional")]
    [InlineData("LC_ALL=|LC_MESSAGES=|LANG=ja_JP.eucJP", "Japanese")]
    public void The_system_language_comes_from_the_locale_variables_in_order(string environment, string expected)
    {
        // The invariant culture alone would give English, so any other result must come from the
        // variables.
        Assert.Equal(expected, AppInfo.ResolveLanguage(Env(environment), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A script tag such as Hans or Hant decides as well as a region does, and the invariant
    /// culture, with its empty name, counts as English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("en-GB", "English")]
    [InlineData("", "English")]
    public void Without_locale_variables_the_ui_culture_decides(string culture, string expected)
    {
        Assert.Equal(expected, AppInfo.ResolveLanguage(Env(""), new CultureInfo(culture)));
    }

    [Theory]
    [InlineData(HostOs.Linux, Architecture.X64, "PC Linux x64")]
    [InlineData(HostOs.Windows, Architecture.X64, "PC Windows x64")]
    [InlineData(HostOs.MacOS, Architecture.Arm64, "PC macOS arm64")]
    public void The_device_model_names_system_and_architecture(HostOs os, Architecture architecture, string expected)
    {
        Assert.Equal(expected, AppInfo.DescribeDevice(os, architecture));
    }

    [Fact]
    public void Screen_defaults_and_EnsureDataFolder_creates_the_folder()
    {
        // The folder is two new levels deep, so its parent has to be created too. The Guid keeps
        // parallel or repeated runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "stomptown-tests", Guid.NewGuid().ToString("N"), "deep");
        var info = new AppInfo(folder, Env(""), HostOs.Linux, ExeFolder);
        try
        {
            info.EnsureDataFolder();

            Assert.True(Directory.Exists(folder));
            Assert.Equal((1280, 720, 96f), (info.ScreenWidth, info.ScreenHeight, info.ScreenDpi));
        }
        finally
        {
            // Removes the Guid folder together with the one inside it.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>
    /// Reads pairs such as "LANG=|HOME=/x". A name that is not listed gives null, while "LANG="
    /// gives an empty string, so tests can tell unset from empty. Every pair needs an equals sign,
    /// or the slicing throws.
    /// </summary>
    private static Func<string, string?> Env(string pairs)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in pairs.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting at the first equals sign lets a value contain others.
            int equals = pair.IndexOf('=');
            values[pair[..equals]] = pair[(equals + 1)..];
        }
        return name => values.GetValueOrDefault(name);
    }
}
