using TruckMissions.Engine.Storage;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>The stored "Ghosts" choice (an int: 0 off, anything else on; on until the player turns it off). Its only owner.</summary>
public static class GhostSetting
{
    public const string Key = "Ghosts";

    public static bool IsOn(IPreferenceStore store) => store.GetInt(Key, 1) != 0;

    public static void Set(IPreferenceStore store, bool on) => store.SetInt(Key, on ? 1 : 0);
}
