namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// GLSL for the scene. Lighting and fog are worked out per vertex: meshes are flat-shaded low-poly,
/// and on a software rasteriser the fragment stage is where the time goes.
/// </summary>
internal static class Shaders
{
    public const int MaxLights = 4;

    /// <summary>
    /// The lit vertex stage with the given features switched on (POINT_LIGHTS, WATER, WORLD_SPACE,
    /// FLAT: the colour is the face's, from its last corner, for meshes with shared corners).
    /// </summary>
    public static string LitVertex(params string[] defines) =>
        "#version 330\n" + string.Concat(defines.Select(d => "#define " + d + "\n")) + LitVertexBody;

    // Variants rather than branches: the software rasteriser runs both sides of a branch.
    private const string LitVertexBody = """
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 sunDir;      // towards the light
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform int lightCount;
uniform vec4 lightPos[4];   // xyz, w = range
uniform vec4 lightColor[4]; // rgb * intensity, w = cos of the spot half angle (-2 for a point light)
uniform vec4 lightDir[4];   // spot direction
uniform int useVertexColor;
uniform vec3 screenTint;    // the underwater look, a colour the whole picture is multiplied by
#ifdef WATER
uniform int unlit;
#else
const int unlit = 0;        // unlit draws have a shader of their own
#endif
uniform float time;
uniform vec4 fog;           // mode (0 none, 1 linear, 2 exp), start, end, density
#ifdef FLAT
flat out vec4 vColor;
#else
out vec4 vColor;
#endif
out float vFog;
#ifdef PROJECTOR
uniform vec4 projCenter;    // x, z, radius, tile size
uniform vec4 projGrid;      // intensity, height below which it shows
out vec2 vProjUV;           // the ground point in tiles of the pattern
out float vProj;            // how strongly the pattern shows here
#endif

#ifdef POINT_LIGHTS
vec3 PointLight(int i, vec3 p, vec3 n)
{
    vec3 d = lightPos[i].xyz - p;
    float dist = length(d);
    vec3 l = d / max(dist, 0.0001);
    float fall = clamp(1.0 - dist / lightPos[i].w, 0.0, 1.0);
    fall *= fall;
    if (lightColor[i].w > -1.5) {
        float c = dot(-l, normalize(lightDir[i].xyz));
        fall *= smoothstep(lightColor[i].w, lightColor[i].w + 0.08, c);
    }
    return lightColor[i].rgb * fall * (0.35 + 0.65 * max(dot(n, l), 0.0));
}
#endif

void main()
{
#ifdef WORLD_SPACE
    // Merged batches are already in world space with unit normals.
    vec4 world = vec4(vertexPosition, 1.0);
    vec3 n = vertexNormal;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
#endif
    float lift = 0.0;
#ifdef WATER
    {
        // Water is placed unrotated and unscaled, so the lift is the same in its own space.
        lift = sin(world.x * 0.11 + time * 0.9) * 0.18 + cos(world.z * 0.09 + time * 0.7) * 0.14;
        world.y += lift;
        n = normalize(vec3(-cos(world.x * 0.11 + time * 0.9) * 0.02, 1.0, sin(world.z * 0.09 + time * 0.7) * 0.015) * sign(n.y + 0.0001));
    }
#endif
    vec4 base = colDiffuse * mix(vec4(1.0), vertexColor, float(useVertexColor));
    vec3 lit = base.rgb;
    if (unlit == 0) {
        vec3 light = ambient + sunColor * max(dot(n, sunDir), 0.0);
#ifdef POINT_LIGHTS
        if (lightCount > 0) light += PointLight(0, world.xyz, n);
        if (lightCount > 1) light += PointLight(1, world.xyz, n);
        if (lightCount > 2) light += PointLight(2, world.xyz, n);
        if (lightCount > 3) light += PointLight(3, world.xyz, n);
#endif
        lit = base.rgb * light;
#ifdef WATER
        {
            vec3 v = normalize(viewPos - world.xyz);
            vec3 h = normalize(v + sunDir);
            lit += sunColor * pow(max(dot(n, h), 0.0), 60.0) * 0.6;
            base.a = mix(base.a, 1.0, pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.6);
        }
#endif
    }
    // Selects, not branches: each vertex works out both fogs and keeps the one the mode asks for.
    float dist = length(viewPos - world.xyz);
    float f = fog.x < 1.5 ? clamp((fog.z - dist) / max(fog.z - fog.y, 0.001), 0.0, 1.0) : exp(-fog.w * dist);
    f = fog.x > 0.5 && unlit == 0 ? f : 1.0;
    vColor = vec4(lit * screenTint, base.a);
    vFog = f;
#ifdef PROJECTOR
    vProjUV = world.xz / projCenter.w;
    vec2 off = (world.xz - projCenter.xy) / projCenter.z;
    vProj = clamp(1.0 - dot(off, off), 0.0, 1.0) * step(world.y, projGrid.y) * projGrid.x;
#endif
    gl_Position = mvp * vec4(vertexPosition + vec3(0.0, lift, 0.0), 1.0);
}
""";

    /// <summary>
    /// Unlit draws (sky, shadows, outlines): tint and vertex colour only, no lighting or fog.
    /// FAR_PLANE puts every vertex on the far plane, so with the depth test the sky fills only
    /// the pixels the scene left empty instead of the whole screen.
    /// </summary>
    public static string UnlitVertex(bool farPlane, bool flat = false) =>
        "#version 330\n" + (farPlane ? "#define FAR_PLANE\n" : "") + (flat ? "#define FLAT\n" : "") + UnlitVertexBody;

    private const string UnlitVertexBody = """
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 colDiffuse;
uniform int useVertexColor;
uniform vec3 screenTint;
#ifdef FLAT
flat out vec4 vColor;
#else
out vec4 vColor;
#endif
out float vFog;
void main()
{
    vColor = colDiffuse * mix(vec4(1.0), vertexColor, float(useVertexColor));
    vColor.rgb *= screenTint;
    vFog = 1.0;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#ifdef FAR_PLANE
    gl_Position.z = gl_Position.w;
#endif
}
""";

    /// <summary>
    /// The face's colour as it is: for flat-shaded pieces wholly nearer than where linear fog starts,
    /// whose fog factor is 1 at every corner. Nothing to blend per pixel, no value to interpolate.
    /// </summary>
    public const string ClearFlatFragment = """
#version 330
flat in vec4 vColor;
out vec4 finalColor;
void main()
{
    finalColor = vColor;
}
""";

    /// <summary>
    /// The fragment stage: the colour through the fog; <paramref name="flat"/> takes the face's colour
    /// as it is; <paramref name="projector"/> adds a projector's pattern (the vertex stage's PROJECTOR).
    /// </summary>
    public static string LitFragment(bool flat = false, bool projector = false) =>
        "#version 330\n" + (flat ? "flat in vec4 vColor;\n" : "in vec4 vColor;\n") + (projector ? ProjectorFragmentBody : LitFragmentBody);

    /// <summary>
    /// A projector's animated pattern thrown down on the lit colour: the frame of the moment, as
    /// strong as the vertex stage worked out (faded toward the projector's radius, only below its height).
    /// </summary>
    private const string ProjectorFragmentBody = """
in float vFog;
in vec2 vProjUV;
in float vProj;
uniform vec3 fogColor;
uniform sampler2D texture0;
uniform vec4 projFrame;   // the frame's place in the atlas (x, y) and its size there (x, y)
out vec4 finalColor;
void main()
{
    float c = texture(texture0, projFrame.xy + fract(vProjUV) * projFrame.zw).r;
    vec3 lit = vColor.rgb * (1.0 + c * vProj);
    finalColor = vec4(mix(fogColor, lit, vFog), vColor.a);
}
""";

    private const string LitFragmentBody = """
in float vFog;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    finalColor = vec4(mix(fogColor, vColor.rgb, vFog), vColor.a);
}
""";

    /// <summary>Full-screen pass: blur (a 9-tap tent), underwater tint and waver.</summary>
    public const string PostFragment = """
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
uniform float blur;
uniform vec4 tint;   // rgb, a = strength
uniform float waver;
uniform float time;
out vec4 finalColor;
void main()
{
    vec2 uv = fragTexCoord;
    uv.x += sin(uv.y * 40.0 + time * 2.0) * waver * texel.x * 3.0;
    vec3 c;
    if (blur > 0.0) {
        vec2 s = texel * blur;
        c  = texture(texture0, uv).rgb * 0.25;
        c += (texture(texture0, uv + vec2(s.x, 0)).rgb + texture(texture0, uv - vec2(s.x, 0)).rgb
            + texture(texture0, uv + vec2(0, s.y)).rgb + texture(texture0, uv - vec2(0, s.y)).rgb) * 0.125;
        c += (texture(texture0, uv + s).rgb + texture(texture0, uv - s).rgb
            + texture(texture0, uv + vec2(s.x, -s.y)).rgb + texture(texture0, uv + vec2(-s.x, s.y)).rgb) * 0.0625;
    } else {
        c = texture(texture0, uv).rgb;
    }
    c = mix(c, c * tint.rgb * 1.6, tint.a);
    finalColor = vec4(c, 1.0);
}
""";
}
