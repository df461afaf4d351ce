/*
 * Paints the 320 by 180 mode pictures pixel by pixel. Each property reads a Lazy field, so a
 * picture is generated on first use and then reused. The landscapes share one painter for sky,
 * ground and road, which calls a scenery function that either colours a pixel or returns null to
 * leave it alone. The combined picture copies pixels from the finished landscapes, so reading it
 * builds those too. Shapes are tested as distances that are negative inside, and a shape is drawn
 * where its distance is under half a pixel.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using static TruckMissions.Game.Scenes.Menu.Shapes;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>Small landscape pictures for the mode cards, drawn in code.</summary>
public static class ModePictures
{
    private const int Width = 320;
    private const int Height = 180;

    private static readonly Lazy<Sprite> grass = new(() => Landscape("mode-grass", Color.FromHex("#7EC8F2"), Color.FromHex("#5FA33E"), Grass));
    private static readonly Lazy<Sprite> desert = new(() => Landscape("mode-desert", Color.FromHex("#F7C873"), Color.FromHex("#D9A25B"), Desert));
    private static readonly Lazy<Sprite> snow = new(() => Landscape("mode-snow", Color.FromHex("#A9C7E3"), Color.FromHex("#EEF3F8"), Snow));
    private static readonly Lazy<Sprite> parking = new(() => Sprite.Generate("mode-parking", Width, Height, Parking));
    private static readonly Lazy<Sprite> missions = new(() => ThreeThemes("mode-missions", grass.Value, desert.Value, snow.Value));

    public static Sprite GrassMode => grass.Value;
    public static Sprite DesertMode => desert.Value;
    public static Sprite SnowMode => snow.Value;
    public static Sprite ParkingMode => parking.Value;
    public static Sprite MissionModes => missions.Value;

    /// <summary>Sky above a horizon, a road running into the distance, and the theme's own shapes on top.</summary>
    private static Sprite Landscape(string name, Color sky, Color ground, Func<Vector2, Color?> scenery) =>
        Sprite.Generate(name, Width, Height, (x, y) =>
        {
            // Shapes are measured from the pixel's centre, so a distance below 0.5 means the edge
            // reaches this pixel, and Coverage gives the blend weight that smooths it.
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var c = y < 100 ? Color.Lerp(sky, Color.White, y / 160f) : Color.Lerp(ground, ground * 0.8f, (y - 100) / 80f);
            var road = Polygon(p, [new(150, 100), new(170, 100), new(250, 180), new(70, 180)]);
            if (road < 0.5f) c = Color.Lerp(c, Color.FromHex("#555B61"), Coverage(road));
            var stripe = Polygon(p, [new(158, 100), new(162, 100), new(166, 180), new(154, 180)]);
            // The square root makes the dashes lengthen towards the viewer. Row 100 gives 3, which
            // is odd, so a gap; row 101 gives 4, a dash one row high; near the bottom a value
            // lasts about six rows. The stripe test comes first because the root is not a number
            // for rows above 99.
            if (stripe < 0.5f && (int)(MathF.Sqrt(y - 99) * 3) % 2 == 0) c = Color.Lerp(c, Color.FromHex("#FFE082"), Coverage(stripe));
            // The scenery's alpha is only a blend weight. It is reset to 1 in the colour itself so
            // that soft edges do not make the picture transparent.
            if (scenery(p) is { } s) c = Color.Lerp(c, s.WithAlpha(1), s.A);
            return c;
        });

    /// <summary>
    /// A later shape replaces the earlier result instead of blending with it, so crowns cover
    /// trunks and the sun wins over both.
    /// </summary>
    private static Color? Grass(Vector2 p)
    {
        Color? result = null;
        foreach (var (x, y, r) in new[] { (50f, 92f, 18f), (95f, 96f, 12f), (250f, 90f, 20f), (290f, 98f, 12f) })
        {
            var trunk = Box(p, new(x, y + r * 0.9f), new(r * 0.15f, r * 0.6f));
            var crown = Circle(p, new(x, y), r);
            if (trunk < 0.5f) result = Color.FromHex("#6D4C41").WithAlpha(Coverage(trunk));
            if (crown < 0.5f) result = Color.FromHex("#2E7D32").WithAlpha(Coverage(crown));
        }
        var sun = Circle(p, new(270, 30), 16);
        return sun < 0.5f ? Color.FromHex("#FFF59D").WithAlpha(Coverage(sun)) : result;
    }

    private static Color? Desert(Vector2 p)
    {
        // The crest waves between rows 82 and 102, and the value is positive below it. The cut at
        // 104 keeps a strip of dune even where the crest is lowest. Coverage needs negative
        // inside, hence the flipped sign.
        var dune = p.Y - (92 + 10 * MathF.Sin(p.X / 40f));
        Color? result = dune > -0.5f && p.Y < 104 ? Color.FromHex("#E8B86D").WithAlpha(Coverage(-dune)) : null;
        var cactus = MathF.Min(Box(p, new(60, 110), new(6, 30), 6),
            MathF.Min(Box(p, new(48, 100), new(4, 10), 4), Box(p, new(72, 96), new(4, 12), 4)));
        cactus = MathF.Min(cactus, MathF.Min(Box(p, new(53, 108), new(6, 3)), Box(p, new(67, 104), new(6, 3))));
        if (cactus < 0.5f) result = Color.FromHex("#558B2F").WithAlpha(Coverage(cactus));
        // The added term doubles the growth of the distance below the centre, which flattens the
        // base: the rock reaches 16 pixels up but only about 8 down.
        var rock = Circle(p, new(265, 120), 16) + MathF.Max(0, p.Y - 120);
        if (rock < 0.5f) result = Color.FromHex("#A1887F").WithAlpha(Coverage(rock));
        var sun = Circle(p, new(60, 30), 18);
        return sun < 0.5f ? Color.FromHex("#FFFDE7").WithAlpha(Coverage(sun)) : result;
    }

    private static Color? Snow(Vector2 p)
    {
        Color? result = null;
        foreach (var (x, y, h) in new[] { (45f, 104f, 46f), (90f, 104f, 32f), (240f, 104f, 50f), (285f, 106f, 34f) })
        {
            var pine = Polygon(p, [new(x, y - h), new(x + h * 0.36f, y), new(x - h * 0.36f, y)]);
            if (pine < 0.5f) result = Color.FromHex("#1B5E20").WithAlpha(Coverage(pine));
            // The larger of two distances is their overlap, here the tree above a level line. With
            // y 104 and h 50 the tip is at 54 and the snow ends at 73.
            var cap = MathF.Max(pine, p.Y - (y - h * 0.62f));
            if (cap < 0.5f) result = Color.White.WithAlpha(Coverage(cap));
        }
        // Falling flakes on a fixed pattern.
        var cell = new Vector2(MathF.Floor(p.X / 23), MathF.Floor(p.Y / 19));
        // A repeatable fraction from 0 to 1 per cell, so the flakes fall in the same places on
        // each run.
        var seed = MathF.Abs(MathF.Sin(cell.X * 12.9898f + cell.Y * 78.233f) * 43758.545f) % 1;
        // The centre stays 4 to 19 pixels across and 4 to 15 down inside its 23 by 19 cell. With
        // radius 1.8 a flake never crosses the cell border, so testing the pixel's own cell is
        // enough.
        var flake = Circle(p, cell * new Vector2(23, 19) + new Vector2(4 + seed * 15, 4 + seed * 11), 1.8f);
        return flake < 0.5f && p.Y < 100 ? Color.White.WithAlpha(Coverage(flake)) : result;
    }

    /// <summary>The three mission themes side by side, split by slanted edges: one picture for "all three".</summary>
    private static Sprite ThreeThemes(string name, Sprite left, Sprite middle, Sprite right)
    {
        // The sources must still hold their pixel data, and must be Width by Height because the
        // copy below uses one index for them all.
        var pictures = new[] { left.Pixels!.Value, middle.Pixels!.Value, right.Pixels!.Value };
        return Sprite.Generate(name, Width, Height, (x, y) =>
        {
            // Each edge leans 30 px over the picture's height, with a thin white seam.
            var slant = (Height - y) * 30f / Height;
            // The first edge runs from about x 122 at the top to 92 at the bottom, centred on one
            // third of the width.
            var first = Width / 3f + slant - 15;
            var second = Width * 2 / 3f + slant - 15;
            if (MathF.Abs(x - first) < 1.5f || MathF.Abs(x - second) < 1.5f) return Color.White;
            var source = x < first ? 0 : x < second ? 1 : 2;
            // A span cannot be captured by a lambda, so it is taken here for each pixel.
            var span = pictures[source].Span;
            var i = (y * Width + x) * 4;
            return new Color(span[i] / 255f, span[i + 1] / 255f, span[i + 2] / 255f, span[i + 3] / 255f);
        });
    }

    private static Color Parking(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        // Without the cast the integer division would give 0 on every row and the gradient would
        // vanish.
        var c = Color.Lerp(Color.FromHex("#5D6D7E"), Color.FromHex("#424949"), y / (float)Height);
        for (var i = 0; i < 6; i++)
        {
            var line = Box(p, new(40 + i * 48, 60), new(2.5f, 40));
            if (line < 0.5f) c = Color.Lerp(c, Color.White, Coverage(line));
        }
        var bay = Box(p, new(136, 60), new(20, 36), 3);
        if (bay < 0.5f) c = Color.Lerp(c, Color.FromHex("#F5A623"), 0.55f * Coverage(bay));
        foreach (var cx in new[] { 40f, 110f, 180f, 250f })
        {
            var cone = Polygon(p, [new(cx, 130), new(cx + 9, 156), new(cx - 9, 156)]);
            if (cone < 0.5f) c = Color.Lerp(c, Color.FromHex("#FF7043"), Coverage(cone));
        }
        // The stem is joined to a ring cut off left of x 262, which leaves the bowl of a P. It is
        // painted after the sign, or the blue would hide it.
        var letter = MathF.Min(Box(p, new(262, 40), new(5, 24)), MathF.Max(Ring(p, new(272, 30), 12, 10f), 262 - p.X));
        var sign = Box(p, new(270, 40), new(26, 30), 6);
        if (sign < 0.5f) c = Color.Lerp(c, Color.FromHex("#1565C0"), Coverage(sign));
        if (letter < 0.5f) c = Color.Lerp(c, Color.White, Coverage(letter));
        return c;
    }
}
