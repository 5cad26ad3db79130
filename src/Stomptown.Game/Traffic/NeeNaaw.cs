using Stomptown.Engine.Core;

namespace Stomptown.Game.Traffic;

/// <summary>Marks a vehicle template that carries a siren; it does nothing of its own.</summary>
public sealed class NeeNaaw : Component
{
}
