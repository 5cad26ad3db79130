namespace Stomptown.Engine.UI;

/// <summary>Icons <see cref="SpriteFactory"/> can draw.</summary>
public enum IconKind
{
    /// <summary>A heart (hearts row).</summary>
    Heart,
    /// <summary>A five-pointed star (threat stars).</summary>
    Star,
    /// <summary>Two pause bars.</summary>
    Pause,
    /// <summary>A cog wheel (settings).</summary>
    Gear,
    /// <summary>An egg (hatching).</summary>
    Egg,
    /// <summary>A wrapped present with a bow.</summary>
    Gift,
    /// <summary>A coin with a rim.</summary>
    Coin,
    /// <summary>An arrow pointing left.</summary>
    ArrowLeft,
    /// <summary>An arrow pointing right.</summary>
    ArrowRight,
    /// <summary>A play triangle.</summary>
    Play,
    /// <summary>A tick.</summary>
    Check,
    /// <summary>A cross.</summary>
    Cross,
    /// <summary>A padlock.</summary>
    Lock,
}
