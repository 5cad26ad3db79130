/*
 * Holds the layout of the macOS application bundle as relative paths and builds the property list
 * that describes it. The paths all grow from the bundle's name, so renaming it moves them
 * together. InfoPlist fills a fixed XML template with the identifier, the minimum system and the
 * caller's version.
 */
using System.Security;

namespace Stomptown.Release;

/// <summary>The macOS application bundle: Stomptown.app with its Info.plist, the game in Contents/MacOS and the icon.</summary>
public static class MacBundle
{
    public const string Name = "Stomptown.app";
    /// <summary>
    /// These paths use forward slashes and are relative to the folder that holds the bundle.
    /// </summary>
    public const string ExecutableFolder = Name + "/Contents/MacOS";
    public const string InfoPlistPath = Name + "/Contents/Info.plist";
    /// <summary>
    /// The last part of this path must stay equal to the CFBundleIconFile value in InfoPlist, which
    /// is written there as a literal; macOS looks that name up in Contents/Resources.
    /// </summary>
    public const string IconPath = Name + "/Contents/Resources/Stomptown.icns";
    public const string Identifier = "town.stomp.Stomptown";

    /// <summary>The oldest macOS the .NET 10 runtime supports.</summary>
    public const string MinimumSystem = "14.0";

    /// <summary>The bundle's Info.plist for <paramref name="version"/>.</summary>
    public static string InfoPlist(string version)
    {
        // The version lands inside XML elements, so markup characters must be escaped: "1&2"
        // becomes "1&amp;2". Without this such a version would make the whole plist unreadable.
        string v = SecurityElement.Escape(version);
        // The closing quotes set the indentation that is stripped, so the XML declaration starts
        // at the very first character, as XML demands. CFBundleExecutable must name the file that
        // lies in ExecutableFolder, or macOS cannot start the bundle.
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
              <key>CFBundleDevelopmentRegion</key>
              <string>en</string>
              <key>CFBundleLocalizations</key>
              <array>
                <string>en</string>
                <string>zh-Hans</string>
              </array>
              <key>CFBundleDisplayName</key>
              <string>Stomptown</string>
              <key>CFBundleName</key>
              <string>Stomptown</string>
              <key>CFBundleExecutable</key>
              <string>Stomptown</string>
              <key>CFBundleIconFile</key>
              <string>Stomptown.icns</string>
              <key>CFBundleIdentifier</key>
              <string>{Identifier}</string>
              <key>CFBundleInfoDictionaryVersion</key>
              <string>6.0</string>
              <key>CFBundlePackageType</key>
              <string>APPL</string>
              <key>CFBundleShortVersionString</key>
              <string>{v}</string>
              <key>CFBundleVersion</key>
              <string>{v}</string>
              <key>LSApplicationCategoryType</key>
              <string>public.app-category.arcade-games</string>
              <key>LSMinimumSystemVersion</key>
              <string>{MinimumSystem}</string>
              <key>NSHighResolutionCapable</key>
              <true/>
              <key>NSSupportsAutomaticGraphicsSwitching</key>
              <true/>
            </dict>
            </plist>

            """;
    }
}
