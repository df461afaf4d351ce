using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Menus.Garage;

/// <summary>
/// The garage's bars for one truck, each 0 to 1, worked out from its driving values and spread over the catalog: the
/// best truck at a stat fills the bar, the worst fills <see cref="Floor"/>.
/// </summary>
public sealed record TruckStats(float Race, float Brake, float Handling, float Grip, float Pulling)
{
    /// <summary>Fill of the weakest truck at a stat, so no bar looks empty.</summary>
    public const float Floor = 0.3f;

    private const float Gravity = 9.81f;

    /// <summary>Stats for every truck of a catalog, in its order.</summary>
    public static IReadOnlyList<TruckStats> For(IReadOnlyList<TruckDefinition> trucks)
    {
        var bars = Enum.GetValues<TruckStat>().Select(stat => Spread([.. trucks.Select(t => Score(stat, t.Settings))])).ToArray();
        return [.. trucks.Select((_, i) => new TruckStats(
            bars[(int)TruckStat.Speed][i], bars[(int)TruckStat.Braking][i], bars[(int)TruckStat.Handling][i],
            bars[(int)TruckStat.Grip][i], bars[(int)TruckStat.Pulling][i]))];
    }

    /// <summary>The bar's fill for one stat.</summary>
    public float Of(TruckStat stat) => stat switch
    {
        TruckStat.Speed => Race,
        TruckStat.Braking => Brake,
        TruckStat.Handling => Handling,
        TruckStat.Grip => Grip,
        _ => Pulling,
    };

    /// <summary>Mean fill over every bar: how good a truck is all round.</summary>
    public float AllRound => Enum.GetValues<TruckStat>().Average(Of);

    /// <summary>The stat's score from the driving values, before it is spread over the catalog; higher is better.</summary>
    public static float Score(TruckStat stat, CarSettings s) => stat switch
    {
        TruckStat.Speed => RaceScore(s),
        TruckStat.Braking => BrakeScore(s),
        TruckStat.Handling => HandlingScore(s),
        TruckStat.Grip => s.Grip,
        _ => PullingScore(s),
    };

    /// <summary>
    /// What truck <paramref name="k"/> of the line-up brings over the one before it: the stat whose bar gains the
    /// most. Null for the first truck, which has nothing before it.
    /// </summary>
    public static TruckStat? StrengthOf(IReadOnlyList<TruckStats> lineUp, int k) =>
        k <= 0 || k >= lineUp.Count
            ? null
            : Enum.GetValues<TruckStat>().MaxBy(stat => lineUp[k].Of(stat) - lineUp[k - 1].Of(stat));

    /// <summary>Top speed in km/h times the square root of the power per tonne in kW: pace and pick-up together.</summary>
    public static float RaceScore(CarSettings s) => s.TopSpeedKmh * MathF.Sqrt(s.EnginePowerKw / (s.Mass / 1000f));

    /// <summary>Full-brake deceleration in m/s², as far as the brakes and the tyres allow.</summary>
    public static float BrakeScore(CarSettings s) => MathF.Min(s.BrakeForce / s.Mass, s.Grip * Gravity);

    /// <summary>Tyre grip over the turning radius in metres at full lock (wheelbase over the tangent of the lock).</summary>
    public static float HandlingScore(CarSettings s)
    {
        var wheelbase = s.Wheels.Count == 0 ? 4f : s.Wheels.Max(w => w.Z) - s.Wheels.Min(w => w.Z);
        var radius = MathF.Max(wheelbase, 0.5f) / MathF.Tan(s.MaxSteerDegrees * MathF.PI / 180f);
        return s.Grip / radius;
    }

    /// <summary>Pull at low speed per unit of mass, in m/s²: what is left for a trailer and a ramp.</summary>
    public static float PullingScore(CarSettings s) => s.EngineForce / s.Mass;

    /// <summary>Maps scores onto [<see cref="Floor"/>, 1] by their place between the lowest and the highest.</summary>
    public static float[] Spread(float[] scores)
    {
        if (scores.Length == 0) return [];
        var low = scores.Min();
        var high = scores.Max();
        return scores.Select(v => high - low < 1e-9f ? 1f : Floor + (1f - Floor) * (v - low) / (high - low)).ToArray();
    }
}
