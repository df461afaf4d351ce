namespace TruckMissions.Tools.PromoArt;

/// <summary>An RGBA picture with the few shapes the promotion art is made of, each drawn with soft (anti-aliased) edges.</summary>
public sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void Gradient(Rgb top, Rgb bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Rgb.Mix(top, bottom, y / (float)(Height - 1));
            for (var x = 0; x < Width; x++) Set(x, y, c, 1);
        }
    }

    /// <summary>A rounded rectangle: left, top, width, height, corner radius, in pixels.</summary>
    public void Box(float x, float y, float w, float h, float r, Rgb c) =>
        Shape(c, (px, py) =>
        {
            var dx = Math.Max(Math.Max(x + r - px, px - (x + w - r)), 0);
            var dy = Math.Max(Math.Max(y + r - py, py - (y + h - r)), 0);
            var edge = Math.Min(Math.Min(px - x, x + w - px), Math.Min(py - y, y + h - py));
            return dx > 0 || dy > 0 ? Math.Min(edge, r - MathF.Sqrt(dx * dx + dy * dy)) : edge;
        });

    public void Circle(float cx, float cy, float r, Rgb c) => Shape(c, (px, py) => r - MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)));

    /// <summary>A band of <paramref name="thickness"/> pixels from one point to another.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Rgb c) =>
        Shape(c, (px, py) =>
        {
            float vx = x1 - x0, vy = y1 - y0;
            var t = Math.Clamp(((px - x0) * vx + (py - y0) * vy) / (vx * vx + vy * vy), 0, 1);
            float ex = x0 + t * vx - px, ey = y0 + t * vy - py;
            return thickness / 2 - MathF.Sqrt(ex * ex + ey * ey);
        });

    /// <summary>Cuts the corners round (transparent outside), for icons.</summary>
    public void RoundCorners(float r)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var dx = Math.Max(Math.Max(r - x - 0.5f, x + 0.5f - (Width - r)), 0);
                var dy = Math.Max(Math.Max(r - y - 0.5f, y + 0.5f - (Height - r)), 0);
                var cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                Pixels[(y * Width + x) * 4 + 3] = (byte)(Pixels[(y * Width + x) * 4 + 3] * cover);
            }
    }

    /// <summary>Fills where <paramref name="distanceInside"/> (pixels inside the edge; negative outside) is above -0.5.</summary>
    private void Shape(Rgb c, Func<float, float, float> distanceInside)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var cover = Math.Clamp(distanceInside(x + 0.5f, y + 0.5f) + 0.5f, 0, 1);
                if (cover > 0) Set(x, y, c, cover);
            }
    }

    private void Set(int x, int y, Rgb c, float cover)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Pixels[i] + (c.R - Pixels[i]) * cover);
        Pixels[i + 1] = (byte)(Pixels[i + 1] + (c.G - Pixels[i + 1]) * cover);
        Pixels[i + 2] = (byte)(Pixels[i + 2] + (c.B - Pixels[i + 2]) * cover);
        Pixels[i + 3] = (byte)Math.Max(Pixels[i + 3], 255 * cover);
    }
}
