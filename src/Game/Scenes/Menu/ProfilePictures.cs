/*
 * Draws the driver portraits and company logos as stacks of layers, each a distance function
 * paired with a colour or a gradient. Portrait turns one entry of the look table into a painter,
 * and LogoPainters yields a painter for each logo; ToSprite then renders them at 128 by 128. Two
 * Lazy arrays hold the results, so each set is painted on first use. Distances are negative inside
 * a shape and y grows downwards. Layers added later cover earlier ones, so the order of the Add
 * calls is part of each drawing.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using static TruckMissions.Game.Scenes.Menu.Shapes;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The driver portraits and company logos of the profile, drawn in code once per run.</summary>
public static class ProfilePictures
{
    /// <summary>Width and height of every picture, in pixels.</summary>
    public const int Size = 128;

    private static readonly Vector2 Mid = new(64, 64);

    /// <summary>
    /// The position of an entry is the number kept in the profile. Add new looks at the end, since
    /// inserting or reordering would change the picture of existing profiles.
    /// </summary>
    private static readonly PortraitLook[] Looks =
    [
        new(C("#3D8BD9"), C("#F2C9A5"), C("#5A3A22"), PortraitLook.Hair.Short, C("#D64541")),
        new(C("#1FA39A"), C("#7A4A2A"), C("#1E1A18"), PortraitLook.Hair.None, C("#2E8B57"), Cap: C("#E74C3C"), Beard: true),
        new(C("#8E5CC2"), C("#D9A066"), C("#1E1A18"), PortraitLook.Hair.Long, C("#16A8B5"), Glasses: true),
        new(C("#4C9A4A"), C("#F7D7C4"), C("#C4622D"), PortraitLook.Hair.Short, C("#2C3E70"), Beard: true),
        new(C("#F08A24"), C("#A86B3C"), C("#1E1A18"), PortraitLook.Hair.Curly, C("#FFD23F"), HiVis: true),
        new(C("#5F7F8F"), C("#C68E5C"), C("#3B2416"), PortraitLook.Hair.Short, C("#6D4C41"), Cap: C("#2F6FD6"), Moustache: true, Sunglasses: true),
        new(C("#E0669A"), C("#F2C9A5"), C("#E8C25A"), PortraitLook.Hair.Bun, C("#3F6FA8")),
        new(C("#2C3E70"), C("#5C3620"), C("#C9C9C9"), PortraitLook.Hair.None, C("#ECEFF1"), Beard: true, Glasses: true),
    ];

    private static readonly Lazy<Sprite[]> portraits = new(() => Looks.Select((look, i) => Portrait(look).ToSprite($"driver{i}", Size)).ToArray());

    /// <summary>
    /// As with the portraits, the order in which the painters are yielded fixes each logo's stored
    /// number.
    /// </summary>
    private static readonly Lazy<Sprite[]> logos = new(() => LogoPainters().Select((p, i) => p.ToSprite($"company{i}", Size)).ToArray());

    /// <summary>The driver pictures, by stored "PlayerImage" index.</summary>
    public static IReadOnlyList<Sprite> Portraits => portraits.Value;

    /// <summary>The company logos, by stored "CompanyImage" index.</summary>
    public static IReadOnlyList<Sprite> Logos => logos.Value;

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Makes a top-to-bottom gradient between two rows, which must differ because their difference
    /// is the divisor. From 100 to 128, row 114 is the even mix.
    /// </summary>
    private static Func<Vector2, Color> Vertical(Color top, Color bottom, float from = 0, float to = Size) =>
        p => Color.Lerp(top, bottom, (p.Y - from) / (to - from));

    private static Color Lighter(Color c, float k) => Color.Lerp(c, Color.White, k);

    /// <summary>
    /// Restores the alpha afterwards, so darkening a see-through colour leaves its opacity alone.
    /// </summary>
    private static Color Darker(Color c, float k) => Color.Lerp(c, Color.Black, k).WithAlpha(c.A);

    /// <summary>
    /// Layers run from back to front: background, rear hair, clothes, neck, ears, head, face, hair,
    /// cap, brows and eyes. Moving one changes what it hides; the head, for example, covers the top
    /// of the neck and the inner halves of the ears.
    /// </summary>
    private static ShapePainter Portrait(PortraitLook look)
    {
        // The clip is the same rounded square as the background, so shoulders that reach past the
        // bottom edge do not fill the corners.
        var painter = new ShapePainter { Clip = p => Box(p, Mid, new(64, 64), 22) };
        var skin = look.Skin;
        var shade = Darker(skin, 0.16f);
        var hair = look.HairColour;
        painter.Add(p => Box(p, Mid, new(64, 64), 22), Vertical(Lighter(look.Background, 0.18f), Darker(look.Background, 0.22f)));
        painter.Add(p => Circle(p, new(64, 58), 50), Color.White.WithAlpha(0.12f));

        // Hair that falls behind the head has to be added before the face. AddHair adds the front
        // part later.
        if (look.HairStyle == PortraitLook.Hair.Long) painter.Add(p => Box(p, new(64, 82), new(34, 40), 28), Darker(hair, 0.12f));
        if (look.HairStyle == PortraitLook.Hair.Bun) painter.Add(p => Circle(p, new(64, 24), 13), Darker(hair, 0.08f));

        // Shoulders and shirt, the neck and an open collar.
        Func<Vector2, float> shirt = p => Ellipse(p, new(64, 140), new(56, 40));
        painter.Add(shirt, Vertical(Lighter(look.Shirt, 0.08f), Darker(look.Shirt, 0.2f), 100, 128));
        if (look.HiVis)
        {
            // Overlapping each strip with the shirt stops it at the shoulders' outline.
            painter.Add(p => Intersect(shirt(p), Box(p, new(64, 116), new(70, 3.5f))), C("#D8DEE3"));
            painter.Add(p => Intersect(shirt(p), Box(p, new(64, 108), new(13, 20))), C("#4A5560"));
        }
        painter.Add(p => Box(p, new(64, 93), new(12, 14), 6), shade);
        painter.Add(p => Polygon(p, [new(50, 102), new(78, 102), new(64, 120)]), shade);
        var collar = Lighter(look.Shirt, 0.22f);
        painter.Add(p => Polygon(p, [new(46, 101), new(58, 103), new(56, 116)]), collar);
        painter.Add(p => Polygon(p, [new(82, 101), new(70, 103), new(72, 116)]), collar);

        painter.Add(p => Union(Circle(p, new(37.5f, 63), 6.5f), Circle(p, new(90.5f, 63), 6.5f)), Darker(skin, 0.08f));
        // The head spans x 37 to 91, so dividing by 54 shades it from lighter on the left to
        // darker on the right.
        painter.Add(p => Ellipse(p, new(64, 60), new(27, 31)), p => Color.Lerp(Lighter(skin, 0.06f), Darker(skin, 0.06f), (p.X - 37) / 54));
        painter.Add(p => Union(Circle(p, new(48, 73), 5), Circle(p, new(80, 73), 5)), C("#FF6F61").WithAlpha(0.18f));

        var beardColour = Darker(hair, 0.05f);
        // The beard is slightly larger than the head and kept only below row 67. A hole is cut
        // around the mouth, and the smaller lips drawn later leave a rim of skin inside it.
        if (look.Beard)
            painter.Add(p => Subtract(Intersect(Ellipse(p, new(64, 65), new(28.5f, 33)), Below(p, 67)), Ellipse(p, new(64, 81), new(8, 4.5f))), beardColour);
        painter.Add(p => Ellipse(p, new(64, 70), new(3.6f, 5)), shade);
        if (look.Beard) painter.Add(p => Ellipse(p, new(64, 81), new(5.5f, 2.4f)), C("#8E3B34"));
        else painter.Add(p => Intersect(Ring(p, new(64, 70), 10, 3), Below(p, 76.5f)), C("#8E3B34"));
        // A beard brings a moustache with it, even when the look does not ask for one.
        if (look.Moustache || look.Beard) painter.Add(p => Capsule(p, new(56, 76.5f), new(72, 76.5f), 3.4f), beardColour);

        AddHair(painter, look.HairStyle, hair);
        if (look.Cap is { } cap)
        {
            // The crown is a circle cut off at row 46. The brim is added last, at 46.5, and hides
            // that straight edge.
            painter.Add(p => Intersect(Circle(p, new(64, 52), 31), Above(p, 46)), Vertical(Lighter(cap, 0.15f), Darker(cap, 0.1f), 20, 46));
            painter.Add(p => Circle(p, new(64, 21.5f), 3), Darker(cap, 0.2f));
            painter.Add(p => Box(p, new(64, 36), new(8, 5.5f), 2.5f), Color.White.WithAlpha(0.9f));
            painter.Add(p => Ellipse(p, new(64, 46.5f), new(36, 5.5f)), Darker(cap, 0.28f));
        }

        // A bald, beardless driver gets brows in darkened skin colour; otherwise they follow the
        // hair, which for a bald driver with a beard is the beard's colour.
        var brow = Darker(look.HairStyle == PortraitLook.Hair.None && !look.Beard ? skin : hair, 0.3f);
        painter.Add(p => Union(Capsule(p, new(47, 53.5f), new(58, 52), 1.9f), Capsule(p, new(70, 52), new(81, 53.5f), 1.9f)), brow);
        var eyeL = new Vector2(53, 62);
        var eyeR = new Vector2(75, 62);
        if (look.Sunglasses)
        {
            painter.Add(p => Union(Box(p, eyeL, new(8.5f, 6), 4), Box(p, eyeR, new(8.5f, 6), 4)), C("#1A1F25").WithAlpha(0.95f));
            painter.Add(p => Union(Circle(p, eyeL - new Vector2(3.5f, 2.5f), 1.6f), Circle(p, eyeR - new Vector2(3.5f, 2.5f), 1.6f)), Color.White.WithAlpha(0.6f));
            painter.Add(p => Union(Capsule(p, new(61, 61), new(67, 61), 1.3f), Capsule(p, new(45, 60), new(37.5f, 58.5f), 1.3f)), C("#1A1F25"));
            painter.Add(p => Capsule(p, new(83, 60), new(90.5f, 58.5f), 1.3f), C("#1A1F25"));
            // Dark lenses replace the eyes, so the painter is returned before eyes or clear
            // glasses are added.
            return painter;
        }
        painter.Add(p => Union(Circle(p, eyeL, 3.6f), Circle(p, eyeR, 3.6f)), C("#2A1E18"));
        painter.Add(p => Union(Circle(p, eyeL + new Vector2(1.2f, -1.2f), 1.2f), Circle(p, eyeR + new Vector2(1.2f, -1.2f), 1.2f)), Color.White.WithAlpha(0.9f));
        if (look.Glasses)
        {
            var frame = C("#23282E");
            painter.Add(p => Union(Circle(p, eyeL, 8), Circle(p, eyeR, 8)), Color.White.WithAlpha(0.12f));
            painter.Add(p => Union(Ring(p, eyeL, 8.5f, 2.2f), Ring(p, eyeR, 8.5f, 2.2f)), frame);
            painter.Add(p => Union(Capsule(p, new(61.5f, 61), new(66.5f, 61), 1.2f),
                Union(Capsule(p, new(44.5f, 60), new(37.5f, 58.5f), 1.2f), Capsule(p, new(83.5f, 60), new(90.5f, 58.5f), 1.2f))), frame);
        }
        return painter;
    }

    /// <summary>
    /// Adds the hair in front of the head by cutting a face opening out of a larger shape. The
    /// opening starts at row 45 and the hair at row 22, so the fringe is 23 pixels deep in the
    /// middle.
    /// </summary>
    private static void AddHair(ShapePainter painter, PortraitLook.Hair style, Color hair)
    {
        Func<Vector2, float> face = p => Ellipse(p, new(64, 71), new(27, 26));
        // Reaches 7 pixels above the head, whose top is at row 29, so the hair has some volume.
        Func<Vector2, float> cap = p => Subtract(Ellipse(p, new(64, 55), new(30.5f, 33)), face(p));
        var fill = Vertical(Lighter(hair, 0.12f), Darker(hair, 0.1f), 22, 70);
        switch (style)
        {
            case PortraitLook.Hair.None:
                // Only the sides are left.
                painter.Add(p => Subtract(cap(p), Box(p, new(64, 34), new(23, 20))), fill);
                break;
            case PortraitLook.Hair.Short:
                painter.Add(cap, fill);
                painter.Add(p => Subtract(Ellipse(p, new(55, 40), new(17, 8)), face(p) + 3), Lighter(hair, 0.1f).WithAlpha(0.8f));
                break;
            case PortraitLook.Hair.Long:
                painter.Add(p => Subtract(Ellipse(p, new(64, 58), new(31.5f, 36)), Ellipse(p, new(64, 75), new(24.5f, 30))), fill);
                break;
            case PortraitLook.Hair.Curly:
                painter.Add(p =>
                {
                    var d = Subtract(Ellipse(p, new(64, 46), new(31, 23)), face(p));
                    for (var i = 0; i < 9; i++)
                    {
                        // Nine curls from 200 to 340 degrees form an arc over the head. As y grows
                        // downwards, 270 degrees points up: curl 4 is centred at 64, 28. The face
                        // is cut from each curl so that none hangs over it.
                        var a = (200f + 17.5f * i) * MathF.PI / 180f;
                        d = Union(d, Subtract(Circle(p, new Vector2(64, 56) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 28, 10), face(p)));
                    }
                    return d;
                }, fill);
                break;
            case PortraitLook.Hair.Bun:
                painter.Add(cap, fill);
                break;
        }
    }

    /// <summary>
    /// An iterator that makes a painter only when the caller asks for the next one. Logos without a
    /// Badge base set up their own background.
    /// </summary>
    private static IEnumerable<ShapePainter> LogoPainters()
    {
        var white = Color.White;
        var gold = C("#FFC93C");
        var navy = C("#1B2631");

        // Red roundel with two chevrons: the road ahead.
        yield return Badge(p => Circle(p, Mid, 60), C("#E74C3C"))
            .Add(p => Ring(p, Mid, 51, 4), white)
            .Add(p => Union(Chevron(p, 38), Chevron(p, 64)), white);

        // Navy shield, gold rim and star.
        Vector2[] shield = [new(20, 14), new(108, 14), new(108, 60), new(104, 80), new(95, 96), new(81, 109), new(64, 118), new(47, 109), new(33, 96), new(24, 80), new(20, 60)];
        yield return new ShapePainter()
            .Add(p => Polygon(p, shield) - 3, Vertical(Lighter(gold, 0.2f), Darker(gold, 0.15f)))
            .Add(p => Polygon(p, shield) + 4, Vertical(C("#2C4A8A"), C("#142447")))
            .Add(p => Polygon(p, Shapes.StarPoints(new(64, 62), 5, 31, 13)) - 1.5f, Vertical(Lighter(gold, 0.25f), gold, 30, 95));

        // Green hexagon with a wheel.
        yield return Badge(p => Polygon(p, Shapes.StarPoints(Mid, 6, 58, 0)) - 4, C("#27AE60"))
            .Add(p => Circle(p, Mid, 26), C("#1E8449"))
            .Add(p => Ring(p, Mid, 31, 11), navy)
            .Add(p => Ring(p, Mid, 31, 2), C("#5D6D7E"))
            .Add(p => Spokes(p, Mid, 6, 24, 3), white)
            .Add(p => Circle(p, Mid, 9), white)
            .Add(p => Circle(p, Mid, 3.5f), navy);

        // Orange tile with a lightning bolt.
        yield return Badge(p => Box(p, Mid, new(58, 58), 22), C("#F39C12"))
            .Add(p => MathF.Abs(Box(p, Mid, new(48, 48), 15)) - 1.5f, navy.WithAlpha(0.35f))
            .Add(p => Polygon(p, [new(72, 16), new(38, 70), new(61, 70), new(50, 113), new(91, 53), new(68, 53), new(82, 16)]) - 1, navy);

        // Purple roundel with mountains under a sun.
        var purple = C("#8E44AD");
        yield return Badge(p => Circle(p, Mid, 60), purple)
            .Add(p => Circle(p, new(84, 44), 13), gold)
            .Add(p => Intersect(Polygon(p, [new(10, 100), new(48, 48), new(64, 70), new(80, 56), new(118, 100)]), Circle(p, Mid, 52)), white)
            .Add(p => Intersect(Polygon(p, [new(30, 100), new(48, 74), new(64, 100)]), Circle(p, Mid, 52)), C("#D6C6E1"))
            .Add(p => Ring(p, Mid, 56, 3), Lighter(purple, 0.45f));

        // Teal diamond with an arrow.
        Vector2[] diamond = [new(64, 6), new(122, 64), new(64, 122), new(6, 64)];
        yield return Badge(p => Polygon(p, diamond) - 5, C("#16A085"))
            .Add(p => MathF.Abs(Polygon(p, [new(64, 20), new(108, 64), new(64, 108), new(20, 64)])) - 1.8f, white.WithAlpha(0.55f))
            .Add(p => Union(Capsule(p, new(42, 64), new(76, 64), 6.5f), Polygon(p, [new(70, 46), new(92, 64), new(70, 82)]) - 2.5f), white);

        // Charcoal roundel with a gold T.
        yield return Badge(p => Circle(p, Mid, 60), C("#34495E"))
            .Add(p => Ring(p, Mid, 53, 4.5f), gold)
            .Add(p => Union(Capsule(p, new(40, 42), new(88, 42), 8), Capsule(p, new(64, 42), new(64, 92), 8)), Vertical(Lighter(gold, 0.2f), gold, 34, 100));

        // Yellow cog with a K.
        var yellow = C("#F5C518");
        // Cog is passed as the outline itself, so the rim and the inset colour of the badge follow
        // the teeth.
        yield return Badge(Cog, yellow)
            .Add(p => Circle(p, Mid, 41), Vertical(C("#3A4653"), C("#1F2730")))
            .Add(p => Union(Capsule(p, new(52, 42), new(52, 86), 6.5f), Union(Capsule(p, new(56, 65), new(78, 42), 6.5f), Capsule(p, new(60, 61), new(80, 86), 6.5f))), yellow);
    }

    /// <summary>A badge shape with a lit top, darker bottom and a thin dark rim.</summary>
    private static ShapePainter Badge(Func<Vector2, float> shape, Color colour) => new ShapePainter()
        .Add(shape, Darker(colour, 0.35f))
        .Add(p => shape(p) + 2.5f, Vertical(Lighter(colour, 0.2f), Darker(colour, 0.18f)))
        .Add(p => Intersect(shape(p) + 2.5f, Above(p, 58)), Color.White.WithAlpha(0.07f));

    /// <summary>
    /// The top is the row of the tip, and both arms drop 24 rows over 24 columns. Tips at 38 and 64
    /// therefore give two arrows stacked 26 apart.
    /// </summary>
    private static float Chevron(Vector2 p, float top) =>
        Union(Capsule(p, new(40, top + 24), new(64, top), 7), Capsule(p, new(64, top), new(88, top + 24), 7));

    private static float Spokes(Vector2 p, Vector2 centre, int count, float length, float radius)
    {
        // Starts at the largest value so the first spoke replaces it; a count of zero would draw
        // nothing.
        var d = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            // Spreads the spokes evenly from the one pointing right: with six, they are 60 degrees
            // apart.
            var a = MathF.PI * 2 * i / count;
            d = Union(d, Capsule(p, centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * length, radius));
        }
        return d;
    }

    private static float Cog(Vector2 p)
    {
        var q = p - Mid;
        var angle = MathF.Atan2(q.Y, q.X);
        // Ten teeth, one for each wave of the cosine. Multiplying by 2.5 and clamping flattens the
        // waves, so the radius rests at 59 on a tooth and 47 in a gap, with short slopes between.
        var edge = 53f + 6f * Math.Clamp(2.5f * MathF.Cos(10 * angle), -1f, 1f);
        // Measured along the line from the centre, so on the slopes it is not the shortest
        // distance to the edge.
        return q.Length() - edge;
    }
}
