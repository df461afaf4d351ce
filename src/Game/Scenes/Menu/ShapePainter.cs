using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// Paints a square picture from layers of shapes, bottom first, each filled with a colour that may vary across
/// the picture. Edges are anti-aliased from the shapes' distances; an optional clip shape trims every layer.
/// </summary>
internal sealed class ShapePainter
{
    private readonly List<(Func<Vector2, float> Shape, Func<Vector2, Color> Fill)> layers = [];

    /// <summary>Trims every layer to this shape (a picture's tile or badge).</summary>
    public Func<Vector2, float>? Clip { get; set; }

    public ShapePainter Add(Func<Vector2, float> shape, Color fill) => Add(shape, _ => fill);

    public ShapePainter Add(Func<Vector2, float> shape, Func<Vector2, Color> fill)
    {
        layers.Add((shape, fill));
        return this;
    }

    public Sprite ToSprite(string name, int size) => Sprite.Generate(name, size, size, (x, y) => Paint(new Vector2(x + 0.5f, y + 0.5f)));

    /// <summary>The colour at a point, straight (not premultiplied) alpha.</summary>
    public Color Paint(Vector2 p)
    {
        var clipCover = Clip is null ? 1f : Cover(Clip(p));
        if (clipCover <= 0) return Color.Clear;
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var (shape, fill) in layers)
        {
            var cover = Cover(shape(p));
            if (cover <= 0) continue;
            var c = fill(p);
            var sa = c.A * cover;
            // "Over" in premultiplied terms.
            r = c.R * sa + r * (1 - sa);
            g = c.G * sa + g * (1 - sa);
            b = c.B * sa + b * (1 - sa);
            a = sa + a * (1 - sa);
        }
        if (a <= 0) return Color.Clear;
        return new Color(r / a, g / a, b / a, a * clipCover);
    }

    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
