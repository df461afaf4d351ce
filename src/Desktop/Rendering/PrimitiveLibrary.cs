using Raylib_cs;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// Each primitive's triangles and its GPU meshes, made on first use. Plain and instanced draws get separate
/// meshes: an instanced draw leaves its per-instance attribute switched on in the mesh's vertex array.
/// </summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private readonly MeshData?[] data = new MeshData?[Enum.GetValues<MeshShape>().Length];
    private readonly Mesh?[] plain = new Mesh?[Enum.GetValues<MeshShape>().Length];
    private readonly Mesh?[] instanced = new Mesh?[Enum.GetValues<MeshShape>().Length];

    public MeshData Data(MeshShape shape) => data[(int)shape] ??= PrimitiveGeometry.Build(shape);

    public Mesh Plain(MeshShape shape) => plain[(int)shape] ??= Upload(shape);

    public Mesh Instanced(MeshShape shape) => instanced[(int)shape] ??= Upload(shape);

    /// <summary>Indexed: a primitive is far under the 16-bit limit, so it welds into one part.</summary>
    private Mesh Upload(MeshShape shape) => MeshUpload.Upload(IndexedMeshData.Weld(Data(shape))[0]);

    public void Dispose()
    {
        foreach (var m in plain) if (m is { } mesh) Raylib.UnloadMesh(mesh);
        foreach (var m in instanced) if (m is { } mesh) Raylib.UnloadMesh(mesh);
        Array.Clear(plain);
        Array.Clear(instanced);
    }
}
