/*
 * Encodes five samples and reads the header fields and sample values back at their byte offsets.
 */
using System.Buffers.Binary;
using System.Text;

using TruckMissions.Desktop.Audio;

namespace TruckMissions.Desktop.Tests;

public class WavEncoderTests
{
    [Fact]
    public void Encode_WritesAMono16BitHeaderAndClampedSamples()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 2f, float.NaN], 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Five samples of two bytes each make 10 bytes of data.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavEncoder.HeaderBytes + i * 2));
        // 2f clamps to full scale and NaN turns into silence; -1f gives -32767, not -32768, so
        // both signs scale alike.
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue, 0], Enumerable.Range(0, 5).Select(Sample));
    }
}
