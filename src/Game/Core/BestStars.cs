using System.Globalization;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Game.Core;

/// <summary>
/// The best parking rating per level, "Stars.Mode{m}.Level{i}" (i zero-based, as "CurrentLevel"): 0 not yet rated,
/// else 1 to 3. The only reader and writer of those keys. Stars pay and unlock nothing.
/// </summary>
public static class BestStars
{
    public const int Max = 3;

    public static string Key(int mode, int level) =>
        "Stars.Mode" + mode.ToString(CultureInfo.InvariantCulture) + ".Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best, 0 to 3 (a hand-edited value outside that range is held to it).</summary>
    public static int Get(IPreferenceStore store, int mode, int level) => Math.Clamp(store.GetInt(Key(mode, level)), 0, Max);

    /// <summary>Stores <paramref name="stars"/> (1 to 3) when it beats the stored best; returns the best after.</summary>
    public static int Record(IPreferenceStore store, int mode, int level, int stars)
    {
        stars = Math.Clamp(stars, 1, Max);
        var best = Get(store, mode, level);
        if (stars <= best) return best;
        store.SetInt(Key(mode, level), stars);
        return stars;
    }
}
