using System.Reflection;
using Stomptown.Game.Core;
using Xunit.Sdk;

[assembly: Stomptown.Game.Tests.FreshGameThread]

namespace Stomptown.Game.Tests;

/// <summary>
/// Every test leaves its thread's game state as a new thread has it, so the next test on that thread starts fresh.
/// Tests run side by side, and which tests ran before on the same thread differs from run to run; without this, one
/// test's leftovers (a trial monster, a clock, a store) would decide another's outcome now and then. (After the
/// test, not before: a test class's constructor sets up state for its test, and runs first.)
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshGameThreadAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => GameThreadState.Reset();
}
