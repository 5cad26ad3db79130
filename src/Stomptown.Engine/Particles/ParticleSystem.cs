using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Particles;

/// <summary>
/// A CPU particle system: emission by rate and bursts over a cycle (looping or one-shot), start
/// values picked from ranges, gravity, drag, size and colour over life. Engine-driven each frame
/// with the scene's frame time. Particles live in a preallocated array (grown while warming up,
/// never beyond <see cref="ParticleMainModule.maxParticles"/>) and die by swap-remove, so a warm
/// system allocates nothing per frame. Spread comes from a per-system <see cref="GameRandom"/> seeded
/// from the scene's <see cref="ParticleRegistry"/> (or <see cref="randomSeed"/>).
/// <para>Enabled, active systems are listed by <see cref="ParticleRegistry.Of(Scene)"/>; the
/// renderer reads <see cref="Particles"/> (world positions) and the <see cref="render"/> hints.</para>
/// </summary>
public sealed class ParticleSystem : EngineBehaviour, Diagnostics.IHashedState
{
    private Particle[] _particles = Array.Empty<Particle>();
    private Vector3[] _localPosition = Array.Empty<Vector3>();
    private Vector3[] _localVelocity = Array.Empty<Vector3>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _cycleStart;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private GameRandom? _random;
    // A copy gets its stream object when it is made and seeds it when it wakes, so its first play allocates nothing.
    private GameRandom? _spareRandom;
    private ParticleRegistry? _registry;
    private bool _listed;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;
    private List<ParticleSystem>? _family;

    /// <summary>Simulates after gameplay and animation, so emitters are where this frame put them.</summary>
    public override int UpdateOrder => 1100;

    /// <summary>Timing and start values.</summary>
    public ParticleMainModule main { get; } = new();

    /// <summary>Rate and bursts.</summary>
    public ParticleEmissionModule emission { get; } = new();

    /// <summary>Emitting volume and direction.</summary>
    public ParticleShapeModule shape { get; } = new();

    /// <summary>Hints for the renderer.</summary>
    public ParticleRenderModule render { get; } = new();

    /// <summary>Factor on the start size over life (null = constant).</summary>
    public FloatCurve? sizeOverLifetime { get; set; }

    /// <summary>Tint on the start colour over life (null = constant).</summary>
    public ColorGradient? colorOverLifetime { get; set; }

    /// <summary>Fixed seed, restarting the same spread on every Play; 0 (default) takes an automatic seed from the scene's registry.</summary>
    public ulong randomSeed { get; set; }

    /// <summary>Playing: emitting, or a one-shot whose particles still live. False right after Stop.</summary>
    public bool isPlaying => _playing;

    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !_playing && _count == 0;

    /// <summary>Still producing particles (or waiting out its start delay).</summary>
    public bool isEmitting => _playing && _emitting;

    /// <summary>Live particles.</summary>
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, positions in world space.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Layer the renderer draws the system on (the object's layer).</summary>
    public int renderLayer => gameObject.layer;

    /// <summary>Starts emitting from the beginning of a cycle (a system already emitting carries on), with its child systems by default.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        var family = Family();
        for (int i = 0; i < family.Count; i++) family[i].PlaySelf();
    }

    /// <summary>Stops emitting (live particles play out), or also clears them; with child systems by default.</summary>
    public void Stop(bool withChildren = true, bool stopEmittingAndClear = false)
    {
        if (!withChildren) { StopSelf(stopEmittingAndClear); return; }
        var family = Family();
        for (int i = 0; i < family.Count; i++) family[i].StopSelf(stopEmittingAndClear);
    }

    /// <summary>Removes every live particle (emission state unchanged), with child systems by default.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { _count = 0; return; }
        var family = Family();
        for (int i = 0; i < family.Count; i++) family[i]._count = 0;
    }

    /// <summary>
    /// True while the system emits or has live particles; with <paramref name="withChildren"/>, also
    /// while any active child system does (children that are inactive or disabled cannot finish, so
    /// they do not count).
    /// </summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (SelfAlive()) return true;
        if (!withChildren) return false;
        var family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            var s = family[i];
            if (s != this && s.isActiveAndEnabled && s.SelfAlive()) return true;
        }
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        var frame = EmitterFrame.Of(transform);
        for (int i = 0; i < count; i++) EmitOne(0f, frame, frame.position);
        if (main.simulationSpace == ParticleSimulationSpace.Local) WriteWorld(frame);
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds (the engine calls it each frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime < 0f || float.IsNaN(deltaTime)) deltaTime = 0f;
        var frame = EmitterFrame.Of(transform);
        EnsureCapacity(_count);
        if (main.simulationSpace == ParticleSimulationSpace.Local) StepLocal(deltaTime, frame);
        else StepWorld(deltaTime);
        if (_playing && _emitting) EmitFrame(deltaTime, frame);
        if (main.simulationSpace == ParticleSimulationSpace.Local) WriteWorld(frame);
        if (_playing && !_emitting && _count == 0) _playing = false;
        _lastEmitterPosition = frame.position;
        _hasLastEmitterPosition = true;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (scene == null) return;
        Simulate(main.useUnscaledTime ? scene.Time.unscaledDeltaTime : scene.Time.deltaTime);
    }

    /// <inheritdoc />
    protected internal override void Awake() => EnsureSeed();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (scene != null)
        {
            _registry = ParticleRegistry.Of(scene);
            _registry.Add(this);
            _listed = true;
        }
        EnsureSeed();
        if (!main.playOnAwake) return;
        _count = 0;
        _playing = false;
        PlaySelf();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (_listed) _registry?.Remove(this);
        _listed = false;
    }

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        // A copy gets its own registry entry and its own random stream.
        _registry = null;
        _listed = false;
        _random = null;
        _spareRandom = new GameRandom(1UL);
        _family = new List<ParticleSystem>(4);
        _hasLastEmitterPosition = false;
        // Sized now from the copied modules: a copy that wakes later (an effect switched on mid-run) does not grow them then.
        ReserveBuffers();
    }

    // Each system draws from its own stream, so the game's random sequence does not depend on
    // how many particles were emitted.
    private GameRandom Rng => _random ??= Seeded(randomSeed != 0 ? randomSeed : 1UL);

    private GameRandom Seeded(ulong seed)
    {
        var r = _spareRandom;
        _spareRandom = null;
        if (r == null) return new GameRandom(seed);
        r.Reseed(seed);
        return r;
    }

    private void EnsureSeed()
    {
        if (_random != null) return;
        if (randomSeed != 0) _random = Seeded(randomSeed);
        else if (scene != null) _random = Seeded(ParticleRegistry.Of(scene).NextSeed());
    }

    /// <inheritdoc />
    public void AddStateTo(ref Diagnostics.StateHash hash)
    {
        hash.Add(_count);
        hash.Add(_playing);
        hash.Add(_random != null);
        _random?.AddStateTo(ref hash);
    }

    private bool SelfAlive() => (_playing && _emitting) || _count > 0;

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _cycleStart = true;
        _time = 0f;
        _delayLeft = main.startDelay;
        _rateCarry = 0f;
        _hasLastEmitterPosition = false;
        if (randomSeed != 0) Rng.Reseed(randomSeed);
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    private List<ParticleSystem> Family()
    {
        _family ??= new List<ParticleSystem>();
        _family.Clear();
        Collect(gameObject, _family);
        return _family;
    }

    private static void Collect(GameObject go, List<ParticleSystem> into)
    {
        go.GetComponents(into);
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, into);
    }

    private void StepWorld(float dt)
    {
        var g = ParticleGravity() * dt;
        float keep = Keep(dt);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { RemoveAt(i); continue; }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.rotationSpeed * dt;
            UpdateLook(ref p);
        }
    }

    private void StepLocal(float dt, in EmitterFrame frame)
    {
        var g = Vector3.Transform(ParticleGravity(), Quaternion.Inverse(frame.rotation)) * dt;
        float keep = Keep(dt);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { RemoveAt(i); continue; }
            _localVelocity[i] = (_localVelocity[i] + g) * keep;
            _localPosition[i] += _localVelocity[i] * dt;
            p.rotation += p.rotationSpeed * dt;
            UpdateLook(ref p);
        }
    }

    private Vector3 ParticleGravity() =>
        main.gravityModifier == 0f ? Vector3.Zero : (_registry?.gravity ?? new Vector3(0f, -9.81f, 0f)) * main.gravityModifier;

    private float Keep(float dt) => main.drag <= 0f ? 1f : MathF.Max(0f, 1f - main.drag * dt);

    private void RemoveAt(int i)
    {
        int last = --_count;
        if (i == last) return;
        _particles[i] = _particles[last];
        if (_localPosition.Length > last)
        {
            _localPosition[i] = _localPosition[last];
            _localVelocity[i] = _localVelocity[last];
        }
    }

    private void WriteWorld(in EmitterFrame frame)
    {
        for (int i = 0; i < _count; i++)
        {
            _particles[i].position = Vector3.Transform(_localPosition[i], frame.matrix);
            _particles[i].velocity = Vector3.TransformNormal(_localVelocity[i], frame.matrix);
        }
    }

    private void EmitFrame(float dt, in EmitterFrame frame)
    {
        float remaining = dt;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            remaining = -_delayLeft;
            _delayLeft = 0f;
        }
        var from = _hasLastEmitterPosition ? _lastEmitterPosition : frame.position;
        float duration = MathF.Max(main.duration, 0.0001f);
        for (int cycles = 0; cycles < 8; cycles++)
        {
            float end = MathF.Min(_time + remaining, duration);
            float used = end - _time;
            EmitSpan(_time, end, remaining - used, dt, frame, from);
            remaining -= used;
            _time = end;
            _cycleStart = false;
            if (_time < duration) return;
            if (!main.looping) { _emitting = false; return; }
            _time = 0f;
            _cycleStart = true;
            if (remaining <= 0f) return;
        }
    }

    // Emits what the cycle interval [start, end] holds; each particle is aged by the part of the
    // frame after its birth (tail = frame time left after end) so that fast emitters stay smooth.
    private void EmitSpan(float start, float end, float tail, float frameDt, in EmitterFrame frame, Vector3 emitterFrom)
    {
        if (!emission.enabled) return;
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            float t = bursts[b].time;
            bool inside = t <= end && (t > start || (_cycleStart && t >= start));
            if (!inside) continue;
            float age = end - t + tail;
            var at = Vector3.Lerp(emitterFrom, frame.position, Fraction(age, frameDt));
            for (int k = 0; k < bursts[b].count; k++) EmitOne(age, frame, at);
        }
        if (emission.rateOverTime <= 0f || end <= start) return;
        _rateCarry += emission.rateOverTime * (end - start);
        int n = (int)_rateCarry;
        _rateCarry -= n;
        float interval = 1f / emission.rateOverTime;
        for (int k = 0; k < n; k++)
        {
            float age = tail + k * interval;
            var at = Vector3.Lerp(emitterFrom, frame.position, Fraction(age, frameDt));
            EmitOne(age, frame, at);
        }
    }

    private static float Fraction(float age, float frameDt) => frameDt > 0f ? Math.Clamp(1f - age / frameDt, 0f, 1f) : 1f;

    private void EmitOne(float age, in EmitterFrame frame, Vector3 emitterAt)
    {
        if (_count >= main.maxParticles) return;
        EnsureCapacity(_count + 1);
        SampleShape(out var pos, out var dir);
        var velocity = dir * main.startSpeed.Pick(Rng);
        ref var p = ref _particles[_count];
        p.lifetime = MathF.Max(main.startLifetime.Pick(Rng), 0.0001f);
        p.age = age;
        p.startSize = main.startSize.Pick(Rng);
        p.rotation = main.startRotation.Pick(Rng);
        p.rotationSpeed = main.rotationSpeed.Pick(Rng);
        p.rotation += p.rotationSpeed * age;
        p.axis = render.renderMode == ParticleRenderMode.MeshCube ? RandomUnit() : Vector3.UnitZ;
        p.startColor = main.startColor.Pick(Rng);
        // Pre-aged particles have already felt gravity for their age.
        var fall = age > 0f ? ParticleGravity() * age : Vector3.Zero;
        if (main.simulationSpace == ParticleSimulationSpace.Local)
        {
            var localFall = fall == Vector3.Zero ? fall : Vector3.Transform(fall, Quaternion.Inverse(frame.rotation));
            _localPosition[_count] = pos + (velocity + 0.5f * localFall) * age;
            _localVelocity[_count] = velocity + localFall;
        }
        else
        {
            var worldVelocity = Vector3.Transform(velocity, frame.rotation);
            p.position = Vector3.Transform(pos, frame.matrix) + (emitterAt - frame.position) + (worldVelocity + 0.5f * fall) * age;
            p.velocity = worldVelocity + fall;
        }
        UpdateLook(ref p);
        _count++;
    }

    /// <summary>
    /// Sizes the particle buffers (and makes the random stream) for the most particles this system can have alive at once (its bursts plus a
    /// lifetime's worth of its rate, never beyond <see cref="ParticleMainModule.maxParticles"/>), so that its first
    /// play does not grow them. Pools call it on the objects they make at set-up.
    /// </summary>
    public void ReserveCapacity()
    {
        ReserveBuffers();
        // The random stream and the family list too: a pooled copy's first play then allocates nothing.
        EnsureSeed();
        Family().Clear();
    }

    private void ReserveBuffers()
    {
        int bursts = 0;
        for (int i = 0; i < emission.bursts.Count; i++) bursts += emission.bursts[i].count;
        float life = MathF.Max(main.startLifetime.max, main.startLifetime.min);
        int fromRate = emission.enabled ? (int)MathF.Ceiling(emission.rateOverTime * life) + 1 : 0;
        int peak = Math.Min(main.maxParticles, bursts + fromRate);
        if (peak > 0) EnsureCapacity(peak);
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length < needed)
        {
            int size = Math.Min(Math.Max(Math.Max(needed, _particles.Length * 2), 16), Math.Max(main.maxParticles, needed));
            Array.Resize(ref _particles, size);
        }
        if (main.simulationSpace == ParticleSimulationSpace.Local && _localPosition.Length < _particles.Length)
        {
            Array.Resize(ref _localPosition, _particles.Length);
            Array.Resize(ref _localVelocity, _particles.Length);
        }
    }

    private void UpdateLook(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = sizeOverLifetime == null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(t);
        p.color = colorOverLifetime == null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(t);
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = shape;
        switch (s.kind)
        {
            case ParticleEmitShape.Point:
                position = Vector3.Zero;
                direction = RandomUnit();
                break;
            case ParticleEmitShape.Sphere:
            case ParticleEmitShape.Hemisphere:
                direction = RandomUnit();
                if (s.kind == ParticleEmitShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                position = direction * (s.radius * MathF.Cbrt(Rng.Value));
                break;
            case ParticleEmitShape.Box:
                position = new Vector3((Rng.Value - 0.5f) * s.boxSize.X, (Rng.Value - 0.5f) * s.boxSize.Y, (Rng.Value - 0.5f) * s.boxSize.Z);
                direction = Vector3.UnitY;
                break;
            default:
                float phi = Rng.Value * MathF.Tau;
                float rho = MathF.Sqrt(Rng.Value);
                float tilt = s.angle * EulerMath.Deg2Rad * rho;
                float c = MathF.Cos(phi), sn = MathF.Sin(phi);
                position = new Vector3(c * rho * s.radius, 0f, sn * rho * s.radius);
                direction = new Vector3(MathF.Sin(tilt) * c, MathF.Cos(tilt), MathF.Sin(tilt) * sn);
                break;
        }
        if (s.rotation != Vector3.Zero)
        {
            var q = EulerMath.FromEuler(s.rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += s.position;
    }

    private Vector3 RandomUnit()
    {
        float z = Rng.Value * 2f - 1f;
        float phi = Rng.Value * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }
}
