using System.Globalization;

namespace TruckMissions.Platform.Rewards;

/// <summary>The texts the reward panels show.</summary>
public static class RewardText
{
    /// <summary>"You got 100 COINS!", or "You got COINS!" for an item whose amount is below 1.</summary>
    public static string Got(RewardItem item) =>
        item.reward < 1
            ? string.Format(CultureInfo.InvariantCulture, "You got {0}!", item.unit)
            : string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", item.reward, item.unit);

    /// <summary>HH:MM:SS, hours running past 24; a part-second counts as a whole one, so 00:00:00 means ready.</summary>
    public static string Countdown(TimeSpan remaining)
    {
        var seconds = ShownSeconds(remaining);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>Whole seconds a countdown shows for <paramref name="remaining"/>; the panels redraw when it changes.</summary>
    public static long ShownSeconds(TimeSpan remaining) => remaining <= TimeSpan.Zero ? 0 : (long)Math.Ceiling(remaining.TotalSeconds);
}
