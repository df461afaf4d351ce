/*
 * Checks that ScreenshotFolder.TryCreate makes the folders above a screenshot's path, or returns
 * false and logs an error naming that path. xUnit builds a new instance for each case, so each has
 * its own temporary folder, which Dispose removes with its contents.
 */
using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Desktop.Tests;

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tm-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("/proc/x/y.png")]
    // The parent is a regular file.
    [InlineData("{0}/file/y.png")]
    [InlineData("{0}/file/deeper/y.png")]
    public void FolderThatCannotBeMade_IsLoggedAndNotThrown(string pattern)
    {
        // Puts a regular file where two of the patterns need a folder. `{0}` becomes the temporary
        // folder; the pattern without it passes through Format unchanged.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, folder);
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.False(ScreenshotFolder.TryCreate(path, log));

        Assert.Contains(lines.Errors, e => e.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFolders_AreMade()
    {
        var path = Path.Combine(folder, "a", "b", "shot.png");

        Assert.True(ScreenshotFolder.TryCreate(path, new EngineLog()));

        Assert.True(Directory.Exists(Path.Combine(folder, "a", "b")));
    }
}
