using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// Signed distances to simple shapes, in pixels: negative inside, positive outside. Pictures drawn from them get
/// one-pixel soft edges for free.
/// </summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A close approximation of the distance to an axis-aligned ellipse; exact enough for edges.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = p - centre;
        var k0 = (q / radii).Length();
        var k1 = (q / (radii * radii)).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize, float cornerRadius = 0)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A ring of <paramref name="thickness"/> centred on the circle of <paramref name="radius"/>.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    /// <summary>A closed polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Even-odd crossing test along +x.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + (p.Y - v[i].Y) * e.X / e.Y) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>A regular star or polygon: <paramref name="points"/> tips at <paramref name="outer"/>, notches at <paramref name="inner"/>.</summary>
    public static Vector2[] StarPoints(Vector2 centre, int points, float outer, float inner, float turnDegrees = -90)
    {
        var count = inner > 0 ? points * 2 : points;
        var v = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = inner > 0 && i % 2 == 1 ? inner : outer;
            var a = (turnDegrees + 360f * i / count) * MathF.PI / 180f;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Everything above the line y = <paramref name="y"/> (y down).</summary>
    public static float Above(Vector2 p, float y) => p.Y - y;

    public static float Below(Vector2 p, float y) => y - p.Y;

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/>, <paramref name="halfWidth"/> each side, round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth) => Capsule(p, a, b, halfWidth);

    /// <summary>A five-pointed star, point up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner) => Polygon(p, StarPoints(centre, 5, outer, inner));

    /// <summary>Coverage of a pixel by a shape at distance <paramref name="d"/>: a one-pixel soft edge.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0, 1);

    /// <summary>
    /// A white square picture, <paramref name="size"/> pixels a side, covering where <paramref name="distance"/> is
    /// negative; sampled at pixel centres, y down.
    /// </summary>
    public static Sprite WhitePicture(string id, int size, Func<Vector2, float> distance) =>
        Sprite.Generate(id, size, size, (x, y) => Color.White.WithAlpha(Coverage(distance(new Vector2(x + 0.5f, y + 0.5f)))));
}
