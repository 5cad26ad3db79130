/*
 * Keeps a fixed number of particles in parallel arrays, where one index means the same particle in
 * each. Start sizes the arrays and staggers the ages, Update moves the particles and restarts one
 * in its own slot when its life ends, and Feed passes the current state to the batch without
 * changing it.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Rendering;

namespace Stomptown.Demo;

/// <summary>A fountain of warm sparks that rise, slow and fade: the demo's particle load.</summary>
internal sealed class DemoParticles : EngineBehaviour, IParticleFeed
{
    public int count = 200;
    public float spread = 6f;
    public float speed = 14f;
    private Vector3[] _pos = Array.Empty<Vector3>();
    private Vector3[] _vel = Array.Empty<Vector3>();
    private float[] _age = Array.Empty<float>();
    private float[] _life = Array.Empty<float>();
    private DemoRandom _rng = new(7);

    protected override void Start()
    {
        _pos = new Vector3[count]; _vel = new Vector3[count]; _age = new float[count]; _life = new float[count];
        // Respawn comes first because it sets the life and zeroes the age. With 200 particles,
        // number 100 starts halfway through its life, so they do not all leave in one burst.
        for (int i = 0; i < count; i++) { Respawn(i); _age[i] = _life[i] * i / count; }
    }

    private void Respawn(int i)
    {
        _pos[i] = transform.position;
        _vel[i] = new Vector3(_rng.Range(-spread, spread), speed * _rng.Range(0.7f, 1.2f), _rng.Range(-spread, spread));
        _age[i] = 0f;
        _life[i] = _rng.Range(1.2f, 2.2f);
    }

    protected override void Update()
    {
        float dt = scene!.Time.deltaTime;
        for (int i = 0; i < _pos.Length; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i]) { Respawn(i); continue; }
            _vel[i].Y -= 9f * dt;
            _pos[i] += _vel[i] * dt;
            if (_pos[i].Y < 0f) { _pos[i].Y = 0f; _vel[i] *= 0.3f; }
        }
    }

    public void Feed(ParticleBatch batch, int cullingMask, bool reducedMotion)
    {
        if (!isActiveAndEnabled || (cullingMask & (1 << gameObject.layer)) == 0) return;
        for (int i = 0; i < _pos.Length; i++)
        {
            float t = _age[i] / _life[i];
            var c = Color.Lerp(new Color(1f, 0.95f, 0.6f, 1f), new Color(0.98f, 0.33f, 0.05f, 0f), t);
            // The size shrinks from 1.6 at birth towards 0.8 at the end of life.
            batch.Add(_pos[i], 1.6f * (1f - 0.5f * t), c.ToColor32());
        }
    }
}
