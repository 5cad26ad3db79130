using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Game.Effects;

/// <summary>One piece of the trail some monsters leave behind (footprints, scorch marks): it shrinks to nothing over its life.</summary>
public sealed class TrailParticle : Component
{
    public float lifeTime = 1f;
    public float life = 0f;

    /// <summary>Advances the life; false once the piece has shrunk away.</summary>
    public bool MyUpdate()
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        life += lifeTime > 0f ? dt / lifeTime : 1f;
        float s = MathF.Max(0f, 1f - life);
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
