using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Tests.Diagnostics;

/// <summary>A capture made as a test-class field sees the test method's lines (xunit builds the class in the test's flow).</summary>
public sealed class LogCaptureFixtureTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    [Fact]
    public async Task A_field_capture_records_the_test_methods_lines_across_awaits()
    {
        Log.Warning("before await");
        await Task.Yield();
        Log.Warning("after await");

        Assert.Equal(["before await", "after await"], _log.Lines.Select(l => l.Text));
    }
}
