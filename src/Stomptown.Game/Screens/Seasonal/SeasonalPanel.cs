using Stomptown.Engine.Core;

namespace Stomptown.Game.Screens.Seasonal;

/// <summary>Marks a seasonal panel so screens can find it; it has no behaviour of its own.</summary>
public sealed class SeasonalPanel : Component
{
}
