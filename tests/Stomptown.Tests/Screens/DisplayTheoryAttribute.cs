using Stomptown.Tests.Support;

namespace Stomptown.Tests.Screens;

/// <summary>A theory that needs a display: skipped with a reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay()) Skip = "no display (set DISPLAY or run under xvfb-run)";
    }
}
