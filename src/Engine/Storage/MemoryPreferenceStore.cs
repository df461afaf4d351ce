namespace TruckMissions.Engine.Storage;

/// <summary>A preference store that lives only in memory: for tests, and the fallback when the data folder is unwritable.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    public MemoryPreferenceStore() { }

    /// <summary>A store that starts with a copy of <paramref name="initial"/>.</summary>
    public MemoryPreferenceStore(PreferenceData initial) => Data = initial.Clone();

    protected PreferenceData Data { get; } = new();

    /// <summary>Raised after every change; file-backed stores schedule a save from it.</summary>
    protected virtual void Changed() { }

    public int GetInt(string key, int defaultValue = 0) => Data.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Data.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => Data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Data.Remove(key);
        Data.Ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        Data.Remove(key);
        Data.Floats[key] = float.IsFinite(value) ? value : 0f;
        Changed();
    }

    public void SetString(string key, string value)
    {
        Data.Remove(key);
        Data.Strings[key] = value ?? "";
        Changed();
    }

    public bool HasKey(string key) => Data.Contains(key);

    public void DeleteKey(string key)
    {
        if (!Data.Contains(key)) return;
        Data.Remove(key);
        Changed();
    }

    public void DeleteAll()
    {
        Data.Clear();
        Changed();
    }

    public virtual void Flush() { }

    public virtual void SaveSoon() { }

    public virtual void FrameEnded() { }
}
