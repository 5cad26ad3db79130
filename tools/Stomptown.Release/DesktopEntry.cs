namespace Stomptown.Release;

/// <summary>The Linux desktop entry and the script that puts it in the user's application menu.</summary>
public static class DesktopEntry
{
    public const string FileName = "stomptown.desktop";
    public const string IconFileName = "stomptown.png";
    public const string InstallScriptName = "install-desktop-entry.sh";

    /// <summary>
    /// The entry as shipped: Exec and Icon name the game by name, and the install script rewrites them to the
    /// unpacked folder (an archive cannot know where it will be unpacked).
    /// </summary>
    public static string Entry(string version) => $"""
        [Desktop Entry]
        Type=Application
        Name=Stomptown
        GenericName=Arcade game
        GenericName[zh_CN]=街机游戏
        Comment=Steer a giant monster through an endless city (version {version})
        Comment[zh_CN]=怪兽踩城记
        Exec=Stomptown
        Icon=stomptown
        Terminal=false
        Categories=Game;ArcadeGame;
        Keywords=monster;city;arcade;
        StartupWMClass=Stomptown

        """;

    public const string InstallScript = """
        #!/bin/sh
        # Puts Stomptown in this user's application menu, started from the folder this script is in.
        # Run it again after moving the folder; remove the two files it names to take the entry out.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        apps=$data/applications
        icons=$data/icons/hicolor/256x256/apps
        mkdir -p "$apps" "$icons"
        cp "$here/stomptown.png" "$icons/stomptown.png"
        # Exec's argument is quoted: backslash, double quote, backtick and dollar each take two backslashes there.
        escaped=$(printf '%s' "$here/Stomptown" | sed -e 's/[\\"`$]/\\\\&/g')
        {
          grep -v -e '^Exec=' -e '^Icon=' "$here/stomptown.desktop"
          printf 'Exec="%s"\n' "$escaped"
          printf 'Icon=%s\n' "$icons/stomptown.png"
        } > "$apps/stomptown.desktop"
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
        echo "Stomptown is in the application menu: $apps/stomptown.desktop (icon $icons/stomptown.png)."

        """;
}
