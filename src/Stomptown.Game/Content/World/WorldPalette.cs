/*
 * Keeps the colours that world pieces share, parsed from hex strings when the type is initialised,
 * and a helper that derives shades from them. The entries are independent, so changing one leaves
 * the others as they are. Darker multiplies red, green and blue by its factor and keeps alpha: at
 * the default 0.72 a channel of 0.5 becomes 0.36. It does not clamp, so a factor above 1 brightens
 * instead.
 */
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.World;

/// <summary>The world's colours: calm ground and roads, saturated buildings, so monsters and vehicles pop.</summary>
internal static class WorldPalette
{
    public static readonly Color Grass = Color.FromHex("#7FB069");
    public static readonly Color Park = Color.FromHex("#5E9E4F");
    /// <summary>
    /// The road surfaces step up in brightness from asphalt through concrete and pavement to the
    /// kerb, which keeps their edges readable; preserve that order when retuning one.
    /// </summary>
    public static readonly Color Asphalt = Color.FromHex("#4A4E57");
    public static readonly Color RoadLine = Color.FromHex("#F2E8CF");
    public static readonly Color Pavement = Color.FromHex("#B8B8B0");
    public static readonly Color Concrete = Color.FromHex("#A3A39A");
    public static readonly Color Water = Color.FromHex("#4FA3D9");
    public static readonly Color Sand = Color.FromHex("#E4C98A");
    public static readonly Color Kerb = Color.FromHex("#D6D4CC");

    public static readonly Color Coral = Color.FromHex("#E07A5F");
    public static readonly Color Butter = Color.FromHex("#F2CC8F");
    public static readonly Color Sage = Color.FromHex("#81B29A");
    public static readonly Color Steel = Color.FromHex("#3D7EA6");
    public static readonly Color Cream = Color.FromHex("#F4F1DE");
    public static readonly Color Lilac = Color.FromHex("#9C89B8");
    public static readonly Color Orange = Color.FromHex("#EF8354");

    public static readonly Color Glass = Color.FromHex("#BFE3F2");
    public static readonly Color DarkGlass = Color.FromHex("#2E4A62");
    public static readonly Color Door = Color.FromHex("#5A3E2B");
    public static readonly Color Trunk = Color.FromHex("#8B5A2B");
    public static readonly Color Leaf = Color.FromHex("#4F9A46");
    public static readonly Color LightLeaf = Color.FromHex("#6BBF59");
    public static readonly Color Pine = Color.FromHex("#2F7D4A");
    public static readonly Color Stone = Color.FromHex("#A9A59A");
    /// <summary>
    /// Written out rather than derived from Stone: Darker would give a red of about 122 (169 ×
    /// 0.72), while this has 124. A change to Stone therefore needs a matching change here.
    /// </summary>
    public static readonly Color DarkStone = Color.FromHex("#7C786E");
    public static readonly Color Timber = Color.FromHex("#6B4A2F");
    public static readonly Color Thatch = Color.FromHex("#D9B36C");
    public static readonly Color Dirt = Color.FromHex("#C9A66B");
    public static readonly Color Meadow = Color.FromHex("#8DBF6A");
    public static readonly Color Forest = Color.FromHex("#6A9E52");
    public static readonly Color Danger = Color.FromHex("#E63946");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Metal = Color.FromHex("#8E9AA6");
    public static readonly Color White = Color.FromHex("#FAFAF5");
    /// <summary>
    /// Kept above zero, at 42 of 255 per channel, so Darker can still produce a visibly different
    /// shade from it.
    /// </summary>
    public static readonly Color Black = Color.FromHex("#2A2A2A");
    public static readonly Color BarnRed = Color.FromHex("#B5482F");
    public static readonly Color NightBlue = Color.FromHex("#3D5A80");

    /// <summary>A darker shade for roofs and trims.</summary>
    public static Color Darker(Color c, float f = 0.72f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
