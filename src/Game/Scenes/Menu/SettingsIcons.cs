using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The settings and rate-us pictures, drawn in code once per run: stars, a rating row and a speaker.</summary>
public static class SettingsIcons
{
    private const int StarSize = 96;
    private const int Subsamples = 4;

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldRim = Color.FromHex("#E09A00");
    private static readonly Color EmptyFill = Color.FromHex("#0E1D2DCC");
    private static readonly Color EmptyRim = Color.FromHex("#6F8FAF");

    private static readonly Lazy<Sprite> star = new(() => Sprite.Generate("star", StarSize, StarSize, (x, y) => StarPixel(x, y, StarSize, Gold, GoldRim)));
    private static readonly Lazy<Sprite> emptyStar = new(() => Sprite.Generate("star-empty", StarSize, StarSize, (x, y) => StarPixel(x, y, StarSize, EmptyFill, EmptyRim)));
    private static readonly Lazy<Sprite> ratingRow = new(() => Row("rating-row", Gold, GoldRim));
    private static readonly Lazy<Sprite> ratingRowEmpty = new(() => Row("rating-row-empty", EmptyFill, EmptyRim));
    private static readonly Lazy<Sprite> speaker = new(() => Sprite.Generate("speaker", 64, 64, SpeakerPixel));

    /// <summary>A gold five-pointed star with a darker rim.</summary>
    public static Sprite Star => star.Value;

    /// <summary>The same star, dark with a light rim: a star not (yet) given.</summary>
    public static Sprite EmptyStar => emptyStar.Value;

    /// <summary>Five gold stars in a row, five times as wide as tall, for a rating bar's fill.</summary>
    public static Sprite RatingRow => ratingRow.Value;

    /// <summary>Five empty stars in a row, the rating bar's track.</summary>
    public static Sprite RatingRowEmpty => ratingRowEmpty.Value;

    /// <summary>A white loudspeaker with two sound waves.</summary>
    public static Sprite Speaker => speaker.Value;

    /// <summary>Whether (x, y), in units of the star's radius from its centre (y down), lies inside a five-pointed star of inner radius <paramref name="inner"/>.</summary>
    public static bool InsideStar(float x, float y, float inner = 0.45f)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return false;
        if (r < inner * 0.81f) return true;
        // Fold the angle into one point's half-wedge (36°) measured from the tip, then test against the edge from
        // the tip (radius 1) to the notch (radius inner, 36° round).
        var angle = MathF.Atan2(x, -y);
        var wedge = MathF.PI / 5f;
        var a = MathF.Abs(((angle % (2 * wedge)) + 2 * wedge) % (2 * wedge) - wedge);
        a = wedge - a;
        var px = r * MathF.Sin(a);
        var py = r * MathF.Cos(a);
        var (nx, ny) = (inner * MathF.Sin(wedge), inner * MathF.Cos(wedge));
        // Inside when on the centre's side of the line from the tip (0, 1) to the notch.
        return (nx - 0f) * (py - 1f) - (ny - 1f) * (px - 0f) <= 0f;
    }

    private static Color StarPixel(int x, int y, int size, Color fill, Color rim)
    {
        var half = size / 2f;
        var outer = 0f;
        var body = 0f;
        for (var sy = 0; sy < Subsamples; sy++)
            for (var sx = 0; sx < Subsamples; sx++)
            {
                var u = (x + (sx + 0.5f) / Subsamples - half) / (half - 2f);
                var v = (y + (sy + 0.5f) / Subsamples - half) / (half - 2f);
                if (InsideStar(u, v)) outer++;
                if (InsideStar(u * 1.16f, v * 1.16f + 0.02f)) body++;
            }
        var n = Subsamples * Subsamples;
        if (outer == 0) return Color.Clear;
        var inBody = body / n;
        var shade = 1.08f - (y / (float)size) * 0.2f;
        var c = Mix(rim, fill * shade, inBody / Math.Max(outer / n, 1e-3f));
        return c.WithAlpha(c.A * (outer / n));
    }

    private static Sprite Row(string name, Color fill, Color rim)
    {
        const int cell = 64;
        return Sprite.Generate(name, cell * 5, cell, (x, y) => StarPixel(x % cell, y, cell, fill, rim));
    }

    private static Color SpeakerPixel(int x, int y)
    {
        var cover = 0;
        for (var sy = 0; sy < Subsamples; sy++)
            for (var sx = 0; sx < Subsamples; sx++)
                if (InsideSpeaker(x + (sx + 0.5f) / Subsamples, y + (sy + 0.5f) / Subsamples)) cover++;
        return Color.White.WithAlpha(cover / (float)(Subsamples * Subsamples));
    }

    private static bool InsideSpeaker(float x, float y)
    {
        var dy = MathF.Abs(y - 32f);
        if (x is >= 6 and <= 20 && dy <= 9) return true; // the magnet box
        if (x is > 20 and <= 34 && dy <= 9 + (x - 20) * 1.1f) return true; // the cone
        var r = MathF.Sqrt((x - 30f) * (x - 30f) + dy * dy);
        var facing = x > 36 && dy < (x - 30f) * 1.1f;
        return facing && (r is >= 11 and <= 15 || r is >= 20 and <= 24);
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
