namespace Stomptown.Engine.Json;

/// <summary>Malformed JSON text. <see cref="Line"/> and <see cref="Position"/> count from 1; the position is in characters.</summary>
public sealed class JsonFormatException : Exception
{
    /// <summary>Creates the exception; the message names the line and position.</summary>
    public JsonFormatException(string problem, int line, int position, Exception? inner = null)
        : base($"Malformed JSON at line {line}, position {position}: {problem}", inner)
    {
        Problem = problem;
        Line = line;
        Position = position;
    }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    /// <summary>The line of the fault, from 1.</summary>
    public int Line { get; }

    /// <summary>The character in the line where the fault was found, from 1.</summary>
    public int Position { get; }
}
