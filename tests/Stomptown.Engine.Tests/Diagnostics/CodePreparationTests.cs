/*
 * Checks that preparing an assembly compiles its methods ahead of use without running them, and
 * that the background variant handles an assembly once per process.
 */
using System.Reflection;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Engine.Tests.Diagnostics;

public class CodePreparationTests
{
    private static class WithInitializer
    {
        public static readonly bool Ran = Mark();
        private static bool Mark()
        {
            // Leaves a trace outside the nested class, so the test can look for it without
            // touching WithInitializer, which could itself trigger the initializer.
            InitializerRan = true;
            return true;
        }
        public static int Use() => Ran ? 1 : 0;
    }

    private static bool InitializerRan;

    [Fact]
    public void Preparing_compiles_methods_without_running_any_code_of_the_assembly()
    {
        int count = CodePreparation.Prepare(typeof(CodePreparationTests).Assembly);
        Assert.True(count > 10, $"{count} methods");
        Assert.False(InitializerRan);
    }

    [Fact]
    public void An_assembly_is_prepared_once_per_process_and_its_line_goes_to_no_caller()
    {
        using var log = Log.Capture();
        var asm = typeof(Xunit.Assert).Assembly;
        // Needs an assembly nobody has prepared yet in this process, otherwise this call already
        // returns null.
        var first = CodePreparation.PrepareInBackground(asm);
        Assert.NotNull(first);
        Assert.True(first!.Join(TimeSpan.FromMinutes(1)));
        Assert.Null(CodePreparation.PrepareInBackground(asm));
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Code prepared", StringComparison.Ordinal));
    }
}
