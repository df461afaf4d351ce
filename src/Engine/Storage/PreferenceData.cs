/*
 * Holds preference values in one dictionary per type, with keys compared by exact, case-sensitive
 * ordinal match. The dictionaries do not check each other, so code that sets a key must first
 * remove it or check that it is absent.
 */
namespace TruckMissions.Engine.Storage;

/// <summary>The three typed maps behind a preference store; one key lives in at most one of them.</summary>
public sealed class PreferenceData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Correct only while no key sits in two maps.
    /// </summary>
    public int Count => Ints.Count + Floats.Count + Strings.Count;

    public bool Contains(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void Remove(string key)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    /// <summary>
    /// The copy shares no dictionary with the source, so later changes to one never show in the
    /// other.
    /// </summary>
    public PreferenceData Clone()
    {
        var copy = new PreferenceData();
        foreach (var (k, v) in Ints) copy.Ints[k] = v;
        foreach (var (k, v) in Floats) copy.Floats[k] = v;
        foreach (var (k, v) in Strings) copy.Strings[k] = v;
        return copy;
    }
}
