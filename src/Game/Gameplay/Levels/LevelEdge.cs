using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// The visible edge round a level's ground, by theme: a fence before a hedge (grass), a ridge of rocks (desert),
/// a snow bank under a row of pines (snow), a concrete wall (parking). Each side has one box collider whose inner
/// face is the ground's edge, and the look stands on that face, so the truck stops where the player sees the edge.
/// Long parts run the whole side as one renderer; repeated parts are spaced wide, so even the largest level adds a
/// few hundred static renderers, which the renderer merges by material.
/// </summary>
public static class LevelEdge
{
    /// <summary>Height and depth (outward from the ground's edge) of each side's collider.</summary>
    public const float ColliderHeight = 4f;
    public const float ColliderDepth = 1f;

    private const float FencePostSpacing = 4f;
    private const float RockSpacing = 5f;
    private const float PineSpacing = 6f;
    private const float PillarSpacing = 8f;

    private static readonly Material FenceWood = Material.Hex("#A67C52");
    private static readonly Material Hedge = new(Color.FromHex("#4C8B3A"), TexturePattern.Noise, Color.FromHex("#3A7230"), 0.8f);
    private static readonly Material HedgeTop = new(Color.FromHex("#5A9A44"), TexturePattern.Noise, Color.FromHex("#46803A"), 0.8f);
    private static readonly Material Rock = new(Color.FromHex("#B27A50"), TexturePattern.Noise, Color.FromHex("#9C6842"), 0.4f);
    private static readonly Material RockDark = new(Color.FromHex("#9A6843"), TexturePattern.Noise, Color.FromHex("#87593A"), 0.4f);
    private static readonly Material SnowBank = new(Color.FromHex("#F4F7FA"), TexturePattern.Noise, Color.FromHex("#E1E8EF"), 0.3f);
    private static readonly Material PineNeedles = Material.Hex("#24513A");
    private static readonly Material PineSnow = Material.Hex("#F4F7FA");
    private static readonly Material Concrete = new(Color.FromHex("#B8B5AD"), TexturePattern.Noise, Color.FromHex("#A9A69E"), 0.3f);
    private static readonly Material ConcretePillar = Material.Hex("#A19E96");
    private static readonly Material WallCap = Material.Hex("#5D6166");

    /// <summary>One side of the ground: the edge line from <see cref="From"/> to <see cref="To"/> (x, z) and the way out.</summary>
    public readonly record struct Side(Vector2 From, Vector2 To, Vector2 Outward)
    {
        public float Length => Vector2.Distance(From, To);

        public Vector2 Direction => Vector2.Normalize(To - From);

        /// <summary>The point <paramref name="along"/> metres from <see cref="From"/> and <paramref name="outward"/> metres out.</summary>
        public Vector2 At(float along, float outward) => From + Direction * along + Outward * outward;

        /// <summary>Heading of a part whose local X runs along the side.</summary>
        public float Yaw => LevelParts.YawOf(new Vector2(-Direction.Y, Direction.X));
    }

    /// <summary>The four sides of a ground of <paramref name="size"/> centred on the origin, each running the full corner to corner.</summary>
    public static Side[] SidesOf(Vector2 size)
    {
        var h = size / 2;
        return
        [
            new(new(-h.X, -h.Y), new(h.X, -h.Y), -Vector2.UnitY),
            new(new(h.X, h.Y), new(-h.X, h.Y), Vector2.UnitY),
            new(new(-h.X, h.Y), new(-h.X, -h.Y), -Vector2.UnitX),
            new(new(h.X, -h.Y), new(h.X, h.Y), Vector2.UnitX),
        ];
    }

    /// <summary>Builds the edge of a ground of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static void Build(SceneObject parent, Vector2 size, LevelTheme theme)
    {
        var edge = parent.CreateChild("Edge");
        foreach (var side in SidesOf(size))
        {
            AddCollider(edge, side);
            switch (theme)
            {
                case LevelTheme.Grass: Fence(edge, side); break;
                case LevelTheme.Desert: Rocks(edge, side); break;
                case LevelTheme.Snow: Pines(edge, side); break;
                default: Wall(edge, side); break;
            }
        }
    }

    private static void AddCollider(SceneObject edge, Side side)
    {
        // Grown by the depth at both ends, so the corners are closed.
        var centre = side.At(side.Length / 2, ColliderDepth / 2);
        var wall = edge.CreateChild("EdgeCollider");
        wall.Transform.LocalPosition = new Vector3(centre.X, ColliderHeight / 2, centre.Y);
        wall.Transform.LocalRotation = MathUtil.Yaw(side.Yaw);
        wall.AddComponent(new BoxCollider { Size = new Vector3(side.Length + 2 * ColliderDepth, ColliderHeight, ColliderDepth) });
    }

    /// <summary>A part <paramref name="along"/> the side, <paramref name="outward"/> from the edge, its X along the side.</summary>
    private static void Part(SceneObject edge, string name, MeshShape shape, Material material, Side side, float along, float outward,
        float y, Vector3 size)
    {
        var at = side.At(along, outward);
        LevelParts.Add(edge, name, shape, material, new Vector3(at.X, y, at.Y), size, MathUtil.Yaw(side.Yaw));
    }

    /// <summary>A part that runs the whole side.</summary>
    private static void Run(SceneObject edge, string name, Material material, Side side, float outward, float y, float height, float depth) =>
        Part(edge, name, MeshShape.Cube, material, side, side.Length / 2, outward, y, new Vector3(side.Length + 2 * outward + depth, height, depth));

    /// <summary>Evenly spaced points along a side, no further apart than <paramref name="spacing"/>, both ends included.</summary>
    public static IEnumerable<float> Stations(float length, float spacing)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        for (var i = 0; i <= count; i++) yield return length * i / count;
    }

    /// <summary>A stable pseudo-random 0..1 for the <paramref name="i"/>th piece, so a level looks the same every time.</summary>
    private static float Jitter(int i, int salt) => (uint)((i * 73856093) ^ (salt * 19349663)) % 1000 / 999f;

    private static void Fence(SceneObject edge, Side side)
    {
        const float line = 0.2f;
        foreach (var along in Stations(side.Length, FencePostSpacing))
            Part(edge, "Post", MeshShape.Cube, FenceWood, side, along, line, 0.65f, new Vector3(0.18f, 1.3f, 0.18f));
        Run(edge, "Rail", FenceWood, side, line + 0.1f, 0.5f, 0.14f, 0.06f);
        Run(edge, "Rail", FenceWood, side, line + 0.1f, 1.05f, 0.14f, 0.06f);
        Run(edge, "Hedge", Hedge, side, 1.4f, 0.9f, 1.8f, 1.6f);
        // A rounded top along the hedge: a cylinder lying the side's length.
        var top = side.At(side.Length / 2, 1.4f);
        LevelParts.Add(edge, "HedgeTop", MeshShape.Cylinder, HedgeTop, new Vector3(top.X, 1.8f, top.Y),
            new Vector3(1.6f, side.Length + 2 * 1.4f + 1.6f, 1.2f), MathUtil.Yaw(side.Yaw) * MathUtil.FromEulerDegrees(0, 0, 90));
    }

    private static void Rocks(SceneObject edge, Side side)
    {
        var i = 0;
        foreach (var along in Stations(side.Length, RockSpacing))
        {
            var length = 5.5f + 2f * Jitter(i, 1);
            var height = 2.2f + 1.6f * Jitter(i, 2);
            var depth = 3.2f + Jitter(i, 3);
            // The inner face of each rock stands on the edge; the ridge runs on outside the ground.
            Part(edge, "Rock", MeshShape.Sphere, i % 3 == 1 ? RockDark : Rock, side, along, depth / 2 - 0.2f, height * 0.3f,
                new Vector3(length, height, depth));
            i++;
        }
    }

    private static void Pines(SceneObject edge, Side side)
    {
        Run(edge, "SnowBank", SnowBank, side, 1f, 0.3f, 1.2f, 2f);
        var i = 0;
        foreach (var along in Stations(side.Length, PineSpacing))
        {
            var scale = 0.85f + 0.4f * Jitter(i, 4);
            var height = 6f * scale;
            var diameter = 3.4f * scale;
            Part(edge, "Pine", MeshShape.Cone, PineNeedles, side, along, 2.6f, 0.6f + height / 2, new Vector3(diameter, height, diameter));
            Part(edge, "PineSnow", MeshShape.Cone, PineSnow, side, along, 2.6f, 0.6f + height * 0.8f,
                new Vector3(diameter * 0.5f, height * 0.4f, diameter * 0.5f));
            i++;
        }
    }

    private static void Wall(SceneObject edge, Side side)
    {
        Run(edge, "Wall", Concrete, side, 0.2f, 1.2f, 2.4f, 0.4f);
        Run(edge, "Cap", WallCap, side, 0.2f, 2.45f, 0.1f, 0.5f);
        foreach (var along in Stations(side.Length, PillarSpacing))
            Part(edge, "Pillar", MeshShape.Cube, ConcretePillar, side, along, 0.25f, 1.25f, new Vector3(0.5f, 2.5f, 0.6f));
    }
}
