using TruckMissions.Engine.Logging;

namespace TruckMissions.Engine.Storage;

/// <summary>Opens the file-backed store, or falls back to memory when the data folder cannot be used.</summary>
public static class PreferenceStoreFactory
{
    /// <summary>
    /// The store in <paramref name="dataDirectory"/>; when that folder cannot be created or written, says so once
    /// on <paramref name="stderr"/> and in the log and returns an in-memory store holding what the file there
    /// already has (if it can be read), so the game plays on with the stored progress, unsaved.
    /// </summary>
    public static IPreferenceStore OpenOrFallback(string dataDirectory, EngineLog log, TextWriter stderr)
    {
        try
        {
            return FilePreferenceStore.Open(dataDirectory, log);
        }
        catch (PreferenceStoreUnavailableException e)
        {
            var store = FilePreferenceStore.ReadCopy(dataDirectory, log);
            var message = $"{e.Message.TrimEnd('.')}. Playing on with the stored progress in memory; progress and settings will not be saved this session.";
            stderr.WriteLine($"truckmissions: {message}");
            log.Warning(message);
            return store;
        }
    }
}
