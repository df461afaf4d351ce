using System.Reflection;
using Jitter2.Collision;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// Jitter2 (2.13) starts its table of potential contact pairs at 16,384 slots and walks every slot on every step:
/// about 25 µs a step before any body moves, most of a small level's physics time. The table grows by itself as
/// pairs are added, so starting it small costs nothing in a world with few moving bodies and keeps the walk short.
/// The table has no public size setting, so this reaches it by name; if a later version renames it, the world
/// keeps the library's own size and <see cref="Shrink"/> says so.
/// </summary>
internal static class PairTableSize
{
    public const int InitialSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, [typeof(int)]);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Starts an empty world's pair table at <see cref="InitialSlots"/>; false when the table could not be reached.</summary>
    public static bool Shrink(DynamicTree tree)
    {
        if (PairsField?.GetValue(tree) is not { } pairs || ResizeMethod is null) return false;
        ResizeMethod.Invoke(pairs, [InitialSlots]);
        return true;
    }

    /// <summary>Slots in the table now, or -1 when it cannot be read.</summary>
    public static int Slots(DynamicTree tree) =>
        PairsField?.GetValue(tree) is { } pairs && SlotsField?.GetValue(pairs) is Array slots ? slots.Length : -1;
}
