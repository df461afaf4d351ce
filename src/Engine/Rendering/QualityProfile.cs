namespace TruckMissions.Engine.Rendering;

/// <summary>
/// What the renderer does at one quality level. <see cref="RenderScale"/> sizes the 3D view against the window:
/// below 1 it is drawn smaller and stretched, above 1 it is supersampled (drawn larger and averaged down, which
/// smooths its edges). The host reads the profile every frame, so a change of level shows on the next frame.
/// </summary>
public sealed record QualityProfile(string Name, float RenderScale, bool Shadows, float DrawDistance, bool Fog)
{
    /// <summary>Profiles by quality level: 0 low, 1 medium, 2 high.</summary>
    public static readonly IReadOnlyList<QualityProfile> Levels =
    [
        new("Low", 0.6f, false, 180f, true),
        new("Medium", 1f, true, 260f, true),
        new("High", 1.5f, true, 420f, true),
    ];

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
