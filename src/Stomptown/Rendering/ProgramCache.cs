namespace Stomptown.Rendering;

/// <summary>Lit program variants by mode and features, compiled the first time a draw needs one.</summary>
internal sealed class ProgramCache
{
    private readonly Dictionary<int, LitProgram> _programs = new();

    /// <summary>The shadow map compares in hardware (set once, before the first program is made).</summary>
    public bool hardwareCompare { get; set; }

    public LitProgram Get(int mode, bool textured, bool shadows, bool fog, bool instanced)
    {
        int key = mode | (textured ? 16 : 0) | (shadows ? 32 : 0) | (fog ? 64 : 0) | (instanced ? 128 : 0);
        if (_programs.TryGetValue(key, out var p)) return p;
        p = new LitProgram(ShaderSources.LitVertex(instanced, shadows, fog), ShaderSources.LitFragment(mode, textured, shadows, fog, hardwareCompare), instanced, $"lit variant {key}");
        _programs[key] = p;
        return p;
    }

    public void Unload()
    {
        foreach (var p in _programs.Values) p.Unload();
        _programs.Clear();
    }
}
