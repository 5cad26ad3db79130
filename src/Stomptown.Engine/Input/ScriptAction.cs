using System.Numerics;

namespace Stomptown.Engine.Input;

/// <summary>One timed step of an input script; fires when its moment is reached (or passed, when <c>after</c>).</summary>
internal readonly record struct ScriptAction(
    ScriptMoment when, bool after, ScriptActionKind kind, int code, bool down,
    Vector2 from, Vector2 to, int endFrame, float value, string? text);
