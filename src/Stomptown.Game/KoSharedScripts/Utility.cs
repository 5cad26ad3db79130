using Stomptown.Game.Util;

namespace KoSharedScripts;

/// <summary>
/// The shared library's second name for its helpers: every member of <see cref="KoUtility"/> under this name,
/// except that addresses are escaped piece by piece here, and a device check of its own. It is the home of the
/// preference store's scramble, which the store imports by this name.
/// </summary>
public sealed class Utility : KoUtility
{
    private Utility()
    {
    }

    /// <summary>The preference store's scramble (declared here too, so that importing this name brings it).</summary>
    public static new string ScrambleStringFlip(string src) => Scrambler.Flip(src);

    /// <summary>Escapes each path piece of the address separately; an "http://" prefix and the slashes stay.</summary>
    public static new string URLEscape(string url) => UtilityCore.EscapePathPieces(url);

    /// <summary>Always false: no such devices here.</summary>
    public static bool IsIOSDeviceLowEnd() => false;
}
