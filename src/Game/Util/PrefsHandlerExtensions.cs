using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Util;

/// <summary>
/// The stored values of the device profile, read and written through the engine that runs the game: the graphics
/// memory and native screen size, each recorded on first use, and the three levels the profile records once.
/// </summary>
public static class PrefsHandlerExtensions
{
    /// <summary>
    /// The stored graphics memory in megabytes; recorded from the device the first time it is asked for. 0 while
    /// the host has reported none (a headless run), which is not recorded, so a later run with a window still can.
    /// </summary>
    public static int MobileRam(this GameEngine engine)
    {
        var prefs = engine.Preferences;
        if (!prefs.HasKey(PrefKeys.MobileRam) && engine.Device.GraphicsMemoryMB > 0)
            prefs.SetInt(PrefKeys.MobileRam, engine.Device.GraphicsMemoryMB);
        return prefs.GetInt(PrefKeys.MobileRam);
    }

    public static int CurrentPostProcessingSettings(this GameEngine engine) => engine.Preferences.GetInt(PrefKeys.PostProcessingSettings);

    public static void SetCurrentPostProcessingSettings(this GameEngine engine, int value) => engine.Preferences.SetInt(PrefKeys.PostProcessingSettings, value);

    public static int CurrentQualitySettings(this GameEngine engine) => engine.Preferences.GetInt(PrefKeys.CurrentQualitySettings);

    public static void SetCurrentQualitySettings(this GameEngine engine, int value) => engine.Preferences.SetInt(PrefKeys.CurrentQualitySettings, value);

    public static int CurrentScriptQualitySettings(this GameEngine engine) => engine.Preferences.GetInt(PrefKeys.CurrentScriptQualitySettings);

    public static void SetCurrentScriptQualitySettings(this GameEngine engine, int value) => engine.Preferences.SetInt(PrefKeys.CurrentScriptQualitySettings, value);

    public static void InitializePostProcessingSettings(this GameEngine engine, int value) => Initialize(engine, PrefKeys.PostProcessingSettings, value);

    public static void InitializeCurrentQualitySettings(this GameEngine engine, int value) => Initialize(engine, PrefKeys.CurrentQualitySettings, value);

    public static void InitializeCurrentScriptQualitySettings(this GameEngine engine, int value) => Initialize(engine, PrefKeys.CurrentScriptQualitySettings, value);

    /// <summary>The native screen width in pixels, recorded (with the height) the first time either is asked for.</summary>
    public static int ScreenWidth(this GameEngine engine)
    {
        RecordScreenOnce(engine);
        return engine.Preferences.GetInt(PrefKeys.Width);
    }

    public static int ScreenHeight(this GameEngine engine)
    {
        RecordScreenOnce(engine);
        return engine.Preferences.GetInt(PrefKeys.Height);
    }

    private static void Initialize(GameEngine engine, string key, int value)
    {
        if (!engine.Preferences.HasKey(key)) engine.Preferences.SetInt(key, value);
    }

    private static void RecordScreenOnce(GameEngine engine)
    {
        var prefs = engine.Preferences;
        if (prefs.GetInt(PrefKeys.IsResSetted) != 0) return;
        prefs.SetInt(PrefKeys.Width, engine.Device.ScreenWidth);
        prefs.SetInt(PrefKeys.Height, engine.Device.ScreenHeight);
        prefs.SetInt(PrefKeys.IsResSetted, 1);
    }
}
