/*
 * Holds the names under which the game's values are stored, as constants for single values and as
 * methods for values kept per mode, vehicle, achievement or id. DatabaseManager, GameAchievements
 * and GameBootstrap build their store calls on these names, so they must agree on them. Changing a
 * string leaves values already saved under the old name unread.
 */
using System.Globalization;

namespace TruckMissions.Game.Core;

/// <summary>Every stored preference key the game uses. Composite keys are prefix + decimal number + suffix.</summary>
public static class PrefKeys
{
    public const string Mode = "Mode";
    public const string CurrentLevel = "CurrentLevel";
    public const string CurrentVehicle = "CurrentVehicle";
    public const string Coins = "Coins";
    public const string Cash = "Cash";
    public const string PlayerName = "PlayerName";
    public const string CompanyName = "CompanyName";
    public const string PlayerImage = "PlayerImage";
    public const string CompanyImage = "CompanyImage";
    public const string UserInfoSet = "UserInfoSet";
    /// <summary>
    /// One entry for the whole game; ModeLevelsUnlocked builds the separate entry of each mode.
    /// </summary>
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string DistanceTravelled = "DistanceTravelled";
    public const string GameTime = "GameTime";
    public const string GameEarnings = "GameEarnings";
    public const string Sound = "Sound";
    public const string Controls = "Controls";
    public const string QualityLevel = "QualityLevel";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string IsConsentSetted = "IsConsentSetted";
    public const string ConsentValue = "ConsentValue";
    public const string LastIdAssigned = "LastIdAssigned";
    /// <summary>
    /// A number among the key names, not a key itself.
    /// </summary>
    public const int LastIdAssignedDefault = 100;
    public const string MyRewardKey = "MY_REWARD_KEY";
    public const string MobileRam = "MobileRam";
    public const string PostProcessingSettings = "PostProcessingSettings";
    public const string CurrentQualitySettings = "CurrentQualitySettings";
    public const string CurrentScriptQualitySettings = "CurrentScriptQualitySettings";
    public const string IsResSetted = "IsResSetted";
    public const string Width = "width";
    public const string Height = "height";

    /// <summary>
    /// Mode 2 gives "Mode2LevelsUnlocked", which can't collide with the plain Mode or
    /// LevelsUnlocked keys.
    /// </summary>
    public static string ModeLevelsUnlocked(int mode) => Compose("Mode", mode, "LevelsUnlocked");

    /// <summary>
    /// The index goes in unshifted and unchecked, so the fifth truck, index 4 in GameAchievements,
    /// is keyed with 4.
    /// </summary>
    public static string Vehicle(int index) => Compose("Vehicle", index, "");

    /// <summary>
    /// Number 3 gives "Achievement3Available". GameAchievements sets this flag only while the
    /// matching Claimed flag is 0.
    /// </summary>
    public static string AchievementAvailable(int n) => Compose("Achievement", n, "Available");

    public static string AchievementClaimed(int n) => Compose("Achievement", n, "Claimed");

    /// <summary>
    /// The id is appended as it stands, so its casing matters and a null id yields the bare prefix.
    /// </summary>
    public static string IsUnlocked(string id) => "isUnlocked" + id;

    public static string IsAchievementClaimed(string id) => "isAchievementClaimed" + id;

    public static string Progress(string id) => "Progress" + id;

    /// <summary>Prefix, the number in plain decimal (no leading zeros, sign only when negative), then suffix.</summary>
    public static string Compose(string prefix, int number, string suffix) =>
        prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
}
