using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

// The buildings: walls and roofs, with framed windows and doors set on their faces.
public static partial class PropLibrary
{
    private static readonly Material DoorWood = Material.Hex("#7A5234");
    private static readonly Material WindowGlass = Material.Hex("#6E9FBF");

    private static void GableRoof(SceneObject r, Material material, float width, float depth, float eaves, float height)
    {
        // Two wedges back to back, their upright backs meeting under the ridge (along X).
        Part(r, MeshShape.Wedge, material, new(0, eaves + height / 2, depth / 4), new(width, height, depth / 2));
        Part(r, MeshShape.Wedge, material, new(0, eaves + height / 2, -depth / 4), new(width, height, depth / 2), Turned);
    }

    /// <summary>
    /// A frame of parts standing on a wall at <paramref name="at"/> (the wall's surface, centre of the opening),
    /// its local -Z pointing along <paramref name="outward"/>, so openings are built once for every side.
    /// </summary>
    private static SceneObject Opening(SceneObject r, string name, Vector3 at, Vector2 outward)
    {
        var frame = r.CreateChild(name);
        frame.Transform.LocalPosition = at;
        frame.Transform.LocalRotation = MathUtil.Yaw(LevelParts.YawOf(outward));
        return frame;
    }

    /// <summary>A framed window with a sill; <paramref name="panes"/> adds the cross bars.</summary>
    private static void Window(SceneObject r, Vector3 at, Vector2 outward, float width, float height, bool panes = true)
    {
        var w = Opening(r, "Window", at, outward);
        Part(w, MeshShape.Cube, White, new(0, 0, -0.03f), new(width + 0.22f, height + 0.22f, 0.06f));
        Part(w, MeshShape.Cube, WindowGlass, new(0, 0, -0.065f), new(width, height, 0.04f));
        if (panes)
        {
            Part(w, MeshShape.Cube, White, new(0, 0, -0.09f), new(0.07f, height, 0.02f));
            Part(w, MeshShape.Cube, White, new(0, 0, -0.09f), new(width, 0.07f, 0.02f));
        }
        Part(w, MeshShape.Cube, Concrete, new(0, -height / 2 - 0.13f, -0.1f), new(width + 0.34f, 0.08f, 0.2f));
    }

    /// <summary>A framed door standing on the ground under <paramref name="at"/> (its foot), with a handle and a step.</summary>
    private static void Door(SceneObject r, Vector3 at, Vector2 outward, float width, float height, Material panel)
    {
        var d = Opening(r, "Door", at, outward);
        Part(d, MeshShape.Cube, White, new(0, height / 2 + 0.05f, -0.03f), new(width + 0.24f, height + 0.12f, 0.06f));
        Part(d, MeshShape.Cube, panel, new(0, height / 2, -0.07f), new(width, height, 0.05f));
        Part(d, MeshShape.Cube, Metal, new(width * 0.35f, height * 0.48f, -0.12f), new(0.1f, 0.06f, 0.06f));
        Part(d, MeshShape.Cube, Concrete, new(0, 0.06f, -0.3f), new(width + 0.5f, 0.12f, 0.6f));
    }

    private static void House(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, Plaster, new(0, 2f, 0), new(8f, 4f, 6f));
        GableRoof(r, RoofTiles, 8.6f, 6.8f, 4f, 2f);
        Door(r, new(0, 0, -3f), -Vector2.UnitY, 1.1f, 2.2f, v == 2 ? Dark : DoorWood);
        // A little roof over the door.
        Part(r, MeshShape.Cube, RoofTiles, new(0, 2.55f, -3.35f), new(1.9f, 0.1f, 0.7f));
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Window(r, new(x, 2.3f, -3f), -Vector2.UnitY, 1.3f, 1f);
            Window(r, new(x, 2.3f, 3f), Vector2.UnitY, 1.3f, 1f);
        }
        foreach (var side in new[] { -1f, 1f })
            Window(r, new(4f * side, 2.3f, 0), new(side, 0), 1f, 1f);
        Part(r, MeshShape.Cube, RoofTiles, new(2.2f, 6f, 1f), new(0.6f, 1.6f, 0.6f));
    }

    private static void Barn(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, BarnRed, new(0, 2.5f, 0), new(10f, 5f, 14f));
        // The ridge runs the barn's length (Z): the roof is the house roof turned a quarter.
        var roof = r.CreateChild("Roof");
        roof.Transform.LocalRotation = MathUtil.Yaw(90);
        GableRoof(roof, Dark, 14.6f, 10.8f, 5f, 3f);
        Part(r, MeshShape.Cube, White, new(0, 2.2f, -7.03f), new(4.6f, 4.4f, 0.1f));
        Part(r, MeshShape.Cube, Dark, new(0, 2f, -7.06f), new(4f, 3.9f, 0.1f));
        // White braces across each leaf of the big door, and the hay loft's hatch up in the gable.
        var brace = MathF.Atan2(3.9f, 2f) * MathUtil.Rad2Deg;
        foreach (var x in new[] { -1f, 1f })
        {
            Part(r, MeshShape.Cube, White, new(x, 2f, -7.12f), new(0.16f, 4.3f, 0.04f), MathUtil.FromEulerDegrees(0, 0, x * (90 - brace)));
            Part(r, MeshShape.Cube, White, new(x, 2f, -7.12f), new(0.16f, 4.3f, 0.04f), MathUtil.FromEulerDegrees(0, 0, -x * (90 - brace)));
        }
        Part(r, MeshShape.Cube, White, new(0, 2f, -7.12f), new(0.14f, 3.9f, 0.04f));
        Part(r, MeshShape.Cube, White, new(0, 6.3f, -7.33f), new(1.9f, 1.6f, 0.06f));
        Part(r, MeshShape.Cube, Dark, new(0, 6.25f, -7.37f), new(1.5f, 1.3f, 0.06f));
        foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { -4f, 0f, 4f })
                Window(r, new(5f * side, 3.3f, z), new(side, 0), 1f, 0.8f, panes: false);
    }

    private static void Warehouse(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, Cladding, new(0, 3.5f, 0), new(18f, 7f, 12f));
        Part(r, MeshShape.Cube, Metal, new(0, 7.1f, 0), new(18.4f, 0.3f, 12.4f));
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            Part(r, MeshShape.Cube, Dark, new(x, 2.4f, -6.03f), new(4.2f, 4.8f, 0.1f));
            Part(r, MeshShape.Cube, Orange, new(x, 5.1f, -6.05f), new(4.4f, 0.3f, 0.12f));
            // The roller door's slats.
            for (var y = 0.5f; y < 4.8f; y += 0.6f)
                Part(r, MeshShape.Cube, Metal, new(x, y, -6.1f), new(4.1f, 0.08f, 0.04f));
        }
        Door(r, new(0, 0, -6f), -Vector2.UnitY, 1f, 2.1f, Metal);
        Window(r, new(0, 3.4f, -6f), -Vector2.UnitY, 1.2f, 0.7f, panes: false);
        // High windows along the sides let light into the hall.
        foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { -4f, 0f, 4f })
                Window(r, new(9f * side, 5.6f, z), new(side, 0), 2f, 0.8f);
    }

    /// <summary>A low store shed: cladding, a shallow metal roof, one roller door and a side door.</summary>
    private static void Shed(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, v == 1 ? Plaster : Cladding, new(0, 2.25f, 0), new(9f, 4.5f, 7f));
        GableRoof(r, v == 2 ? RoofTiles : Metal, 9.4f, 7.6f, 4.5f, 1.1f);
        Part(r, MeshShape.Cube, Dark, new(-1.5f, 1.8f, -3.53f), new(3.6f, 3.6f, 0.1f));
        Part(r, MeshShape.Cube, Orange, new(-1.5f, 3.75f, -3.55f), new(3.8f, 0.25f, 0.12f));
        for (var y = 0.4f; y < 3.6f; y += 0.6f)
            Part(r, MeshShape.Cube, Metal, new(-1.5f, y, -3.6f), new(3.5f, 0.08f, 0.04f));
        Door(r, new(2.6f, 0, -3.5f), -Vector2.UnitY, 1f, 2.1f, Metal);
        Window(r, new(2.6f, 3.2f, -3.5f), -Vector2.UnitY, 1.2f, 0.6f, panes: false);
    }

    /// <summary>The yard's office: two storeys of windows under a flat roof with a parapet, the door in the middle.</summary>
    private static void Office(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, v == 1 ? Concrete : Plaster, new(0, 3.2f, 0), new(10f, 6.4f, 7f));
        Part(r, MeshShape.Cube, Metal, new(0, 6.55f, 0), new(10.3f, 0.3f, 7.3f));
        Part(r, MeshShape.Cube, Dark, new(0, 6.2f, -3.55f), new(3.2f, 0.5f, 0.1f));
        Door(r, new(0, 0, -3.5f), -Vector2.UnitY, 1.4f, 2.3f, Dark);
        // A canopy over the door.
        Part(r, MeshShape.Cube, Metal, new(0, 2.65f, -4f), new(2.6f, 0.12f, 1f));
        foreach (var x in new[] { -3.4f, -1.8f, 1.8f, 3.4f })
            Window(r, new(x, 1.6f, -3.5f), -Vector2.UnitY, 1.1f, 1f, panes: false);
        foreach (var x in new[] { -3.4f, -1.8f, 0f, 1.8f, 3.4f })
            Window(r, new(x, 4.6f, -3.5f), -Vector2.UnitY, 1.1f, 1f, panes: false);
        foreach (var side in new[] { -1f, 1f })
            foreach (var y in new[] { 1.6f, 4.6f })
                Window(r, new(5f * side, y, 0), new(side, 0), 1.1f, 1f, panes: false);
    }
}
