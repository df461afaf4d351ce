using System.Globalization;
using System.Text;

namespace TruckMissions.Engine.Logging;

/// <summary>
/// Writes the log to <c>logs/game.log</c> under the data folder, one time-stamped line per entry, flushed as it is
/// written. Each run starts a fresh file: the previous ones shift to game.1.log, game.2.log, ... and the oldest
/// beyond <see cref="KeptFiles"/> is deleted. The same happens when the current file outgrows its size limit.
/// Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly Lock gate = new();
    private StreamWriter? writer;
    private long bytesWritten;

    /// <summary>Opens <paramref name="path"/> for a new run, rotating what is already there.</summary>
    public FileLogSink(string path, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.GetFullPath(path);
        MaxFileBytes = maxFileBytes;
        KeptFiles = keptFiles;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Rotate();
        writer = OpenFile();
    }

    public string FilePath { get; }

    public long MaxFileBytes { get; }

    /// <summary>How many earlier files (game.1.log ...) are kept beside the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>The log file's path inside a data folder.</summary>
    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, "logs", "game.log");

    /// <summary>
    /// The sink for <c>logs/game.log</c> in <paramref name="dataDirectory"/>, or null (after one line on
    /// <paramref name="stderr"/>) when the file cannot be created.
    /// </summary>
    public static FileLogSink? TryOpen(string dataDirectory, TextWriter stderr)
    {
        var path = PathIn(dataDirectory);
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"truckmissions: cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The name of the n-th earlier file: game.log → game.1.log.</summary>
    public string RotatedPath(int n) => FileRotation.RotatedPath(FilePath, n);

    public void Write(DateTime utcTime, LogLevel level, string message)
    {
        var line = Format(utcTime, level, message);
        lock (gate)
        {
            if (writer is null) return;
            if (bytesWritten > 0 && bytesWritten + Encoding.UTF8.GetByteCount(line) > MaxFileBytes)
            {
                writer.Dispose();
                writer = null;
                try
                {
                    Rotate();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Cannot shift the old files: start the current one over rather than stop logging.
                }
                writer = OpenFile();
            }
            writer.Write(line);
            writer.Flush();
            bytesWritten += Encoding.UTF8.GetByteCount(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    /// <summary>
    /// One entry as written: UTC time, level, message, newline. Later lines of a multi-line message are indented
    /// so every entry starts with its time.
    /// </summary>
    public static string Format(DateTime utcTime, LogLevel level, string message)
    {
        var time = utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var body = message.ReplaceLineEndings("\n    ");
        return $"{time} {LevelName(level)} {body}\n";
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => level.ToString(),
    };

    private StreamWriter OpenFile()
    {
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        bytesWritten = 0;
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void Rotate() => FileRotation.Rotate(FilePath, KeptFiles);
}
