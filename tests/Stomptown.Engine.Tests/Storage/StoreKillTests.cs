/*
 * Runs a separate harness process on a store's path, kills it after a random delay, and then opens
 * the same path in the test process to see what survived. RunAndKill owns the child from start to
 * exit, and HarnessPath and DotnetHost work out what to launch. One test has the harness save in a
 * loop and checks that the values belong to one generation; the other has it recover a damaged
 * save and checks that the backup's values remain. Both finish by asserting that the kills hit
 * something worth testing.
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
        // The fixed seed repeats the delays, though where a kill lands still depends on the
        // machine's timing.
        var random = new GameRandom(20261223);
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            RunAndKill(path, random.Range(20, 201));

            using var log = Log.Capture();
            var store = new FileKeyValueStore(path);
            int generation = store.GetInt("generation");

            // Silence is required: a kill must not even force a fall back to the backup.
            Assert.Empty(log.Lines);
            // The folder is kept between rounds, so a lower number would mean that a completed
            // save was lost. An equal one is fine, as the kill may come before the next save.
            Assert.True(generation >= previous, $"round {round}: generation went back from {previous} to {generation}");
            AssertConsistent(store, generation, round);
            // The kill may leave a temporary file behind; it must be gone once the store has
            // opened.
            Assert.False(File.Exists(path + ".tmp"));
            previous = generation;
        }
        Assert.True(previous > 0, "the harness never completed a save");
    }

    /// <summary>
    /// A damaged save beside a good backup, recovered over and over by a process that is killed at a random moment,
    /// 300 times in all (four folders at once): every start after a kill must come up with the backup's values.
    /// </summary>
    [Fact]
    public void Kills_during_recovery_never_leave_a_start_with_defaults()
    {
        const int Lanes = 4, RoundsPerLane = 75;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        int recovered = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var folder = new TempFolder();
            string path = folder.File("prefs.json");
            var good = new FileKeyValueStore(path);
            good.SetInt("coins", 4321);
            good.SetString("name", "backup " + lane.ToString(CultureInfo.InvariantCulture));
            good.Save();
            // Turns the healthy save into the backup, so the lane's values exist nowhere else.
            File.Move(path, path + ".bak");
            File.WriteAllText(path + ".damaged-source", "{\"format\":1,\"checksum\":\"torn");
            var random = new GameRandom(20270103UL + (ulong)lane);
            for (int round = 0; round < RoundsPerLane; round++)
            {
                RunAndKill(path, random.Range(1, 40), "recover");
                using var log = Log.Capture();
                var store = new FileKeyValueStore(path);
                if (store.GetInt("coins") != 4321 || store.GetString("name") != "backup " + lane.ToString(CultureInfo.InvariantCulture))
                    failures.Enqueue($"lane {lane} round {round}: coins {store.GetInt("coins")}, log: {string.Join(" | ", log.Lines)}");
                // A damage message here means the kill came before the harness had finished
                // recovering. The final assertion needs at least one such round, or the test would
                // prove nothing.
                if (log.Contains("damaged"))
                    Interlocked.Increment(ref recovered);
                // Removes the files moved aside, whose time stamp starts with a 2. The pattern
                // leaves prefs.json.damaged-source in place for later rounds.
                foreach (string aside in Directory.GetFiles(folder.Path, "prefs.json.damaged-2*"))
                    File.Delete(aside);
                // Tears the save again so that the next round has something to recover.
                File.WriteAllText(path, "{\"format\":1,\"checksum\":\"torn");
            }
        });
        Assert.True(failures.IsEmpty, $"{failures.Count} of {Lanes * RoundsPerLane} starts after a kill lost the backup's values: {string.Join("; ", failures.Take(5))}");
        Assert.True(recovered > 0, "no start found the damaged file: the kills never landed before a recovery");
    }

    private static void AssertConsistent(FileKeyValueStore store, int generation, int round)
    {
        // No save was completed before the kill, so there are no values to compare.
        if (generation == 0)
            return;
        string text = generation.ToString(CultureInfo.InvariantCulture) + " 城市 ";
        // The keys must all carry one generation; for 7 that is the integer 7, the float 7.5 and a
        // text starting with 7. A mixture would mean that two saves were blended.
        for (int i = 0; i < KeyCount; i++)
        {
            Assert.True(generation == store.GetInt("int" + i), $"round {round}: int{i} is {store.GetInt("int" + i)}, generation {generation}");
            Assert.Equal(generation + 0.5f, store.GetFloat("float" + i));
            Assert.StartsWith(text, store.GetString("text" + i), StringComparison.Ordinal);
        }
    }

    private static void RunAndKill(string path, int delayMs, string? mode = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(HarnessPath());
        start.ArgumentList.Add(path);
        if (mode != null)
            start.ArgumentList.Add(mode);

        using var process = Process.Start(start)!;
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            // The delay starts only after the harness reports ready; otherwise a slow process
            // start would use it up and the kill would land before any work.
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
                Assert.Fail("the harness did not start: " + process.StandardError.ReadToEnd());
            Thread.Sleep(delayMs);
        }
        finally
        {
            // In a finally block so that a harness that failed to start does not outlive the test.
            // Waiting for the exit matters because the caller opens the same files next.
            process.Kill();
            process.WaitForExit();
        }
    }

    private static string HarnessPath()
    {
        // The path is stored in the test assembly as metadata at build time. A missing entry gives
        // null and fails with the message below.
        string? path = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreKillHarness")?.Value;
        Assert.True(path != null && File.Exists(path), $"kill harness not built at '{path}'");
        return path!;
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the current process if
    /// it is dotnet itself, and otherwise leaves the name to be found on the search path.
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
