namespace Stomptown.Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (Latin) or between CJK characters.</summary>
    Wrap,
    /// <summary>Lines break only at '\n' and may run past the edges.</summary>
    Overflow,
}
