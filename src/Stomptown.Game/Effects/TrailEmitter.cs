using Stomptown.Engine.Core;

namespace Stomptown.Game.Effects;

/// <summary>A ribbon trail behind a body part. The monster lets it emit only during a rampage.</summary>
public class TrailEmitter : Component
{
    /// <summary>The emitter may add ribbon points.</summary>
    public bool CanSpawn;
}
