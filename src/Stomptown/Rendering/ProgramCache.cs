using Stomptown.Engine.Diagnostics;

namespace Stomptown.Rendering;

/// <summary>Lit program variants by mode and features, compiled the first time a draw needs one.</summary>
internal sealed class ProgramCache
{
    private readonly Dictionary<int, LitProgram> _programs = new();

    /// <summary>The shadow map compares in hardware (set once, before the first program is made).</summary>
    public bool hardwareCompare { get; set; }

    /// <summary>Set once the programs the passes need were made ahead: any made later is logged, since a GL that compiles on first use then stalls a frame of play.</summary>
    public bool reportLate { get; set; }

    /// <param name="soft">Smooth shadow edges; only the shader's own comparison needs a variant for it (in hardware it is the map's filtering).</param>
    /// <param name="seeThrough">The see-through window around the object that must stay in view: 0 none, 1 the opaque pass around it, 2 its glass.</param>
    public LitProgram Get(int mode, bool textured, bool shadows, bool fog, bool instanced, bool soft = false, int seeThrough = 0)
    {
        soft &= shadows && !hardwareCompare;
        int key = mode | (textured ? 16 : 0) | (shadows ? 32 : 0) | (fog ? 64 : 0) | (instanced ? 128 : 0) | (soft ? 256 : 0) | (seeThrough << 9);
        if (_programs.TryGetValue(key, out var p)) return p;
        p = new LitProgram(ShaderSources.LitVertex(mode, instanced, shadows, fog, seeThrough > 0),
            ShaderSources.LitFragment(mode, textured, shadows, fog, hardwareCompare, soft, seeThrough), instanced, $"lit variant {key}");
        _programs[key] = p;
        if (reportLate) Log.Info($"Lit variant {key} was made during play, after the programs were warmed.");
        return p;
    }

    public void Unload()
    {
        foreach (var p in _programs.Values) p.Unload();
        _programs.Clear();
    }
}
