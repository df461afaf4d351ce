namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>How the engine sounds for what the truck does: its speed (revs) from road speed and throttle, and its load.</summary>
public static class EngineNote
{
    /// <summary>Share of the revs the throttle alone gives, standing still: the engine revs up before the truck moves.</summary>
    public const float ThrottleRevs = 0.15f;

    /// <summary>
    /// Engine speed from 0 (idle) to 1 (governed top): mostly road speed over the top speed of the gear in use,
    /// plus a little for the throttle. No gear changes, so the note rises with road speed all the way.
    /// </summary>
    public static float TargetRevs(float speedMs, float topSpeedMs, float throttle)
    {
        var road = topSpeedMs > 0f ? Math.Clamp(MathF.Abs(speedMs) / topSpeedMs, 0f, 1f) : 0f;
        return Math.Clamp(road * (1f - ThrottleRevs) + Math.Clamp(throttle, 0f, 1f) * ThrottleRevs, 0f, 1f);
    }

    /// <summary>Playback rate of the engine loops at <paramref name="revs"/>: idle plays them as made.</summary>
    public static float Pitch(float revs, float fullRevsPitch) => 1f + (fullRevsPitch - 1f) * Math.Clamp(revs, 0f, 1f);
}
