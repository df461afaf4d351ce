/*
 * Dresses the ground round a finished route in three passes: items along the long legs, then large
 * patches, then single props. The passes share one Space, so whatever is placed first claims its
 * ground and later items must fit round it. The driven lines must already be in that Space, or
 * props could land on the road. The passes also share one Rng, so an extra draw early on changes
 * the layout after it.
 */
using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>Theme scenery round a mission route: lines along the road, patches off it, then scattered props.</summary>
internal static class Scenery
{
    public static void Decorate(LevelDocument doc, Space space, Rng rng, string theme, List<Vector2> points)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var length = Vector2.Distance(a, b);
            // A leg under 50 m is skipped before the draw, so it uses up no random number.
            if (length < 50 || !rng.Chance(0.5f)) continue;
            var h = (b - a) / length;
            if (theme == "grass") Line(doc, space, a, h, length, 8f, 4.1f, 2.1f, at => Json.Prop("fence", at, Geo.YawOf(h) + 90));
            if (theme == "snow") Line(doc, space, a, h, length, 7.5f, 9f, 4f,
                at => Json.Shape("sphere", at, -0.3f, new Vector3(3, 1.2f, 8), "#EEF2F6", Geo.YawOf(h), solid: false));
        }

        var area = doc.GroundSize.X * doc.GroundSize.Y;
        var patches = (int)(area / 9000);
        // Counts down the patches still wanted; a refused spot costs a try, so crowded ground ends
        // with fewer patches instead of looping forever. Ground of 300 by 300 m asks for 10.
        for (var i = 0; i < patches * 4 && patches > 0; i++)
        {
            var at = RandomPoint(rng, space);
            switch (theme)
            {
                case "grass":
                    var size = new Vector2(rng.Range(18f, 30f), rng.Range(14f, 24f));
                    // Half the diagonal makes a disc that covers the whole rectangle: a 30 by 24 m
                    // field takes a radius of about 19.2 m.
                    if (!space.TryTake(at, size.Length() / 2, 6)) continue;
                    Field(doc, rng, at, size);
                    patches--;
                    break;
                case "desert":
                    if (!space.TryTake(at, 10, 9)) continue;
                    doc.Scenery.Add(Json.Prop("dune", at, rng.Range(0, 360), rng.Range(0.8f, 1.3f)));
                    patches--;
                    break;
                default:
                    if (!space.TryTake(at, 6, 8)) continue;
                    // The pines are not checked one by one. Each may stand up to 5 m off on both
                    // axes, about 7.1 m from the centre, which the 8 m kept from the lines has to
                    // absorb.
                    for (var k = 0; k < 5; k++)
                    {
                        var p = at + new Vector2(rng.Range(-5f, 5f), rng.Range(-5f, 5f));
                        doc.Scenery.Add(Json.Prop("pine", p, rng.Range(0, 360), rng.Range(0.8f, 1.3f)));
                    }
                    patches--;
                    break;
            }
        }

        var scatter = (int)(area / 700);
        var kinds = Kinds(theme);
        for (var i = 0; i < scatter * 3 && scatter > 0; i++)
        {
            var at = RandomPoint(rng, space);
            var (prop, radius) = rng.Pick(kinds);
            var scale = rng.Range(0.8f, 1.3f);
            if (!space.TryTake(at, radius * scale, 9)) continue;
            doc.Scenery.Add(Json.Prop(prop, at, rng.Range(0, 360), scale));
            scatter--;
        }
    }

    /// <summary>
    /// Pick is uniform, so repeating an entry is its weight: three of five makes 60% trees on
    /// grass. Radii are for scale 1.
    /// </summary>
    private static (string Prop, float Radius)[] Kinds(string theme) => theme switch
    {
        "grass" => [("tree", 2.2f), ("tree", 2.2f), ("tree", 2.2f), ("bush", 1.2f), ("rock", 1.6f)],
        "desert" => [("cactus", 1f), ("cactus", 1f), ("rock", 1.6f), ("boulder", 3f), ("bush", 1.2f)],
        _ => [("pine", 2f), ("pine", 2f), ("pine", 2f), ("rock", 1.6f)],
    };

    /// <summary>Items both sides of a leg, stopping short of its corners.</summary>
    private static void Line(LevelDocument doc, Space space, Vector2 a, Vector2 h, float length, float offset, float step, float radius, Func<Vector2, string> item)
    {
        for (var t = 20f; t <= length - 20f; t += step)
            foreach (var side in new[] { -1f, 1f })
            {
                var at = a + h * t + Geo.Right(h) * (side * offset);
                // The distance asked for comes to offset - 0.1 from any line, so the item's own
                // leg passes despite rounding while a nearer leg or road refuses it. For snow that
                // is 7.4 m against an offset of 7.5.
                if (space.TryTake(at, radius, offset - radius - 0.1f)) doc.Scenery.Add(item(at));
            }
    }

    /// <summary>Crop rows: long low strips nothing collides with.</summary>
    private static void Field(LevelDocument doc, Rng rng, Vector2 at, Vector2 size)
    {
        var colour = rng.Pick(new[] { "#D8C25A", "#7FB347", "#A8C256" });
        var rows = (int)(size.Y / 2.2f);
        for (var r = 0; r < rows; r++)
        {
            // Rows run along X, 2.2 m apart, starting 1.1 m inside the edge; a 14 m deep field
            // gets 6.
            var p = at + new Vector2(0, -size.Y / 2 + 1.1f + r * 2.2f);
            doc.Scenery.Add(Json.Shape("cube", p, 0f, new Vector3(size.X, 0.5f, 1.2f), colour, solid: false));
        }
    }

    private static Vector2 RandomPoint(Rng rng, Space space) =>
        new(MathF.Round(rng.Range(-space.HalfGround.X, space.HalfGround.X), 1), MathF.Round(rng.Range(-space.HalfGround.Y, space.HalfGround.Y), 1));
}
