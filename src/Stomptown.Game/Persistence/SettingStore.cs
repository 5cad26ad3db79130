using System.Globalization;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Persistence;

/// <summary>
/// Reads and writes the desktop settings in the save store. A stored value the game cannot use (out of its range,
/// not a number, a name it does not know: an edit by hand or a save from another build) reads as the default and
/// says so once in the log, rather than leaving the game in a state no screen can set.
/// </summary>
public static class SettingStore
{
    [ThreadStatic] private static HashSet<string>? t_Warned;
    private static HashSet<string> s_Warned => t_Warned ??= new HashSet<string>(StringComparer.Ordinal);

    private static Engine.Storage.IKeyValueStore Store => GameStorage.Store;

    /// <summary>A number in [0, 1] under <paramref name="key"/>, or <paramref name="fallback"/> when absent or out of range.</summary>
    public static float GetUnit(string key, float fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        float v = Store.GetFloat(key, fallback);
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        Warn(key, v.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Stores a number in [0, 1] (clamped; not a number stores 1).</summary>
    public static void SetUnit(string key, float value) => Store.SetFloat(key, float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f));

    /// <summary>One of <paramref name="allowed"/> under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static int GetChoice(string key, int fallback, ReadOnlySpan<int> allowed)
    {
        if (!Store.HasKey(key)) return fallback;
        int v = Store.GetInt(key, fallback);
        if (allowed.Contains(v)) return v;
        Warn(key, v.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>] under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static int GetRange(string key, int fallback, int min, int max)
    {
        if (!Store.HasKey(key)) return fallback;
        int v = Store.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        Warn(key, v.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>A flag stored as 0 or 1 under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static bool GetFlag(string key, bool fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        int v = Store.GetInt(key, fallback ? 1 : 0);
        if (v is 0 or 1) return v == 1;
        Warn(key, v.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Stores an integer setting.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a flag as 0 or 1.</summary>
    public static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>Forgets which bad values were reported (a new store, tests).</summary>
    public static void ResetWarnings() => s_Warned.Clear();

    /// <summary>Logs a warning about a setting once (until <see cref="ResetWarnings"/>).</summary>
    public static void WarnOnce(string key, string what)
    {
        if (s_Warned.Add(key)) Log.Warning("setting " + key + ": " + what + "; using the defaults");
    }

    private static void Warn(string key, string value)
    {
        if (s_Warned.Add(key)) Log.Warning("setting " + key + ": stored value " + value + " is out of range; using the default");
    }
}
