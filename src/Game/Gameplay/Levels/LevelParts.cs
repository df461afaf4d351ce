using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>Creates the primitive children that props and level pieces are made of.</summary>
internal static class LevelParts
{
    /// <summary>A child renderer centred at <paramref name="centre"/> with the unit shape scaled to <paramref name="size"/>.</summary>
    public static SceneObject Add(SceneObject parent, string name, MeshShape shape, Material material, Vector3 centre, Vector3 size,
        Quaternion? rotation = null, bool isStatic = true, bool castsShadow = true)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        part.AddComponent(new MeshRenderer { Shape = shape, Material = material, IsStatic = isStatic, CastsShadow = castsShadow });
        return part;
    }

    /// <summary>A flat strip on the ground from <paramref name="a"/> to <paramref name="b"/> (x, z), <paramref name="width"/> wide, at height <paramref name="y"/>.</summary>
    public static SceneObject Strip(SceneObject parent, string name, Material material, Vector2 a, Vector2 b, float width, float y, bool isStatic = true)
    {
        var d = b - a;
        var mid = (a + b) / 2;
        return Add(parent, name, MeshShape.Plane, material, new Vector3(mid.X, y, mid.Y), new Vector3(width, 1, d.Length()),
            MathUtil.Yaw(YawOf(d)), isStatic, castsShadow: false);
    }

    /// <summary>Heading in degrees of a direction on the ground (0 faces -Z, 90 faces -X).</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y) * MathUtil.Rad2Deg;

    /// <summary>A point of an object's space (x, z) turned by its heading and moved to its position.</summary>
    public static Vector2 Place(Vector2 local, Vector2 position, float yawDegrees)
    {
        var (s, c) = MathF.SinCos(yawDegrees * MathUtil.Deg2Rad);
        return position + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }
}
