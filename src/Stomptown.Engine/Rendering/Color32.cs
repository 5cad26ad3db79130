namespace Stomptown.Engine.Rendering;

/// <summary>RGBA colour with 8-bit channels, the pixel format of <see cref="Texture2D"/> and vertex colours.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red.</summary>
    public byte r;
    /// <summary>Green.</summary>
    public byte g;
    /// <summary>Blue.</summary>
    public byte b;
    /// <summary>Alpha.</summary>
    public byte a;

    /// <summary>Creates a colour.</summary>
    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>As float channels.</summary>
    public readonly Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <inheritdoc />
    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <inheritdoc />
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);
    /// <summary>Equality.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>Inequality.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
}
