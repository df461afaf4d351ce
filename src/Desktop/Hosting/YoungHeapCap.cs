namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Keeps the managed heap's young generation small in the window. With the non-concurrent workstation GC the
/// runtime lets the youngest generation grow to a large share of the CPU's cache (tens of megabytes here) before it
/// collects, and a frame allocates little, so a whole mission's garbage stayed resident: the peak working set grew
/// by some 12 MB over Grass 10. Collecting the youngest generation once that much has been allocated since the last
/// collection holds it to <see cref="Bytes"/>; the GC's own settings for that budget are not read from the app's
/// runtime configuration. Main thread, once a frame, and between the steps of work that allocates a lot within one
/// frame (a level's scenery build).
/// </summary>
internal sealed class YoungHeapCap
{
    /// <summary>Bytes allocated between two collections of the youngest generation, at most.</summary>
    public const long Bytes = 4L * 1024 * 1024;

    private long allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    /// <summary>Collects the youngest generation when more than <see cref="Bytes"/> were allocated since it was last collected.</summary>
    public void CollectWhenDue()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var count = GC.CollectionCount(0);
        if (count != collections)
        {
            (collections, allocatedAtCollection) = (count, allocated);
            return;
        }
        if (allocated - allocatedAtCollection <= Bytes) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        (collections, allocatedAtCollection) = (GC.CollectionCount(0), GC.GetTotalAllocatedBytes());
    }
}
