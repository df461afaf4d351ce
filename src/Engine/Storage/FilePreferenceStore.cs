using System.Globalization;
using TruckMissions.Engine.Files;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Engine.Storage;

/// <summary>
/// The preference store kept in <c>prefs.json</c> in the data folder. Writes land in memory at once; at the end of
/// each frame the engine's <see cref="FrameEnded"/> runs <see cref="SaveIfChanged"/>, which snapshots the data
/// (cheap, main thread) and hands it to the background writer. Every write of the file happens on that writer,
/// never on the main thread: <see cref="SaveSoon"/> hands over at once without waiting, and <see cref="Flush"/> and
/// <see cref="Dispose"/> hand over and wait until the writer has made it durable. Every save writes
/// <c>prefs.json.tmp</c>, flushes it to disk and renames it over <c>prefs.json</c>, so a process killed at any
/// moment leaves either the old file or the new one.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly EngineLog log;
    private readonly string tempPath;

    // Ordering of saves: every change bumps changeVersion (main thread); a snapshot carries the version it saw;
    // the file gate serialises writes and never lets an older snapshot replace a newer one.
    private long changeVersion;
    private long snapshotVersion;
    private long writtenVersion;
    private readonly Lock fileGate = new();

    // The background save: at most one worker, working through the newest snapshot queued.
    private readonly Lock queueGate = new();
    private Snapshot? queued;
    private Task backgroundSave = Task.CompletedTask;
    private bool workerRunning;
    private bool lastSaveFailed;
    private bool disposed;

    private FilePreferenceStore(string dataDirectory, EngineLog log)
    {
        this.log = log;
        DataDirectory = dataDirectory;
        FilePath = Path.Combine(dataDirectory, FileName);
        tempPath = FilePath + ".tmp";
    }

    public string DataDirectory { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable or partly bad file found at open was moved, if one was.</summary>
    public string? CorruptFileBackupPath { get; private set; }

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/>, creating the folder if needed, and loads what the file
    /// holds. Throws <see cref="PreferenceStoreUnavailableException"/> when the folder cannot be created or written.
    /// </summary>
    public static FilePreferenceStore Open(string dataDirectory, EngineLog log)
    {
        var store = new FilePreferenceStore(Path.GetFullPath(dataDirectory), log);
        store.CheckWritable();
        store.Load();
        return store;
    }

    /// <summary>
    /// What the file in <paramref name="dataDirectory"/> holds, as a store in memory that never writes: for a data
    /// folder the game cannot write in, so the stored progress still shows. A bad file is reported as at open.
    /// </summary>
    public static MemoryPreferenceStore ReadCopy(string dataDirectory, EngineLog log)
    {
        // Only loads: it never starts a save worker, and disposing it would flush into the folder it must not write.
#pragma warning disable CA2000
        var reader = new FilePreferenceStore(Path.GetFullPath(dataDirectory), log);
#pragma warning restore CA2000
        reader.Load();
        return new MemoryPreferenceStore(reader.Data);
    }

    /// <summary>Starts a background save when anything changed since the last snapshot. Main thread.</summary>
    public void SaveIfChanged()
    {
        if (disposed || changeVersion == snapshotVersion) return;
        QueueSnapshot();
    }

    public override void FrameEnded() => SaveIfChanged();

    /// <summary>Hands every change so far to the background writer and returns without waiting for the disk.</summary>
    public override void SaveSoon() => SaveIfChanged();

    /// <summary>
    /// Saves every change so far before returning: hands it to the background writer (unless a snapshot of it is
    /// already there or written) and waits for the writer to finish. A failed save is logged and retried on the
    /// next change or flush; the wait ends either way.
    /// </summary>
    public override void Flush()
    {
        if (Volatile.Read(ref writtenVersion) >= changeVersion) return;
        // A snapshot of the newest version may be queued or being written already; one that failed has to be
        // taken again, since the failed attempt left writtenVersion behind.
        Task writer;
        if (changeVersion != snapshotVersion || !WriterBusy()) writer = QueueSnapshot();
        else lock (queueGate) writer = backgroundSave;
        // Not Task.Wait: that may run a writer not yet started inline, on this thread.
        ((IAsyncResult)writer).AsyncWaitHandle.WaitOne();
    }

    public void Dispose()
    {
        if (disposed) return;
        Flush();
        disposed = true;
        WaitForBackgroundSave(TimeSpan.FromSeconds(10));
    }

    /// <summary>How many keys the store holds.</summary>
    internal int Count => Data.Count;

    /// <summary>How many times the file has been written since open.</summary>
    internal int SaveCount { get; private set; }

    /// <summary>Waits for the background save under way, if any; for tests and shutdown.</summary>
    internal bool WaitForBackgroundSave(TimeSpan timeout)
    {
        Task task;
        lock (queueGate) task = backgroundSave;
        return ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout);
    }

    protected override void Changed() => changeVersion++;

    /// <summary>A hook run on the writer just before each write; tests hold the writer here.</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Snapshots the data and queues it for the writer, starting one if none runs. Returns the writer's task, which covers this snapshot.</summary>
    private Task QueueSnapshot()
    {
        snapshotVersion = changeVersion;
        var snapshot = new Snapshot(Data.Clone(), changeVersion);
        lock (queueGate)
        {
            queued = snapshot;
            if (!workerRunning)
            {
                workerRunning = true;
                backgroundSave = Task.Run(RunBackgroundSaves);
            }
            return backgroundSave;
        }
    }

    private bool WriterBusy()
    {
        lock (queueGate) return workerRunning;
    }

    private void RunBackgroundSaves()
    {
        while (true)
        {
            Snapshot? next;
            lock (queueGate)
            {
                next = queued;
                queued = null;
                if (next is null)
                {
                    workerRunning = false;
                    return;
                }
            }
            Save(next);
        }
    }

    private void Save(Snapshot snapshot)
    {
        lock (fileGate)
        {
            if (snapshot.Version <= writtenVersion) return;
            BeforeWrite?.Invoke();
            try
            {
                WriteAtomically(PreferenceFileFormat.Write(snapshot.Data));
                Volatile.Write(ref writtenVersion, snapshot.Version);
                SaveCount++;
                if (lastSaveFailed) log.Info($"Preferences saved to {FilePath} again.");
                lastSaveFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logged once per run of failures, not once per frame; the next change or flush tries again.
                if (!lastSaveFailed) log.Warning($"Could not save preferences to {FilePath}: {e.Message}");
                lastSaveFailed = true;
            }
        }
    }

    private void WriteAtomically(byte[] bytes)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tempPath, FilePath, overwrite: true);
    }

    private void CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
            // A leftover temporary file is a save that was cut short; the real file is intact. Writing it here
            // also proves the folder takes new files.
            using (var probe = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                probe.WriteByte((byte)'\n');
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new PreferenceStoreUnavailableException(
                $"Cannot write preferences in {DataDirectory}: {e.Message}", e);
        }
    }

    private void Load()
    {
        // A first start has no file yet: asking first spares that start an exception, which costs it milliseconds.
        if (!Path.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            // Bounded by what is read, not by the length the file reports: a link to a device reports 0.
            bytes = BoundedFile.ReadAllBytes(FilePath, PreferenceFileFormat.MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (FileTooLargeException)
        {
            SetAside($"it is larger than {PreferenceFileFormat.MaxFileBytes} bytes", keptEntries: -1);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read ({e.Message})", keptEntries: -1);
            return;
        }

        var contents = PreferenceFileFormat.Read(bytes);
        if (!contents.IsReadable)
        {
            SetAside($"it is unreadable ({contents.UnreadableReason})", keptEntries: -1);
            return;
        }

        foreach (var (k, v) in contents.Data.Ints) Data.Ints[k] = v;
        foreach (var (k, v) in contents.Data.Floats) Data.Floats[k] = v;
        foreach (var (k, v) in contents.Data.Strings) Data.Strings[k] = v;

        if (contents.BadEntries.Count > 0)
            SetAside($"it has {contents.BadEntries.Count} bad entries ({Summarise(contents.BadEntries)})",
                keptEntries: Data.Count);
        if (contents.UnknownMembers.Count > 0)
            log.Warning($"Preferences file {FilePath} has unknown members ({Summarise(contents.UnknownMembers)}); ignored them.");
    }

    /// <summary>Moves the file found at open aside and logs one line naming where it went.</summary>
    private void SetAside(string problem, int keptEntries)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        var outcome = keptEntries < 0 ? "started from defaults" : $"kept the {keptEntries} good entries";
        try
        {
            File.Move(FilePath, aside);
            CorruptFileBackupPath = aside;
            log.Warning($"Preferences file {FilePath} was set aside because {problem}: moved it to {aside} and {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file {FilePath} was not used because {problem}, and could not be moved to {aside} ({e.Message}); {outcome}.");
        }
        // The good entries (if any) belong in a fresh file right away.
        if (keptEntries > 0) changeVersion++;
    }

    private static string Summarise(IReadOnlyList<string> names)
    {
        const int shown = 5;
        // The names are keys from the file: escaped, so they cannot break or colour the log.
        var list = string.Join(", ", names.Take(shown).Select(LogText.Escape));
        return names.Count > shown ? $"{list}, and {names.Count - shown} more" : list;
    }

    private sealed record Snapshot(PreferenceData Data, long Version);
}
