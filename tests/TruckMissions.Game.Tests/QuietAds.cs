namespace TruckMissions.Game.Tests;

/// <summary>
/// Options for whole-game runs in tests that are not about ads: the consent questions answered as a tester would,
/// and a settings document for this app that switches every ad off, so nothing covers the screens under test.
/// </summary>
internal static class QuietAds
{
    public static string SettingsUrl => new Uri(Path.Combine(AppContext.BaseDirectory, "Ads", "ads-off.json")).AbsoluteUri + "?t=";

    public static GameOptions Options => With(new GameOptions());

    public static GameOptions With(GameOptions options) => options with { ConsentAnswer = true, AdSettingsUrl = SettingsUrl };
}
