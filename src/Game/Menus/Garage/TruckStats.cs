using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// The garage's three bars for one truck, each 0 to 1, worked out from its driving values and spread over the
/// catalog: the best truck at a stat fills the bar, the worst fills <see cref="Floor"/>.
/// </summary>
public sealed record TruckStats(float Race, float Brake, float Handling)
{
    /// <summary>Fill of the weakest truck at a stat, so no bar looks empty.</summary>
    public const float Floor = 0.3f;

    private const float Gravity = 9.81f;

    /// <summary>Stats for every truck of a catalog, in its order.</summary>
    public static IReadOnlyList<TruckStats> For(IReadOnlyList<TruckDefinition> trucks)
    {
        var race = Spread(trucks.Select(t => RaceScore(t.Settings)).ToArray());
        var brake = Spread(trucks.Select(t => BrakeScore(t.Settings)).ToArray());
        var handling = Spread(trucks.Select(t => HandlingScore(t.Settings)).ToArray());
        return trucks.Select((_, i) => new TruckStats(race[i], brake[i], handling[i])).ToList();
    }

    /// <summary>Top speed in km/h times the square root of the power per tonne in kW: pace and pick-up together.</summary>
    public static float RaceScore(CarSettings s) => s.TopSpeedKmh * MathF.Sqrt(s.EnginePowerKw / (s.Mass / 1000f));

    /// <summary>One over the stopping distance in metres from top speed, at the braking the brakes and tyres allow.</summary>
    public static float BrakeScore(CarSettings s)
    {
        var speed = s.TopSpeedKmh / 3.6f;
        var deceleration = MathF.Min(s.BrakeForce / s.Mass, s.Grip * Gravity);
        return 2f * deceleration / (speed * speed);
    }

    /// <summary>Tyre grip over the turning radius in metres at full lock (wheelbase over the tangent of the lock).</summary>
    public static float HandlingScore(CarSettings s)
    {
        var wheelbase = s.Wheels.Count == 0 ? 4f : s.Wheels.Max(w => w.Z) - s.Wheels.Min(w => w.Z);
        var radius = MathF.Max(wheelbase, 0.5f) / MathF.Tan(s.MaxSteerDegrees * MathF.PI / 180f);
        return s.Grip / radius;
    }

    /// <summary>Maps scores onto [<see cref="Floor"/>, 1] by their place between the lowest and the highest.</summary>
    public static float[] Spread(float[] scores)
    {
        if (scores.Length == 0) return [];
        var low = scores.Min();
        var high = scores.Max();
        return scores.Select(v => high - low < 1e-9f ? 1f : Floor + (1f - Floor) * (v - low) / (high - low)).ToArray();
    }
}
