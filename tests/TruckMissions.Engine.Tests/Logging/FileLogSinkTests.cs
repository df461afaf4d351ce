/*
 * Checks the log sinks by what they leave behind: the file sink's line format, flushing, rotation
 * by run and by size and writes from several threads, and the console sink's filter. File tests
 * work in a temporary folder of their own and read the files back from disk. Lines go in through
 * an EngineLog that has the sink added, or straight into the sink where only the file matters.
 */
using System.Text.RegularExpressions;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory dir = new();

    private string LogPath => FileLogSink.PathIn(dir.Path);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Lines_CarryUtcTimeLevelAndMessage_AndAreOnDiskAtOnce()
    {
        using var stderr = new StringWriter();
        using var sink = FileLogSink.TryOpen(dir.Path, stderr);
        Assert.NotNull(sink);
        var log = new EngineLog();
        log.AddSink(sink);

        log.Info("started");
        // The second line of a message must come out indented and without a time, so a line that
        // begins with a time begins an entry.
        log.Error("boom\nat frame 3");

        // Read while the sink is still open: each line was flushed as it was written.
        var text = ReadShared(LogPath);
        var lines = text.Split('\n');
        // Level names are padded to five characters to keep messages aligned, hence the two spaces
        // after INFO.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  started$"), lines[0]);
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ERROR boom$"), lines[1]);
        Assert.Equal("    at frame 3", lines[2]);
    }

    [Fact]
    public void EachRun_StartsAFreshFile_AndKeepsAFewOldOnes()
    {
        for (var run = 1; run <= 5; run++)
        {
            // Opening a sink moves the older files up by one number and drops those past the
            // third. After five runs game.log holds run 5, and files 1 to 3 hold runs 4, 3 and 2.
            // Disposing at the end of each pass closes the file before the next rotation.
            using var sink = new FileLogSink(LogPath, keptFiles: 3);
            sink.Write(DateTime.UtcNow, LogLevel.Info, $"run {run}");
        }

        Assert.Contains("run 5", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.DoesNotContain("run 4", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.Contains("run 4", File.ReadAllText(dir.Combine("logs", "game.1.log")), StringComparison.Ordinal);
        Assert.Contains("run 2", File.ReadAllText(dir.Combine("logs", "game.3.log")), StringComparison.Ordinal);
        Assert.False(File.Exists(dir.Combine("logs", "game.4.log")));
    }

    [Fact]
    public void AFileOverTheSizeLimit_RotatesWithoutLosingLines()
    {
        using (var sink = new FileLogSink(LogPath, maxFileBytes: 1000, keptFiles: 10))
        {
            // A line takes about 40 bytes, so 100 lines need at least four files of 1000 bytes.
            // Ten kept files are enough for none to be dropped.
            for (var i = 0; i < 100; i++) sink.Write(DateTime.UtcNow, LogLevel.Info, $"line {i:000}");
        }

        var files = Directory.GetFiles(dir.Combine("logs"));
        Assert.True(files.Length > 2);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= 1000, f));
        var all = files.SelectMany(File.ReadAllLines).ToList();
        Assert.Equal(100, all.Count);
        Assert.Contains(all, l => l.EndsWith("line 000", StringComparison.Ordinal));
        Assert.EndsWith("line 099", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void WritesFromManyThreads_EachLandWhole()
    {
        using (var sink = new FileLogSink(LogPath, maxFileBytes: 1 << 20, keptFiles: 3))
        {
            Parallel.For(0, 8, t =>
            {
                // The run of 40 x's at the end makes a line that was cut short or mixed with
                // another fail the pattern below. All 4000 lines stay well under the 1 MiB limit,
                // so no rotation splits them.
                for (var i = 0; i < 500; i++) sink.Write(DateTime.UtcNow, LogLevel.Warning, $"thread {t} line {i} {new string('x', 40)}");
            });
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"Z WARN  thread \d line \d+ x{40}$", l));
    }

    [Fact]
    public void UnwritableFolder_ReportsOnStderr_AndGivesNoSink()
    {
        var blocker = dir.Combine("file.txt");
        // A plain file where a folder is needed makes creating the log folder fail, whatever
        // rights the test runs with.
        File.WriteAllText(blocker, "");
        using var stderr = new StringWriter();

        Assert.Null(FileLogSink.TryOpen(Path.Combine(blocker, "sub"), stderr));
        Assert.Contains("game.log", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ConsoleSink_WritesOnlyWarningsAndErrors()
    {
        var stderr = new StringWriter();
        var log = new EngineLog();
        log.AddSink(new ConsoleLogSink(stderr));

        log.Info("quiet");
        log.Warning("careful");
        log.Error("broken");

        // Comparing the whole output also proves that the info line left no trace.
        Assert.Equal($"warning: careful{Environment.NewLine}error: broken{Environment.NewLine}", stderr.ToString());
    }

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so this reader must allow shared writing;
        // where sharing is enforced, a plain File.ReadAllText would be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
