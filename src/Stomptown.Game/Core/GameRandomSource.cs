using Stomptown.Engine.Services;

namespace Stomptown.Game.Core;

/// <summary>
/// The game's one random source. Everything in the game draws from <see cref="Random"/> so that a seed,
/// an input script and a fixed step reproduce a run; the entry point reseeds it from --seed.
/// </summary>
public static class GameRandomSource
{
    /// <summary>The shared source.</summary>
    public static GameRandom Random { get; private set; } = new(1);

    /// <summary>Restarts the shared sequence from <paramref name="seed"/>.</summary>
    public static void Reseed(ulong seed) => Random.Reseed(seed);
}
