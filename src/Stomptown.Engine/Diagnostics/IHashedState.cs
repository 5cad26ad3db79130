namespace Stomptown.Engine.Diagnostics;

/// <summary>
/// A component whose state matters to a run beyond its object's transform (a random stream, a timer): the state
/// hash of its scene adds it, so two runs that drift apart there are told apart.
/// </summary>
public interface IHashedState
{
    /// <summary>Adds the component's own state to <paramref name="hash"/>.</summary>
    void AddStateTo(ref StateHash hash);
}
