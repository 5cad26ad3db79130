using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Util;

/// <summary>General helpers of the shared library: rounding, number texts, word wrap, planes, addresses.</summary>
/// <remarks>
/// The library's other name for it, <see cref="KoSharedScripts.Utility"/>, derives from it so that both names
/// reach one body; a class of static helpers that is not static only so that it can be derived from.
/// </remarks>
public class KoUtility
{
    /// <summary>Only the library's other name derives from it; nothing makes one.</summary>
    protected KoUtility()
    {
    }

    /// <summary>A quarter turn about y. Not normalised, as the library has always had it.</summary>
    public static readonly Quaternion Quaternion90DegreesY = new(0f, 0.7f, 0f, 0.7f);

    /// <summary>A half turn about y.</summary>
    public static readonly Quaternion Quaternion180DegreesY = new(0f, 1f, 0f, 0f);

    /// <summary>Three quarter turns about y. Not normalised.</summary>
    public static readonly Quaternion Quaternion270DegreesY = new(0f, 0.7f, 0f, -0.7f);

    /// <summary>The density touch distances were tuned for.</summary>
    public const int TARGET_DPI = 300;

    /// <summary>Kept for callers of the library; unused.</summary>
    public static string m_strIntValue = string.Empty;

    /// <summary>Kept for callers of the library; unused.</summary>
    public static string m_strReturnVal = string.Empty;

    /// <summary>This device's screen density, looked up once.</summary>
    public static float m_CurrentDPI = DeviceProfiles.GetDeviceDPI();

    /// <summary>Scales touch distances to this screen: 300 / density, or 1 when the density is unknown.</summary>
    public static float TouchInputModifier => m_CurrentDPI == 0f ? 1f : TARGET_DPI / m_CurrentDPI;

    /// <summary>The number with group separators and no decimals.</summary>
    public static string NumberWithCommas(int val) => UtilityCore.NumberWithCommas(val);

    /// <summary>The largest multiple of <paramref name="target"/> not above <paramref name="val"/>; 0 below target.</summary>
    public static int RoundToNumber(int val, int target) => UtilityCore.RoundToNumber(val, target);

    /// <summary>"First Family" becomes "First F." when the name is longer than <paramref name="length"/>.</summary>
    public static string ShortenName(string name, int length) => UtilityCore.ShortenName(name, length);

    /// <summary>The ceiling.</summary>
    public static int RoundUp(float val) => UtilityCore.RoundUp(val);

    /// <summary>The integer part, plus one when the fraction is above one half.</summary>
    public static int RoundFloatToInt(float val) => UtilityCore.RoundFloatToInt(val);

    /// <summary>Rounds to <paramref name="digits"/> decimals (negative: tens, hundreds...), halves to even.</summary>
    public static double Round(double value, int digits) => UtilityCore.Round(value, digits);

    /// <summary>Shifts every character and clamps it into a printable range, keeping the order.</summary>
    public static string ScrambleString(string src) => Scrambler.Plain(src);

    /// <summary>The preference store's scramble.</summary>
    public static string ScrambleStringFlip(string src) => Scrambler.Flip(src);

    /// <summary>Wraps every line at <paramref name="width"/> characters, breaking at whitespace where it can.</summary>
    public static string WordWrap(string text, int width) => UtilityCore.WordWrap(text, width);

    /// <summary>The length of the piece of <paramref name="text"/> from <paramref name="pos"/> that fits in <paramref name="max"/>.</summary>
    public static int BreakLine(string text, int pos, int max) => UtilityCore.BreakLine(text, pos, max);

    /// <summary>Finds a texture resource by name for <see cref="CreatePlaneWithTexture"/>; null when there is none.</summary>
    public static Func<string, object?> TextureResources
    {
        get => KoPlanes.ResourceLookup;
        set => KoPlanes.ResourceLookup = value ?? (_ => null);
    }

    /// <summary>A scripted square of half-size <paramref name="size"/> facing -z, with a mesh and a renderer; null without a scene.</summary>
    public static GameObject? CreatePlane(float size) => KoPlanes.CreatePlane(size);

    /// <summary><see cref="CreatePlane"/> with a billboard (not turning) and <paramref name="mat"/>.</summary>
    public static GameObject? CreateBillboardWithMaterial(Material mat, float size) => KoPlanes.CreateBillboardWithMaterial(mat, size);

    /// <summary>A unit plane showing the texture resource <paramref name="textureName"/>; null, with an error line, on a failure.</summary>
    public static GameObject? CreatePlaneWithTexture(string textureName) => KoPlanes.CreatePlaneWithTexture(textureName);

    /// <summary>A copy of the template <paramref name="t"/> in the active scene; null when there is none.</summary>
    public static GameObject? Instantiate(GameObject t) => UtilityCore.Instantiate(t);

    /// <summary>Kept for callers of the library; does nothing.</summary>
    public static void TweenPositionEaseInOut(GameObject obj, float duration, Vector3 position) { }

    /// <summary>Kept for callers of the library; does nothing.</summary>
    public static void TweenScaleEaseInOut(GameObject obj, float duration, Vector3 position) { }

    /// <summary>Escapes the text for a web address; on a failure logs an error and returns it unchanged.</summary>
    public static string URLEscape(string url)
    {
        try
        {
            return Uri.EscapeDataString(url);
        }
        catch (Exception ex) when (ex is ArgumentException or UriFormatException)
        {
            Log.Error("KoUtility.URLEscape Exception on URL [" + url + "]: " + ex.Message);
            return url;
        }
    }

    /// <summary>Always false: no such devices here.</summary>
    public static bool IsIOSDeviceGash() => false;

    /// <summary>Always false: no such devices here.</summary>
    public static bool IsIOSDeviceRetina5Inch() => false;

    /// <summary>Always false: no such devices here.</summary>
    public static bool IsIOSDeviceIPad() => false;

    /// <summary>The point at <paramref name="t"/> (clamped to 0..1) of the Bézier curve; zero without points.</summary>
    public static Vector3 Bezier(Vector3[] curvePoints, float t) => UtilityCore.Bezier(curvePoints, t);
}
