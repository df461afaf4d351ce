using System.Globalization;

namespace TruckMissions.Engine.Storage;

/// <summary>Whole-file writes that a crash cannot tear, and setting aside a file that could not be read.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, flushes it to disk and renames it over the old
    /// one, so a crash leaves either the old file or the new one. Creates the folder when missing.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Moves an unreadable file to <c>PATH.corrupt-&lt;utc time&gt;</c> (a number added if that exists) and returns
    /// where it went; throws the IO error when it cannot be moved.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
