namespace TruckMissions.Engine.Rendering;

/// <summary>What the renderer does at one quality level.</summary>
public sealed record QualityProfile(string Name, float RenderScale, bool Shadows, int Msaa, float DrawDistance, bool Fog)
{
    /// <summary>Profiles by quality level: 0 low, 1 medium, 2 high.</summary>
    public static readonly IReadOnlyList<QualityProfile> Levels =
    [
        new("Low", 0.6f, false, 0, 180f, true),
        new("Medium", 0.85f, true, 0, 260f, true),
        new("High", 1f, true, 4, 420f, true),
    ];

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
