namespace TruckMissions.Engine.Storage;

/// <summary>
/// Integers, floats and strings under text keys. Reads take a default for absent keys; writes are seen by later
/// reads at once. Each key has one type: writing a key with another type replaces it.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes every write so far durable before returning. It waits for the disk: for quitting and for what must be saved before it is said.</summary>
    void Flush();

    /// <summary>Starts making every write so far durable and returns at once; the disk is not waited for.</summary>
    void SaveSoon();

    /// <summary>Called by the engine at the end of every frame, on the main thread: the moment to start a save of what changed.</summary>
    void FrameEnded();
}
