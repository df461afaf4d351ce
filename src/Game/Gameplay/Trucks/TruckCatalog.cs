using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// The trucks of this run. Every truck file has a slot: its place among the truck files in file-name order, which is
/// the index stored as "CurrentVehicle" and in "Vehicle{k}". A file that cannot be read leaves its slot empty, so the
/// trucks after it keep theirs and what a player bought and chose keeps meaning the same trucks. The garage shows
/// the usable trucks, in slot order.
/// </summary>
public sealed class TruckCatalog
{
    public TruckCatalog(IReadOnlyList<TruckDefinition> trucks, IReadOnlyList<int> slots, IReadOnlyList<ContentException> problems)
    {
        if (slots.Count != trucks.Count) throw new ArgumentException("one slot per truck", nameof(slots));
        Trucks = trucks;
        Slots = slots;
        Problems = problems;
    }

    /// <summary>The usable trucks in garage order.</summary>
    public IReadOnlyList<TruckDefinition> Trucks { get; }

    /// <summary>The slot of each usable truck, rising.</summary>
    public IReadOnlyList<int> Slots { get; }

    /// <summary>Why each unusable truck file was left out; each message names the file.</summary>
    public IReadOnlyList<ContentException> Problems { get; }

    /// <summary>The garage position of the truck in <paramref name="slot"/>, or -1 when that slot has no usable truck.</summary>
    public int PositionOf(int slot)
    {
        for (var i = 0; i < Slots.Count; i++)
            if (Slots[i] == slot) return i;
        return -1;
    }
}
