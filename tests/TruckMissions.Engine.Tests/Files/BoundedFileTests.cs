/*
 * Checks that reads stop at a byte limit whether or not the source tells its length, and that text
 * is decoded by its byte order mark. Ordinary files cover the exact limit, while an endless stream
 * and a device link cover sources that would otherwise never finish. xUnit makes a new instance
 * for each test case, so each gets its own temporary folder, removed in Dispose.
 */
using TruckMissions.Engine.Files;

namespace TruckMissions.Engine.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private const int Cap = 1000;

    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(Cap, true)]
    [InlineData(Cap + 1, false)]
    public void RegularFile_ReadsUpToTheCap(int size, bool reads)
    {
        var path = dir.Combine("file.bin");
        File.WriteAllBytes(path, new byte[size]);

        // The cap is inclusive: 1000 bytes are read, 1001 throw.
        if (reads) Assert.Equal(size, BoundedFile.ReadAllBytes(path, Cap).Length);
        else Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes(path, Cap));
    }

    [Fact]
    public void EndlessStream_StopsOneBytePastTheCap()
    {
        using var endless = new EndlessStream();

        var e = Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAll(endless, Cap, "endless"));

        // After exactly 1000 bytes the reader cannot know whether more follow, so byte 1001 is the
        // least that proves the source too long.
        Assert.Equal(Cap + 1, endless.BytesRead);
        Assert.Contains("endless", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LinkToADevice_ThatReportsNoLength_StopsAtTheCap()
    {
        var link = dir.Combine("zero.json");
        // Needs a system that has /dev/zero and allows symbolic links; the device yields zeros
        // without end.
        File.CreateSymbolicLink(link, "/dev/zero");

        Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllBytes(link, Cap));
        Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllText(link, Cap));
    }

    [Fact]
    public void FileThatReportsNoLength_ButEnds_IsReadWhole()
    {
        // /proc files report a length of 0 and still hold text.
        var text = BoundedFile.ReadAllText("/proc/self/status", 1 << 20);
        // A reader that believed the reported length would return an empty text and fail here.
        Assert.StartsWith("Name:", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// EF BB BF marks UTF-8 and FF FE marks little-endian UTF-16, where each of these characters
    /// takes two bytes. The expected text has only the two braces, so the mark itself must be
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'{', 0, (byte)'}', 0 }, "{}")]
    [InlineData(new byte[] { (byte)'{', (byte)'}' }, "{}")]
    public void Text_FollowsTheByteOrderMark(byte[] bytes, string expected)
    {
        var path = dir.Combine("text.json");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(expected, BoundedFile.ReadAllText(path, Cap));
    }

    /// <summary>A stream of zeros that never ends, counting what was read from it.</summary>
    private sealed class EndlessStream : Stream
    {
        public long BytesRead { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        /// <summary>
        /// Throws, as do seeking and setting the position, so a reader that relies on them fails
        /// the test instead of passing by luck.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position { get => BytesRead; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Fills each request completely, so BytesRead equals exactly what the reader asked
            // for.
            Array.Clear(buffer, offset, count);
            BytesRead += count;
            return count;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
