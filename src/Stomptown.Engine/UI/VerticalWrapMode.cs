namespace Stomptown.Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely are not drawn.</summary>
    Truncate,
    /// <summary>All lines are drawn, even past the edges.</summary>
    Overflow,
}
