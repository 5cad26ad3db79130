/*
 * Shows that `KoFile` reads through `ResourceReader` while writes land in the separate
 * `m_FakeFileIO`, so written text does not replace packaged text, and a missing file reads as
 * empty.
 */
using Stomptown.Game.Util;

namespace Stomptown.Game.Tests.Util;

public sealed class KoFileTests
{
    [Fact]
    public void AWriteIsNotReadBack()
    {
        var saved = KoFile.ResourceReader;
        try
        {
            KoFile.ResourceReader = path => path == "JSON/Level" ? "packaged" : null;
            KoFile.WriteAllText("JSON/Level", "written");
            Assert.True(KoFile.Exists("JSON/Level"));
            Assert.Equal("packaged", KoFile.ReadAllText("JSON/Level"));
            Assert.Equal("written", KoFile.m_FakeFileIO["JSON/Level"]);
            Assert.False(KoFile.Exists("other"));
            Assert.Equal("", KoFile.ReadAllText("other"));
        }
        finally
        {
            // The reader is static and would otherwise leak into other tests.
            KoFile.ResourceReader = saved;
        }
    }
}
