using System.Numerics;

namespace Stomptown.Game.Destructibles;

/// <summary>Something on the vehicle layers that an exploding prop blows up (the traffic's vehicles implement it).</summary>
public interface IBlastTarget
{
    /// <summary>Reacts to a blast at <paramref name="position"/>.</summary>
    void BlowUp(Vector3 position);
}
