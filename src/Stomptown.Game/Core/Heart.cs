using Stomptown.Engine.Core;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Core;

/// <summary>One heart of the hearts row: two halves, each red or white.</summary>
public sealed class Heart : Component
{
    public Image? left;
    public Image? right;
}
