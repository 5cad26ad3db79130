using System.Numerics;
using Stomptown.Engine.Physics;
using Stomptown.Game.Core;
using Stomptown.Game.Destructibles;

namespace Stomptown.Game.Effects;

/// <summary>
/// The projectile of military vehicles and helicopters: it flies a fixed arc to a point near the monster, hurts
/// the first building (or else the monster) it reaches, and is then exploded and parked by the effects manager.
/// Vehicles fire it through <see cref="Traffic.IVehicleMissile"/> directly, so handing one out allocates nothing.
/// </summary>
public class Missile : FXControl, Traffic.IVehicleMissile
{
    public float speed = 40f;
    public float m_Speed;
    public Vector3 startPoint, midPoint, endPoint;
    public float time = 0f;
    public float damage = 1f;

    private readonly Collider[] m_Hits = new Collider[16];

    /// <summary>Health the missile takes from the monster on a hit.</summary>
    public void SetDamage(float d) => damage = d;

    /// <summary>Starts the flight from <paramref name="start"/>; the arc peaks 17.5 above the middle of the line.</summary>
    public void SetTarget(Vector3 start, Vector3 target)
    {
        transform.position = start;
        startPoint = start;
        endPoint = target;
        midPoint = (start + target) / 2f + new Vector3(0f, 35f, 0f);
        m_Speed = Vector3.Distance(start, target) / speed;
    }

    /// <summary>One step of the flight.</summary>
    public void MyUpdate()
    {
        float dt = scene?.Time.deltaTime ?? 0f;
        time += m_Speed > 0f ? dt / m_Speed : 1f;
        transform.position = GetBezier(startPoint, midPoint, endPoint, time);
    }

    /// <summary>Applies the hit and reports whether the flight is over.</summary>
    public override bool IsFinished()
    {
        if (scene == null) return true;
        var world = PhysicsWorld.Of(scene);
        var p = transform.position;
        int n = world.OverlapSphere(p, 3f, m_Hits, GameLayers.BuildingCollisionMask);
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
            {
                var parent = m_Hits[i].transform.parent;
                parent?.gameObject.GetComponent<BuildingPiece>()?.AttackWithMissile();
            }
            return true;
        }
        if (world.CheckSphere(p, 3f, GameLayers.PlayerCollisionMask))
        {
            GameData.playerHealth = GameData.playerHealth - damage;
            GameData.lastCollisionPosition = p;
            return true;
        }
        if (p.Y < 0f)
        {
            transform.position = new Vector3(p.X, 3f, p.Z);
            return true;
        }
        return time > 1f;
    }

    /// <summary>Starts the trail.</summary>
    public void Play()
    {
        if (particle == null || particle.isDestroyed) particle = gameObject.GetComponentInChildren<Engine.Particles.ParticleSystem>(false);
        particle?.Play(true);
    }

    /// <summary>Clears and stops the trail.</summary>
    public void Stop()
    {
        if (particle == null) return;
        particle.Stop(true, true);
        particle.Clear(true);
    }

    /// <summary>Ready for another flight.</summary>
    public void Reset() => time = 0f;

    /// <summary>Point of the quadratic curve through the control point at <paramref name="t"/>; past 1 it rests at the end.</summary>
    public static Vector3 GetBezier(Vector3 a, Vector3 control, Vector3 b, float t)
    {
        if (t >= 1f) return b;
        if (t < 0f) t = 0f;
        float u = 1f - t;
        return u * u * a + 2f * u * t * control + t * t * b;
    }
}
