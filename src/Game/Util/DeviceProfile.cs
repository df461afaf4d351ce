namespace TruckMissions.Game.Util;

/// <summary>
/// What a device class gets: its post-processing level, engine quality level and game-side quality level (each
/// 0 to 3, recorded once), and the frame rate it runs at.
/// </summary>
public sealed record DeviceProfile(int PostProcessing, int Quality, int ScriptQuality, int TargetFrameRate)
{
    /// <summary>The class of a graphics memory size in megabytes; the bounds are inclusive upper ends.</summary>
    public static RamType ClassOf(int megabytes) => megabytes switch
    {
        <= 2100 => RamType._2GB,
        <= 3149 => RamType._3GB,
        <= 4149 => RamType._4GB,
        <= 6199 => RamType._6GB,
        <= 8399 => RamType._8GB,
        _ => RamType._12GB,
    };

    public static DeviceProfile For(RamType type) => type switch
    {
        RamType._2GB => new(0, 0, 0, 30),
        RamType._3GB => new(1, 1, 0, 30),
        RamType._4GB => new(2, 1, 0, 30),
        RamType._6GB => new(3, 2, 1, 60),
        RamType._8GB => new(3, 2, 2, 60),
        _ => new(3, 3, 3, 60),
    };

    /// <summary>
    /// The 3D view's size for a device of <paramref name="megabytes"/> whose native screen is
    /// <paramref name="width"/> x <paramref name="height"/>, or null to leave it at the native size: 0.7 of the
    /// native height up to 2100 MB, 720 rows up to 4149 MB, keeping the native aspect; truncated toward zero.
    /// </summary>
    public static (int Width, int Height)? RenderSize(int megabytes, int width, int height)
    {
        if (width <= 0 || height <= 0 || megabytes >= 4150) return null;
        var aspect = (float)width / height;
        if (megabytes <= 2100)
        {
            var reduced = 0.7f * height;
            return ((int)(reduced * aspect), (int)reduced);
        }
        return ((int)(aspect * 720), 720);
    }

    /// <summary>
    /// The settings' quality choice (1 low, 2 medium, 3 high) that stands for a profile's engine quality level
    /// 0 to 3: the settings have three levels, so levels 1 and 2 both are medium.
    /// </summary>
    public static int SettingsChoice(int quality) => quality switch
    {
        <= 0 => Menus.QualitySetting.Low,
        >= 3 => Menus.QualitySetting.High,
        _ => Menus.QualitySetting.Medium,
    };
}
