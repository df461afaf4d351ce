using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>One compiled form of the lit shader (see <see cref="LitShader"/>), with its uniform locations and a material to draw with.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int viewPos;
    private readonly int tiling;
    private readonly int unlit;
    private Material material;

    public LitProgram(string vertexSource, bool instanced, bool vertexTint, bool plain)
    {
        var fragment = ShaderSources.LitFragment;
        if (vertexTint) (vertexSource, fragment) = (ShaderSources.Define(vertexSource, "VERTEX_TINT"), ShaderSources.Define(fragment, "VERTEX_TINT"));
        if (plain) fragment = ShaderSources.Define(fragment, "PLAIN");
        shader = Raylib.LoadShaderFromMemory(vertexSource, fragment);
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        tiling = Raylib.GetShaderLocation(shader, "tiling");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void SetView(in ViewLighting light)
    {
        Raylib.SetShaderValue(shader, sunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, light.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRange, FogRamp(light.FogRange), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, viewPos, light.ViewPosition, ShaderUniformDataType.Vec3);
    }

    public Material Use(Texture2D texture, Raylib_cs.Color tint, float tilingPerMetre, bool isUnlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Raylib.SetShaderValue(shader, tiling, tilingPerMetre, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        return material;
    }

    /// <summary>
    /// The fog's start and end distance as the shader takes them: the factor's slope and offset, so a pixel's fog is
    /// one multiply-add on its distance (0 and 0, no fog, when the range is empty).
    /// </summary>
    internal static System.Numerics.Vector2 FogRamp(System.Numerics.Vector2 range) =>
        range.Y > range.X ? new(1f / (range.Y - range.X), -range.X / (range.Y - range.X)) : System.Numerics.Vector2.Zero;

    public void Dispose()
    {
        // The material's maps were allocated with it; the shader is unloaded on its own so the default one is left alone.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
