using System.Numerics;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>Signed distances to simple shapes (negative inside), for pictures drawn in code.</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Circle(p, centre, radius)) - halfWidth;

    /// <summary>A box of half size <paramref name="half"/> with rounded corners of <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A convex polygon given clockwise or anticlockwise; exact inside, a good estimate outside.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var d = float.MinValue;
        var sign = Cross(points[1] - points[0], points[2] - points[1]) > 0 ? 1f : -1f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var edge = Vector2.Normalize(b - a);
            var normal = new Vector2(edge.Y, -edge.X) * sign;
            d = MathF.Max(d, Vector2.Dot(p - a, normal));
        }
        return d;
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        // Star = union of five triangles (centre, inner, outer, inner); a concave outline needs the union.
        var d = float.MaxValue;
        Span<Vector2> tri = stackalloc Vector2[4];
        for (var i = 0; i < 10; i += 2)
        {
            tri[0] = centre;
            tri[1] = pts[(i + 9) % 10];
            tri[2] = pts[i];
            tri[3] = pts[i + 1];
            d = MathF.Min(d, Polygon(p, tri));
        }
        return d;
    }

    /// <summary>Coverage of a pixel by a shape at distance <paramref name="d"/>: a one-pixel soft edge.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0, 1);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
