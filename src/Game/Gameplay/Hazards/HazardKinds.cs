namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>The hazard kinds a level file may place, and the fields each reads besides its pose.</summary>
public static class HazardKinds
{
    public const string TollPlaza = "tollPlaza";
    public const string Police = "police";
    public const string Spikes = "spikes";
    public const string Door = "door";
    public const string Ramp = "ramp";
    public const string Prop = "prop";
    public const string Coins = "coins";

    /// <summary>Shapes of the knock-over props.</summary>
    public static readonly IReadOnlyList<string> PropShapes = ["cone", "crate", "barrel"];

    public static readonly IReadOnlySet<string> All = new SortedSet<string>(StringComparer.Ordinal)
    {
        TollPlaza, Police, Spikes, Door, Ramp, Prop, Coins,
    };
}
