namespace TruckMissions.Game.Menus;

/// <summary>
/// The stored quality choice ("QualityLevel": 1 low, 2 medium, 3 high, 0 before the player chose) and the engine
/// level it stands for (0 low, 1 medium, 2 high). Menu start and the settings panel both map through here, so a
/// stored choice means the same picture wherever it is applied.
/// </summary>
public static class QualitySetting
{
    public const int Low = 1;
    public const int Medium = 2;
    public const int High = 3;

    /// <summary>Engine level for a stored choice; no choice yet (or a stray value) gives medium.</summary>
    public static int EngineLevel(int stored) => stored is >= Low and <= High ? stored - 1 : Medium - 1;

    /// <summary>
    /// Stores <paramref name="choice"/> as the quality choice only while the player has made none (absent or 0), so
    /// a first run can start at the level that suits the device and a player's own choice is never replaced.
    /// </summary>
    public static void ChooseFirstRunDefault(Engine.Storage.IPreferenceStore prefs, int choice)
    {
        if (prefs.GetInt(Core.PrefKeys.QualityLevel) is >= Low and <= High) return;
        if (choice is >= Low and <= High) prefs.SetInt(Core.PrefKeys.QualityLevel, choice);
    }
}
