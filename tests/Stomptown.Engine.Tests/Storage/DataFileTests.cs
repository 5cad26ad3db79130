/*
 * Checks that DataFile.TryWrite replaces a link instead of following it, and that a write that
 * cannot succeed returns false with a one-line problem instead of throwing.
 */
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

public sealed class DataFileTests
{
    [Fact]
    public void A_symbolic_link_in_the_files_place_is_replaced_not_written_through()
    {
        using var folder = new TempFolder();
        using var outsideFolder = new TempFolder();
        string outside = outsideFolder.File("precious.png");
        File.WriteAllText(outside, "precious");
        string photo = folder.File("p.png");
        File.CreateSymbolicLink(photo, outside);
        // The temporary path is a link too, so neither the write nor the final rename may reach
        // the outside file.
        File.CreateSymbolicLink(photo + ".tmp", outside);

        Assert.True(DataFile.TryWrite(photo, [1, 2, 3], out string problem), problem);

        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.Null(new FileInfo(photo).LinkTarget);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(photo));
        // The temporary name must be gone once the write has succeeded.
        Assert.Equal(["p.png"], folder.Names());
    }

    [Theory]
    [InlineData("a folder in the file's place")]
    [InlineData("a file where its folder should be")]
    public void A_file_that_cannot_be_written_is_a_one_line_problem(string why)
    {
        using var folder = new TempFolder();
        string path = folder.File("shots/p.png");
        // The text both names the case and picks the obstacle: a folder at p.png itself, or a file
        // called shots that prevents its parent folder from existing.
        if (why.StartsWith("a folder", StringComparison.Ordinal)) Directory.CreateDirectory(path);
        else File.WriteAllText(folder.File("shots"), "");

        Assert.False(DataFile.TryWrite(path, [1], out string problem));
        Assert.NotEmpty(problem);
        Assert.DoesNotContain('\n', problem);
    }
}
