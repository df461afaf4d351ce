using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>The lit surface shader, plain or instanced, with its uniform locations and a material to draw with.</summary>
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
    private Material material;

    /// <param name="vertexTint">Multiply by the mesh's vertex colours (plain, not instanced, meshes only).</param>
    public LitShader(bool instanced, bool vertexTint = false)
    {
        var vertex = instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex;
        var fragment = ShaderSources.LitFragment;
        if (vertexTint) (vertex, fragment) = (WithTint(vertex), WithTint(fragment));
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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

    /// <summary>The material for the next draws: texture, tint, world tiling and whether light applies.</summary>
    public Material Use(Texture2D texture, Raylib_cs.Color tint, float tilingPerMetre, bool isUnlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Raylib.SetShaderValue(Shader, tiling, tilingPerMetre, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        return material;
    }

    private static string WithTint(string source) => source.Replace("#version 330\n", "#version 330\n#define VERTEX_TINT\n");

    public void Dispose()
    {
        // The material's maps were allocated with it; the shader is unloaded on its own so the default one is left alone.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
