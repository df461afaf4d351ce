using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The lit surface shader (placed, instanced or world-space) in its two forms, each compiled when first drawn with:
/// textured, and plain for surfaces of one colour, which reads no texture at all (software GL would sample the
/// white texture for every pixel of a plain surface, a branch round the read notwithstanding).
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly string vertexSource;
    private readonly bool instanced;
    private readonly bool vertexTint;
    private LitProgram? textured;
    private LitProgram? plain;
    private ViewLighting light;

    /// <param name="vertexSource">One of the lit vertex shaders in <see cref="ShaderSources"/>.</param>
    /// <param name="instanced">Whether that shader takes its model matrix per instance.</param>
    /// <param name="vertexTint">Multiply by the mesh's vertex colours (<see cref="ShaderSources.LitVertex"/> and <see cref="ShaderSources.LitWorldVertex"/>).</param>
    public LitShader(string vertexSource, bool instanced = false, bool vertexTint = false)
    {
        this.vertexSource = vertexSource;
        this.instanced = instanced;
        this.vertexTint = vertexTint;
    }

    /// <summary>Light and fog for one camera's view; each form takes them when it is next used.</summary>
    public void SetView(in ViewLighting view)
    {
        light = view;
        textured?.SetView(view);
        plain?.SetView(view);
    }

    /// <summary>
    /// The material for the next draws: texture, tint, world tiling, whether light applies, and whether the surface is
    /// a plain colour (drawn by the plain form, its texture unused).
    /// </summary>
    public Material Use(Texture2D texture, Raylib_cs.Color tint, float tilingPerMetre, bool isUnlit, bool isPlain = false)
    {
        var program = isPlain ? plain ??= Compile(plain: true) : textured ??= Compile(plain: false);
        return program.Use(texture, tint, tilingPerMetre, isUnlit);
    }

    private LitProgram Compile(bool plain)
    {
        var program = new LitProgram(vertexSource, instanced, vertexTint, plain);
        program.SetView(light);
        return program;
    }

    public void Dispose()
    {
        textured?.Dispose();
        plain?.Dispose();
        (textured, plain) = (null, null);
    }
}
