using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Effects.Trails;

/// <summary>One piece of a monster's trail (a footprint, a scorch mark): it shrinks to nothing over its life.</summary>
public sealed class TrailParticle : Component
{
    // Summing frame fractions leaves the life a hair short of 1 on the frame it should end.
    private const float EndTolerance = 1e-4f;

    public float lifeTime = 1f;
    public float life = 0f;

    /// <summary>Advances the life by the frame; false once the piece has shrunk away.</summary>
    public bool MyUpdate() => Advance(scene?.Time.deltaTime ?? 0f);

    /// <summary>Advances the life by <paramref name="dt"/> seconds; false once the piece has shrunk away.</summary>
    public bool Advance(float dt)
    {
        life += lifeTime > 0f ? dt / lifeTime : 1f;
        if (life >= 1f - EndTolerance) life = 1f;
        float s = 1f - life;
        transform.localScale = new Vector3(s, s, s);
        return life < 1f;
    }

    /// <summary>Makes the piece new again.</summary>
    public void Reset()
    {
        life = 0f;
        transform.localScale = Vector3.One;
    }
}
