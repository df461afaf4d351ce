using System.Numerics;

using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Rendering;

/// <summary>This frame's moving renderers of one shape and material: their world matrices and bounding spheres.</summary>
internal sealed class DynamicBatch(MeshShape shape, Material material)
{
    public MeshShape Shape { get; } = shape;

    public Material Material { get; } = material;

    public List<Matrix4x4> Worlds { get; } = [];

    public List<Vector4> Bounds { get; } = [];

    public int Count => Worlds.Count;

    public void Add(Matrix4x4 world)
    {
        Worlds.Add(world);
        Bounds.Add(BoundingSphere(world));
    }

    public void Clear()
    {
        Worlds.Clear();
        Bounds.Clear();
    }

    /// <summary>Centre and radius of a unit primitive under <paramref name="world"/>: half the diagonal of its scaled cube.</summary>
    public static Vector4 BoundingSphere(Matrix4x4 world)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = 0.5f * MathF.Sqrt(sx * sx + sy * sy + sz * sz);
        return new Vector4(world.Translation, radius);
    }
}
