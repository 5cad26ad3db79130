using System.Numerics;
using Stomptown.Engine.Core;

namespace Stomptown.Engine.Particles;

/// <summary>
/// Scene service listing the particle systems that are enabled and active, in the order they were
/// enabled, for the batched renderer; it also hands out deterministic seeds and holds gravity.
/// </summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleSystem> _systems = new();
    private ulong _seedCounter;

    /// <summary>Seed all automatic particle seeds derive from (set it from the run's seed).</summary>
    public ulong seed { get; set; } = 1;

    /// <summary>Acceleration that <see cref="ParticleMainModule.gravityModifier"/> scales.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The enabled, active systems. Per frame, walk it with <see cref="Count"/> and the indexer: a foreach over the interface boxes its enumerator.</summary>
    public IReadOnlyList<ParticleSystem> systems => _systems;

    /// <summary>Number of enabled, active systems.</summary>
    public int Count => _systems.Count;

    /// <summary>Enabled system by index.</summary>
    public ParticleSystem this[int index] => _systems[index];

    /// <summary>Total live particles over the listed systems.</summary>
    public int particleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _systems.Count; i++) n += _systems[i].particleCount;
            return n;
        }
    }

    /// <summary>The scene's registry, created and registered on first use.</summary>
    public static ParticleRegistry Of(Scene scene)
    {
        var r = scene.GetService<ParticleRegistry>();
        if (r != null) return r;
        r = new ParticleRegistry();
        scene.SetService(r);
        return r;
    }

    /// <summary>Makes room for this many enabled systems at once, so a busy moment does not grow the list.</summary>
    public void Reserve(int systems)
    {
        if (_systems.Capacity < systems) _systems.Capacity = systems;
    }

    internal ulong NextSeed() => seed ^ (++_seedCounter * 0x9E3779B97F4A7C15UL);

    internal void Add(ParticleSystem s)
    {
        if (!_systems.Contains(s)) _systems.Add(s);
    }

    internal void Remove(ParticleSystem s) => _systems.Remove(s);
}
