namespace TruckMissions.Engine.Logging;

/// <summary>
/// Numbered earlier copies of a file, as the log and the analytics files keep them: game.log → game.1.log →
/// game.2.log …, the oldest beyond the kept count deleted.
/// </summary>
public static class FileRotation
{
    /// <summary>The name of the n-th earlier file: game.log → game.1.log.</summary>
    public static string RotatedPath(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    /// <summary>Shifts <paramref name="path"/> to .1, .1 to .2 …, keeping <paramref name="keptFiles"/> earlier files.</summary>
    public static void Rotate(string path, int keptFiles)
    {
        if (keptFiles == 0)
        {
            File.Delete(path);
            return;
        }
        File.Delete(RotatedPath(path, keptFiles));
        for (var n = keptFiles - 1; n >= 1; n--)
            if (File.Exists(RotatedPath(path, n))) File.Move(RotatedPath(path, n), RotatedPath(path, n + 1));
        if (File.Exists(path)) File.Move(path, RotatedPath(path, 1));
    }
}
