namespace Stomptown.Rendering;

/// <summary>GLSL 3.30 sources of the renderer's programs; one lit program serves every named shader through a mode switch.</summary>
internal static class ShaderSources
{
    public const int ModeTint = 0;
    public const int ModeSnow = 1;
    public const int ModeBlackWhite = 2;
    public const int ModeBlackWhiteDarker = 3;
    public const int ModeUnlit = 4;

    public static string LitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + @"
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
    fragWorldPos = world.xyz;
    fragShadowPos = lightVP * world;
}
";

    public const string LitFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragShadowPos;
in vec3 fragWorldPos;
uniform sampler2D texture0;
uniform sampler2D texture1;
uniform sampler2D shadowMap;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform int shadowsOn;
uniform float shadowTexel;
uniform float shadowStrength;
uniform int receiveShadows;
uniform int mode;
uniform float blendAlpha;
uniform int fogOn;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPos;
out vec4 finalColor;

float ShadowAt(vec3 n, float ndl)
{
    vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float bias = max(0.004 * (1.0 - ndl), 0.0008);
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
        {
            float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
            lit += (p.z - bias > d) ? 0.0 : 1.0;
        }
    return lit / 9.0;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    if (mode == 1)
    {
        float up = clamp((n.y - 0.35) / 0.4, 0.0, 1.0) * blendAlpha;
        vec4 snow = texture(texture1, fragTexCoord);
        base.rgb = mix(base.rgb, snow.rgb, up * snow.a);
    }
    vec3 rgb;
    if (mode == 4)
    {
        rgb = base.rgb;
    }
    else
    {
        float ndl = max(dot(n, -lightDir), 0.0);
        float shadow = 1.0;
        if (shadowsOn == 1 && receiveShadows == 1 && ndl > 0.0) shadow = mix(1.0, ShadowAt(n, ndl), shadowStrength);
        rgb = base.rgb * (ambientColor + lightColor * ndl * shadow);
        if (mode == 2 || mode == 3)
        {
            float g = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = vec3(mode == 3 ? g * 0.55 : g);
        }
    }
    if (fogOn == 1)
    {
        float f = clamp((distance(fragWorldPos, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        rgb = mix(rgb, fogColor, f);
    }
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

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
";
}
