using System.Numerics;

using Raylib_cs;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Falling snow around the camera: one mesh of flakes made once; the vertex shader moves and wraps them, and the
/// density picks how many of them are drawn.
/// </summary>
internal sealed unsafe class Snowfall : IDisposable
{
    public const int MaxFlakes = 5000;

    /// <summary>Side of the box of flakes that travels with the camera, in metres.</summary>
    public const float BoxSize = 36f;

    private readonly Shader shader;
    private readonly Mesh mesh;
    private readonly int viewPos, cameraRight, cameraUp, time, boxSize;
    private Raylib_cs.Material material;

    public Snowfall()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SnowVertex, ShaderSources.SnowFragment);
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        time = Raylib.GetShaderLocation(shader, "time");
        boxSize = Raylib.GetShaderLocation(shader, "boxSize");
        mesh = MeshUpload.Upload(BuildFlakes());
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws a share of the flakes: <paramref name="density"/> 1 is the full snowfall.</summary>
    public void Draw(float density, Vector3 cameraPosition, Vector3 right, Vector3 up, float seconds)
    {
        var flakes = (int)(Math.Clamp(density, 0f, 1f) * MaxFlakes);
        if (flakes <= 0) return;
        Raylib.SetShaderValue(shader, viewPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraUp, up, ShaderUniformDataType.Vec3);
        // Wrapped so the flake motion keeps float precision on long sessions; the pattern repeats unnoticed.
        Raylib.SetShaderValue(shader, time, seconds % 600f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, boxSize, BoxSize, ShaderUniformDataType.Float);
        var part = mesh;
        part.VertexCount = flakes * 6;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
    }

    /// <summary>Flakes as quads: corners share a random base point in the unit cube and carry their corner in the UV.</summary>
    private static MeshData BuildFlakes()
    {
        var random = new Random(7);
        var data = new MeshData(MaxFlakes * 6);
        ReadOnlySpan<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1)];
        for (var i = 0; i < MaxFlakes; i++)
        {
            var p = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            foreach (var c in corners)
            {
                data.Positions.Add(p);
                data.Normals.Add(Vector3.UnitY);
                data.Uvs.Add(c);
            }
        }
        return data;
    }
}
