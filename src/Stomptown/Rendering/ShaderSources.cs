namespace Stomptown.Rendering;

/// <summary>GLSL 3.30 sources of the renderer's programs; one lit program serves every named shader through a mode switch.</summary>
internal static class ShaderSources
{
    public const int ModeTint = 0;
    public const int ModeSnow = 1;
    public const int ModeBlackWhite = 2;
    public const int ModeBlackWhiteDarker = 3;
    public const int ModeUnlit = 4;

    /// <summary>Vertex stage of the lit programs; features are compiled in, not branched on (llvmpipe runs both sides of a branch).</summary>
    public static string LitVertex(bool instanced, bool shadows, bool fog) => "#version 330\n"
        + (instanced ? "#define INSTANCED\n" : "") + (shadows ? "#define SHADOWS\n" : "") + (fog ? "#define FOG\n" : "") + @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
// One fixed location in every program: raylib leaves the instance divisor on in the mesh's VAO,
// so a location shared with a per-vertex attribute would turn that attribute per-instance.
layout(location = 8) in mat4 instanceTransform;
uniform mat4 matView;
uniform mat4 matProjection;
#else
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
#endif
uniform mat4 lightVP;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadowPos;
out vec3 fragWorldPos;
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    vec3 n = mat3(transpose(inverse(model))) * vertexNormal;
    vec4 world = model * vec4(vertexPosition, 1.0);
    gl_Position = matProjection * matView * world;
#else
    vec3 n = mat3(matNormal) * vertexNormal;
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = n;
#ifdef FOG
    fragWorldPos = world.xyz;
#endif
#ifdef SHADOWS
    fragShadowPos = lightVP * world;
#endif
}
";

    /// <summary>Fragment stage of the lit programs for one shader mode and feature set.</summary>
    public static string LitFragment(int mode, bool textured, bool shadows, bool fog, bool hardwareCompare) => "#version 330\n"
        + $"#define MODE {mode}\n" + (textured ? "#define TEXTURED\n" : "") + (shadows ? "#define SHADOWS\n" : "") + (fog ? "#define FOG\n" : "")
        + (hardwareCompare ? "#define HWCOMPARE\n" : "") + @"
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragShadowPos;
in vec3 fragWorldPos;
uniform sampler2D texture0;
uniform sampler2D texture1;
#ifdef HWCOMPARE
uniform sampler2DShadow shadowMap;
#else
uniform sampler2D shadowMap;
#endif
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform float shadowStrength;
uniform float blendAlpha;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPos;
out vec4 finalColor;

#ifdef SHADOWS
float ShadowAt(float ndl)
{
    // The light's projection is orthographic: w is 1, no divide.
    vec3 p = fragShadowPos.xyz * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float bias = max(0.004 * (1.0 - ndl), 0.0008);
    // One texel, one comparison: hard edges, and the least llvmpipe can do per pixel.
#ifdef HWCOMPARE
    return texture(shadowMap, vec3(p.xy, p.z - bias));
#else
    return p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
#endif
}
#endif

void main()
{
#ifdef TEXTURED
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#else
    vec4 base = colDiffuse * fragColor;
#endif
#if MODE == 4
    vec3 rgb = base.rgb;
#else
    vec3 n = normalize(fragNormal);
#if MODE == 1
    float up = clamp((n.y - 0.35) / 0.4, 0.0, 1.0) * blendAlpha;
    vec4 snow = texture(texture1, fragTexCoord);
    base.rgb = mix(base.rgb, snow.rgb, up * snow.a);
#endif
    float ndl = max(dot(n, -lightDir), 0.0);
#ifdef SHADOWS
    float shadow = ndl > 0.0 ? mix(1.0, ShadowAt(ndl), shadowStrength) : 1.0;
#else
    float shadow = 1.0;
#endif
    vec3 rgb = base.rgb * (ambientColor + lightColor * ndl * shadow);
#if MODE == 2
    rgb = vec3(dot(rgb, vec3(0.299, 0.587, 0.114)));
#elif MODE == 3
    rgb = vec3(dot(rgb, vec3(0.299, 0.587, 0.114)) * 0.55);
#endif
#endif
#ifdef FOG
    float f = clamp((distance(fragWorldPos, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    rgb = mix(rgb, fogColor, f);
#endif
    finalColor = vec4(rgb, base.a);
}
";

    public static string DepthVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + @"
in vec3 vertexPosition;
#ifdef INSTANCED
// One fixed location in every program: raylib leaves the instance divisor on in the mesh's VAO,
// so a location shared with a per-vertex attribute would turn that attribute per-instance.
layout(location = 8) in mat4 instanceTransform;
uniform mat4 matView;
uniform mat4 matProjection;
#else
uniform mat4 mvp;
#endif
void main()
{
#ifdef INSTANCED
    gl_Position = matProjection * matView * instanceTransform * vec4(vertexPosition, 1.0);
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
}
";

    /// <summary>Copies a depth texture's texels into the bound depth buffer where it draws; positions come in clip space.</summary>
    public const string DepthCopyVertex = @"#version 330
in vec3 vertexPosition;
void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
";

    public const string DepthCopyFragment = @"#version 330
uniform sampler2D texture0;
void main() { gl_FragDepth = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).r; }
";

    // Writes nothing: with no colour output and colour writes masked, llvmpipe takes its depth-only path.
    public const string DepthFragment = @"#version 330
void main() { }
";
}
