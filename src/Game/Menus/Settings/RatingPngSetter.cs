using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Menus.Settings;

/// <summary>A decorative rating bar: each time it shows, its picture fills to a random share from 0.83 to 1.</summary>
public sealed class RatingPngSetter : Component
{
    public const float MinFill = 0.83f;
    public const float MaxFill = 1f;

    // Whole steps, so both ends of the range can come up.
    private const int Steps = 1000;

    public UIImage? ratingImage;

    protected override void OnEnabled()
    {
        if (ratingImage is not null) ratingImage.FillAmount = Fill(Random.Shared.Next(Steps + 1) / (float)Steps);
    }

    /// <summary>The fill for a draw <paramref name="t"/> from 0 to 1.</summary>
    public static float Fill(float t) => MinFill + (MaxFill - MinFill) * Math.Clamp(t, 0f, 1f);
}
