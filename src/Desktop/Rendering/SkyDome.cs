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
    private readonly Mesh dome;
    private readonly int skyTop, skyHorizon, groundColor, sunDirection, sunColor, horizonShape, horizonFar, horizonNear;
    private Raylib_cs.Material material;
    private Texture2D skyline;
    private HorizonShape skylineShape;

    public SkyDome()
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
        dome = MeshUpload.Upload(IndexedMeshData.Weld(DomeMesh())[0]);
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
        Raylib.DrawMesh(dome, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(cameraPosition)));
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

    /// <summary>
    /// Heights (the direction's y) of the dome's rings: the gradient is linear below the horizon down to -1/6, and
    /// rises as y^0.55 above it, steepest at the horizon, so the rings crowd there (and close the zenith tightly enough
    /// for the glow test, see the sky shader).
    /// </summary>
    internal static readonly float[] RingHeights =
        [-1f, -1f / 6, 0f, 0.002f, 0.006f, 0.012f, 0.02f, 0.035f, 0.055f, 0.08f, 0.11f, 0.15f, 0.2f, 0.27f, 0.35f, 0.45f, 0.57f, 0.7f, 0.83f, 0.93f, 0.97f, 0.99f, 1f];

    /// <summary>Columns round the dome: under 0.2 % short of unit length between them.</summary>
    internal const int DomeSegments = 64;

    /// <summary>The unit dome, every vertex a view direction, normals pointing out.</summary>
    internal static MeshData DomeMesh()
    {
        var mesh = new MeshData(RingHeights.Length * DomeSegments * 6);
        Vector3 At(int ring, int column)
        {
            var y = RingHeights[ring];
            var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var a = column * MathF.Tau / DomeSegments;
            return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        for (var ring = 0; ring + 1 < RingHeights.Length; ring++)
            for (var column = 0; column < DomeSegments; column++)
            {
                var (a, b) = (At(ring, column), At(ring, column + 1));
                var (c, d) = (At(ring + 1, column + 1), At(ring + 1, column));
                // The poles' rings are points: one triangle each there.
                if (ring > 0) mesh.AddTriangle(a, b, c, a, b, c, default, default, default);
                if (ring + 2 < RingHeights.Length) mesh.AddTriangle(a, c, d, a, c, d, default, default, default);
            }
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        if (skyline.Id != 0) Raylib.UnloadTexture(skyline);
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }
}
