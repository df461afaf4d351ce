/*
 * Draws each icon from a distance function over a 96 by 96 grid with y down, where negative values
 * are inside the shape. The functions join parts with Min and cut one out of another with
 * Max(shape, -hole), so the order of joins and cuts decides what a hole goes through. Each
 * property passes its name and function to Make, which draws on first use and returns the kept
 * sprite afterwards.
 */
using System.Collections.Concurrent;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using static TruckMissions.Game.Scenes.Menu.Shapes;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>White menu icons drawn in code (tinted by their images), made once per run.</summary>
public static class MenuIcons
{
    private const int Size = 96;
    /// <summary>
    /// Concurrent because the pictures can be prepared on a worker thread while another thread asks
    /// for one.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Sprite> made = new();

    /// <summary>
    /// Taking 3 off the distance pushes the outline out by 3.
    /// </summary>
    public static Sprite Play => Make("play", p => Polygon(p, [new(34, 22), new(76, 48), new(34, 74)]) - 3);

    public static Sprite Gear => Make("gear", p =>
    {
        var c = new Vector2(48, 48);
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X);
        // The cosine peaks eight times per turn, giving eight teeth: radius 34 at angle 0, 27 at
        // 22.5 degrees.
        var teeth = MathF.Cos(angle * 8) > 0.2f ? 34f : 27f;
        return MathF.Max(d.Length() - teeth, -(d.Length() - 11));
    });

    public static Sprite Gift => Make("gift", p =>
    {
        var box = Box(p, new(48, 60), new(30, 22), 3);
        var lid = Box(p, new(48, 34), new(35, 8), 3);
        var body = MathF.Min(box, lid);
        var ribbon = Box(p, new(48, 52), new(5, 32));
        var bows = MathF.Min(Ring(p, new(38, 20), 8, 7f), Ring(p, new(58, 20), 8, 7f));
        // The bows join after the ribbon is cut, so the cut leaves them whole.
        return MathF.Min(MathF.Max(body, -ribbon), bows);
    });

    public static Sprite Cart => Make("cart", p =>
    {
        var basket = Polygon(p, [new(24, 28), new(82, 28), new(74, 60), new(32, 60)]);
        var handle = Segment(p, new(10, 18), new(24, 28), 4);
        var wheels = MathF.Min(Circle(p, new(36, 76), 7), Circle(p, new(70, 76), 7));
        return MathF.Min(MathF.Min(basket, handle), wheels);
    });

    public static Sprite Trophy => Make("trophy", p =>
    {
        // 26 - p.Y is positive above y 26, which keeps only the circle's lower half.
        var bowl = MathF.Max(Circle(p, new(48, 26), 26), 26 - p.Y);
        var cup = MathF.Min(bowl, Box(p, new(48, 19), new(26, 8)));
        var handles = MathF.Min(Ring(p, new(22, 30), 10, 8f), Ring(p, new(74, 30), 10, 8f));
        var stem = Box(p, new(48, 60), new(6, 10));
        var foot = Box(p, new(48, 76), new(20, 6), 2);
        return MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot));
    });

    /// <summary>
    /// In a call C# skips the property of the same name, so this Star is the method from Shapes.
    /// </summary>
    public static Sprite Star => Make("star", p => Star(p, new(48, 51), 40, 17) - 1);

    public static Sprite Grid => Make("grid", p =>
    {
        var d = float.MaxValue;
        foreach (var x in new[] { 30f, 66f })
            foreach (var y in new[] { 30f, 66f })
                d = MathF.Min(d, Box(p, new(x, y), new(14, 14), 5));
        return d;
    });

    public static Sprite Shield => Make("shield", p =>
    {
        var top = Box(p, new(48, 36), new(30, 20), 4);
        var point = Polygon(p, [new(18, 40), new(78, 40), new(48, 86)]);
        var outline = MathF.Min(top, point);
        var tick = MathF.Min(Segment(p, new(34, 46), new(45, 57), 5), Segment(p, new(45, 57), new(64, 34), 5));
        return MathF.Max(outline, -tick);
    });

    public static Sprite Power => Make("power", p =>
    {
        var ring = Ring(p, new(48, 52), 28, 12f);
        var gap = Box(p, new(48, 22), new(13, 22));
        var bar = Segment(p, new(48, 16), new(48, 48), 6);
        // The bar joins last, since the gap would otherwise cut it away down to y 44.
        return MathF.Min(MathF.Max(ring, -gap), bar);
    });

    public static Sprite Back => Make("back", p =>
        MathF.Min(Segment(p, new(30, 48), new(52, 26), 7), MathF.Min(Segment(p, new(30, 48), new(52, 70), 7), Segment(p, new(30, 48), new(74, 48), 7))));

    /// <summary>
    /// The name is the cache key: a second icon reusing one would get the first icon's sprite.
    /// </summary>
    private static Sprite Make(string name, Func<Vector2, float> distance) =>
        made.GetOrAdd(name, _ => WhitePicture("icon-" + name, Size, distance));
}
