using System.Collections.Concurrent;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using static TruckMissions.Game.Scenes.Menu.Shapes;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The pictures achievement files name ("icons"): white pictograms drawn in code on a 64×64 grid (y down), tinted by
/// the image colour, each made once per run on first use.
/// </summary>
public static class AchievementIcons
{
    private const int Size = 64;

    private static readonly IReadOnlyDictionary<string, Func<Sprite>> pictures = new Dictionary<string, Func<Sprite>>(StringComparer.Ordinal)
    {
        ["road"] = () => Paint("road", RoadShape),
        ["flag"] = () => MenuGlyphs.Flag,
        ["parking"] = () => Paint("parking", ParkingShape),
        ["toll"] = () => Paint("toll", TollShape),
        ["coins"] = () => MenuGlyphs.Coins,
        ["truck"] = () => MenuGlyphs.Truck,
        ["tree"] = () => Paint("tree", TreeShape),
        ["cactus"] = () => Paint("cactus", CactusShape),
        ["snowflake"] = () => Paint("snowflake", SnowflakeShape),
        ["padlock"] = () => MenuGlyphs.Padlock,
    };

    private static readonly ConcurrentDictionary<string, Sprite> made = new(StringComparer.Ordinal);
    private static readonly Lazy<Sprite> arrowUp = new(() => Paint("arrow-up", p => Polygon(p, [new(32, 14), new(54, 46), new(10, 46)])));
    private static readonly Lazy<Sprite> arrowDown = new(() => Paint("arrow-down", p => Polygon(p, [new(10, 18), new(54, 18), new(32, 50)])));

    /// <summary>A solid triangle pointing up or down: the list's scroll buttons.</summary>
    public static Sprite Arrow(bool up) => up ? arrowUp.Value : arrowDown.Value;

    public static IReadOnlySet<string> Names { get; } = new HashSet<string>(pictures.Keys, StringComparer.Ordinal);

    /// <summary>The picture with that name, or null for a name no file may use.</summary>
    public static Sprite? Get(string name) => pictures.TryGetValue(name, out var paint) ? made.GetOrAdd(name, _ => paint()) : null;

    private static Sprite Paint(string name, Func<Vector2, float> shape) =>
        WhitePicture("achievement-" + name, Size, shape);

    // A road running into the distance: two edges closing in and a dashed middle line.
    private static float RoadShape(Vector2 p)
    {
        var edges = Union(Segment(p, new(8, 58), new(26, 8), 2.5f), Segment(p, new(56, 58), new(38, 8), 2.5f));
        var dashes = Union(Box(p, new(32, 50), new(2.6f, 6)), Union(Box(p, new(32, 32), new(2, 4.5f)), Box(p, new(32, 17), new(1.5f, 3))));
        return Union(edges, dashes);
    }

    // A rounded sign with a P cut out of it.
    private static float ParkingShape(Vector2 p)
    {
        var sign = Box(p, new(32, 32), new(26, 26), 8);
        var stem = Box(p, new(25, 32), new(4, 16));
        var bowl = Subtract(Ring(p, new(33, 25), 8, 7), Box(p, new(21, 25), new(8, 12)));
        var letter = Union(stem, Union(bowl, Box(p, new(30, 17), new(5, 3.5f))));
        letter = Union(letter, Box(p, new(30, 33), new(5, 3.5f)));
        return Subtract(sign, letter);
    }

    // A toll booth with its barrier arm down across the lane.
    private static float TollShape(Vector2 p)
    {
        var booth = Subtract(Box(p, new(14, 38), new(10, 20), 2), Box(p, new(14, 30), new(6, 6), 1));
        var roof = Box(p, new(14, 16), new(13, 3), 1.5f);
        var arm = Box(p, new(42, 40), new(20, 2.5f), 2);
        return Union(Union(booth, roof), arm);
    }

    // A round-topped tree on its trunk.
    private static float TreeShape(Vector2 p)
    {
        var crown = Union(Circle(p, new(32, 24), 16), Union(Circle(p, new(21, 32), 11), Circle(p, new(43, 32), 11)));
        return Union(crown, Box(p, new(32, 50), new(4, 10), 1));
    }

    // A saguaro cactus: a trunk and two raised arms.
    private static float CactusShape(Vector2 p)
    {
        var trunk = Capsule(p, new(32, 58), new(32, 12), 6);
        var left = Union(Capsule(p, new(32, 40), new(18, 40), 4.5f), Capsule(p, new(18, 40), new(18, 24), 4.5f));
        var right = Union(Capsule(p, new(32, 34), new(46, 34), 4.5f), Capsule(p, new(46, 34), new(46, 18), 4.5f));
        return Union(trunk, Union(left, right));
    }

    // Six arms, each with a pair of short branches.
    private static float SnowflakeShape(Vector2 p)
    {
        var c = new Vector2(32, 32);
        var shape = 1f;
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-dir.Y, dir.X);
            shape = Union(shape, Segment(p, c, c + dir * 26, 2.2f));
            var fork = c + dir * 16;
            shape = Union(shape, Union(Segment(p, fork, fork + (dir + side) * 7, 1.8f), Segment(p, fork, fork + (dir - side) * 7, 1.8f)));
        }
        return shape;
    }
}
