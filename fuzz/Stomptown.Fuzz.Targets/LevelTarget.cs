using System.Text;
using Stomptown.Game.World;

namespace Stomptown.Fuzz.Targets;

/// <summary>
/// One input as a level file. The loader must give a catalogue (four descriptions per entry) or one
/// <see cref="LevelDataException"/> whose message is a single short line naming the file; anything else thrown, or a
/// half-filled catalogue, is a <see cref="FuzzFailure"/>.
/// </summary>
public static class LevelTarget
{
    private const string File = "JSON/LevelDataFuzz";

    /// <summary>Runs the loader on <paramref name="input"/>: UTF-16 when it starts with FF FE (so lone surrogates can
    /// appear in the text itself), UTF-8 otherwise.</summary>
    public static void Run(byte[] input)
    {
        string text = input.Length >= 2 && input[0] == 0xFF && input[1] == 0xFE
            ? Encoding.Unicode.GetString(input, 2, input.Length - 2)
            : Encoding.UTF8.GetString(input);
        var catalogue = new List<TileData>();
        try
        {
            TileLoader.ReadCatalogue(File, text, catalogue);
            Expect(catalogue.Count % 4 == 0, "a catalogue of " + catalogue.Count + " descriptions");
        }
        catch (LevelDataException e)
        {
            Expect(catalogue.Count == 0, "an error left " + catalogue.Count + " descriptions");
            Expect(e.Message.StartsWith("Level data \"" + File + "\": ", StringComparison.Ordinal), "the error does not name the file: " + Head(e.Message));
            Expect(e.Message.IndexOfAny(['\r', '\n']) < 0, "the error is more than one line: " + Head(e.Message));
            Expect(e.Message.Length <= 400, "the error is " + e.Message.Length + " characters long: " + Head(e.Message));
        }
    }

    private static string Head(string text) => text.Length > 120 ? text[..120] : text;

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new FuzzFailure("level: " + what);
    }
}
