namespace Stomptown.Rendering;

/// <summary>GLSL 3.30 sources of the renderer's programs; one lit program serves every named shader through a mode switch.</summary>
internal static class ShaderSources
{
    public const int ModeTint = 0;
    public const int ModeSnow = 1;
    public const int ModeBlackWhite = 2;
    public const int ModeBlackWhiteDarker = 3;
    public const int ModeUnlit = 4;

    /// <summary>
    /// Vertex stage of the lit programs; features are compiled in, not branched on (llvmpipe runs both sides of a branch).
    /// Every mesh is flat-shaded (a face's vertices share its normal), so the light a face gets is the same at each of
    /// its vertices as at every pixel: it is worked out here, once a vertex, and the pixels are left one shadow fetch and
    /// a multiply-add. On a GL that shades on the processor that halves the opaque pass. The snow mode keeps the normal
    /// per pixel: how much snow lies on a face follows its slope after the texture is blended in.
    /// </summary>
    public static string LitVertex(int mode, bool instanced, bool shadows, bool fog, bool seeThrough = false) => "#version 330\n"
        + $"#define MODE {mode}\n" + (instanced ? "#define INSTANCED\n" : "") + (shadows ? "#define SHADOWS\n" : "") + (fog ? "#define FOG\n" : "")
        + (seeThrough ? "#define SEETHROUGH\n" : "") + @"
#if MODE != 1 && MODE != 4
#define VERTEX_LIGHT
#endif
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
// One fixed location in every program: raylib leaves the instance divisor on in the mesh's VAO,
// so a location shared with a per-vertex attribute would turn that attribute per-instance.
layout(location = 8) in mat4 instanceTransform;
#else
uniform mat4 matModel;
uniform mat4 matNormal;
#endif
// For an instanced draw raylib sends the view times the projection here (its model matrix is the identity).
uniform mat4 mvp;
uniform mat4 lightVP;
out vec2 fragTexCoord;
out vec3 fragWorldPos;
#ifdef VERTEX_LIGHT
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform float shadowStrength;
// What the face gets where the light is blocked (its alpha in w), and what the light adds where it is not.
out vec4 fragAmbient;
out vec3 fragDirect;
// Where the point falls in the light's map, and the depth it compares there with the face's bias taken off.
out vec3 fragShadowCoord;
#else
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadowPos;
#endif
void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
    // The normal matrix up to a positive scale, without inverting a matrix at every vertex: the cofactors of the
    // model's 3 × 3 part are its inverse transpose times its determinant. The determinant's sign turns a mirrored
    // instance's normals back out; the length goes with the normalising.
    mat3 m = mat3(instanceTransform);
    vec3 c0 = cross(m[1], m[2]);
    vec3 n = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
    n = dot(m[0], c0) < 0.0 ? -n : n;
#else
    vec3 n = mat3(matNormal) * vertexNormal;
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragTexCoord = vertexTexCoord;
#ifdef VERTEX_LIGHT
    vec4 base = colDiffuse * vertexColor;
    float ndl = max(dot(normalize(n), -lightDir), 0.0);
#ifdef SHADOWS
    // Shadow strength s: lit = ambient + light·ndl·mix(1, fetch, s), split into the part the fetch scales and the rest.
    fragAmbient = vec4(base.rgb * (ambientColor + lightColor * (ndl * (1.0 - shadowStrength))), base.a);
    fragDirect = base.rgb * lightColor * (ndl * shadowStrength);
    // The light's projection is orthographic (w is 1): the map coordinate is affine in the position, so it is
    // worked out here and interpolated as it is, and so is the face's depth bias.
    fragShadowCoord = (lightVP * world).xyz * 0.5 + 0.5 - vec3(0.0, 0.0, max(0.004 * (1.0 - ndl), 0.0008));
#else
    fragAmbient = vec4(base.rgb * (ambientColor + lightColor * ndl), base.a);
    fragDirect = vec3(0.0);
#endif
#else
    fragColor = vertexColor;
    fragNormal = n;
#ifdef SHADOWS
    fragShadowPos = lightVP * world;
#endif
#endif
#if defined(FOG) || defined(SEETHROUGH)
    fragWorldPos = world.xyz;
#endif
}
";

    /// <summary>
    /// The see-through window around what must stay in view: a fragment nearer the camera than that object (by
    /// more than a margin), above the ground and inside an ellipse around it as the camera sees it gets an
    /// opacity below one — a faint glass in the middle, rising smoothly to solid at the rim. The opaque pass
    /// drops every such fragment; a second pass draws them blended over what lies behind. Needs fragWorldPos.
    /// </summary>
    private const string SeeThroughCode = @"
#ifdef SEETHROUGH
uniform vec3 seeCentre;
// From the camera towards the centre (unit), and the view's right and up divided by the ellipse's radii.
uniform vec3 seeAxis;
uniform vec3 seeRight;
uniform vec3 seeUp;
// x: how much nearer than the centre a fragment must be; y: the lowest world height cut (the ground stays);
// z: the opacity in the window's middle; w: the share of the radius that keeps that opacity.
uniform vec4 seeLimits;
float SeeThroughAlpha()
{
    vec3 rel = fragWorldPos - seeCentre;
    if (dot(rel, seeAxis) > -seeLimits.x || fragWorldPos.y < seeLimits.y) return 1.0;
    float r = length(vec2(dot(rel, seeRight), dot(rel, seeUp)));
    return r >= 1.0 ? 1.0 : mix(seeLimits.z, 1.0, smoothstep(seeLimits.w, 1.0, r));
}
#endif
";

    /// <summary>Fragment stage of the lit programs for one shader mode and feature set.</summary>
    /// <param name="seeThrough">0 none; 1 the opaque pass, dropping what lies in the see-through window; 2 the window's glass alone, blended.</param>
    public static string LitFragment(int mode, bool textured, bool shadows, bool fog, bool hardwareCompare, bool softShadows = false, int seeThrough = 0) => "#version 330\n"
        + $"#define MODE {mode}\n" + (textured ? "#define TEXTURED\n" : "") + (shadows ? "#define SHADOWS\n" : "") + (fog ? "#define FOG\n" : "")
        + (hardwareCompare ? "#define HWCOMPARE\n" : "") + (softShadows ? "#define SOFT\n" : "")
        + (seeThrough > 0 ? "#define SEETHROUGH\n" : "") + (seeThrough == 2 ? "#define GLASS\n" : "") + @"
#if MODE != 1 && MODE != 4
#define VERTEX_LIGHT
#endif
in vec2 fragTexCoord;
in vec3 fragWorldPos;
#ifdef VERTEX_LIGHT
in vec4 fragAmbient;
in vec3 fragDirect;
in vec3 fragShadowCoord;
#else
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragShadowPos;
#endif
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
" + SeeThroughCode + @"
#ifdef SHADOWS
// p: the point in the light's map (x, y) and the depth it compares, the bias already taken off (z).
float ShadowAt(vec3 p)
{
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    // In hardware one fetch compares: the map's filtering decides between one texel (hard edge) and the
    // four around the point weighed by distance (smooth edge, the same fetch).
#ifdef HWCOMPARE
    return texture(shadowMap, p);
#elif defined(SOFT)
    vec2 size = vec2(textureSize(shadowMap, 0));
    vec2 t = p.xy * size - 0.5;
    vec2 f = fract(t);
    vec2 c = (floor(t) + 0.5) / size;
    vec2 d = 1.0 / size;
    float z = p.z;
    float a = z > texture(shadowMap, c).r ? 0.0 : 1.0;
    float b = z > texture(shadowMap, c + vec2(d.x, 0.0)).r ? 0.0 : 1.0;
    float e = z > texture(shadowMap, c + vec2(0.0, d.y)).r ? 0.0 : 1.0;
    float g = z > texture(shadowMap, c + d).r ? 0.0 : 1.0;
    return mix(mix(a, b, f.x), mix(e, g, f.x), f.y);
#else
    return p.z > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
#endif
}
#endif

void main()
{
#ifdef SEETHROUGH
    float see = SeeThroughAlpha();
#ifdef GLASS
    if (see >= 1.0) discard;
#else
    if (see < 1.0) discard;
#endif
#endif
#ifdef VERTEX_LIGHT
#ifdef SHADOWS
    vec3 light = fragAmbient.rgb + fragDirect * ShadowAt(fragShadowCoord);
#else
    vec3 light = fragAmbient.rgb;
#endif
#ifdef TEXTURED
    vec4 tex = texture(texture0, fragTexCoord);
    vec4 base = vec4(0.0, 0.0, 0.0, tex.a * fragAmbient.a);
    vec3 rgb = tex.rgb * light;
#else
    vec4 base = vec4(0.0, 0.0, 0.0, fragAmbient.a);
    vec3 rgb = light;
#endif
#if MODE == 2
    rgb = vec3(dot(rgb, vec3(0.299, 0.587, 0.114)));
#elif MODE == 3
    rgb = vec3(dot(rgb, vec3(0.299, 0.587, 0.114)) * 0.55);
#endif
#else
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
    // The light's projection is orthographic: w is 1, no divide.
    vec3 sp = fragShadowPos.xyz * 0.5 + 0.5 - vec3(0.0, 0.0, max(0.004 * (1.0 - ndl), 0.0008));
    float shadow = ndl > 0.0 ? mix(1.0, ShadowAt(sp), shadowStrength) : 1.0;
#else
    float shadow = 1.0;
#endif
    // Only the snow mode lights its pixels here; the grey modes are lit once a vertex.
    vec3 rgb = base.rgb * (ambientColor + lightColor * ndl * shadow);
#endif
#endif
#ifdef FOG
    float f = clamp((distance(fragWorldPos, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    rgb = mix(rgb, fogColor, f);
#endif
#ifdef GLASS
    finalColor = vec4(rgb, base.a * see);
#else
    finalColor = vec4(rgb, base.a);
#endif
}
";

    public static string DepthVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + @"
in vec3 vertexPosition;
#ifdef INSTANCED
// One fixed location in every program: raylib leaves the instance divisor on in the mesh's VAO,
// so a location shared with a per-vertex attribute would turn that attribute per-instance.
layout(location = 8) in mat4 instanceTransform;
#endif
// For an instanced draw raylib sends the view times the projection here.
uniform mat4 mvp;
void main()
{
#ifdef INSTANCED
    gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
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

    /// <summary>
    /// The visibility probe: positions only, world position passed on for the cut-away. Occluders draw 0 and
    /// the watched object 1 into a small target, so counting bright pixels tells how much of it shows.
    /// </summary>
    public static string ProbeVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + @"
in vec3 vertexPosition;
#ifdef INSTANCED
layout(location = 8) in mat4 instanceTransform;
#else
uniform mat4 matModel;
#endif
// For an instanced draw raylib sends the view times the projection here.
uniform mat4 mvp;
out vec3 fragWorldPos;
void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragWorldPos = world.xyz;
}
";

    public static string ProbeFragment(bool seeThrough) => "#version 330\n" + (seeThrough ? "#define SEETHROUGH\n" : "") + @"
in vec3 fragWorldPos;
uniform vec4 colDiffuse;
out vec4 finalColor;
" + SeeThroughCode + @"
void main()
{
#ifdef SEETHROUGH
    // Glass at less than half opacity lets what is behind show.
    if (SeeThroughAlpha() < 0.5) discard;
#endif
    finalColor = vec4(colDiffuse.rgb, 1.0);
}
";

    /// <summary>A full-screen pass: positions come in clip space, texture coordinates as given.</summary>
    public const string ScreenVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 fragTexCoord;
void main() { fragTexCoord = vertexTexCoord; gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
";

    /// <summary>The picture as it is (scaled up with bilinear filtering when it is smaller than the screen).</summary>
    public const string CopyFragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
";

    /// <summary>
    /// Edge smoothing after the picture is drawn (fast approximate anti-aliasing, its cheapest form): four
    /// bilinear taps between the corner pixels (each the average of four pixels) find the edge's direction
    /// from luma, two taps along that direction blend the stair away; where the blend would leave the local
    /// range of luma the corners' average stands in. Six fetches a pixel and no branch and no discard: a
    /// software GL runs every pixel the same way, and a discard costs it more than the fetches.
    /// </summary>
    public const string FxaaFragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texelSize;
out vec4 finalColor;
const vec3 toLuma = vec3(0.299, 0.587, 0.114);
void main()
{
    vec2 uv = fragTexCoord;
    vec3 rgbNW = texture(texture0, uv + vec2(-0.5, -0.5) * texelSize).rgb;
    vec3 rgbNE = texture(texture0, uv + vec2(0.5, -0.5) * texelSize).rgb;
    vec3 rgbSW = texture(texture0, uv + vec2(-0.5, 0.5) * texelSize).rgb;
    vec3 rgbSE = texture(texture0, uv + vec2(0.5, 0.5) * texelSize).rgb;
    float lumaNW = dot(rgbNW, toLuma), lumaNE = dot(rgbNE, toLuma), lumaSW = dot(rgbSW, toLuma), lumaSE = dot(rgbSE, toLuma);
    float lo = min(min(lumaNW, lumaNE), min(lumaSW, lumaSE));
    float hi = max(max(lumaNW, lumaNE), max(lumaSW, lumaSE));
    vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
    float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * rcpMin, vec2(-4.0), vec2(4.0)) * texelSize;
    vec3 rgbA = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
    float lumaA = dot(rgbA, toLuma);
    vec3 corners = 0.25 * (rgbNW + rgbNE + rgbSW + rgbSE);
    finalColor = vec4(lumaA < lo || lumaA > hi ? corners : rgbA, 1.0);
}
";
}
