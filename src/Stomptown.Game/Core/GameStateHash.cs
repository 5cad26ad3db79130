using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Game.Core;

/// <summary>
/// The fingerprint of the whole game at a frame: every transform of the scene (pooled objects included) with the
/// components' own state, the run state and the game's random stream. The same seed, input script and fixed step
/// give the same hash at the same frame, in any process; a replay compares it to tell where two runs part.
/// </summary>
public static class GameStateHash
{
    /// <summary>The hash of <paramref name="scene"/> and the game's run state and random stream now.</summary>
    public static ulong Of(Scene scene)
    {
        var hash = new StateHash();
        hash.Add(scene);
        RunState.Current.AddStateTo(ref hash);
        GameRandomSource.Random.AddStateTo(ref hash);
        return hash.Value;
    }
}
