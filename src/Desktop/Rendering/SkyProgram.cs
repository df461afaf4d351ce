/*
 * Builds one variant of the sky shader and keeps it with the raylib material that draws it. The
 * constructor needs an open GL context: it compiles the variant and looks up its uniforms once.
 * Set then copies a scene's colours and sun into the shader, where they stay until set again, and
 * Texture fills the material's albedo slot.
 */
using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>One form of the sky shader (with the skyline or without, the glow or without, see <see cref="SkyDome"/>), its uniform locations and material.</summary>
internal sealed unsafe class SkyProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int skyTop, skyHorizon, groundColor, sunDirection, sunColor, horizonFar, horizonNear;
    private Raylib_cs.Material material;

    public SkyProgram(bool skyline, bool glow)
    {
        // Each flag adds its define to the previous result, so both flags together give a shader
        // with SKYLINE and GLOW.
        var fragment = ShaderSources.SkyFragment;
        if (skyline) fragment = ShaderSources.Define(fragment, "SKYLINE");
        if (glow) fragment = ShaderSources.Define(fragment, "GLOW");
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, fragment);
        // A uniform the compiled variant does not use gets location -1, and setting a value there
        // does nothing, so Set needs no branch per variant.
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        horizonFar = Raylib.GetShaderLocation(shader, "horizonFar");
        horizonNear = Raylib.GetShaderLocation(shader, "horizonNear");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Material Material => material;

    /// <summary>The skyline table the skyline form reads.</summary>
    public Texture2D Texture
    {
        // Written through the Maps pointer, so copies already taken from Material see the new
        // texture too.
        set => material.Maps[(int)MaterialMapIndex.Albedo].Texture = value;
    }

    /// <summary>The scene's sky colours, sun and skyline colours.</summary>
    public void Set(RenderSettings settings)
    {
        Raylib.SetShaderValue(shader, skyTop, SceneRenderer.Rgb(settings.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyHorizon, SceneRenderer.Rgb(settings.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, SceneRenderer.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirection, SceneRenderer.SafeSunDirection(settings.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, SceneRenderer.Rgb(settings.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonFar, SceneRenderer.Rgb(settings.HorizonFar), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonNear, SceneRenderer.Rgb(settings.HorizonNear), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // Only the map array is freed: UnloadMaterial would also unload the texture assigned
        // through Texture, which stays the caller's to release.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
