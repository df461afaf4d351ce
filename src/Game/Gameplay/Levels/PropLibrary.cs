/*
 * Turns a prop name into primitives through one table, which pairs the name with a build method
 * and an optional collider. AddParts looks the name up, derives a variant from 0 to 2 out of the
 * root's position and passes both to the build method, which adds its pieces through Part.
 * ColliderOf reads the same table but builds nothing, and AddParts attaches no collider, so the
 * caller joins the two. The root needs its position before AddParts runs, because the variant is
 * taken from it.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// The named props level files place ("tree", "barrier", "container", ...), each a few primitives standing on the
/// ground at its origin, front toward -Z, long side along X unless said. Solid props have one box collider; every
/// part is static and the props share a small set of materials so the renderer can merge them.
/// </summary>
public static partial class PropLibrary
{
    private static readonly Material Bark = Material.Hex("#6D4C2F");
    private static readonly Material Leaves = Material.Hex("#3E7D32");
    private static readonly Material LeavesLight = Material.Hex("#5B9A3C");
    private static readonly Material PineNeedles = Material.Hex("#24513A");
    private static readonly Material Snow = Material.Hex("#F4F7FA");
    private static readonly Material Stone = Material.Hex("#8A8580");
    private static readonly Material Sandstone = Material.Hex("#B27A50");
    private static readonly Material CactusGreen = Material.Hex("#4F8A3C");
    private static readonly Material DuneSand = new(Color.FromHex("#DDBB7E"), TexturePattern.Noise, Color.FromHex("#CFA969"), 0.12f);
    private static readonly Material Wood = Material.Hex("#A67C52");
    private static readonly Material Hay = Material.Hex("#E2C36B");
    private static readonly Material Plaster = Material.Hex("#E8DCC8");
    private static readonly Material RoofTiles = Material.Hex("#A63D2F");
    private static readonly Material BarnRed = Material.Hex("#9E2B25");
    private static readonly Material White = Material.Hex("#F2F2F2");
    private static readonly Material Dark = Material.Hex("#3B3B3B");
    private static readonly Material Glass = Material.Hex("#8EC9E8");
    private static readonly Material Red = Material.Hex("#D32F2F");
    private static readonly Material Orange = Material.Hex("#FF6F00");
    private static readonly Material Concrete = Material.Hex("#B8B5AD");
    private static readonly Material Metal = Material.Hex("#5D6166");
    private static readonly Material Tyre = Material.Hex("#1C1C1C");
    private static readonly Material LampLight = new(Color.FromHex("#FFF3C4"), Unlit: true);
    private static readonly Material SignBlue = Material.Hex("#1E5AA8");
    private static readonly Material Cladding = new(Color.FromHex("#A9B4BE"), TexturePattern.Stripes, Color.FromHex("#97A2AC"), 1f);

    // Corrugated steel: the stripes project from world space, so the ribs stand upright on every side wall.
    private static readonly Material[] ContainerColours =
    [
        new(Color.FromHex("#2F6DB5"), TexturePattern.Stripes, Color.FromHex("#275C9A"), 2f),
        new(Color.FromHex("#B5482F"), TexturePattern.Stripes, Color.FromHex("#9A3D28"), 2f),
        new(Color.FromHex("#3C8A4F"), TexturePattern.Stripes, Color.FromHex("#327443"), 2f),
    ];

    /// <summary>
    /// Indexed directly by the variant, like ContainerColours, so both need at least three entries;
    /// a fourth would not be picked while AddParts takes the remainder by 3.
    /// </summary>
    private static readonly Material[] CabColours = [Material.Hex("#C0392B"), Material.Hex("#2E86C1"), Material.Hex("#F1C40F")];

    /// <summary>
    /// A quarter turn about Z: a cylinder stands along Y, and this lays it along X, as wheels and
    /// bales need.
    /// </summary>
    private static readonly Quaternion OnSide = MathUtil.FromEulerDegrees(0, 0, 90);
    private static readonly Quaternion Turned = MathUtil.Yaw(180);

    /// <summary>
    /// Drawing and collider are sized by hand and nothing compares them, so a change to a build
    /// method's sizes means checking its entry here. ReliefClearance also takes the ground it keeps
    /// flat from the collider: the tree's 1.2 by 1.2 m gives a radius of about 0.85 m, while a null
    /// collider falls back to 10 m times the scale. Names is filled from these keys, and static
    /// initialisers run in textual order, so this table must stay above it.
    /// </summary>
    private static readonly Dictionary<string, Prop> Props = new(StringComparer.Ordinal)
    {
        ["tree"] = new(Tree, Box(1.2f, 5f, 1.2f)),
        ["pine"] = new(Pine, Box(1.2f, 6f, 1.2f)),
        ["rock"] = new(Rock, new PropCollider(new(2.6f, 1.2f, 2.2f), new(0.2f, 0.6f, 0.1f))),
        ["boulder"] = new(Boulder, new PropCollider(new(4.6f, 2.6f, 4f), new(-0.3f, 1.3f, 0.3f))),
        ["cactus"] = new(Cactus, Box(0.8f, 3.4f, 0.8f)),
        ["dune"] = new(Dune, null),
        ["bush"] = new(Bush, new PropCollider(new(1.8f, 1f, 1.6f), new(0.2f, 0.5f, 0.1f))),
        ["fence"] = new(Fence, Box(4f, 1.1f, 0.3f)),
        ["house"] = new(House, Box(8f, 4f, 6f)),
        ["barn"] = new(Barn, Box(10f, 5f, 14f)),
        ["warehouse"] = new(Warehouse, Box(18f, 7f, 12f)),
        ["shed"] = new(Shed, Box(9f, 5.6f, 7f)),
        ["office"] = new(Office, Box(10f, 6.7f, 7f)),
        ["hayBale"] = new(HayBale, Box(1.4f, 1.6f, 1.6f)),
        ["barrier"] = new(Barrier, Box(3.6f, 1.2f, 0.5f)),
        ["cone"] = new(Cone, Box(0.5f, 0.75f, 0.5f)),
        ["wall"] = new(Wall, Box(6f, 2.2f, 0.4f)),
        ["container"] = new(Container, Box(12f, 2.6f, 2.4f)),
        ["parkedTruck"] = new(ParkedTruck, Box(2.6f, 3.6f, 10f)),
        ["lampPost"] = new(LampPost, Box(0.4f, 7f, 0.4f)),
        ["sign"] = new(Sign, Box(2.2f, 2.2f, 0.3f)),
    };

    /// <summary>Every prop name a level file may use.</summary>
    public static IReadOnlySet<string> Names { get; } = new HashSet<string>(Props.Keys, StringComparer.Ordinal);

    /// <summary>The collider a solid prop gets, or null for props nothing bumps into (dunes).</summary>
    public static PropCollider? ColliderOf(string name) =>
        Props.TryGetValue(name, out var prop) ? prop.Collider : throw new ArgumentException($"'{name}' is not a prop", nameof(name));

    /// <summary>Whether a prop casts a shadow on the ground (a dune is a mound of the ground itself).</summary>
    public static bool CastsShadow(string name) => name != "dune";

    /// <summary>Adds the prop's parts under <paramref name="root"/> (which carries the pose, scale, tag and collider).</summary>
    public static void AddParts(SceneObject root, string name)
    {
        // The comparison is ordinal, so "Tree" is as unknown as a misspelling and throws before
        // any part is added.
        if (!Props.TryGetValue(name, out var prop)) throw new ArgumentException($"'{name}' is not a prop", nameof(name));
        // A stable variant per placement, so a yard of containers is not all one colour.
        var p = root.Transform.LocalPosition;
        // Flooring makes the variant depend on the whole metre only, and the absolute value keeps
        // the remainder from going negative, which would break the colour arrays' indexing. At x =
        // 12.5, z = -3.2 the floors are 12 and -4, so 84 - 52 = 32 and the variant is 2.
        var variant = (int)(MathF.Abs(MathF.Floor(p.X) * 7 + MathF.Floor(p.Z) * 13) % 3);
        prop.Build(root, variant);
    }

    /// <summary>
    /// Raises the centre by half the height so that the box stands on the ground: Box(1.2, 5, 1.2)
    /// is centred at y = 2.5 and spans 0 to 5.
    /// </summary>
    private static PropCollider Box(float w, float h, float d) => new(new Vector3(w, h, d), new Vector3(0, h / 2, 0));

    /// <summary>
    /// The centre is relative to the root, and the size is the full extent along the shape's own
    /// axes before the rotation. The part is named after its shape, so several parts of one prop
    /// can share a name.
    /// </summary>
    private static void Part(SceneObject root, MeshShape shape, Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        LevelParts.Add(root, shape.ToString(), shape, material, centre, size, rotation);

    /// <summary>
    /// Variant 1 has the lighter leaves, 0 and 2 the darker. The collider is 1.2 m wide against a
    /// crown of 4 m, so the outer leaves do not block anything.
    /// </summary>
    private static void Tree(SceneObject r, int v)
    {
        Part(r, MeshShape.Cylinder, Bark, new(0, 1.5f, 0), new(0.5f, 3f, 0.5f));
        Part(r, MeshShape.Sphere, v == 1 ? LeavesLight : Leaves, new(0, 4.2f, 0), new(4f, 3.6f, 4f));
        Part(r, MeshShape.Sphere, v == 1 ? LeavesLight : Leaves, new(0.6f, 5.4f, 0.3f), new(2.6f, 2.4f, 2.6f));
    }

    private static void Pine(SceneObject r, int v)
    {
        // The trunk ends at 1.5 m, inside the lowest tier, which starts at 1 m; each higher tier
        // likewise starts below the tip of the one under it, so no gap shows.
        Part(r, MeshShape.Cylinder, Bark, new(0, 0.75f, 0), new(0.5f, 1.5f, 0.5f));
        // Three tiers, each with snow lying on its upper half.
        ReadOnlySpan<(float Base, float Height, float Diameter)> tiers = [(1f, 3.5f, 3.6f), (2.8f, 3f, 2.8f), (4.6f, 2.4f, 1.9f)];
        foreach (var (bottom, height, diameter) in tiers)
        {
            Part(r, MeshShape.Cone, PineNeedles, new(0, bottom + height / 2, 0), new(diameter, height, diameter));
            // Scaling height and diameter by the same 0.55 from the tip would lay the snow exactly
            // on the green surface, so the extra 0.14 m of width and 0.06 m of lift bring it
            // outside. On the first tier the cap is 1.925 m high and 2.12 m wide, and its tip
            // reaches 4.56 m against the tier's 4.5 m.
            var capHeight = height * 0.55f;
            var capDiameter = diameter * 0.55f + 0.14f;
            Part(r, MeshShape.Cone, Snow, new(0, bottom + height - capHeight / 2 + 0.06f, 0), new(capDiameter, capHeight, capDiameter));
        }
    }

    /// <summary>
    /// Both spheres reach below the ground, the large one from -0.25 to 1.15 m, so the rock looks
    /// bedded in. The second sits off centre, which is why the collider's centre is shifted too.
    /// </summary>
    private static void Rock(SceneObject r, int v)
    {
        Part(r, MeshShape.Sphere, Stone, new(0, 0.45f, 0), new(2.2f, 1.4f, 1.8f));
        Part(r, MeshShape.Sphere, Stone, new(0.9f, 0.3f, 0.5f), new(1.4f, 1f, 1.3f));
    }

    private static void Boulder(SceneObject r, int v)
    {
        // Spans -0.4 to 2.6 m in height, and the collider's top is set to the same 2.6 m.
        Part(r, MeshShape.Sphere, Sandstone, new(0, 1.1f, 0), new(4f, 3f, 3.5f));
        Part(r, MeshShape.Sphere, Sandstone, new(-1.5f, 0.7f, 1f), new(2.5f, 2f, 2.5f));
    }

    private static void Cactus(SceneObject r, int v)
    {
        Part(r, MeshShape.Cylinder, CactusGreen, new(0, 1.6f, 0), new(0.6f, 3.2f, 0.6f));
        Part(r, MeshShape.Sphere, CactusGreen, new(0, 3.2f, 0), new(0.6f, 0.6f, 0.6f));
        // Each arm is a level piece, an upright that starts at its height and a sphere closing the
        // top. The two heights differ, so the arm tops end at 2.7 m and 3.3 m.
        foreach (var (side, height) in new[] { (-1f, 1.4f), (1f, 2f) })
        {
            Part(r, MeshShape.Cylinder, CactusGreen, new(side * 0.5f, height, 0), new(0.4f, 0.8f, 0.4f), OnSide);
            Part(r, MeshShape.Cylinder, CactusGreen, new(side * 0.85f, height + 0.55f, 0), new(0.4f, 1.1f, 0.4f));
            Part(r, MeshShape.Sphere, CactusGreen, new(side * 0.85f, height + 1.1f, 0), new(0.4f, 0.4f, 0.4f));
        }
    }

    /// <summary>
    /// The centres lie below ground, so only the upper caps show: the larger rises to -0.4 + 2 =
    /// 1.6 m, the smaller to 1.2 m.
    /// </summary>
    private static void Dune(SceneObject r, int v)
    {
        Part(r, MeshShape.Sphere, DuneSand, new(0, -0.4f, 0), new(16f, 4f, 11f));
        Part(r, MeshShape.Sphere, DuneSand, new(4.5f, -0.3f, 2.5f), new(9f, 3f, 7f));
    }

    private static void Bush(SceneObject r, int v)
    {
        Part(r, MeshShape.Sphere, Leaves, new(0, 0.5f, 0), new(1.8f, 1.2f, 1.6f));
        Part(r, MeshShape.Sphere, LeavesLight, new(0.7f, 0.4f, 0.3f), new(1.2f, 0.9f, 1.1f));
    }

    private static void Fence(SceneObject r, int v)
    {
        // The rails are 4 m long and run just past the posts, so fences placed 4 m apart join into
        // one line.
        foreach (var x in new[] { -1.9f, 1.9f })
            Part(r, MeshShape.Cube, Wood, new(x, 0.6f, 0), new(0.15f, 1.2f, 0.15f));
        foreach (var y in new[] { 0.45f, 0.95f })
            Part(r, MeshShape.Cube, Wood, new(0, y, 0), new(4f, 0.12f, 0.06f));
    }

    /// <summary>
    /// The size is given before the turn: the 1.4 m height becomes the length along X, which
    /// matches the collider's 1.4 by 1.6 by 1.6 m.
    /// </summary>
    private static void HayBale(SceneObject r, int v) =>
        Part(r, MeshShape.Cylinder, Hay, new(0, 0.8f, 0), new(1.6f, 1.4f, 1.6f), OnSide);

    /// <summary>
    /// The block centres run from -1.5 to 1.5 m in steps of one block width, so the six meet edge
    /// to edge over 3.6 m. They sit at negative z, on the front of the posts.
    /// </summary>
    private static void Barrier(SceneObject r, int v)
    {
        foreach (var x in new[] { -1.6f, 1.6f })
        {
            Part(r, MeshShape.Cube, White, new(x, 0.55f, 0), new(0.2f, 1.1f, 0.2f));
            Part(r, MeshShape.Cube, Dark, new(x, 0.05f, 0), new(0.5f, 0.1f, 0.5f));
        }
        // Six alternating blocks make the stripes, whatever way the barrier is turned.
        for (var i = 0; i < 6; i++)
            Part(r, MeshShape.Cube, i % 2 == 0 ? Red : White, new(-1.5f + i * 0.6f, 0.95f, -0.12f), new(0.6f, 0.3f, 0.12f));
    }

    private static void Cone(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, Orange, new(0, 0.025f, 0), new(0.5f, 0.05f, 0.5f));
        Part(r, MeshShape.Cone, Orange, new(0, 0.4f, 0), new(0.42f, 0.72f, 0.42f));
        // The cone is about 0.2 m across at this height, so a band 0.22 m wide shows round it.
        Part(r, MeshShape.Cylinder, White, new(0, 0.42f, 0), new(0.22f, 0.12f, 0.22f));
    }

    private static void Wall(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, Concrete, new(0, 1.1f, 0), new(6f, 2.2f, 0.4f));
        Part(r, MeshShape.Cube, Metal, new(0, 2.25f, 0), new(6.05f, 0.1f, 0.5f));
    }

    /// <summary>
    /// The metal panel is on the -X end only and stands 5 cm proud of it, which keeps the two
    /// surfaces from coinciding.
    /// </summary>
    private static void Container(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, ContainerColours[v], new(0, 1.3f, 0), new(12f, 2.6f, 2.4f));
        Part(r, MeshShape.Cube, Metal, new(-6.02f, 1.3f, 0), new(0.06f, 2.5f, 2.3f));
    }

    /// <summary>
    /// Unlike most props it is long along Z, with the cab toward -Z. The windscreen's centre is 2
    /// cm ahead of the cab's front at -4.9 so that it is not buried, and the wheels, 1.1 m across
    /// and centred at 0.55 m, just touch the ground.
    /// </summary>
    private static void ParkedTruck(SceneObject r, int v)
    {
        Part(r, MeshShape.Cube, Tyre, new(0, 0.75f, 0), new(2.2f, 0.4f, 9.6f));
        Part(r, MeshShape.Cube, CabColours[v], new(0, 1.9f, -3.8f), new(2.5f, 2.6f, 2.2f));
        Part(r, MeshShape.Cube, Glass, new(0, 2.5f, -4.92f), new(2.2f, 0.9f, 0.05f));
        Part(r, MeshShape.Cube, White, new(0, 2.1f, 1.1f), new(2.6f, 2.8f, 7.2f));
        foreach (var z in new[] { -3.8f, 2.2f, 3.6f })
            foreach (var x in new[] { -1.1f, 1.1f })
                Part(r, MeshShape.Cylinder, Tyre, new(x, 0.55f, z), new(1.1f, 0.4f, 1.1f), OnSide);
    }

    /// <summary>
    /// The arm reaches out toward +X, so the prop's yaw decides where the lamp hangs. The collider
    /// covers the pole alone.
    /// </summary>
    private static void LampPost(SceneObject r, int v)
    {
        Part(r, MeshShape.Cylinder, Metal, new(0, 3.5f, 0), new(0.2f, 7f, 0.2f));
        Part(r, MeshShape.Cube, Metal, new(0.7f, 6.9f, 0), new(1.6f, 0.12f, 0.12f));
        Part(r, MeshShape.Cube, LampLight, new(1.3f, 6.75f, 0), new(0.6f, 0.2f, 0.35f));
    }

    /// <summary>
    /// The layers step toward the front: the blue face reaches z = -0.12 and the white board -0.1,
    /// and being 0.2 m smaller each way the blue leaves a 0.1 m white border.
    /// </summary>
    private static void Sign(SceneObject r, int v)
    {
        foreach (var x in new[] { -0.9f, 0.9f })
            Part(r, MeshShape.Cylinder, Metal, new(x, 1.3f, 0), new(0.12f, 2.6f, 0.12f));
        Part(r, MeshShape.Cube, White, new(0, 2.4f, -0.07f), new(2.5f, 1.3f, 0.06f));
        Part(r, MeshShape.Cube, SignBlue, new(0, 2.4f, -0.1f), new(2.3f, 1.1f, 0.04f));
    }

    /// <summary>
    /// Build receives the root and the variant, which many props ignore; a null Collider means that
    /// nothing bumps into the prop.
    /// </summary>
    private sealed record Prop(Action<SceneObject, int> Build, PropCollider? Collider);
}
