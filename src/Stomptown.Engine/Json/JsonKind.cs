namespace Stomptown.Engine.Json;

/// <summary>What a <see cref="JsonValue"/> holds.</summary>
public enum JsonKind
{
    /// <summary>The member or item does not exist.</summary>
    Absent = 0,

    /// <summary>JSON null.</summary>
    Null = 1,

    /// <summary>true or false.</summary>
    Boolean = 2,

    /// <summary>A number.</summary>
    Number = 3,

    /// <summary>A text.</summary>
    String = 4,

    /// <summary>An array.</summary>
    Array = 5,

    /// <summary>An object.</summary>
    Object = 6,
}
