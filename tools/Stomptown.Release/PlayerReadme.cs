/*
 * Builds the plain-text README for players from a template, with passages that depend on the
 * system and sections lifted out of the project's markdown README. Build drives it all: Section
 * cuts out the lines under a heading, Plain turns them into text, and Wrap re-flows paragraphs to
 * a column limit. The line ends are set last, once all the passages are in place. The code keeps
 * no state between calls.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Stomptown.Release;

/// <summary>
/// The players' README.txt: how to start the game on the archive's system, the controls and settings (taken from
/// the project README's own sections, so the two never disagree), where saves go and how to report a problem.
/// </summary>
public static partial class PlayerReadme
{
    public const string FileName = "README.txt";

    /// <summary>The text for <paramref name="target"/>, from the project README's markdown.</summary>
    public static string Build(ReleaseTarget target, string version, string projectReadme)
    {
        // The replacements run in sequence over the whole text, so a placeholder such as {EXE}
        // inside an inserted passage is filled in too, provided its own Replace comes later. The
        // underline matches the title's width: version "1.2.3" gives 10 + 5 = 15 signs.
        string text = Resources.Text("PlayerReadme.txt")
            .Replace("{UNDERLINE}", new string('=', "STOMPTOWN ".Length + version.Length))
            .Replace("{VERSION}", version)
            .Replace("{START}", Start(target.os))
            .Replace("{CONTROLS}", Plain(Section(projectReadme, "### Controls")))
            .Replace("{SETTINGS}", Plain(Section(projectReadme, "### Settings")))
            .Replace("{DATA}", DataFolder(target.os))
            .Replace("{EXE}", target.os switch { TargetOs.Windows => "Stomptown.exe", TargetOs.MacOS => "Stomptown.app/Contents/MacOS/Stomptown", _ => "./Stomptown" });
        // Notepad reads either; other Windows tools expect CR LF.
        return target.os == TargetOs.Windows ? text.ReplaceLineEndings("\r\n") : text.ReplaceLineEndings("\n");
    }

    /// <summary>The per-user data folder as the game resolves it on <paramref name="os"/>.</summary>
    public static string DataFolder(TargetOs os) => os switch
    {
        TargetOs.Windows => @"%APPDATA%\Stomptown   (type it into the Explorer's address bar)",
        TargetOs.MacOS => "~/Library/Application Support/Stomptown   (in the Finder: Go > Go to Folder...)",
        _ => "$XDG_DATA_HOME/stomptown, which is ~/.local/share/stomptown unless you set XDG_DATA_HOME",
    };

    /// <summary>
    /// Line breaks inside these literals serve the source alone: Wrap splits the text into words
    /// and sets its own breaks, so a passage comes out as one paragraph.
    /// </summary>
    private static string Start(TargetOs os) => os switch
    {
        TargetOs.Windows => Wrap("""
            Unzip the archive anywhere (extract it: the game does not run from inside the zip viewer) and double-click
            Stomptown.exe in the unzipped folder. Nothing needs installing: the game carries its own .NET runtime. The
            game is not signed, so Windows may say that it protected your PC: choose "More info", then "Run anyway".
            It needs graphics drivers with OpenGL 3.3.
            """),
        TargetOs.MacOS => Wrap("""
            Unpack the archive and drag Stomptown.app to your Applications folder (or anywhere you like). Take the
            osx-arm64 archive for a Mac with Apple silicon (M1 and later) and the osx-x64 one for an Intel Mac. It
            needs macOS 14 or later. The game is not signed by an identified developer, so macOS refuses it the
            first time: Control-click (or right-click) Stomptown.app and choose Open, then Open again; where no Open
            button is offered (macOS 15 and later), open System Settings > Privacy & Security and choose Open
            Anyway beside Stomptown. If macOS says the app is damaged, run this once in Terminal:
            xattr -dr com.apple.quarantine /Applications/Stomptown.app
            """),
        _ => Wrap("""
            Unpack the archive anywhere and start ./Stomptown in the unpacked folder (or double-click it). Nothing
            needs installing: the game carries its own .NET runtime. To put it in your application menu, run
            ./install-desktop-entry.sh from the same folder. It needs an X11 or Wayland desktop, OpenGL 3.3 (Mesa's
            drivers are fine) and the usual desktop libraries: libGL, libX11, libXrandr, libXi, libXcursor,
            libXinerama, libXxf86vm and, for sound, libasound2. Chinese texts need a CJK font as a .ttf or .otf
            file; on Debian or Ubuntu: sudo apt-get install fonts-droid-fallback fonts-dejavu-core
            """),
    };

    /// <summary>The lines of a "### Heading" section up to the next heading, without the heading.</summary>
    public static string Section(string markdown, string heading)
    {
        var lines = markdown.ReplaceLineEndings("\n").Split('\n');
        // The whole trimmed line must equal the heading, so "### Controls" does not match "###
        // Controls and keys". The first match wins. Renaming the heading in the project README
        // makes Build throw.
        int start = Array.FindIndex(lines, l => l.Trim() == heading);
        if (start < 0) throw new InvalidDataException($"The project README has no \"{heading}\" section.");
        var body = new List<string>();
        // Any line that starts with # ends the section, whatever its level: a "#### Keys"
        // subheading would cut off the rest.
        for (int i = start + 1; i < lines.Length && !lines[i].StartsWith('#'); i++) body.Add(lines[i]);
        return string.Join('\n', body).Trim();
    }

    /// <summary>Markdown to plain text: tables become one indented block per row, emphasis and code marks go.</summary>
    public static string Plain(string markdown)
    {
        var output = new StringBuilder();
        // Null means that no table is open. The first row of a table is stored here rather than
        // printed, and its cells then label the values of the rows that follow.
        string[]? header = null;
        foreach (var raw in markdown.Split('\n'))
        {
            var line = raw.TrimEnd();
            if (line.StartsWith('|'))
            {
                // With the header "| Key | Action |", the row "| W | Up |" prints "W" and,
                // indented below it, "Action: Up".
                var cells = line.Trim('|').Split('|').Select(c => Inline(c.Trim())).ToArray();
                // Drops the "|---|:--|" row under the header, which would otherwise print as data;
                // a row of empty cells goes the same way.
                if (cells.All(c => c.Length == 0 || c.All(ch => ch is '-' or ':'))) continue;
                if (header == null) { header = cells; continue; }
                output.Append(cells[0]).Append('\n');
                // Stops at the shorter of the two rows, so a cell without a header is left out
                // rather than read past the end; empty cells print nothing.
                for (int i = 1; i < cells.Length && i < header.Length; i++)
                    if (cells[i].Length > 0) output.Append(Wrap($"{header[i]}: {cells[i]}", indent: "    ", width: 110)).Append('\n');
                output.Append('\n');
                continue;
            }
            // Any line outside a table, even a blank one, closes it, so the next table's first row
            // is taken as a new header.
            header = null;
            // Each source line is wrapped by itself and never joined to the next. A bullet's
            // continuation lines get two spaces, to sit under the text after "- ".
            if (line.StartsWith("- ", StringComparison.Ordinal)) output.Append(Wrap(Inline(line[2..]), indent: "  ", first: "- ")).Append('\n');
            else if (line.Length == 0) output.Append('\n');
            else output.Append(Wrap(Inline(line))).Append('\n');
        }
        // Each table row adds a blank line, and so may the markdown after it; runs of three or
        // more line breaks shrink to one blank line.
        return Collapse().Replace(output.ToString(), "\n\n").Trim();
    }

    /// <summary>
    /// Backticks go first, then the pairs of double asterisks: "**`F1`**" becomes "F1". Single
    /// asterisks and links stay as they are.
    /// </summary>
    private static string Inline(string text) => Emphasis().Replace(text.Replace("`", ""), "$1");

    /// <summary>Re-flows a paragraph to <paramref name="width"/> columns.</summary>
    private static string Wrap(string text, string indent = "", string? first = null, int width = 110)
    {
        var words = text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var lines = new List<string>();
        var line = new StringBuilder(first ?? indent);
        // Tells whether the current line has a word yet. The line's length cannot tell, since it
        // already counts the indent or the bullet.
        bool empty = true;
        foreach (var w in words)
        {
            // The 1 is the joining space: at width 110 a line of 105 characters takes a word of 4
            // but not one of 5. A word longer than the width is not split; it stands on a line of
            // its own.
            if (!empty && line.Length + 1 + w.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(indent);
                empty = true;
            }
            if (!empty) line.Append(' ');
            line.Append(w);
            empty = false;
        }
        // The last line is added even without words, so empty text returns just the indent or
        // bullet.
        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The lazy group ends at the nearest closing pair, so "**a** and **b**" gives "a and b"
    /// instead of one long match.
    /// </summary>
    [GeneratedRegex(@"\*\*(.+?)\*\*")]
    private static partial Regex Emphasis();

    [GeneratedRegex(@"\n{3,}")]
    private static partial Regex Collapse();
}
