namespace Stomptown.Engine.Tests.Animation;

/// <summary>A base with a private handler that derived components inherit.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Animation events call these handlers by name.")]
public class RecorderBase : Stomptown.Engine.Core.Component
{
    public int baseHits;

    private void Stomp() => baseHits++;
}
