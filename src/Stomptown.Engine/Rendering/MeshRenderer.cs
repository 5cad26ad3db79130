using Stomptown.Engine.Core;

namespace Stomptown.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials, seen by every
/// camera whose culling mask holds the object's layer. Each material draws the whole mesh (one is the
/// normal case). Mark objects that never move <see cref="isStatic"/>: the renderer merges them into
/// batches per material, so a city costs draw calls per material, not per object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = Array.Empty<Material>();
    private bool _isStatic;
    private MeshFilter? _filter;
    internal int registryIndex = -1;

    /// <summary>The materials; the array is copied when an object is instantiated, the materials are shared.</summary>
    public Material[] materials
    {
        get => _materials;
        set { _materials = value ?? Array.Empty<Material>(); StaticChanged(); }
    }

    /// <summary>The first material (setting replaces all with this one).</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>
    /// A material of this renderer only: the first access copies the shared material (changes then
    /// touch only this renderer); setting is the same as <see cref="sharedMaterial"/>.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_materials.Length == 0) return null;
            if (!ownsMaterial)
            {
                _materials = (Material[])_materials.Clone();
                _materials[0] = new Material(_materials[0]) { name = _materials[0].name + " (Instance)" };
                ownsMaterial = true;
                StaticChanged();
            }
            return _materials[0];
        }
        set { sharedMaterial = value; ownsMaterial = false; }
    }

    private bool ownsMaterial;

    /// <summary>Casts shadows from the main light.</summary>
    public bool castShadows { get; set; } = true;

    /// <summary>Receives shadows.</summary>
    public bool receiveShadows { get; set; } = true;

    /// <summary>Never moves: batched with other static renderers of the same material.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (isRegistered && scene != null) RenderRegistry.Of(scene).MarkStaticChanged();
        }
    }

    /// <summary>True while the renderer is in its scene's <see cref="RenderRegistry"/>.</summary>
    public bool isRegistered => registryIndex >= 0;

    /// <summary>The mesh drawn (from the MeshFilter on the same object), or null.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_filter == null || _filter.gameObject != gameObject || _filter.isDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    /// <summary>World-space bounds of the mesh (empty without one).</summary>
    /// <remarks>
    /// PERF: the renderer asks every renderer for them in each pass, and most stand still: kept until the mesh, its
    /// version or the transform's version changes, instead of transforming eight corners at every call.
    /// </remarks>
    public MeshBounds bounds
    {
        get
        {
            var m = mesh;
            if (m == null) return MeshBounds.Empty;
            var t = transform;
            int tv = t.version;
            if (ReferenceEquals(m, _boundsMesh) && m.version == _boundsMeshVersion && tv == _boundsTransformVersion) return _bounds;
            _bounds = m.bounds.Transformed(t.localToWorldMatrix);
            _boundsMesh = m;
            _boundsMeshVersion = m.version;
            _boundsTransformVersion = tv;
            return _bounds;
        }
    }

    private MeshBounds _bounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion, _boundsTransformVersion;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _filter = null;
        ownsMaterial = ownsMaterial && _materials.Length > 0;
        if (scene != null) RenderRegistry.Of(scene).Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (scene != null) RenderRegistry.Of(scene).Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        registryIndex = -1;
        _filter = null;
        ownsMaterial = false;
    }

    /// <inheritdoc />
    protected internal override void OnLayerChanged() => StaticChanged();

    private void StaticChanged()
    {
        if (_isStatic && isRegistered && scene != null) RenderRegistry.Of(scene).MarkStaticChanged();
    }
}
