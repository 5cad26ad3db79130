namespace Stomptown.Engine.Rendering;

/// <summary>
/// A shading program known by name. The window renderer implements the names in
/// <see cref="KnownNames"/>; any other name draws as <see cref="DiffuseTint"/> (with one warning).
/// </summary>
public sealed class Shader
{
    /// <summary>Texture × colour × vertex colour, ambient plus one directional light.</summary>
    public const string DiffuseTint = "Gorsefield/Mobile/DiffuseTint";
    /// <summary>DiffuseTint with "_SnowTexture" blended on up-facing surfaces by "_BlendAlpha".</summary>
    public const string DiffuseSnow = "Gorsefield/Mobile/DiffuseSnow";
    /// <summary>Grey-scale DiffuseTint (locked previews).</summary>
    public const string DiffuseBlackWhite = "Gorsefield/Mobile/DiffuseBlackWhite";
    /// <summary>Darker grey-scale DiffuseTint.</summary>
    public const string DiffuseBlackWhiteDarker = "Gorsefield/Mobile/DiffuseBlackWhiteDarker";
    /// <summary>Vertex colour × material colour, no lighting (glows, ribbons, particles).</summary>
    public const string Unlit = "Stomptown/Unlit";

    /// <summary>Every name the renderer draws with its own program.</summary>
    public static readonly string[] KnownNames = { DiffuseTint, DiffuseSnow, DiffuseBlackWhite, DiffuseBlackWhiteDarker, Unlit };

    private static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    private Shader(string name, int index)
    {
        this.name = name;
        this.index = index;
    }

    /// <summary>The shader's name.</summary>
    public string name { get; }

    /// <summary>Position in <see cref="KnownNames"/>, or −1 for a name the renderer does not know.</summary>
    public int index { get; }

    /// <summary>True when the renderer has a program of this name.</summary>
    public bool isSupported => index >= 0;

    /// <summary>The shader of a name (one instance per name); unknown names are kept and draw as DiffuseTint.</summary>
    public static Shader Find(string name)
    {
        lock (s_lock)
        {
            if (s_byName.TryGetValue(name, out var s)) return s;
            s = new Shader(name, Array.IndexOf(KnownNames, name));
            if (!s.isSupported) Diagnostics.Log.Warning($"Shader \"{name}\" is not known; drawing it as {DiffuseTint}.");
            s_byName[name] = s;
            return s;
        }
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
