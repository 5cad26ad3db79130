namespace Stomptown.Engine.Rendering;

/// <summary>
/// How a mesh looks: a shader by name, a colour, a main texture and named properties.
/// "_MainTex" is <see cref="mainTexture"/> and "_Color" is <see cref="color"/>. Materials are shared
/// by reference (switching the shader of a shared material changes every object that uses it);
/// the copy constructor makes an independent one.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main texture property.</summary>
    public const string MainTexProperty = "_MainTex";
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Shader _shader;
    private Color _color = Color.white;
    private Texture? _mainTexture;

    /// <summary>Creates a material with the given shader name (DiffuseTint by default).</summary>
    public Material(string name = "Material", string shaderName = Shader.DiffuseTint)
    {
        this.name = name;
        _shader = Shader.Find(shaderName);
    }

    /// <summary>Copies another material (properties copied, textures shared).</summary>
    public Material(Material source)
    {
        name = source.name;
        _shader = source._shader;
        _color = source._color;
        _mainTexture = source._mainTexture;
        renderQueue = source.renderQueue;
        transparent = source.transparent;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    /// <summary>Unique id (renderer cache and batch key).</summary>
    public int id { get; } = Interlocked.Increment(ref s_nextId);
    private static int s_nextId;

    /// <summary>Name for logs.</summary>
    public string name { get; set; }

    /// <summary>Bumped by every change (the renderer re-sorts batches when it moves).</summary>
    public int version { get; private set; }

    /// <summary>The shader; set it from <see cref="Shader.Find"/>.</summary>
    public Shader shader { get => _shader; set { _shader = value ?? Shader.Find(Shader.DiffuseTint); version++; } }

    /// <summary>The shader's name; setting looks the shader up.</summary>
    public string shaderName { get => _shader.name; set => shader = Shader.Find(value); }

    /// <summary>Main colour, multiplied with the texture and the vertex colours.</summary>
    public Color color { get => _color; set { _color = value; version++; } }

    /// <summary>Main texture ("_MainTex"); none draws plain colour.</summary>
    public Texture? mainTexture { get => _mainTexture; set { _mainTexture = value; version++; } }

    /// <summary>Draw order: lower first; opaque geometry uses 2000, transparent 3000.</summary>
    public int renderQueue { get; set; } = 2000;

    /// <summary>Alpha-blended, drawn after opaque geometry without writing depth.</summary>
    public bool transparent { get; set; }

    /// <summary>Sets a float property (for example "_BlendAlpha").</summary>
    public void SetFloat(string property, float value) { _floats[property] = value; version++; }

    /// <summary>A float property, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out var v) ? v : fallback;

    /// <summary>True when the float property was set.</summary>
    public bool HasFloat(string property) => _floats.ContainsKey(property);

    /// <summary>Sets a texture property; "_MainTex" sets <see cref="mainTexture"/>.</summary>
    public void SetTexture(string property, Texture? texture)
    {
        if (property == MainTexProperty) { mainTexture = texture; return; }
        _textures[property] = texture;
        version++;
    }

    /// <summary>A texture property, or null; "_MainTex" reads <see cref="mainTexture"/>.</summary>
    public Texture? GetTexture(string property)
    {
        if (property == MainTexProperty) return _mainTexture;
        return _textures.TryGetValue(property, out var t) ? t : null;
    }

    /// <summary>Sets a colour property; "_Color" sets <see cref="color"/>.</summary>
    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) { color = value; return; }
        _colors[property] = value;
        version++;
    }

    /// <summary>A colour property, white when unset; "_Color" reads <see cref="color"/>.</summary>
    public Color GetColor(string property)
    {
        if (property == ColorProperty) return _color;
        return _colors.TryGetValue(property, out var c) ? c : Color.white;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
