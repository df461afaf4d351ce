using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>On a truck's root: which truck it is and where its parts are, for whoever spawned it.</summary>
public sealed class TruckRig : Component
{
    public TruckDefinition Definition { get; internal set; } = null!;

    public TruckParts Parts { get; internal set; } = null!;

    /// <summary>Shows the trailer with its solid box, or hides it again.</summary>
    public bool IsTrailerConnected
    {
        get => Parts.Trailer.ActiveSelf;
        set => Parts.Trailer.SetActive(value);
    }
}
