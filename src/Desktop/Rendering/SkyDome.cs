using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// A gradient sky with a sun glow and the theme's distant skyline, drawn in its shader (no geometry): a sphere
/// around the camera at the far plane, drawn after the opaque scene.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private readonly Shader shader;
    private readonly Mesh sphere;
    private readonly int skyTop, skyHorizon, groundColor, sunDirection, sunColor, horizonShape, horizonFar, horizonNear;
    private Raylib_cs.Material material;

    public SkyDome(PrimitiveLibrary primitives)
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        groundColor = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        horizonShape = Raylib.GetShaderLocation(shader, "horizonShape");
        horizonFar = Raylib.GetShaderLocation(shader, "horizonFar");
        horizonNear = Raylib.GetShaderLocation(shader, "horizonNear");
        sphere = primitives.Plain(MeshShape.Sphere);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Draw(RenderSettings settings, Vector3 cameraPosition)
    {
        Raylib.SetShaderValue(shader, skyTop, SceneRenderer.Rgb(settings.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyHorizon, SceneRenderer.Rgb(settings.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundColor, SceneRenderer.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirection, SceneRenderer.SafeSunDirection(settings.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, SceneRenderer.Rgb(settings.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonShape, (float)settings.Horizon, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, horizonFar, SceneRenderer.Rgb(settings.HorizonFar), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonNear, SceneRenderer.Rgb(settings.HorizonNear), ShaderUniformDataType.Vec3);
        // Depth test on (the sky sits at the far plane), depth writes off, and seen from inside.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(cameraPosition);
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(world));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
