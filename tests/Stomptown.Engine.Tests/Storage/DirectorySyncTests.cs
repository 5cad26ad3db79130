/*
 * Checks that DirectorySync.Flush returns true for an existing folder on Linux and macOS only, and
 * false without throwing for a missing one.
 */
using Stomptown.Engine.Storage;

namespace Stomptown.Engine.Tests.Storage;

public sealed class DirectorySyncTests
{
    [Fact]
    public void Folders_are_flushed_on_unix_and_missing_folders_are_ignored()
    {
        using var folder = new TempFolder();

        bool unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        Assert.Equal(unix, DirectorySync.Flush(folder.Path));
        Assert.False(DirectorySync.Flush(folder.File("no such folder")));
    }
}
