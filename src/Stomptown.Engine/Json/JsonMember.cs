namespace Stomptown.Engine.Json;

/// <summary>One member of a JSON object.</summary>
/// <param name="Name">The member name.</param>
/// <param name="Value">The member value.</param>
public readonly record struct JsonMember(string Name, JsonValue Value);
