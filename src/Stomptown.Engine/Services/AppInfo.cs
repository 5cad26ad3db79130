using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Services;

/// <summary>
/// Facts about the device the game runs on: the persistent data folder, the system language, the device model and
/// the screen. Every property is settable so tests and the window backend can fill in their own values.
/// </summary>
public sealed class AppInfo
{
    /// <summary>The folder name under the per-user data folder on Linux.</summary>
    public const string LinuxFolderName = "stomptown";

    /// <summary>The folder name under the per-user data folder on Windows and macOS.</summary>
    public const string FolderName = "Stomptown";

    /// <summary>The folder beside the executable used when no per-user folder can be found.</summary>
    public const string FallbackFolderName = "data";

    private static AppInfo? s_current;

    /// <summary>
    /// The game's version ("1.0.0"), the one number kept in the build's properties: every assembly of the game
    /// carries it, so the engine's own is the game's.
    /// </summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>Reads the real environment and operating system.</summary>
    /// <param name="dataDirOverride">The <c>--data-dir</c> option: used as the data folder when not empty.</param>
    public AppInfo(string? dataDirOverride = null)
        : this(dataDirOverride, Environment.GetEnvironmentVariable, CurrentOs(), AppContext.BaseDirectory)
    {
    }

    /// <summary>Resolves everything from the given environment, for tests and tools.</summary>
    /// <param name="dataDirOverride">The <c>--data-dir</c> option: used as the data folder when not empty.</param>
    /// <param name="environment">Looks up an environment variable; null or empty means unset.</param>
    /// <param name="os">The operating system family whose conventions apply.</param>
    /// <param name="executableFolder">The folder of the executable, for the fallback data folder.</param>
    public AppInfo(string? dataDirOverride, Func<string, string?> environment, HostOs os, string executableFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        Os = os;
        DataFolder = string.IsNullOrWhiteSpace(dataDirOverride)
            ? ResolveDataFolder(environment, os, executableFolder)
            : Path.GetFullPath(dataDirOverride);
        SystemLanguage = ResolveLanguage(environment, CultureInfo.CurrentUICulture);
        DeviceModel = DescribeDevice(os, RuntimeInformation.OSArchitecture);
    }

    /// <summary>The instance the game reads; the executable sets it at start. Made from the real environment on first use otherwise.</summary>
    public static AppInfo Current
    {
        get
        {
            var current = Volatile.Read(ref s_current);
            if (current != null)
                return current;
            Interlocked.CompareExchange(ref s_current, new AppInfo(), null);
            return s_current!;
        }
        set => Volatile.Write(ref s_current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The operating system family the folders were resolved for.</summary>
    public HostOs Os { get; set; }

    /// <summary>The persistent data folder: saves, the log file and screenshots live here.</summary>
    public string DataFolder { get; set; }

    /// <summary>The system language as a name such as "English", "ChineseSimplified", "ChineseTraditional", "Chinese", "French".</summary>
    public string SystemLanguage { get; set; }

    /// <summary>A short device description such as "PC Linux x64".</summary>
    public string DeviceModel { get; set; }

    /// <summary>Screen width in pixels; set by the window backend.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels; set by the window backend.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Screen density in dots per inch; set by the window backend.</summary>
    public float ScreenDpi { get; set; } = 96f;

    private static string ReadVersion()
    {
        var attribute = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>();
        string text = attribute?.InformationalVersion ?? typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // A build that stamps its commit ("1.0.0+abc123") still shows the plain number.
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }

    /// <summary>Creates the data folder when it is missing; a failure is logged as a warning, never thrown.</summary>
    public void EnsureDataFolder()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Data folder '{DataFolder}' could not be created: {ex.Message}");
        }
    }

    /// <summary>
    /// The per-user data folder of <paramref name="os"/>: Linux <c>$XDG_DATA_HOME/stomptown</c> (default
    /// <c>~/.local/share/stomptown</c>), Windows <c>%APPDATA%\Stomptown</c>, macOS
    /// <c>~/Library/Application Support/Stomptown</c>. Without a home folder it is <c>data</c> beside the
    /// executable, with a warning.
    /// </summary>
    public static string ResolveDataFolder(Func<string, string?> environment, HostOs os, string executableFolder)
    {
        string? folder = os switch
        {
            HostOs.Windows => Under(environment("APPDATA"), FolderName),
            HostOs.MacOS => Under(environment("HOME"), "Library", "Application Support", FolderName),
            _ => LinuxDataFolder(environment),
        };
        if (folder != null)
            return folder;

        string fallback = Path.Combine(Path.GetFullPath(executableFolder), FallbackFolderName);
        string variable = os == HostOs.Windows ? "APPDATA" : "HOME";
        Log.Warning($"No per-user data folder ({variable} is not set); saving to '{fallback}' beside the executable.");
        return fallback;
    }

    /// <summary>
    /// The system language from LC_ALL, LC_MESSAGES, LANG and LANGUAGE (the first one set, in that order), else
    /// from <paramref name="uiCulture"/>. Chinese locales map to "ChineseSimplified" (zh_CN, zh_SG, zh_Hans),
    /// "ChineseTraditional" (zh_TW, zh_HK, zh_MO, zh_Hant) or "Chinese" (plain zh).
    /// </summary>
    public static string ResolveLanguage(Func<string, string?> environment, CultureInfo? uiCulture)
    {
        foreach (string name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"])
        {
            string? value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
                return LanguageFromLocale(value);
        }
        return LanguageFromLocale(uiCulture?.Name ?? string.Empty);
    }

    /// <summary>Maps a locale name ("zh_CN.UTF-8", "zh-Hant", "fr_FR", "C") to a language name; unknown codes give "Unknown".</summary>
    public static string LanguageFromLocale(string locale)
    {
        // LANGUAGE holds a priority list ("zh_CN:en"); the first entry decides.
        string text = locale.Split(':')[0].Trim();
        int cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0)
            text = text[..cut];
        text = text.Replace('-', '_').ToLowerInvariant();
        if (text.Length == 0 || text == "c" || text == "posix")
            return "English";

        string[] parts = text.Split('_');
        if (parts[0] == "zh")
            return ChineseVariant(parts);
        return LanguageNames.TryGetValue(parts[0], out string? name) ? name : "Unknown";
    }

    /// <summary>"PC &lt;os&gt; &lt;architecture&gt;", for example "PC Linux x64" or "PC macOS arm64".</summary>
    public static string DescribeDevice(HostOs os, Architecture architecture)
    {
        string osName = os switch
        {
            HostOs.Windows => "Windows",
            HostOs.MacOS => "macOS",
            _ => "Linux",
        };
        return $"PC {osName} {architecture.ToString().ToLowerInvariant()}";
    }

    /// <summary>The operating system family of this process.</summary>
    public static HostOs CurrentOs()
    {
        if (OperatingSystem.IsWindows())
            return HostOs.Windows;
        if (OperatingSystem.IsMacOS())
            return HostOs.MacOS;
        return HostOs.Linux;
    }

    private static string? LinuxDataFolder(Func<string, string?> environment)
    {
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, LinuxFolderName);
        return Under(environment("HOME"), ".local", "share", LinuxFolderName);
    }

    private static string? Under(string? root, params string[] parts)
    {
        if (string.IsNullOrWhiteSpace(root))
            return null;
        return Path.Combine([root, .. parts]);
    }

    private static string ChineseVariant(string[] parts)
    {
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i])
            {
                case "hant":
                case "tw":
                case "hk":
                case "mo":
                    return "ChineseTraditional";
                case "hans":
                case "cn":
                case "sg":
                    return "ChineseSimplified";
            }
        }
        return "Chinese";
    }

    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish",
        ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };
}
