using CsCheck;
using Stomptown.Fuzz.Targets;

namespace Stomptown.Tests;

/// <summary>
/// The fuzz targets' promises (fuzz/README.md) checked in the normal suite: on every seed, on every crashing input
/// afl++ found (kept as fixtures after the fault was mended), and on real saves and level files mutated at random for
/// a few seconds. Each input must be loaded or give a clear error; nothing may throw.
/// </summary>
public sealed class FuzzInputTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Fuzz");

    public static TheoryData<string, string> KeptInputs()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in new[] { "seeds", "fixtures" })
            foreach (string target in new[] { "store", "level", "cli" })
            {
                string folder = Path.Combine(Root, kind, target);
                if (!Directory.Exists(folder)) continue;
                foreach (string file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                    data.Add(target, Path.GetRelativePath(Root, file));
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(KeptInputs))]
    public void Every_kept_input_keeps_its_promise(string target, string file)
    {
        byte[] input = File.ReadAllBytes(Path.Combine(Root, file));
        Run(target, input);
    }

    [Fact]
    public void The_crashing_inputs_found_are_kept()
    {
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(Root, "fixtures", "level")));
    }

    [Fact]
    public void Mutated_real_saves_load_or_give_a_clear_warning()
    {
        var saves = Directory.GetFiles(Path.Combine(Root, "seeds", "store")).Select(File.ReadAllBytes).ToArray();
        try
        {
            Mutations(saves).Sample(input => Run("store", input), time: 3, threads: 4);
        }
        finally
        {
            if (Directory.Exists(FolderRoot)) Directory.Delete(FolderRoot, recursive: true);
        }
    }

    [Fact]
    public void Mutated_level_files_load_or_give_one_error_line()
    {
        var levels = Directory.GetFiles(Path.Combine(Root, "seeds", "level")).Select(File.ReadAllBytes).ToList();
        levels.Add(System.Text.Encoding.UTF8.GetBytes(Stomptown.Game.Content.GameResources.LoadText("JSON/LevelDataCity")!));
        Mutations([.. levels]).Sample(input => Run("level", input), time: 3, threads: 4);
    }

    private static void Run(string target, byte[] input)
    {
        switch (target)
        {
            case "store":
                StoreTarget.Run(input, Folder());
                break;
            case "level":
                LevelTarget.Run(input);
                break;
            default:
                CliTarget.Run(input);
                break;
        }
    }

    // Tokens a hostile file would use: quotes and brackets, escapes no text can hold, numbers out of range, a byte-order mark.
    private static readonly byte[][] Tokens =
    [
        "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(),
        "\\ud800"u8.ToArray(), "\\udc00"u8.ToArray(), "\\u0000"u8.ToArray(), "1e400"u8.ToArray(), "-2147483649"u8.ToArray(),
        "null"u8.ToArray(), [0xEF, 0xBB, 0xBF], [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80],
    ];

    // One of the files with one to eight edits: a flipped bit, a replaced, inserted or deleted byte, a token put in,
    // or a stretch cut out.
    private static Gen<byte[]> Mutations(byte[][] files) =>
        Gen.Select(Gen.Int[0, files.Length - 1], Gen.Select(Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Byte).Array[1, 8])
            .Select((index, edits) => Mutate(files[index], edits));

    private static byte[] Mutate(byte[] file, (int Kind, int At, byte Value)[] edits)
    {
        var bytes = new List<byte>(file);
        foreach (var (kind, at, value) in edits)
        {
            int i = bytes.Count == 0 ? 0 : at % bytes.Count;
            switch (kind)
            {
                case 0 when bytes.Count > 0: bytes[i] ^= (byte)(1 << (value % 8)); break;
                case 1 when bytes.Count > 0: bytes[i] = value; break;
                case 2: bytes.Insert(i, value); break;
                case 3 when bytes.Count > 0: bytes.RemoveAt(i); break;
                case 4: bytes.InsertRange(i, Tokens[value % Tokens.Length]); break;
                case 5 when bytes.Count > 0: bytes.RemoveRange(i, Math.Min(bytes.Count - i, 1 + value)); break;
            }
        }
        return [.. bytes];
    }

    // Each thread its own folder, on a memory file system where there is one.
    [ThreadStatic]
    private static string? t_Folder;

    private static readonly string FolderRoot = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(),
        "stomptown-mutations-" + Environment.ProcessId);

    private static string Folder() => t_Folder ??= Path.Combine(FolderRoot, Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
