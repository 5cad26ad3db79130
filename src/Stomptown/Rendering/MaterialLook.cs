using Stomptown.Engine.Rendering;

namespace Stomptown.Rendering;

/// <summary>
/// What a batch must share to be one draw call: program mode, textures, snow blend, blending. The
/// material colour is not part of it: merged meshes carry it in their vertex colours.
/// </summary>
internal readonly record struct MaterialLook(int mode, Texture? main, Texture? snow, float blend, bool transparent)
{
    public static MaterialLook Of(Material m)
    {
        int mode = ModeOf(m.shader);
        var snow = mode == ShaderSources.ModeSnow ? m.GetTexture("_SnowTexture") : null;
        float blend = mode == ShaderSources.ModeSnow ? m.GetFloat("_BlendAlpha", 0f) : 0f;
        return new MaterialLook(mode, m.mainTexture, snow, blend, m.transparent);
    }

    public static int ModeOf(Shader s) => s.name switch
    {
        Shader.DiffuseSnow => ShaderSources.ModeSnow,
        Shader.DiffuseBlackWhite => ShaderSources.ModeBlackWhite,
        Shader.DiffuseBlackWhiteDarker => ShaderSources.ModeBlackWhiteDarker,
        Shader.Unlit => ShaderSources.ModeUnlit,
        _ => ShaderSources.ModeTint,
    };
}
