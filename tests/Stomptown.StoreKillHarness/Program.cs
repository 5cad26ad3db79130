using System.Globalization;
using Stomptown.Engine.Services;
using Stomptown.Engine.Storage;

namespace Stomptown.StoreKillHarness;

/// <summary>
/// Usage: Stomptown.StoreKillHarness &lt;store path&gt; [recover]. Continues from the generation stored in the file and saves
/// generation after generation, each one written to every key, until the process is killed. With "recover" it
/// recovers a damaged save from its backup over and over instead: it damages the main file (the bytes of
/// &lt;store path&gt;.damaged-source) and opens the store, which loads the backup and writes it back, until killed.
/// </summary>
internal static class Program
{
    public const int KeyCount = 40;

    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[1] == "recover")
            return Recover(args[0]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Stomptown.StoreKillHarness <store path> [recover]");
            return 2;
        }

        var store = new FileKeyValueStore(args[0]);
        int generation = store.GetInt("generation");
        Console.Out.WriteLine("ready");
        Console.Out.Flush();

        // A padded text makes each file a few tens of kilobytes, so a kill often lands mid-write.
        string padding = new('x', 400);
        while (true)
        {
            generation++;
            string text = generation.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < KeyCount; i++)
            {
                store.SetInt("int" + i, generation);
                store.SetFloat("float" + i, generation + 0.5f);
                store.SetString("text" + i, text + " 城市 " + padding);
            }
            store.SetInt("generation", generation);
            store.Save();
        }
    }

    private static int Recover(string path)
    {
        byte[] damaged = File.ReadAllBytes(path + ".damaged-source");
        // A new second for every recovery, so the names of the copies set aside never need a counter.
        var clock = new ManualClock(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            File.WriteAllBytes(path, damaged);
            clock.UtcNow = clock.UtcNow.AddSeconds(1);
            _ = new FileKeyValueStore(path, clock);
        }
    }
}
