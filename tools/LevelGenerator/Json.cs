/*
 * Turns numbers, strings, ground points and whole level items into JSON text by hand. Prop and
 * Shape build on Text, At and Num, so Num settles how each float is written. LevelDocument reads
 * positions back out of these strings with a regex, so the spacing and three-number form of "at"
 * must stay in step with that pattern.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>Writes the one-item-a-line JSON the hand-made level files use.</summary>
internal static class Json
{
    public static string Num(float v)
    {
        var r = MathF.Round(v * 100f) / 100f;
        // Negative zero equals 0f, so this swaps it for plain zero; -0.004 would otherwise print
        // as "-0" and slip past the yaw tests against "0".
        if (r == 0f) r = 0f;
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public static string Text(string s)
    {
        var b = new StringBuilder("\"");
        foreach (var c in s) b.Append(c is '"' or '\\' ? "\\" + c : c.ToString());
        return b.Append('"').ToString();
    }

    public static string Point(Vector2 p) => $"[{Num(p.X)}, {Num(p.Y)}]";

    /// <summary>
    /// The ground point's Y is written third, with the height between.
    /// </summary>
    public static string At(Vector2 p, float y = 0f) => $"[{Num(p.X)}, {Num(y)}, {Num(p.Y)}]";

    public static string Points(IEnumerable<Vector2> points) => "[" + string.Join(", ", points.Select(Point)) + "]";

    /// <summary>A named prop standing on the ground.</summary>
    public static string Prop(string prop, Vector2 at, float yaw = 0f, float scale = 1f, string? tag = null, bool solid = true)
    {
        var b = new StringBuilder($"{{\"prop\": {Text(prop)}, \"at\": {At(at)}");
        // Comparing the printed text leaves out a yaw too small to show, such as 0.004.
        if (Num(Geo.Normal(yaw)) != "0") b.Append($", \"yaw\": {Num(Geo.Normal(yaw))}");
        if (MathF.Abs(scale - 1f) > 1e-3f) b.Append($", \"scale\": {Num(scale)}");
        if (tag is not null) b.Append($", \"tag\": {Text(tag)}");
        if (!solid) b.Append(", \"solid\": false");
        return b.Append('}').ToString();
    }

    /// <summary>A primitive; <paramref name="y"/> is the height of its base.</summary>
    public static string Shape(string shape, Vector2 at, float y, Vector3 size, string color, float yaw = 0f, bool solid = true)
    {
        var b = new StringBuilder($"{{\"shape\": {Text(shape)}, \"at\": {At(at, y)}, \"size\": [{Num(size.X)}, {Num(size.Y)}, {Num(size.Z)}]");
        if (Num(Geo.Normal(yaw)) != "0") b.Append($", \"yaw\": {Num(Geo.Normal(yaw))}");
        b.Append($", \"color\": {Text(color)}");
        if (!solid) b.Append(", \"solid\": false");
        return b.Append('}').ToString();
    }
}
