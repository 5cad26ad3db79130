/*
 * Compiles one pair of shader sources and holds what is needed to draw with it. ProgramCache makes
 * a lit variant when a draw first asks for it and later unloads it. The constructor looks up the
 * uniform locations once; the setters then skip those the variant lacks, so callers can set the
 * same uniforms on any variant. Uniform values stay in the GL program between draws, which is why
 * the frame and camera stamps and the last blend are kept per program.
 */
using System.Numerics;
using Raylib_cs;

namespace Stomptown.Rendering;

/// <summary>One compiled program (a lit variant or the depth pass) with its uniform locations and a raylib material that carries it.</summary>
internal sealed unsafe class LitProgram
{
    public Raylib_cs.Shader shader;
    public Raylib_cs.Material material;
    public readonly bool instanced;
    public readonly int locLightVP, locLightDir, locLightColor, locAmbient, locShadowMap,
        locShadowStrength, locBlend, locFogColor, locFogRange, locCameraPos,
        locSeeCentre, locSeeAxis, locSeeRight, locSeeUp, locSeeLimits, locTexelSize;

    /// <summary>Frame and camera whose uniforms this program holds (set lazily, on first use).</summary>
    public int frameStamp = -1, cameraStamp = -1;
    /// <summary>
    /// Starts outside the blend's 0 to 1 range, so the first SetBlend is sent even when it is 0.
    /// </summary>
    private float _blend = -1f;

    public LitProgram(string vs, string fs, bool instanced, string name)
    {
        this.instanced = instanced;
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        // raylib falls back to its default shader when a build fails, so testing for id 0 alone
        // would miss it.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader failed to compile or link (see the GL log above).");
        // raylib's instanced drawing reads the per-instance matrices through this slot, as a
        // vertex attribute rather than a uniform.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        locLightVP = Loc("lightVP"); locLightDir = Loc("lightDir"); locLightColor = Loc("lightColor"); locAmbient = Loc("ambientColor");
        locShadowMap = Loc("shadowMap"); locShadowStrength = Loc("shadowStrength");
        locBlend = Loc("blendAlpha"); locFogColor = Loc("fogColor"); locFogRange = Loc("fogRange"); locCameraPos = Loc("cameraPos");
        locSeeCentre = Loc("seeCentre"); locSeeAxis = Loc("seeAxis"); locSeeRight = Loc("seeRight"); locSeeUp = Loc("seeUp");
        locSeeLimits = Loc("seeLimits"); locTexelSize = Loc("texelSize");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        if (locShadowMap >= 0)
        {
            // The sampler reads texture unit 10, so the shadow map must be bound there when
            // drawing. Rlgl.SetUniform writes to the enabled program, hence the enable first.
            int slot = 10;
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniform(locShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
    }

    /// <summary>
    /// Gives -1 for a uniform the linked program does not have.
    /// </summary>
    private int Loc(string n) => Raylib.GetShaderLocation(shader, n);

    public void SetFloat(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    public void SetVec2(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }
    public void SetVec4(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }
    public void SetVec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    public void SetMatrix(int loc, Matrix4x4 raylibMatrix) { if (loc >= 0) Raylib.SetShaderValueMatrix(shader, loc, raylibMatrix); }

    /// <summary>The snow blend, sent only when it changes.</summary>
    public void SetBlend(float blend)
    {
        if (blend == _blend) return;
        _blend = blend;
        SetFloat(locBlend, blend);
    }

    /// <summary>
    /// The metalness map only carries the second texture to its own texture unit.
    /// </summary>
    public void SetTextures(Raylib_cs.Texture2D main, Raylib_cs.Texture2D second, Raylib_cs.Color tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = second;
    }

    public void Unload() => Raylib.UnloadShader(shader);
}
