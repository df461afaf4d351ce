namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The mip levels of an RGBA8 image made on the CPU, each the 2×2 box average of the one above (rounded to
/// nearest), down to 1×1, laid one after another as GL takes them. The same picture GL's own mipmap generation
/// gives, without its cost: on software GL the first generated mipmap of a run takes tens of milliseconds, and
/// each later one a few.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels an image of this size has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// <paramref name="pixels"/> (<paramref name="width"/> × <paramref name="height"/>, RGBA8) followed by each smaller
    /// level. A side already 1 pixel long stays 1 (its pixels are averaged with themselves); an odd side's last row or
    /// column is left out of the next level, as a 2×2 box filter does.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width < 1 || height < 1 || pixels.Length != width * height * 4)
            throw new ArgumentException($"expected {width}×{height} RGBA8 pixels, got {pixels.Length} bytes", nameof(pixels));
        var total = 0;
        for (var (w, h) = (width, height); ; (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2)))
        {
            total += w * h * 4;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        Array.Copy(pixels, chain, pixels.Length);
        var (from, fw, fh) = (0, width, height);
        var to = pixels.Length;
        while (fw > 1 || fh > 1)
        {
            var (tw, th) = (Math.Max(1, fw / 2), Math.Max(1, fh / 2));
            for (var y = 0; y < th; y++)
            {
                var y0 = Math.Min(2 * y, fh - 1);
                var y1 = Math.Min(2 * y + 1, fh - 1);
                for (var x = 0; x < tw; x++)
                {
                    var x0 = Math.Min(2 * x, fw - 1);
                    var x1 = Math.Min(2 * x + 1, fw - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = chain[from + (y0 * fw + x0) * 4 + c] + chain[from + (y0 * fw + x1) * 4 + c] +
                                  chain[from + (y1 * fw + x0) * 4 + c] + chain[from + (y1 * fw + x1) * 4 + c];
                        chain[to + (y * tw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            (from, fw, fh) = (to, tw, th);
            to += tw * th * 4;
        }
        return chain;
    }
}
