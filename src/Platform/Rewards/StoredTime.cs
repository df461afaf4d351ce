using System.Globalization;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Platform.Rewards;

/// <summary>
/// Claim times kept as round-trip UTC text. Reading believes only what could be true: a stamp that does not parse,
/// lies before 2000, or lies ahead of now is taken as no claim at all (a later claim overwrites it), so a hand edit
/// can never lock a reward away. A stamp a few minutes ahead (the system clock stepped back) counts as now.
/// </summary>
internal sealed class StoredTime(IPreferenceStore store, string key, EngineLog? log)
{
    private static readonly DateTime Earliest = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan FutureSlack = TimeSpan.FromMinutes(5);

    // Reads happen every frame while a panel shows: warn once per bad value, not once per frame.
    private string? warned;

    public DateTime? Read(DateTime nowUtc)
    {
        var text = store.GetString(key);
        if (text.Length == 0) return null;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var stamp))
            return Unbelievable(text, "it is not a time");
        if (stamp < Earliest) return Unbelievable(text, "it is before 2000");
        if (stamp > nowUtc + FutureSlack) return Unbelievable(text, "it is in the future");
        return stamp > nowUtc ? nowUtc : stamp;
    }

    public void Write(DateTime utc) => store.SetString(key, utc.ToString("o", CultureInfo.InvariantCulture));

    private DateTime? Unbelievable(string text, string why)
    {
        if (warned != text)
        {
            warned = text;
            log?.Warning($"Rewards: ignoring stored {key} '{LogText.Escape(text)}' ({why})");
        }
        return null;
    }
}
