/*
 * Defines the vehicle colours once, as static fields parsed from hex when the type is first
 * initialised. The body colours are meant for mesh vertices, which VehicleTemplates draws through
 * one shared white-tinted material, so a white tint leaves them as written here. The wreck colours
 * work the other way round: they become the tint of a whole material, which VehicleTemplates
 * caches per colour. A spec that sets no wreck tint gets WreckCar.
 */
using Stomptown.Engine.Rendering;

namespace Stomptown.Game.Content.Vehicles;

/// <summary>Colours of the vehicles (sRGB), picked to pop against the muted asphalt and grass.</summary>
internal static class VehiclePalette
{
    public static readonly Color Tyre = Color.FromHex("#22232A");
    public static readonly Color Glass = Color.FromHex("#2E3A59");
    public static readonly Color Headlight = Color.FromHex("#FFF3B0");
    public static readonly Color Taillight = Color.FromHex("#C1121F");
    public static readonly Color Chrome = Color.FromHex("#D9D9D9");
    public static readonly Color Saloon = Color.FromHex("#E07A5F");
    public static readonly Color SaloonAlt = Color.FromHex("#3D7EA6");
    public static readonly Color Taxi = Color.FromHex("#FFC83D");
    public static readonly Color Checker = Color.FromHex("#1D1D2C");
    public static readonly Color Van = Color.FromHex("#F4F1DE");
    public static readonly Color VanStripe = Color.FromHex("#81B29A");
    public static readonly Color Bus = Color.FromHex("#EF8354");
    /// <summary>
    /// Holds the same value as Van and PoliceWhite but is a field of its own, so changing one
    /// leaves the other two as they are. Chrome and Rocket are a similar pair.
    /// </summary>
    public static readonly Color BusRoof = Color.FromHex("#F4F1DE");
    public static readonly Color IceCream = Color.FromHex("#F7A8C8");
    public static readonly Color IceCreamTrim = Color.FromHex("#FFF8E7");
    public static readonly Color Cone = Color.FromHex("#E4B363");
    public static readonly Color Scoop = Color.FromHex("#FF6FA3");
    public static readonly Color Police = Color.FromHex("#2B4C7E");
    public static readonly Color PoliceWhite = Color.FromHex("#F4F1DE");
    public static readonly Color Siren = Color.FromHex("#E63946");
    public static readonly Color SirenBlue = Color.FromHex("#4EA8FF");
    public static readonly Color Swat = Color.FromHex("#1F2A3A");
    public static readonly Color Olive = Color.FromHex("#5B6B3A");
    public static readonly Color OliveDark = Color.FromHex("#3F4A28");
    public static readonly Color OliveLight = Color.FromHex("#7A8A4E");
    public static readonly Color Rocket = Color.FromHex("#D9D9D9");
    public static readonly Color RocketTip = Color.FromHex("#E63946");
    public static readonly Color Ghost = Color.FromHex("#D8ECFF");
    public static readonly Color GhostEye = Color.FromHex("#1D1D2C");
    public static readonly Color Hearse = Color.FromHex("#9C89B8");
    public static readonly Color HearseDark = Color.FromHex("#4A3B63");
    public static readonly Color Rotor = Color.FromHex("#2A2A2A");

    /// <summary>Burnt-out tints: multiplied onto the vertex colours of a wreck.</summary>
    public static readonly Color WreckCar = Color.FromHex("#3A3A3A");
    /// <summary>
    /// Green is the strongest channel (0x35) and blue the weakest (0x2C), so a darkened wreck keeps
    /// a slight olive cast.
    /// </summary>
    public static readonly Color WreckMilitary = Color.FromHex("#33352C");
    /// <summary>
    /// Blue is the strongest channel here (0x60 against 0x46 green), which leaves a violet cast,
    /// and the tint is lighter than the other two.
    /// </summary>
    public static readonly Color WreckGhost = Color.FromHex("#4A4660");
}
