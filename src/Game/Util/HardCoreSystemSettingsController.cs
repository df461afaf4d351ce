using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Util;

/// <summary>
/// Picks the rendering profile from the device's graphics memory: records the class's levels once (and, when
/// the player has not chosen a quality yet, makes its level the first-run choice), sets the frame rate on every
/// run, and draws the 3D view at a lower resolution on weak devices. It works on its first frame, once the host
/// has reported the graphics memory; with none reported (headless) it leaves everything as it is.
/// </summary>
public sealed class HardCoreSystemSettingsController : Singleton<HardCoreSystemSettingsController>
{
    public bool doRunOnStart = true;

    /// <summary>The frame rate the profile chose for this run; the menu holds it. 0 until the profile ran.</summary>
    public int targetFrameRate;

    /// <summary>The class of the stored graphics memory.</summary>
    public static RamType GetCurrentRamType(GameEngine engine) => DeviceProfile.ClassOf(engine.MobileRam());

    /// <summary>Records the profile's levels where absent, gives a first-run quality choice, and sets the frame rate.</summary>
    public static int InitializeMobileSettings(GameEngine engine)
    {
        var profile = DeviceProfile.For(GetCurrentRamType(engine));
        engine.InitializePostProcessingSettings(profile.PostProcessing);
        engine.InitializeCurrentQualitySettings(profile.Quality);
        engine.InitializeCurrentScriptQualitySettings(profile.ScriptQuality);
        QualitySetting.ChooseFirstRunDefault(engine.Preferences, DeviceProfile.SettingsChoice(engine.CurrentQualitySettings()));
        engine.Device.TargetFrameRate = profile.TargetFrameRate;
        return profile.TargetFrameRate;
    }

    /// <summary>Sizes the 3D view from the recorded native screen, then applies the stored quality choice.</summary>
    public static void ApplyResolutionAndQuality(GameEngine engine)
    {
        var (width, height) = (engine.ScreenWidth(), engine.ScreenHeight());
        // A fraction of the window, so the view keeps its size relation when the window is resized; never above 1.
        engine.Device.RenderScale = DeviceProfile.RenderSize(engine.MobileRam(), width, height) is { } size
            ? Math.Min(1f, (float)size.Height / height)
            : 1f;
        engine.Device.QualityLevel = QualitySetting.EngineLevel(engine.Preferences.GetInt(PrefKeys.QualityLevel));
    }

    protected override void OnStarted()
    {
        if (!doRunOnStart || Engine.MobileRam() <= 0) return;
        targetFrameRate = InitializeMobileSettings(Engine);
        ApplyResolutionAndQuality(Engine);
    }
}
