using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>The lit surface shader (placed, instanced or world-space), with its uniform locations and a material to draw with.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int viewPos;
    private readonly int tiling;
    private readonly int unlit;
    private readonly int plain;
    private Material material;

    /// <param name="vertexSource">One of the lit vertex shaders in <see cref="ShaderSources"/>.</param>
    /// <param name="instanced">Whether that shader takes its model matrix per instance.</param>
    /// <param name="vertexTint">Multiply by the mesh's vertex colours (<see cref="ShaderSources.LitVertex"/> and <see cref="ShaderSources.LitWorldVertex"/>).</param>
    public LitShader(string vertexSource, bool instanced = false, bool vertexTint = false)
    {
        var fragment = ShaderSources.LitFragment;
        if (vertexTint) (vertexSource, fragment) = (WithTint(vertexSource), WithTint(fragment));
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragment);
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        tiling = Raylib.GetShaderLocation(Shader, "tiling");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        plain = Raylib.GetShaderLocation(Shader, "plain");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Light and fog for one camera's view.</summary>
    public void SetView(in ViewLighting light)
    {
        Raylib.SetShaderValue(Shader, sunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, light.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPos, light.ViewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The material for the next draws: texture, tint, world tiling, whether light applies, and whether the surface is
    /// a plain colour (its white texture is then not sampled at all: a texture read per pixel is dear on software GL).
    /// </summary>
    public Material Use(Texture2D texture, Raylib_cs.Color tint, float tilingPerMetre, bool isUnlit, bool isPlain = false)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Raylib.SetShaderValue(Shader, tiling, tilingPerMetre, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, plain, isPlain ? 1f : 0f, ShaderUniformDataType.Float);
        return material;
    }

    private static string WithTint(string source) => source.Replace("#version 330\n", "#version 330\n#define VERTEX_TINT\n", StringComparison.Ordinal);

    public void Dispose()
    {
        // The material's maps were allocated with it; the shader is unloaded on its own so the default one is left alone.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
