namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>The truck's force curves and limits as plain functions of speed.</summary>
internal static class DriveMath
{
    /// <summary>The governor fades the engine out over the last 5 % below top speed.</summary>
    private const float GovernorBand = 0.05f;

    /// <summary>
    /// Pulling force in newtons at <paramref name="speed"/> m/s along the gear's direction: the full force at low
    /// speed, power over speed above that, faded to nothing at <paramref name="topSpeed"/>.
    /// </summary>
    public static float EngineForceAt(float speed, float maxForce, float powerWatts, float topSpeed)
    {
        if (topSpeed <= 0f) return 0f;
        var v = MathF.Max(speed, 0f);
        var force = v > 0.01f ? MathF.Min(maxForce, powerWatts / v) : maxForce;
        var fade = Math.Clamp((topSpeed - v) / (GovernorBand * topSpeed), 0f, 1f);
        return force * fade;
    }

    /// <summary>
    /// Front wheel angle allowed at <paramref name="speed"/>: full lock when slow, then the angle whose turn asks
    /// for <paramref name="lateralAcceleration"/> m/s² on this wheelbase, so fast steering cannot flip the truck.
    /// </summary>
    public static float SteerLimitDegrees(float maxDegrees, float speed, float wheelbase, float lateralAcceleration)
    {
        var v2 = speed * speed;
        if (v2 < 1e-3f) return maxDegrees;
        var byGrip = MathF.Atan(wheelbase * lateralAcceleration / v2) * (180f / MathF.PI);
        return MathF.Min(maxDegrees, byGrip);
    }

    /// <summary>Scales a tyre's (longitudinal, lateral) force down to the friction limit when it asks for more.</summary>
    public static (float Longitudinal, float Lateral) FrictionCircle(float longitudinal, float lateral, float limit)
    {
        var magnitude = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        if (magnitude <= limit || magnitude < 1e-6f) return (longitudinal, lateral);
        var k = MathF.Max(limit, 0f) / magnitude;
        return (longitudinal * k, lateral * k);
    }

    /// <summary>Yaw in degrees (MathUtil.Yaw's convention: 0 faces -Z, positive turns left) of a forward vector.</summary>
    public static float HeadingDegrees(float forwardX, float forwardZ) => MathF.Atan2(-forwardX, -forwardZ) * (180f / MathF.PI);
}
