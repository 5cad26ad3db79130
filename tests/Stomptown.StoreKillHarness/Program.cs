using System.Globalization;
using Stomptown.Engine.Storage;

namespace Stomptown.StoreKillHarness;

/// <summary>
/// Usage: Stomptown.StoreKillHarness &lt;store path&gt;. Continues from the generation stored in the file and saves
/// generation after generation, each one written to every key, until the process is killed.
/// </summary>
internal static class Program
{
    public const int KeyCount = 40;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Stomptown.StoreKillHarness <store path>");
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
}
