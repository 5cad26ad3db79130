namespace Stomptown.Engine.Tests.Animation;

/// <summary>Derived component whose handler lives on its base class.</summary>
public sealed class DerivedStomper : RecorderBase
{
}
