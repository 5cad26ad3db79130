/*
 * Hands out raylib copies of engine objects on demand: a lookup by id compares the stored version
 * with the engine object's and touches the GPU only when they differ. BeginFrame advances the
 * counter that Mesh stamps on what it returns, and Collect reads those stamps to free meshes long
 * undrawn. Textures and targets have no such ageing; they stay until replaced or until Unload. The
 * constructor already uploads a texture, so the GL context must exist before it runs.
 */
using Raylib_cs;
using Stomptown.Engine.Rendering;
using EngineMesh = Stomptown.Engine.Rendering.Mesh;
using EngineTexture = Stomptown.Engine.Rendering.Texture;
using EngineTexture2D = Stomptown.Engine.Rendering.Texture2D;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Stomptown.Rendering;

/// <summary>GPU copies of engine meshes, textures and render targets, keyed by their ids and refreshed by version.</summary>
internal sealed unsafe class GpuResources
{
    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly Dictionary<int, (RlTexture2D tex, int version)> _textures = new();
    private readonly Dictionary<int, (RenderTexture2D rt, int version)> _targets = new();
    private readonly List<int> _drop = new();
    private int _frame;

    public RlTexture2D white;

    public GpuResources()
    {
        var img = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void BeginFrame() => _frame++;

    /// <summary>Frames begun so far.</summary>
    public int frame => _frame;

    public GpuMesh Mesh(EngineMesh m)
    {
        if (!_meshes.TryGetValue(m.id, out var g))
        {
            g = new GpuMesh();
            _meshes[m.id] = g;
        }
        // Sync returns at once when the version is unchanged. A mesh that Collect dropped is
        // simply built again here, so callers should ask each frame and not keep the result.
        g.Sync(m);
        g.lastUsedFrame = _frame;
        return g;
    }

    /// <summary>A mesh made by the renderer itself (batches); the caller owns and releases it.</summary>
    public static GpuMesh Own(EngineMesh m)
    {
        // Never entered in _meshes, so neither Collect nor Unload reaches it.
        var g = new GpuMesh();
        g.Sync(m);
        return g;
    }

    /// <summary>The GPU texture of an engine texture (white for none).</summary>
    public RlTexture2D Texture(EngineTexture? t)
    {
        if (t == null) return white;
        if (t is RenderTexture rt) return Target(rt).Texture;
        if (t is not EngineTexture2D t2) return white;
        if (_textures.TryGetValue(t.id, out var e) && e.version == t2.version) return e.tex;
        // A missed lookup leaves e at its default with Id 0, which skips both this branch and the
        // unload below. With the same size the pixels are rewritten in place and the GL id stays
        // valid.
        if (e.tex.Id != 0 && e.tex.Width == t2.width && e.tex.Height == t2.height)
        {
            fixed (Stomptown.Engine.Rendering.Color32* p = t2.pixels) Raylib.UpdateTexture(e.tex, p);
            GpuMesh.sentTexels += t2.width * t2.height;
            _textures[t.id] = (e.tex, t2.version);
            return e.tex;
        }
        if (e.tex.Id != 0) Raylib.UnloadTexture(e.tex);
        RlTexture2D tex;
        fixed (Stomptown.Engine.Rendering.Color32* p = t2.pixels)
        {
            // The image only borrows the pinned pixels, so it must not be unloaded and the upload
            // has to finish inside the fixed block.
            var img = new Image { Data = p, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        GpuMesh.texturesLoaded++;
        GpuMesh.sentTexels += t2.width * t2.height;
        if (t2.filter)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t2.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[t.id] = (tex, t2.version);
        return tex;
    }

    /// <summary>The GPU target of an engine render texture, re-created when it was resized.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt.id, out var e) && e.version == rt.version) return e.rt;
        // Copies of the old target handed out earlier are dead from here on, and its picture is
        // not carried over.
        if (e.rt.Id != 0) Raylib.UnloadRenderTexture(e.rt);
        var t = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(t.Texture, rt.filter ? TextureFilter.Bilinear : TextureFilter.Point);
        _targets[rt.id] = (t, rt.version);
        return t;
    }

    /// <summary>Frees meshes no draw has used for a while (pooled objects come back often, so not at once).</summary>
    public void Collect()
    {
        // With one call a frame, a mesh last used at frame 100 survives frame 1200 (age 1100) and
        // goes at 1800 (age 1700).
        if (_frame % 600 != 0) return;
        _drop.Clear();
        foreach (var kv in _meshes)
            if (_frame - kv.Value.lastUsedFrame > 1200) _drop.Add(kv.Key);
        for (int i = 0; i < _drop.Count; i++)
        {
            _meshes[_drop[i]].Release();
            _meshes.Remove(_drop[i]);
        }
    }

    public void Unload()
    {
        foreach (var g in _meshes.Values) g.Release();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.tex);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t.rt);
        Raylib.UnloadTexture(white);
        _meshes.Clear(); _textures.Clear(); _targets.Clear();
    }
}
