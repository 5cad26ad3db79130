using Stomptown.Engine.Services;

namespace Stomptown.Game.Core;

/// <summary>
/// The game's one random source. Everything in the game draws from <see cref="Random"/> so that a seed,
/// an input script and a fixed step reproduce a run; the entry point reseeds it from --seed.
/// </summary>
public static class GameRandomSource
{
    [ThreadStatic] private static GameRandom? t_random;

    /// <summary>The source of the game on this thread (each thread's starts from seed 1 until the game reseeds it).</summary>
    public static GameRandom Random => t_random ??= new GameRandom(1);

    /// <summary>Restarts the shared sequence from <paramref name="seed"/>.</summary>
    public static void Reseed(ulong seed) => Random.Reseed(seed);
}
