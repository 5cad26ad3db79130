namespace Stomptown.Engine.UI;

/// <summary>One laid-out line of a text: a range of its characters and its width in canvas units.</summary>
public readonly struct TextLine
{
    /// <summary>Creates a line.</summary>
    public TextLine(int start, int length, float width)
    {
        this.start = start;
        this.length = length;
        this.width = width;
    }

    /// <summary>Index of the first character in the text.</summary>
    public int start { get; }
    /// <summary>Number of characters (trailing spaces and the line break excluded).</summary>
    public int length { get; }
    /// <summary>Width at the text's effective font size, in canvas units.</summary>
    public float width { get; }
}
