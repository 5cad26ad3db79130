using System.Globalization;
using System.Text;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Storage;
using static KoSharedScripts.Utility;

namespace Stomptown.Game.Persistence;

/// <summary>
/// Typed front end to the key-value store that notices values edited by hand. Booleans sit under the scrambled key;
/// integers, texts and date-times also keep a scrambled check copy under the plain key, and a value whose check copy
/// does not match reads back as the caller's default. Floats and integer arrays are stored as they are.
/// </summary>
public static class Prefs
{
    // The store of the game on this thread: games side by side (tests) each write their own.
    [ThreadStatic] private static IKeyValueStore? t_store;

    private static IKeyValueStore s_store => t_store ??= new MemoryKeyValueStore();

    /// <summary>Writes through <see cref="SetBool"/>, <see cref="SetInt"/>, <see cref="SetFloat"/>, <see cref="SetString"/> since the last <see cref="Save"/>.</summary>
    [ThreadStatic] public static int m_KeysSaved;

    /// <summary>Scratch buffer of the library; only <see cref="Save"/> touches it.</summary>
    [ThreadStatic] private static StringBuilder? t_sb;
    public static StringBuilder sb => t_sb ??= new StringBuilder();

    /// <summary>The store every entry goes to. The game sets its file store at start; until then a memory store.</summary>
    public static IKeyValueStore Store
    {
        get => s_store;
        set => t_store = value ?? new MemoryKeyValueStore();
    }

    /// <summary>True when the entry under the plain key exists (the check copy for guarded types).</summary>
    public static bool HasKey(string key) => s_store.HasKey(key);

    /// <summary>Deletes the entry under the plain key only; a guarded value then reads as its default.</summary>
    public static void DeleteKey(string key) => s_store.DeleteKey(key);

    /// <summary>Deletes every entry of the store.</summary>
    public static void DeleteAll() => s_store.DeleteAll();

    /// <summary>The boolean under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetBoolSecure(key, defaultValue);

    /// <summary>Stores a boolean and counts the write.</summary>
    public static void SetBool(string key, bool val)
    {
        m_KeysSaved++;
        SetBoolSecure(key, val);
    }

    /// <summary>True exactly when the integer under the scrambled key is 1 (absent reads false).</summary>
    public static bool GetBoolSecure(string val) => s_store.GetInt(ScrambleStringFlip(val), 0) == 1;

    /// <summary>True exactly when the integer under the scrambled key is 1 (absent reads <paramref name="defaultVal"/>).</summary>
    public static bool GetBoolSecure(string val, bool defaultVal) => s_store.GetInt(ScrambleStringFlip(val), defaultVal ? 1 : 0) == 1;

    /// <summary>Stores 1 or 0 under the scrambled key.</summary>
    public static void SetBoolSecure(string val, bool flag) => s_store.SetInt(ScrambleStringFlip(val), flag ? 1 : 0);

    /// <summary>The guarded integer under <paramref name="key"/>, or 0.</summary>
    public static int GetInt(string key) => GetInt(key, 0);

    /// <summary>The guarded integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue) => GetIntSecure(key, defaultValue);

    /// <summary>Stores a guarded integer and counts the write.</summary>
    public static void SetInt(string key, int value)
    {
        m_KeysSaved++;
        SetIntSecure(key, value);
    }

    /// <summary>The integer under the scrambled key when its check copy matches; otherwise <paramref name="defaultValue"/>.</summary>
    public static int GetIntSecure(string val, int defaultValue)
    {
        int v = s_store.GetInt(ScrambleStringFlip(val), 0);
        string check = ScrambleStringFlip(IntText(v));
        return check == s_store.GetString(val, string.Empty) ? v : defaultValue;
    }

    /// <summary>Stores the integer under the scrambled key and its check copy under the plain key.</summary>
    public static void SetIntSecure(string val, int num)
    {
        s_store.SetInt(ScrambleStringFlip(val), num);
        s_store.SetString(val, ScrambleStringFlip(IntText(num)));
    }

    /// <summary>The float under <paramref name="key"/>, unguarded.</summary>
    public static float GetFloat(string key, float defaultValue) => s_store.GetFloat(key, defaultValue);

    /// <summary>Stores a float, unguarded, and counts the write.</summary>
    public static void SetFloat(string key, float value)
    {
        m_KeysSaved++;
        s_store.SetFloat(key, value);
    }

    /// <summary>The guarded text under <paramref name="key"/>, or the empty text.</summary>
    public static string GetString(string key) => GetString(key, string.Empty);

    /// <summary>The guarded text under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue) => GetStringSecure(key, defaultValue);

    /// <summary>Stores a guarded text and counts the write.</summary>
    public static void SetString(string key, string value)
    {
        m_KeysSaved++;
        SetStringSecure(key, value);
    }

    /// <summary>
    /// The text under the scrambled key when its check copy matches; otherwise <paramref name="defaultValue"/>.
    /// A text never written reads as the empty text: both entries are absent and the empty text scrambles to itself.
    /// </summary>
    public static string GetStringSecure(string val, string defaultValue)
    {
        string s = s_store.GetString(ScrambleStringFlip(val), string.Empty);
        return ScrambleStringFlip(s) == s_store.GetString(val, string.Empty) ? s : defaultValue;
    }

    /// <summary>Stores the text under the scrambled key and its check copy under the plain key.</summary>
    public static void SetStringSecure(string val, string data)
    {
        data ??= string.Empty;
        s_store.SetString(ScrambleStringFlip(val), data);
        s_store.SetString(val, ScrambleStringFlip(data));
    }

    /// <summary>The guarded date-time under <paramref name="key"/>, or year 1, January 1, midnight.</summary>
    public static DateTime GetDateTimeSecure(string key) => GetDateTimeSecure(key, DateTime.MinValue);

    /// <summary>The guarded date-time under <paramref name="key"/> read in the current culture, or <paramref name="defaultValue"/>.</summary>
    public static DateTime GetDateTimeSecure(string key, DateTime defaultValue)
    {
        string s = GetStringSecure(key, string.Empty);
        if (s.Length == 0)
            return defaultValue;
        return DateTime.TryParse(s, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed) ? parsed : defaultValue;
    }

    /// <summary>Stores a guarded date-time in the current culture's general date-and-time form.</summary>
    public static void SetDateTimeSecure(string key, DateTime value) =>
        SetStringSecure(key, value.ToString("G", CultureInfo.CurrentCulture));

    /// <summary>
    /// The integers of the comma list under <paramref name="key"/>; empty pieces are skipped. A piece that is not an
    /// integer (only an outside edit makes one) is skipped with a warning rather than failing the caller.
    /// </summary>
    public static int[] LoadIntArray(string key)
    {
        string text = s_store.GetString(key, string.Empty);
        if (text.Length == 0)
            return [];
        string[] pieces = text.Split(',');
        var result = new List<int>(pieces.Length);
        foreach (string piece in pieces)
        {
            if (piece.Length == 0)
                continue;
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                result.Add(value);
            else
                Log.Warning("Prefs: '" + piece + "' in the list under '" + key + "' is not a whole number; it is skipped.");
        }
        return result.ToArray();
    }

    /// <summary>Stores the array as "a,b,c," under <paramref name="key"/>; a missing array writes nothing.</summary>
    public static void SaveIntArray(string key, int[]? array)
    {
        if (array == null)
            return;
        var text = new StringBuilder(array.Length * 4);
        foreach (int value in array)
            text.Append(IntText(value)).Append(',');
        s_store.SetString(key, text.ToString());
    }

    /// <summary>Resets the write count and asks the store to write everything to disk.</summary>
    public static void Save()
    {
        sb.Clear();
        m_KeysSaved = 0;
        s_store.Save();
    }

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
