namespace Stomptown.Fuzz.Targets;

/// <summary>A broken promise found by a fuzz target; afl++ records the input as a crash.</summary>
public sealed class FuzzFailure(string message) : Exception(message);
