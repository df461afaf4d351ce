namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// What the driver asks of the truck this frame: throttle and brake 0..1, steer -1 (full left) to 1 (full right),
/// and the parking brake. Brake held at a standstill engages reverse; throttle at a standstill goes forward again.
/// </summary>
public readonly record struct DriveInput(float Throttle = 0f, float Brake = 0f, float Steer = 0f, bool Handbrake = false)
{
    /// <summary>The same input with each value in its range (NaN counts as released).</summary>
    public DriveInput Clamped() => new(Unit(Throttle), Unit(Brake), float.IsNaN(Steer) ? 0f : Math.Clamp(Steer, -1f, 1f), Handbrake);

    private static float Unit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
