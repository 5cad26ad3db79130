using Stomptown.Engine.Core;

namespace Stomptown.Game.Screens.Gifts;

/// <summary>A plain panel of the gift flow; it has no operations of its own.</summary>
public sealed class GetPanel : Component
{
}
