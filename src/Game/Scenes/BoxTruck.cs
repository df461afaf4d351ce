/*
 * Assembles a truck under a given root from coloured primitive meshes, with its front towards
 * negative Z. AddVisuals holds the layout and Part turns each entry into a child object with a
 * renderer.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Scenes;

/// <summary>A simple truck body built from boxes and cylinders (placeholder art until the truck templates exist).</summary>
public static class BoxTruck
{
    public static void AddVisuals(SceneObject root)
    {
        Part(root, "Chassis", MeshShape.Cube, new(0, 0.75f, 0), new(2.3f, 0.5f, 7.4f), "#2C3E50");
        Part(root, "Cab", MeshShape.Cube, new(0, 1.9f, -2.4f), new(2.4f, 1.9f, 2.2f), "#C0392B");
        // The cab's front face is at -2.4 - 1.1 = -3.5; the pane reaches -3.545, so it stands
        // slightly proud instead of being buried in the cab.
        Part(root, "Windscreen", MeshShape.Cube, new(0, 2.3f, -3.52f), new(2.1f, 0.8f, 0.05f), "#85C1E9");
        Part(root, "Cargo", MeshShape.Cube, new(0, 2.1f, 1.3f), new(2.5f, 2.4f, 4.8f), "#ECF0F1");
        Part(root, "Bumper", MeshShape.Cube, new(0, 0.7f, -3.75f), new(2.4f, 0.35f, 0.25f), "#95A5A6");
        foreach (var (x, z) in new[] { (-1.1f, -2.5f), (1.1f, -2.5f), (-1.1f, 1.6f), (1.1f, 1.6f), (-1.1f, 2.8f), (1.1f, 2.8f) })
        {
            // The cylinder is scaled upright and then turned a quarter about Z, so its 0.45
            // thickness runs across the truck. A centre height of 0.55 is half the 1.1 diameter,
            // which puts the tyre's bottom at zero.
            var wheel = Part(root, "Wheel", MeshShape.Cylinder, new(x, 0.55f, z), new(1.1f, 0.45f, 1.1f), "#1C1C1C");
            wheel.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 0, 90);
        }
    }

    private static SceneObject Part(SceneObject root, string name, MeshShape shape, Vector3 position, Vector3 size, string color)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Shape = shape, Material = Material.Hex(color) });
        return part;
    }
}
