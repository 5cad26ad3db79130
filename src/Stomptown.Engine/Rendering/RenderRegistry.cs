using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// What a scene has to draw: its enabled mesh renderers, cameras and lights, kept up to date by the
/// components' enable hooks so the renderer never searches the scene. Read by the window renderer.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();

    /// <summary>The registry of a scene, created on first use.</summary>
    public static RenderRegistry Of(Scene scene)
    {
        var r = scene.GetService<RenderRegistry>();
        if (r != null) return r;
        r = new RenderRegistry();
        scene.SetService(r);
        return r;
    }

    /// <summary>Enabled mesh renderers on active objects (order is not meaningful).</summary>
    public IReadOnlyList<MeshRenderer> renderers => _renderers;

    /// <summary>Enabled cameras on active objects, in enable order.</summary>
    public IReadOnlyList<Camera> cameras => _cameras;

    /// <summary>Enabled lights on active objects, in enable order.</summary>
    public IReadOnlyList<Light> lights => _lights;

    /// <summary>
    /// Bumped whenever the set of static renderers or what they draw changes (added, removed, mesh or
    /// material swapped, static flag flipped). Static batches are rebuilt when it moves; moved static
    /// objects are detected by the renderer through their transform versions.
    /// </summary>
    public int staticVersion { get; private set; }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? mainLight
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    /// <summary>Signals a change that static batches must see.</summary>
    public void MarkStaticChanged() => staticVersion++;

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = _renderers.Count;
        _renderers.Add(r);
        if (r.isStatic) staticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.registryIndex = i;
        _renderers.RemoveAt(last);
        r.registryIndex = -1;
        if (r.isStatic) staticVersion++;
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }

    internal void Remove(Light l) => _lights.Remove(l);
}
