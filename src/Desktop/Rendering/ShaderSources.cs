namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the renderer. Lighting is one sun (diffuse) plus a hemisphere-tinted ambient, then linear distance
/// fog. Surfaces with a tiling project their texture from world space, so it repeats per metre on any size. With
/// VERTEX_TINT defined (the ground, drawn with <see cref="LitVertex"/>, and the merged plain-coloured scenery, drawn with
/// <see cref="LitWorldVertex"/>), each vertex's colour multiplies the surface.
/// </summary>
public static class ShaderSources
{
    /// <summary>The source with <paramref name="name"/> defined right after its version line (a form of the shader, chosen at link time).</summary>
    internal static string Define(string source, string name) =>
        source.Replace("#version 330\n", $"#version 330\n#define {name}\n", StringComparison.Ordinal);

    /// <summary>
    /// What every lit vertex shader hands the fragments: the texture position, the light (sun and ambient, or 1 for
    /// unlit surfaces) and the offset from the camera for the fog. Light is worked out per vertex: software GL pays for
    /// every instruction per pixel, the sun is a direction, and most surfaces are flat faces, where it is exact.
    /// </summary>
    private const string LitShade = """
        #version 330
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float tiling;
        uniform float unlit;
        out vec2 fragUv;
        out vec3 fragLight;
        out vec3 fragView;
        #ifdef VERTEX_TINT
        in vec4 vertexColor;
        out vec4 fragTint;
        #endif
        // A tiled texture is projected from world space along the normal's main axis, so it repeats per metre.
        void shade(vec3 world, vec3 n, vec2 uv)
        {
            fragView = world - viewPos;
            #ifdef VERTEX_TINT
            fragTint = vertexColor;
            #endif
            fragUv = uv;
            if (tiling > 0.0)
            {
                vec3 a = abs(n);
                fragUv = ((a.y >= a.x && a.y >= a.z) ? world.xz : (a.x >= a.z ? world.zy : world.xy)) * tiling;
            }
            fragLight = unlit > 0.5 ? vec3(1.0) : ambientColor * (0.75 + 0.25 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
        }

        """;

    public const string LitVertex = LitShade + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexTexCoord);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Same outputs as <see cref="LitVertex"/>, with the model matrix per instance; mvp is view × projection.</summary>
    public const string LitInstancedVertex = LitShade + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose times the determinant: three cross products instead of an
            // inverse per vertex, and the determinant's sign keeps mirrored instances facing out.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            shade(world.xyz, normalize(cofactor * vertexNormal * sign(dot(m[0], cofactor[0]))), vertexTexCoord);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Same outputs as <see cref="LitVertex"/> for meshes already in world space (the merged static chunks, drawn with
    /// an identity model matrix): mvp is view × projection, and the merge wrote unit normals.
    /// </summary>
    public const string LitWorldVertex = LitShade + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        void main()
        {
            shade(vertexPosition, vertexNormal, vertexTexCoord);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture times the vertex light, then linear distance fog (<c>fogRange</c>: the factor's slope and offset per
    /// metre, 0 and 0 for none). With PLAIN defined (surfaces of one colour, see <see cref="LitShader"/>) there is no
    /// texture read at all: software GL runs both sides of every branch for every pixel, so a switch would not save it.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragUv;
        in vec3 fragLight;
        in vec3 fragView;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        #ifdef VERTEX_TINT
        in vec4 fragTint;
        #endif
        void main()
        {
            vec4 base = colDiffuse;
            #ifndef PLAIN
            base *= texture(texture0, fragUv);
            #endif
            #ifdef VERTEX_TINT
            base *= fragTint;
            #endif
            float fog = clamp(length(fragView) * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// A unit dome around the camera; the vertex position is the view direction. It is pushed to the far plane
    /// (z = w), so drawn after the opaque scene it only fills the pixels nothing else covered. The gradient is worked
    /// out per vertex: the dome's rings crowd toward the horizon, where the colour changes fastest.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        out vec3 direction;
        out vec3 gradient;
        void main()
        {
            direction = vertexPosition;
            float y = vertexPosition.y;
            gradient = y > 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.55)) : mix(skyHorizon, groundColor, clamp(-y * 6.0, 0.0, 1.0));
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The sky's colour by view direction: the dome's gradient; with GLOW defined (a view the glow can reach) the sun's
    /// glow near it; with SKYLINE defined (the dome's band round the horizon, see <see cref="SkyDome"/>) the skyline too, <c>texture0</c> being the skyline
    /// table (see <see cref="SkylineTable"/>): far and near heights by azimuth. Software GL runs every instruction for
    /// every pixel whatever the branches, so the rest of the dome has a shader without the skyline, and the glow's
    /// powers are products of squares rather than pow's logarithm and exponential.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        in vec3 gradient;
        uniform sampler2D texture0;
        uniform vec3 groundColor;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 horizonFar;
        uniform vec3 horizonNear;
        out vec4 finalColor;
        const float TAU = 6.2831853;
        void main()
        {
            vec3 d = normalize(direction);
            vec3 c = gradient;
            #ifdef GLOW
            // s^24 and s^900 (= s^512 s^256 s^128 s^4) by repeated squaring.
            float s = max(dot(d, -sunDirection), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            float s128 = s16 * s16;
            s128 *= s128;
            s128 *= s128;
            float s256 = s128 * s128;
            float s512 = s256 * s256;
            // Below 0.85 the glow adds under 1/255 (0.85^24 * 0.18): none there, as a step rather than a branch.
            c += step(0.84, dot(direction, -sunDirection)) * sunColor * (s512 * s256 * s128 * s4 * 1.2 + s16 * s8 * 0.18);
            #endif
            #ifdef SKYLINE
            vec2 h = texture(texture0, vec2(atan(d.z, d.x) / TAU + 0.5, 0.5)).rg;
            // Both layers fade into the fog colour toward their foot, so they rise out of the hazy ground.
            if (d.y > -0.011 && d.y < h.x) c = mix(mix(horizonFar, skyHorizon, 0.45), groundColor, 0.6 * (1.0 - clamp(d.y / h.x, 0.0, 1.0)));
            if (d.y > -0.011 && d.y < h.y) c = mix(mix(horizonNear, skyHorizon, 0.2), groundColor, 0.5 * (1.0 - clamp(d.y / h.y, 0.0, 1.0)));
            #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Snowflakes: each quad's corners share a base position in the unit cube; the flakes fall and drift with time
    /// and wrap in a box around the camera, so the CPU never touches them.
    /// </summary>
    public const string SnowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform float time;
        uniform float boxSize;
        out vec2 corner;
        out float fade;
        void main()
        {
            vec3 p = vertexPosition * boxSize;
            p += vec3(sin(time * 0.9 + p.y * 0.7) * 0.6, -time * 1.7, cos(time * 0.7 + p.x * 0.5) * 0.4);
            vec3 rel = mod(p - viewPos, boxSize) - boxSize * 0.5;
            vec3 world = viewPos + rel + (vertexTexCoord.x * cameraRight + vertexTexCoord.y * cameraUp) * 0.07;
            corner = vertexTexCoord;
            fade = 1.0 - smoothstep(boxSize * 0.3, boxSize * 0.5, length(rel));
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string SnowFragment = """
        #version 330
        in vec2 corner;
        in float fade;
        out vec4 finalColor;
        void main()
        {
            float a = (1.0 - smoothstep(0.4, 1.0, length(corner))) * fade * 0.9;
            if (a <= 0.01) discard;
            finalColor = vec4(1.0, 1.0, 1.0, a);
        }
        """;

    /// <summary>
    /// Averages a 3D view drawn larger than the screen down to it: four bilinear taps a quarter of a screen pixel from
    /// its centre (<c>spread</c>, in texture units) cover the texels behind that pixel. A view drawn at or below screen
    /// size needs none of this and is stretched by a plain linear-filtered copy (one tap).
    /// </summary>
    public const string DownsampleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 spread;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 sum = texture(texture0, uv + vec2(-spread.x, -spread.y))
                     + texture(texture0, uv + vec2(spread.x, -spread.y))
                     + texture(texture0, uv + vec2(-spread.x, spread.y))
                     + texture(texture0, uv + vec2(spread.x, spread.y));
            finalColor = sum * 0.25 * fragColor;
        }
        """;

    /// <summary>
    /// A kept picture of the still scenery put back whole: its colour, and its depth (<c>depthMap</c>) into the depth
    /// buffer, so what moves is then drawn in front of and behind the scenery as if it had been drawn with it.
    /// </summary>
    public const string StillSceneryFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(depthMap, fragTexCoord).r;
        }
        """;

    /// <summary>
    /// Heat haze over the band round the horizon only, copied out of the window (after an off-screen view has been
    /// stretched over it, if there is one), drawn as strips a few rows tall. The shimmer moves a screen position (V
    /// from the bottom) in a bell 0.07 screens wide round the horizon, by up to 0.12 % of the width and 0.08 % of the
    /// height; what depends on the row alone (the bell and the sideways shift) is worked out per strip edge here, so
    /// a pixel pays only for the shift up and down (see <see cref="HazeBandFragment"/>). <c>vertexTexCoord</c> is the
    /// screen U and the height in the band (0 its bottom edge, 1 its top), <c>bandV</c> the screen V of the band's
    /// bottom and top edges.
    /// </summary>
    public const string HazeBandVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform float haze;
        uniform float time;
        uniform float horizonV;
        uniform vec2 bandV;
        out vec2 fragTexCoord;
        out vec3 shimmer;
        void main()
        {
            float v = mix(bandV.x, bandV.y, vertexTexCoord.y);
            float d = (v - horizonV) / 0.07;
            float weight = exp(-d * d) * haze;
            // Screen V, the row's sideways shift, and the amplitude of its shift up and down.
            shimmer = vec3(v, sin(v * 180.0 + time * 6.0) * 0.0012 * weight, 0.0008 * weight);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The bent band (see <see cref="HazeBandVertex"/>): <c>bandMap</c> takes a screen V to the copy's V (offset and
    /// scale; the band fills the copy's bottom rows) and <c>bandClamp</c> keeps the samples half a texel inside them.
    /// </summary>
    public const string HazeBandFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 shimmer;
        uniform sampler2D texture0;
        uniform float time;
        uniform vec2 bandMap;
        uniform vec2 bandClamp;
        out vec4 finalColor;
        void main()
        {
            float u = fragTexCoord.x + shimmer.y;
            // The shift up and down, sin(90 u + 4 t), as a parabola over each half period: within 0.06 of the sine's
            // amplitude (under a twentieth of a pixel at 1080p), and a few multiplies where software GL's sine is a
            // long polynomial for every pixel of the band.
            float w = fract((u * 90.0 + time * 4.0) * 0.15915494 + 0.5) * 2.0 - 1.0;
            float v = shimmer.x + 4.0 * w * (1.0 - abs(w)) * shimmer.z;
            finalColor = texture(texture0, vec2(u, clamp((v - bandMap.x) * bandMap.y, bandClamp.x, bandClamp.y)));
        }
        """;
}
