namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// Tuning of one truck, as the truck files give it. Heights are metres above the truck's origin, which sits on the
/// ground under the middle of the wheels when the suspension is relaxed.
/// </summary>
public sealed record CarSettings
{
    public float Mass { get; init; } = 10000f;

    /// <summary>Most pulling force the engine gives at low speed, in newtons over all driven wheels.</summary>
    public float EngineForce { get; init; } = 32000f;

    /// <summary>Engine power in kilowatts: above a few m/s the pulling force is power over speed.</summary>
    public float EnginePowerKw { get; init; } = 160f;

    public float TopSpeedKmh { get; init; } = 85f;

    public float ReverseTopSpeedKmh { get; init; } = 20f;

    /// <summary>Braking force in newtons over all wheels at full brake (also the parking brake's).</summary>
    public float BrakeForce { get; init; } = 55000f;

    /// <summary>Front wheel angle at full lock, standing still; less is allowed as speed grows.</summary>
    public float MaxSteerDegrees { get; init; } = 35f;

    /// <summary>Tyre friction coefficient: sideways and driving force together stay within Grip times the wheel load.</summary>
    public float Grip { get; init; } = 1f;

    public float WheelRadius { get; init; } = 0.5f;

    /// <summary>Spring length with no load, from the wheel centre up to its mount.</summary>
    public float SuspensionRestLength { get; init; } = 0.35f;

    /// <summary>Newtons per metre of compression, per wheel.</summary>
    public float SpringStiffness { get; init; } = 200000f;

    /// <summary>Newtons per m/s of compression speed, per wheel.</summary>
    public float Damping { get; init; } = 18000f;

    /// <summary>Height of the centre of mass above the truck's origin; low keeps it on its wheels.</summary>
    public float CenterOfMassHeight { get; init; } = 0.7f;

    /// <summary>Rolling resistance as a fraction of the truck's weight, always on.</summary>
    public float RollingResistance { get; init; } = 0.015f;

    /// <summary>Extra drag of the engine with the throttle released, as a fraction of the weight.</summary>
    public float EngineBraking { get; init; } = 0.04f;

    /// <summary>Air drag in newtons per (m/s)².</summary>
    public float DragCoefficient { get; init; } = 4f;

    /// <summary>
    /// 0..1: how far up towards the centre of mass the tyre forces act. 0 is the contact patch (full body roll),
    /// 1 no roll from cornering at all.
    /// </summary>
    public float AntiRoll { get; init; } = 0.5f;

    /// <summary>Wheels, front first; 4 to 6 of them.</summary>
    public IReadOnlyList<WheelMount> Wheels { get; init; } =
    [
        new(-1f, -2.2f, true, false),
        new(1f, -2.2f, true, false),
        new(-1f, 2.2f, false, true),
        new(1f, 2.2f, false, true),
    ];
}
