using SharpFuzz;
using Stomptown.Fuzz.Targets;

namespace Stomptown.Fuzz;

/// <summary>
/// The afl++ harness: <c>Stomptown.Fuzz store|level|cli</c> reads inputs from afl++ (through SharpFuzz) and hands
/// each to its target; an exception is a crash. <c>Stomptown.Fuzz TARGET FILE...</c> replays files instead.
/// See fuzz/README.md.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 0 || Target(args[0]) is not { } target)
        {
            Console.Error.WriteLine("usage: Stomptown.Fuzz store|level|cli [FILE...]");
            return 2;
        }
        if (args.Length > 1)
        {
            foreach (string file in args[1..])
                target(File.ReadAllBytes(file));
            return 0;
        }
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            target(buffer.ToArray());
        });
        return 0;
    }

    private static Action<byte[]>? Target(string name) => name switch
    {
        "store" => input => StoreTarget.Run(input, StoreFolder()),
        "level" => LevelTarget.Run,
        "cli" => CliTarget.Run,
        _ => null,
    };

    // Memory-backed when the system has it: each input writes and renames a few files.
    private static string StoreFolder()
    {
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        return Path.Combine(root, "stomptown-fuzz-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
