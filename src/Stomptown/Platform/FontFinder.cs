/*
 * Picks one font file for Chinese text and one for Latin text by running fc-list and choosing from
 * the paths it prints. Both searches pass the raw list through the same filter, which keeps
 * existing .ttf and .otf files in ordinal order, then try preferred names and finally looser
 * matches. No state is kept, so each search starts a new process. When fc-list can't be started,
 * the list is empty and only the fixed paths remain.
 */
using System.Diagnostics;

namespace Stomptown.Platform;

/// <summary>Finds font files through fontconfig (fc-list); raylib loads .ttf and .otf only, not .ttc collections.</summary>
internal static class FontFinder
{
    private static readonly string[] s_cjkPreferred = { "NotoSansSC", "NotoSansCJKsc", "SourceHanSans", "wqy-microhei", "DroidSansFallbackFull", "DroidSansFallback" };
    private static readonly string[] s_fallbackCjk =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansSC-Regular.otf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "C:\\Windows\\Fonts\\simhei.ttf",
    };
    private static readonly string[] s_fallbackLatin =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    /// <summary>A font with the common Chinese characters, or null.</summary>
    public static string? FindCjk()
    {
        // The charset pattern is hexadecimal: only fonts holding both U+4E2D and U+6587 are
        // listed, so any hit is usable and files[0] can come before the fixed paths.
        var files = Usable(FcList(":charset=4e2d 6587"));
        // Preference is the outer loop, so an earlier name wins wherever its file sorts.
        foreach (var pref in s_cjkPreferred)
            foreach (var f in files)
                if (Path.GetFileName(f).Contains(pref, StringComparison.OrdinalIgnoreCase)) return f;
        if (files.Count > 0) return files[0];
        foreach (var f in s_fallbackCjk) if (File.Exists(f)) return f;
        return null;
    }

    /// <summary>A Latin font, bold sans preferred (the interface's chunky look), or null.</summary>
    public static string? FindLatin()
    {
        var files = Usable(FcList(":lang=en"));
        foreach (var name in new[] { "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf" })
            foreach (var f in files)
                if (Path.GetFileName(f).Equals(name, StringComparison.OrdinalIgnoreCase)) return f;
        foreach (var f in s_fallbackLatin) if (File.Exists(f)) return f;
        // This tests the whole path, so a folder named "Sans" matches too.
        foreach (var f in files)
            if (f.Contains("Sans", StringComparison.OrdinalIgnoreCase)) return f;
        return files.Count > 0 ? files[0] : null;
    }

    private static List<string> Usable(List<string> files)
    {
        var r = new List<string>();
        foreach (var f in files)
        {
            var ext = Path.GetExtension(f);
            if ((ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(f)) r.Add(f);
        }
        // Sorting makes the pick independent of fc-list's output order: NotoSansSC-Bold.otf is
        // taken before NotoSansSC-Regular.otf.
        r.Sort(StringComparer.Ordinal);
        return r;
    }

    private static List<string> FcList(string pattern)
    {
        var r = new List<string>();
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(pattern);
            psi.ArgumentList.Add("file");
            using var p = Process.Start(psi);
            if (p == null) return r;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in text.Split('\n'))
            {
                // Asked for the file only, fc-list ends each path with a colon: "/a/b.ttf: "
                // becomes "/a/b.ttf".
                var f = line.Trim().TrimEnd(':').Trim();
                if (f.Length > 0) r.Add(f);
            }
        }
        catch (System.ComponentModel.Win32Exception) { }
        catch (InvalidOperationException) { }
        return r;
    }
}
