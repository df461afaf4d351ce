using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// White pictograms for the achievements and store panels, drawn in code from distance functions on a 64×64 grid
/// (y down) and tinted by the image colour. Made once per run.
/// </summary>
public static class MenuGlyphs
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> clock = new(() => Paint("clock", ClockShape));
    private static readonly Lazy<Sprite> truck = new(() => Paint("truck", TruckShape));
    private static readonly Lazy<Sprite> flag = new(() => Paint("flag", FlagShape));
    private static readonly Lazy<Sprite> coins = new(() => Paint("coins", CoinsShape));
    private static readonly Lazy<Sprite> tick = new(() => Paint("tick", TickShape));
    private static readonly Lazy<Sprite> padlock = new(() => Paint("padlock", PadlockShape));
    private static readonly Lazy<Sprite> video = new(() => Paint("video", VideoShape));

    /// <summary>A clock face with hands at ten past ten.</summary>
    public static Sprite Clock => clock.Value;

    /// <summary>A truck seen from the side, cab on the right.</summary>
    public static Sprite Truck => truck.Value;

    /// <summary>A chequered finish flag on its pole.</summary>
    public static Sprite Flag => flag.Value;

    /// <summary>A stack of coins seen from the side.</summary>
    public static Sprite Coins => coins.Value;

    public static Sprite Tick => tick.Value;

    public static Sprite Padlock => padlock.Value;

    /// <summary>A screen with a play triangle: "watch a video".</summary>
    public static Sprite Video => video.Value;

    private static Sprite Paint(string name, Func<Vector2, float> shape) =>
        Shapes.WhitePicture("glyph-" + name, Size, shape);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Ring(Vector2 p, Vector2 centre, float radius, float width) => MathF.Abs(Circle(p, centre, radius)) - width / 2;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2;
    }

    private static float Box(Vector2 p, Vector2 min, Vector2 max, float radius = 0)
    {
        var centre = (min + max) / 2;
        var half = (max - min) / 2 - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Union(float a, float b) => MathF.Min(a, b);

    private static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    private static float ClockShape(Vector2 p)
    {
        var c = new Vector2(32, 32);
        var face = Ring(p, c, 24, 6);
        var hands = Union(Segment(p, c, new(32, 15), 5), Segment(p, c, new(44, 38), 5));
        return Union(face, Union(hands, Circle(p, c, 4)));
    }

    private static float TruckShape(Vector2 p)
    {
        var box = Box(p, new(4, 14), new(40, 44), 3);
        var cab = Cut(Box(p, new(42, 22), new(60, 44), 4), Box(p, new(47, 26), new(56, 33), 1.5f));
        var wheels = Union(Circle(p, new(14, 49), 7), Union(Circle(p, new(30, 49), 7), Circle(p, new(51, 49), 7)));
        return Union(Cut(Union(box, cab), Box(p, new(0, 42), new(64, 64))), wheels);
    }

    private static float FlagShape(Vector2 p)
    {
        var pole = Box(p, new(10, 6), new(15, 60), 2);
        var cloth = Box(p, new(16, 8), new(56, 36));
        // A 4 by 4 chequer of 10×7 cells; every other cell is left out.
        var cell = (int)((p.X - 16) / 10) + (int)((p.Y - 8) / 7);
        if (cloth < 0 && cell % 2 == 1) cloth = 1f;
        return Union(pole, cloth);
    }

    private static float CoinsShape(Vector2 p)
    {
        var stack = 1f;
        for (var i = 0; i < 4; i++)
        {
            var top = 44 - i * 10;
            stack = Union(stack, Cut(Box(p, new(10, top), new(54, top + 9), 4), Box(p, new(14, top + 3), new(50, top + 5), 1)));
        }
        return Union(stack, Cut(Circle(p, new(45, 16), 12), Ring(p, new(45, 16), 7, 2.5f)));
    }

    private static float TickShape(Vector2 p) => Union(Segment(p, new(12, 34), new(26, 48), 9), Segment(p, new(26, 48), new(52, 16), 9));

    private static float PadlockShape(Vector2 p)
    {
        var shackle = Cut(Ring(p, new(32, 26), 13, 6), Box(p, new(0, 27), new(64, 64)));
        var legs = Union(Box(p, new(16, 25), new(22, 32)), Box(p, new(42, 25), new(48, 32)));
        var body = Cut(Box(p, new(10, 30), new(54, 58), 5), Union(Circle(p, new(32, 41), 4), Box(p, new(30, 41), new(34, 50), 1)));
        return Union(Union(shackle, legs), body);
    }

    private static float VideoShape(Vector2 p)
    {
        var screen = Cut(Box(p, new(4, 12), new(60, 52), 8), Box(p, new(9, 17), new(55, 47), 4));
        // The play triangle: inside all three edges.
        var a = new Vector2(26, 21);
        var b = new Vector2(26, 43);
        var c = new Vector2(44, 32);
        var triangle = MathF.Max(MathF.Max(Edge(p, a, b), Edge(p, b, c)), Edge(p, c, a));
        return Union(screen, triangle);
    }

    // Signed distance to the line through a and b, negative on the side the triangle a, b, c lies (y down).
    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        return Vector2.Dot(p - a, n);
    }
}
