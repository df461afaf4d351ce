namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the renderer. Lighting is one sun (diffuse) plus a hemisphere-tinted ambient, then linear distance
/// fog. Surfaces with a tiling project their texture from world space, so it repeats per metre on any size. With
/// VERTEX_TINT defined (the ground), each vertex's colour multiplies the surface.
/// </summary>
public static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        #ifdef VERTEX_TINT
        in vec4 vertexColor;
        out vec4 fragTint;
        #endif
        void main()
        {
            #ifdef VERTEX_TINT
            fragTint = vertexColor;
            #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Same outputs as <see cref="LitVertex"/>, with the model matrix per instance; mvp is view × projection.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float tiling;
        uniform float unlit;
        out vec4 finalColor;
        #ifdef VERTEX_TINT
        in vec4 fragTint;
        #endif
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec2 uv = fragTexCoord;
            if (tiling > 0.0)
            {
                vec3 a = abs(n);
                uv = (a.y >= a.x && a.y >= a.z) ? fragPosition.xz : (a.x >= a.z ? fragPosition.zy : fragPosition.xy);
                uv *= tiling;
            }
            vec4 base = texture(texture0, uv) * colDiffuse;
            #ifdef VERTEX_TINT
            base *= fragTint;
            #endif
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
                color = base.rgb * (ambient + sunColor * sun);
            }
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// A sphere around the camera; the vertex position is the view direction. It is pushed to the far plane
    /// (z = w), so drawn after the opaque scene it only fills the pixels nothing else covered.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float horizonShape;
        uniform vec3 horizonFar;
        uniform vec3 horizonNear;
        out vec4 finalColor;
        const float TAU = 6.2831853;
        float hash(float n) { return fract(sin(n * 12.9898) * 43758.5453); }
        // Heights of the far and the near skyline, in units of the view direction's y, at azimuth a (radians).
        vec2 skyline(float shape, float a)
        {
            if (shape < 1.5)
            {
                float hills = 0.045 + 0.022 * sin(3.0 * a + 1.0) + 0.012 * sin(7.0 * a + 2.3) + 0.005 * sin(17.0 * a);
                float trees = 0.016 + 0.004 * sin(11.0 * a) + 0.006 * sqrt(abs(sin(a * 95.0))) + 0.003 * abs(sin(a * 260.0));
                return vec2(hills, trees);
            }
            if (shape < 2.5)
            {
                float far = 0.03 + 0.014 * sin(4.0 * a + 0.7) + 0.008 * sin(9.0 * a + 1.9);
                // Dunes lean: a slow rise and a steep slip face.
                float near = 0.012 + 0.012 * pow(fract(a * 5.0 / TAU + 0.3 * sin(2.0 * a)), 2.0);
                return vec2(far, near);
            }
            if (shape < 3.5)
            {
                float peaks = 0.05 + 0.045 * (0.5 - abs(fract(a * 7.0 / TAU) - 0.5)) + 0.03 * (0.5 - abs(fract(a * 19.0 / TAU + 0.37) - 0.5))
                    + 0.012 * sin(5.0 * a);
                float pines = 0.012 + 0.012 * (0.5 - abs(fract(a * 210.0 / TAU) - 0.5)) * (0.6 + 0.4 * sin(13.0 * a));
                return vec2(peaks, pines);
            }
            float farCell = floor(a * 90.0 / TAU);
            float nearCell = floor(a * 48.0 / TAU + 0.5);
            return vec2(0.03 + 0.05 * hash(farCell) * hash(farCell + 7.0), 0.012 + 0.025 * hash(nearCell + 31.0));
        }
        void main()
        {
            vec3 d = normalize(direction);
            vec3 c = d.y > 0.0
                ? mix(skyHorizon, skyTop, pow(d.y, 0.55))
                : mix(skyHorizon, groundColor, clamp(-d.y * 6.0, 0.0, 1.0));
            float s = max(dot(d, -sunDirection), 0.0);
            c += sunColor * (pow(s, 900.0) * 1.2 + pow(s, 24.0) * 0.18);
            // Every skyline stays below 0.105: the sky above it skips the work.
            if (horizonShape > 0.5 && d.y > -0.01 && d.y < 0.105)
            {
                vec2 h = skyline(horizonShape, atan(d.z, d.x));
                // Both layers fade into the fog colour toward their foot, so they rise out of the hazy ground.
                if (d.y < h.x) c = mix(mix(horizonFar, skyHorizon, 0.45), groundColor, 0.6 * (1.0 - clamp(d.y / h.x, 0.0, 1.0)));
                if (d.y < h.y) c = mix(mix(horizonNear, skyHorizon, 0.2), groundColor, 0.5 * (1.0 - clamp(d.y / h.y, 0.0, 1.0)));
            }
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
    /// Blits the 3D view to the screen, shimmering a band around the horizon when there is heat haze. A view drawn
    /// larger than the screen is averaged down: four bilinear taps a quarter of a screen pixel from its centre
    /// (<c>spread</c>, in texture units; zero when not supersampling) cover the texels behind that pixel.
    /// </summary>
    public const string BlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float haze;
        uniform float time;
        uniform float horizonV;
        uniform vec2 spread;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            float band = exp(-pow((uv.y - horizonV) / 0.07, 2.0)) * haze;
            uv.x += sin(uv.y * 180.0 + time * 6.0) * 0.0012 * band;
            uv.y += sin(uv.x * 90.0 + time * 4.0) * 0.0008 * band;
            vec4 sum = texture(texture0, uv + vec2(-spread.x, -spread.y))
                     + texture(texture0, uv + vec2(spread.x, -spread.y))
                     + texture(texture0, uv + vec2(-spread.x, spread.y))
                     + texture(texture0, uv + vec2(spread.x, spread.y));
            finalColor = sum * 0.25 * fragColor;
        }
        """;
}
