using System.Buffers.Binary;

namespace TruckMissions.Desktop.Audio;

/// <summary>Writes mono float samples as a 16-bit PCM WAV file, the form Raylib's music streams read from memory.</summary>
public static class WavEncoder
{
    public const int HeaderBytes = 44;

    /// <summary>Most samples one file can hold: the RIFF sizes are 32-bit.</summary>
    public const int MaxSamples = (int.MaxValue - HeaderBytes) / 2;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var wav = new byte[HeaderBytes + samples.Length * 2];
        WriteHeader(wav, sampleRate, samples.Length);
        WriteSamples(samples, wav.AsSpan(HeaderBytes));
        return wav;
    }

    /// <summary>The 44-byte header of a mono 16-bit file holding <paramref name="sampleCount"/> samples.</summary>
    public static void WriteHeader(Span<byte> s, int sampleRate, int sampleCount)
    {
        var dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
    }

    /// <summary>Samples as little-endian 16-bit values, two bytes each; beyond ±1 clips, and what is not a number is silence.</summary>
    public static void WriteSamples(ReadOnlySpan<float> samples, Span<byte> output)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(output[(i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }
    }
}
