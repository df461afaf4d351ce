/*
 * Paints the emblem pixel by pixel: Paint tests one pixel centre against a list of shapes and
 * layers their colours from back to front. The lazy field runs this only on the first read of
 * Emblem and hands out the same sprite afterwards.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using static TruckMissions.Game.Scenes.Menu.Shapes;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>The game's emblem: a truck in side view on a road, with speed lines, drawn in code.</summary>
public static class TitleArt
{
    private static readonly Lazy<Sprite> emblem = new(() => Sprite.Generate("title-emblem", 420, 190, Paint));

    public static Sprite Emblem => emblem.Value;

    private static Color Paint(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var accent = Color.FromHex("#F5A623");
        var dark = Color.FromHex("#0E2238");
        var c = Color.Clear;
        // Blends a shape over what is already there by its coverage at distance d. Alpha keeps the
        // larger of old and new, so a later shape can recolour a pixel but never make it more
        // transparent.
        void Over(float d, Color colour) => c = Color.Lerp(c.WithAlpha(c.A), colour, Coverage(d)) with { A = MathF.Max(c.A, Coverage(d)) };

        for (var i = 0; i < 3; i++) Over(Segment(p, new(14 + i * 12, 70 + i * 26), new(84 + i * 12, 70 + i * 26), 4), accent.WithAlpha(0.7f));
        Over(Box(p, new(210, 172), new(196, 5), 3), Color.FromHex("#A9B8C8"));
        Over(Box(p, new(200, 92), new(92, 56), 8), accent);
        Over(Box(p, new(200, 92), new(80, 44), 4), Color.FromHex("#FFC65C"));
        // The smaller of two distances is the union of both boxes, so they paint as one outline.
        var cab = MathF.Min(Box(p, new(334, 112), new(42, 36), 10), Box(p, new(312, 86), new(20, 26), 6));
        Over(cab, accent);
        Over(Box(p, new(346, 92), new(20, 14), 4), Color.FromHex("#90CAF9"));
        Over(Box(p, new(250, 150), new(140, 8), 3), dark);
        foreach (var wx in new[] { 150f, 196f, 336f })
        {
            Over(Circle(p, new(wx, 156), 20), dark);
            Over(Circle(p, new(wx, 156), 8), Color.FromHex("#CFD8DC"));
        }
        return c;
    }
}
