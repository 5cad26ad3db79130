using System.Numerics;
using Raylib_cs;
using Stomptown.Engine.Diagnostics;

namespace Stomptown.Rendering;

/// <summary>One compiled lit (or depth) program with its uniform locations and a raylib material that carries it.</summary>
internal sealed unsafe class LitProgram
{
    public Raylib_cs.Shader shader;
    public Raylib_cs.Material material;
    public readonly bool instanced;
    public readonly int locLightVP, locLightDir, locLightColor, locAmbient, locShadowMap, locShadowsOn, locShadowTexel,
        locShadowStrength, locReceive, locMode, locBlend, locFogOn, locFogColor, locFogRange, locCameraPos;
    private int _mode = -1, _receive = -1;
    private float _blend = -1f;

    public LitProgram(string vs, string fs, bool instanced, string name)
    {
        this.instanced = instanced;
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader failed to compile or link (see the GL log above).");
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locLightVP = Loc("lightVP"); locLightDir = Loc("lightDir"); locLightColor = Loc("lightColor"); locAmbient = Loc("ambientColor");
        locShadowMap = Loc("shadowMap"); locShadowsOn = Loc("shadowsOn"); locShadowTexel = Loc("shadowTexel");
        locShadowStrength = Loc("shadowStrength"); locReceive = Loc("receiveShadows"); locMode = Loc("mode");
        locBlend = Loc("blendAlpha"); locFogOn = Loc("fogOn"); locFogColor = Loc("fogColor"); locFogRange = Loc("fogRange");
        locCameraPos = Loc("cameraPos");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    private int Loc(string n) => Raylib.GetShaderLocation(shader, n);

    public void SetInt(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int); }
    public void SetFloat(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    public void SetVec2(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }
    public void SetVec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    public void SetMatrix(int loc, Matrix4x4 raylibMatrix) { if (loc >= 0) Raylib.SetShaderValueMatrix(shader, loc, raylibMatrix); }

    /// <summary>Per-draw switches, sent only when they change (uniform uploads are not free on llvmpipe).</summary>
    public void SetDrawState(int mode, bool receive, float blend)
    {
        if (mode != _mode) { _mode = mode; SetInt(locMode, mode); }
        int r = receive ? 1 : 0;
        if (r != _receive) { _receive = r; SetInt(locReceive, r); }
        if (blend != _blend) { _blend = blend; SetFloat(locBlend, blend); }
    }

    /// <summary>Forget cached switches (after another program ran, uniforms are still ours, so this is only for safety).</summary>
    public void ResetCache() { _mode = -1; _receive = -1; _blend = -1f; }

    public void SetTextures(Texture2D main, Texture2D second, Raylib_cs.Color tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = second;
    }

    public void Unload()
    {
        Raylib.UnloadShader(shader);
    }
}
