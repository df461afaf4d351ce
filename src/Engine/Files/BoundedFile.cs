using System.Text;

namespace TruckMissions.Engine.Files;

/// <summary>
/// Reads whole files under a size cap that holds for any file. The length a file reports is only a first check: a
/// device such as /dev/zero reports 0 and never ends, and /proc files report 0 and do end, so the read itself
/// stops one byte past the cap.
/// </summary>
public static class BoundedFile
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// The file's bytes. Throws <see cref="FileTooLargeException"/> when it holds more than <paramref name="maxBytes"/>,
    /// and what <see cref="File.ReadAllBytes"/> throws when it cannot be opened or read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
        var reported = stream.CanSeek ? stream.Length : 0;
        if (reported > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return ReadAll(stream, maxBytes, path, (int)reported);
    }

    /// <summary>
    /// The file's text: UTF-8 unless a byte-order mark says otherwise, as <see cref="File.ReadAllText(string)"/> reads
    /// it. The cap counts bytes.
    /// </summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a stream to its end, or throws <see cref="FileTooLargeException"/> naming <paramref name="name"/> once it passes the cap.</summary>
    public static byte[] ReadAll(Stream stream, long maxBytes, string name, int expectedBytes = 0)
    {
        using var body = new MemoryStream(expectedBytes > 0 ? expectedBytes : ChunkBytes);
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            // Never ask for more than one byte past the cap: that byte alone proves the file is too large.
            var wanted = (int)Math.Min(chunk.Length, maxBytes + 1 - body.Length);
            var read = stream.Read(chunk, 0, wanted);
            if (read == 0) return body.ToArray();
            body.Write(chunk, 0, read);
            if (body.Length > maxBytes) throw new FileTooLargeException(name, maxBytes);
        }
    }
}
