using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>
/// A see-through copy of a truck's looks: its body parts and tyres, pale and translucent, and nothing else (no rigid
/// body, collider or controller), so the world cannot tell it is there.
/// </summary>
public static class GhostLooks
{
    public const string ObjectName = "Ghost";

    /// <summary>Opacity of the ghost; its colours are the truck's half-way to a pale blue.</summary>
    public const float Alpha = 0.5f;

    private static readonly Color Tint = new(0.55f, 0.95f, 1f);

    public static SceneObject Build(Scene scene, TruckDefinition truck, float scale)
    {
        var root = scene.CreateObject(ObjectName);
        root.Transform.LocalScale = new Vector3(scale);
        foreach (var part in truck.Body)
        {
            var obj = root.CreateChild(part.Name);
            obj.Transform.LocalPosition = part.Position;
            obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(part.RotationDegrees);
            obj.Transform.LocalScale = part.Size;
            Paint(obj, part.Shape, part.Material.Color);
        }
        var s = truck.Settings;
        var diameter = s.WheelRadius * 2f;
        foreach (var wheel in s.Wheels)
        {
            var tyre = root.CreateChild("Tyre");
            tyre.Transform.LocalPosition = new Vector3(wheel.X, s.WheelRadius + s.SuspensionRestLength, wheel.Z);
            // Cylinders stand along Y; a quarter turn about Z lays them on the axle.
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            tyre.Transform.LocalScale = new Vector3(diameter, truck.TyreWidth, diameter);
            Paint(tyre, MeshShape.Cylinder, truck.Colors["tyre"]);
        }
        return root;
    }

    private static void Paint(SceneObject obj, MeshShape shape, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(new Color((color.R + Tint.R) / 2f, (color.G + Tint.G) / 2f, (color.B + Tint.B) / 2f, Alpha), Unlit: true);
        renderer.CastsShadow = false;
    }
}
