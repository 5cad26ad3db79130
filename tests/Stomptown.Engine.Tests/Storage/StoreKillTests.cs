/*
 * Checks that the file store survives having its writing process killed. Each round starts the
 * harness on the same prefs file, waits for its "ready" line, lets it run for a short random time
 * and kills it. The test then loads the file in its own process and checks that the generation
 * number has not gone back and that the numbered entries all belong to it. The file carries over
 * between rounds, so a later round can also expose damage left by an earlier one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

/// <summary>Kills a process that saves in a loop at random moments; the store must always load whole and consistent.</summary>
public sealed class StoreKillTests
{
    private const int Rounds = 15;
    private const int KeyCount = 40;

    [Fact]
    public void A_store_killed_while_saving_loads_one_consistent_generation()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        // The fixed seed repeats the sequence of delays, though the exact point of each kill still
        // depends on process timing.
        var random = new GameRandom(20261223);
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            RunAndKill(path, random.Range(20, 201));

            // Capture starts before the store is built so that anything logged while loading is
            // caught; a load that had to report a problem fails the round.
            using var log = Log.Capture();
            var store = new FileKeyValueStore(path);
            int generation = store.GetInt("generation");

            Assert.Empty(log.Lines);
            Assert.True(generation >= previous, $"round {round}: generation went back from {previous} to {generation}");
            AssertConsistent(store, generation, round);
            // Checked after loading, so a temporary file left by the kill must be gone once the
            // store has opened.
            Assert.False(File.Exists(path + ".tmp"));
            previous = generation;
        }
        // If no save ever completed, generation would stay 0, AssertConsistent would return early
        // each round and the loop would pass without proving anything.
        Assert.True(previous > 0, "the harness never completed a save");
    }

    private static void AssertConsistent(FileKeyValueStore store, int generation, int round)
    {
        // Zero is what GetInt gives for a missing key, so no save has completed yet and there are
        // no entries to compare.
        if (generation == 0)
            return;
        // The space after the number matters: generation 1 gives "1 城市 ", which a text from
        // generation 12 does not start with.
        string text = generation.ToString(CultureInfo.InvariantCulture) + " 城市 ";
        for (int i = 0; i < KeyCount; i++)
        {
            Assert.True(generation == store.GetInt("int" + i), $"round {round}: int{i} is {store.GetInt("int" + i)}, generation {generation}");
            Assert.Equal(generation + 0.5f, store.GetFloat("float" + i));
            Assert.StartsWith(text, store.GetString("text" + i), StringComparison.Ordinal);
        }
    }

    private static void RunAndKill(string path, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(HarnessPath());
        start.ArgumentList.Add(path);

        using var process = Process.Start(start)!;
        try
        {
            // The delay is counted from the "ready" line, so runtime start-up does not use it up.
            // A harness that exits early yields a null line, which also counts as a failed start.
            var ready = process.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
                Assert.Fail("the harness did not start: " + process.StandardError.ReadToEnd());
            Thread.Sleep(delayMs);
        }
        finally
        {
            // In the finally block so that a failed start leaves no process behind. Waiting for
            // the exit ensures the harness has stopped touching the file before the caller opens
            // it.
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// The path comes from an assembly metadata attribute embedded at build time; a missing
    /// attribute or file fails with a message and not with an obscure process error.
    /// </summary>
    private static string HarnessPath()
    {
        string? path = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreKillHarness")?.Value;
        Assert.True(path != null && File.Exists(path), $"kill harness not built at '{path}'");
        return path!;
    }

    /// <summary>
    /// Tries the host named by DOTNET_HOST_PATH, then the current process if it is dotnet itself,
    /// and last the bare name, which leaves the search to the system.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
