namespace Stomptown.Engine.Tests.Animation;

/// <summary>A base with a private handler that derived components inherit.</summary>
public class RecorderBase : Stomptown.Engine.Core.Component
{
    public int baseHits;

    private void Stomp() => baseHits++;
}
