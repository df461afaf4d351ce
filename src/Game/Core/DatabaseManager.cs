/*
 * Gives the game's stored progress, selection and profile values typed getters and setters over
 * the engine's preference store. Nothing is cached: each getter reads the store and each setter
 * writes to it, so code that uses the same keys directly, as GameBootstrap does for mode and
 * level, shares the same values. Key names come from PrefKeys, except in the generic accessors,
 * where the caller supplies them. Setters don't check ranges.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Game.Core;

/// <summary>Named accessors of the stored progress, selection and profile keys. Lives across scene loads.</summary>
public sealed class DatabaseManager : Component
{
    /// <summary>Link the main menu opens as "more games".</summary>
    public string moreGamesURL = "";

    /// <summary>Privacy-policy address; nothing reads it in code.</summary>
    public string privacyPolicyURL = "";

    /// <summary>The engine's registered accessor component (see <see cref="GameEngine.FindInstance{T}"/>).</summary>
    public static DatabaseManager? Instance(GameEngine engine) => engine.FindInstance<DatabaseManager>();

    private IPreferenceStore Store => Engine.Preferences;

    /// <summary>
    /// Registers the component for Instance and keeps its object across scene loads; OnDestroyed
    /// releases that registration.
    /// </summary>
    protected override void OnCreated()
    {
        Engine.RegisterInstance(this);
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed() => Engine.ReleaseInstance<DatabaseManager>();

    /// <summary>
    /// The flag comes back as the raw stored number. The setter only writes 1, so a vehicle can't
    /// be locked again through this pair.
    /// </summary>
    public int GetVehicleUnlocked(int i) => Store.GetInt(PrefKeys.Vehicle(i));
    public void SetVehicleUnlocked(int i) => Store.SetInt(PrefKeys.Vehicle(i), 1);

    public int GetCurrentVehicle() => Store.GetInt(PrefKeys.CurrentVehicle);
    public void SetCurrentVehicle(int i) => Store.SetInt(PrefKeys.CurrentVehicle, i);

    public int GetLevelsUnlocked() => Store.GetInt(PrefKeys.LevelsUnlocked);
    public void SetLevelsUnlocked(int i) => Store.SetInt(PrefKeys.LevelsUnlocked, i);

    /// <summary>
    /// The level is a zero-based index: GameBootstrap stores PlayLevelIndex here but reads ahead
    /// level PlayLevelIndex + 1, so index 0 goes with level 1.
    /// </summary>
    public int GetCurrentLevel() => Store.GetInt(PrefKeys.CurrentLevel);
    public void SetCurrentLevel(int i) => Store.SetInt(PrefKeys.CurrentLevel, i);

    public int GetCurrentMode() => Store.GetInt(PrefKeys.Mode);
    public void SetCurrentMode(int i) => Store.SetInt(PrefKeys.Mode, i);

    public float GetDistanceTravelled() => Store.GetFloat(PrefKeys.DistanceTravelled);

    /// <summary>Adds <paramref name="value"/> to the stored distance.</summary>
    public void SetDistanceTravelled(float value) =>
        Store.SetFloat(PrefKeys.DistanceTravelled, Store.GetFloat(PrefKeys.DistanceTravelled) + value);

    /// <summary>
    /// The key is used exactly as given, so one that matches a PrefKeys name reads or overwrites
    /// that value.
    /// </summary>
    public int GetGenericInt(string key) => Store.GetInt(key);
    public void SetGenericInt(string key, int value) => Store.SetInt(key, value);

    public float GetGenericFloat(string key) => Store.GetFloat(key);
    public void SetGenericFloat(string key, float value) => Store.SetFloat(key, value);

    public string GetGenericString(string key) => Store.GetString(key);
    public void SetGenericString(string key, string value) => Store.SetString(key, value);

    /// <summary>
    /// Upper-casing ignores the device's language, so "Mia" is stored as "MIA" everywhere. The
    /// typed casing is lost, and a null name throws before anything is stored.
    /// </summary>
    public void SetPlayerName(string name) => Store.SetString(PrefKeys.PlayerName, name.ToUpperInvariant());
    public string GetPlayerName() => Store.GetString(PrefKeys.PlayerName);

    public void SetPlayerImage(int value) => Store.SetInt(PrefKeys.PlayerImage, value);
    public int GetPlayerImage() => Store.GetInt(PrefKeys.PlayerImage);

    public void SetCompanyName(string name) => Store.SetString(PrefKeys.CompanyName, name.ToUpperInvariant());
    public string GetCompanyName() => Store.GetString(PrefKeys.CompanyName);

    public void SetCompanyImage(int value) => Store.SetInt(PrefKeys.CompanyImage, value);
    public int GetCompanyImage() => Store.GetInt(PrefKeys.CompanyImage);

    /// <summary>
    /// Any non-zero value counts as set; SetUserInfo writes 1.
    /// </summary>
    public bool IsUserInfoSet() => Store.GetInt(PrefKeys.UserInfoSet) != 0;
    public void SetUserInfo() => Store.SetInt(PrefKeys.UserInfoSet, 1);

    /// <summary>
    /// Each mode has its own entry, apart from the single LevelsUnlocked value. The setter replaces
    /// the number, so a lower levelNo reduces the stored progress.
    /// </summary>
    public int GetModeLevelsUnlocked(int modeNo) => Store.GetInt(PrefKeys.ModeLevelsUnlocked(modeNo));
    public void SetModeLevelsUnlocked(int modeNo, int levelNo) => Store.SetInt(PrefKeys.ModeLevelsUnlocked(modeNo), levelNo);
}
