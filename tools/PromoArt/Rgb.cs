/*
 * Reads colours from "#RRGGBB" text and blends them channel by channel.
 */
namespace TruckMissions.Tools.PromoArt;

/// <summary>An opaque colour, 8 bits a channel.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static Rgb Hex(string hex) => new(Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));

    /// <summary>
    /// Fractions are cut off: 0 and 255 at t 0.5 give 127. Keep t within 0 to 1.
    /// </summary>
    public static Rgb Mix(Rgb a, Rgb b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
