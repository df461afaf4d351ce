using System.Buffers.Binary;

namespace TruckMissions.Engine.UI;

/// <summary>
/// The format and size an encoded picture declares, read from its first bytes before anything decodes it, so a
/// file that is not a picture, or one that would unpack to more than <see cref="MaxPixels"/>, is refused unread.
/// </summary>
public readonly record struct ImageHeader(ImageFormat Format, int Width, int Height)
{
    /// <summary>Largest picture decoded: 4096 x 4096 pixels (64 MB as RGBA).</summary>
    public const int MaxPixels = 4096 * 4096;

    /// <summary>Longest side decoded, so a 1-pixel-high strip cannot be absurdly wide.</summary>
    public const int MaxSide = 8192;

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>File extension the decoder expects for the format.</summary>
    public string Extension => Format == ImageFormat.Png ? ".png" : ".jpg";

    /// <summary>The header, or false with what is wrong with the data.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out ImageHeader header, out string error)
    {
        header = default;
        if (data.StartsWith(PngSignature)) return TryReadPng(data, out header, out error);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return TryReadJpeg(data, out header, out error);
        error = "not a PNG or JPEG picture";
        return false;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out ImageHeader header, out string error)
    {
        header = default;
        // Signature, then the IHDR chunk: length 13, type, width, height, depth, colour type, compression, filter, interlace.
        if (data.Length < 8 + 8 + 13 || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data[12..16].SequenceEqual("IHDR"u8))
            return Fail("a PNG without its header chunk", out error);
        var width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        var depth = data[24];
        var colour = data[25];
        var valid = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid) return Fail($"a PNG with bit depth {depth} and colour type {colour}, which do not go together", out error);
        if (data[26] != 0 || data[27] != 0 || data[28] > 1) return Fail("a PNG with unknown compression, filter or interlace methods", out error);
        return Sized(ImageFormat.Png, width, height, out header, out error);
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out ImageHeader header, out string error)
    {
        header = default;
        var at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF) return Fail("a JPEG with a broken marker", out error);
            var marker = data[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (length < 2) return Fail("a JPEG with a broken segment", out error);
            // Start-of-frame markers (all but DHT, JPG and DAC in C0..CF) carry precision, height, width.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (at + 9 > data.Length) break;
                var height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]);
                return Sized(ImageFormat.Jpeg, width, height, out header, out error);
            }
            if (marker is 0xD9 or 0xDA) break;
            at += 2 + length;
        }
        return Fail("a JPEG that ends before its frame header", out error);
    }

    private static bool Sized(ImageFormat format, uint width, uint height, out ImageHeader header, out string error)
    {
        header = default;
        if (width == 0 || height == 0) return Fail($"a picture of {width}x{height} pixels", out error);
        if (width > MaxSide || height > MaxSide || (ulong)width * height > MaxPixels)
            return Fail($"a picture of {width}x{height} pixels, more than the {MaxPixels} pixels allowed", out error);
        header = new ImageHeader(format, (int)width, (int)height);
        error = "";
        return true;
    }

    private static bool Fail(string what, out string error)
    {
        error = what;
        return false;
    }
}
