namespace Stomptown.Engine.UI;

/// <summary>Weight of a text.</summary>
public enum FontStyle
{
    /// <summary>Regular.</summary>
    Normal,
    /// <summary>Bold.</summary>
    Bold,
}
