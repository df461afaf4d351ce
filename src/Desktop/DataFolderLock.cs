namespace TruckMissions.Desktop;

/// <summary>
/// Holds the data folder for one run, so a second game on the same folder cannot overwrite the first one's
/// progress. The lock is the operating system's on <c>instance.lock</c> (flock on Linux, a sharing lock on
/// Windows): the kernel lets go of it when the process ends in any way, so a lock file left behind by a killed run
/// never blocks the next start. The file itself stays; only the lock on it counts.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    /// <summary>The exit status when another running game holds the data folder.</summary>
    public const int InUseExitCode = 3;

    // What a refused FileShare.None open reports: EAGAIN/EWOULDBLOCK from flock on Linux (11) and macOS (35),
    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dataFolder"/> (which must exist). Returns false when another process (or
    /// another holder in this one) has it. When the lock file cannot be made at all (a read-only folder, where
    /// nothing gets saved anyway), returns true with <paramref name="held"/> null and the reason in
    /// <paramref name="problem"/>.
    /// </summary>
    public static bool TryAcquire(string dataFolder, out DataFolderLock? held, out string? problem)
    {
        var path = Path.Combine(dataFolder, FileName);
        held = null;
        problem = null;
        FileStream stream;
        try
        {
            // Handed to the lock below on every path that returns it; the lock's Dispose closes it.
#pragma warning disable CA2000
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
#pragma warning restore CA2000
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot lock '{path}': {e.Message}";
            return true;
        }
        // The process id is for people looking at the folder; the lock does not depend on it.
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk still leaves the lock held.
        }
        held = new DataFolderLock(stream, path);
        return true;
    }

    public void Dispose() => stream.Dispose();

    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) &&
        (e.HResult & 0xFFFF) is LinuxWouldBlock or MacWouldBlock or SharingViolation or LockViolation;
}
