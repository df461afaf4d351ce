using System.Globalization;
using System.Text;
using TruckMissions.Engine;
using TruckMissions.Engine.Files;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>
/// The best run of each level, one file a level in DATA/ghosts/MODE-LEVEL.txt (e.g. grass-02.txt), written
/// atomically. A run replaces the kept one when it is faster, or when the kept one cannot be used (unreadable, or
/// recorded against a level or truck file whose content has since changed). At most <see cref="MaxFiles"/> files are
/// kept: beyond that the ones written longest ago go. With a <see cref="BackgroundFileWriter"/> a run (some 150 KB)
/// is formatted and written on its worker, and a read first waits for the writes queued before it; without one,
/// at once.
/// </summary>
public sealed class GhostStore(string folder, EngineLog log, BackgroundFileWriter? writer = null)
{
    public const string FolderName = "ghosts";

    /// <summary>How many run files the folder keeps.</summary>
    public const int MaxFiles = 64;

    /// <summary>A run file larger than this is not read (a ten-minute run is well under 1 MiB).</summary>
    public const long MaxFileBytes = 4 << 20;

    public string Folder { get; } = folder;

    /// <summary>The store under a data folder, or null when the game keeps no data folder (then nothing is kept).</summary>
    public static GhostStore? For(GameEngine engine) =>
        engine.Device.DataDirectory is { } data ? new GhostStore(Path.Combine(data, FolderName), engine.Log, engine.Files) : null;

    /// <summary>The file of a level (zero-based index).</summary>
    public string PathOf(int mode, int level) =>
        Path.Combine(Folder, $"{ModeName(mode)}-{(level + 1).ToString("00", CultureInfo.InvariantCulture)}.txt");

    /// <summary>
    /// The kept run of a level when it was recorded against these level and truck hashes; null when there is none or
    /// it cannot be used, with the reason logged.
    /// </summary>
    public GhostRun? Load(int mode, int level, string levelHash, string truckHash)
    {
        var path = PathOf(mode, level);
        writer?.Flush();
        if (!File.Exists(path)) return null;
        GhostRun? run;
        try
        {
            run = GhostRun.Parse(BoundedFile.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileTooLargeException)
        {
            log.Warning($"Best run '{path}' cannot be read, so no ghost: {e.Message}");
            return null;
        }
        if (run is null || run.Mode != mode || run.Level != level || run.Poses.Count == 0)
        {
            log.Warning($"Best run '{path}' is not a run file of this level, so no ghost");
            return null;
        }
        if (run.LevelHash != levelHash || run.TruckHash != truckHash)
        {
            log.Info($"Best run '{path}' was recorded against another version of the level or truck file, so no ghost");
            return null;
        }
        return run;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> when it beats the kept one (or there is no usable one); returns whether it did.
    /// A write that fails is logged; written at once, the run then counts as not kept.
    /// </summary>
    public bool Offer(GhostRun run, GhostRun? best)
    {
        if (best is not null && best.Seconds <= run.Seconds) return false;
        var path = PathOf(run.Mode, run.Level);
        void Write()
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(run.Format()));
            Trim();
        }
        void Failed(Exception e) => log.Error($"Could not keep the best run '{path}': {e.Message}");
        if (writer is not null)
        {
            writer.Queue(Write, Failed);
            return true;
        }
        try
        {
            Write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return false;
        }
    }

    /// <summary>Lower-case SHA-256 of a file's bytes, or "missing" when it cannot be read.</summary>
    public static string HashOf(string? path)
    {
        if (path is null) return "missing";
        try
        {
            return Convert.ToHexStringLower(Sha256.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "missing";
        }
    }

    private static string ModeName(int mode) => mode >= 0 && mode < LevelCatalog.ModeFolders.Count
        ? LevelCatalog.ModeFolders[mode]
        : "mode" + mode.ToString(CultureInfo.InvariantCulture);

    private void Trim()
    {
        var files = new DirectoryInfo(Folder).GetFiles("*.txt").OrderByDescending(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in files.Skip(MaxFiles)) old.Delete();
    }
}
