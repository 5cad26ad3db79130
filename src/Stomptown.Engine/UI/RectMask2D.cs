using Stomptown.Engine.Core;

namespace Stomptown.Engine.UI;

/// <summary>Clips everything below this object to its rectangle; the cheap rectangular mask of scroll views.</summary>
public sealed class RectMask2D : Component
{
}
