using System.Numerics;

using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// A gradient sky with a sun glow and the theme's distant skyline (heights read from a table by azimuth): a sphere
/// around the camera at the far plane, drawn after the opaque scene.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private readonly Shader shader;
    private readonly Mesh sphere;
    private readonly int skyTop, skyHorizon, groundColor, sunDirection, sunColor, horizonShape, horizonFar, horizonNear;
    private Raylib_cs.Material material;
    private Texture2D skyline;
    private HorizonShape skylineShape;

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
        UseSkyline(settings.Horizon);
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

    /// <summary>Makes the skyline table of a shape the sky's texture; remade only when the shape changes.</summary>
    private void UseSkyline(HorizonShape shape)
    {
        if (skyline.Id != 0 && shape == skylineShape) return;
        if (skyline.Id != 0) Raylib.UnloadTexture(skyline);
        var table = SkylineTable.Build(shape);
        var texels = new float[table.Length * 3];
        for (var i = 0; i < table.Length; i++)
        {
            texels[i * 3] = table[i].X;
            texels[i * 3 + 1] = table[i].Y;
        }
        fixed (float* data = texels)
        {
            var image = new Image { Data = data, Width = table.Length, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32 };
            skyline = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(skyline, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(skyline, TextureWrap.Repeat);
        skylineShape = shape;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = skyline;
    }

    public void Dispose()
    {
        if (skyline.Id != 0) Raylib.UnloadTexture(skyline);
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
