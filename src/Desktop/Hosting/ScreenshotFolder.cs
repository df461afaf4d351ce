using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Hosting;

/// <summary>Makes the folder a --screenshot PNG goes into; a folder that cannot be made is logged, not fatal.</summary>
public static class ScreenshotFolder
{
    /// <summary>
    /// Creates the folder of <paramref name="path"/> if needed. False (after one error in the log) when it cannot be
    /// made: under /proc, below a regular file, without permission. The run still ends as it would have.
    /// </summary>
    public static bool TryCreate(string path, EngineLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return false;
        }
    }
}
