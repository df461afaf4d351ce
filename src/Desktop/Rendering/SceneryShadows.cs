using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// The ground shadows of the static scenery, one per shadow group, laid along the sunlight. Static parts never
/// move, so the shadows are worked out again only when the set of static renderers or the sun changes.
/// </summary>
internal sealed class SceneryShadows
{
    /// <summary>Longest a shadow leans per metre of height, so a low sun does not stretch them across the level.</summary>
    public const float MaxLean = 1.2f;

    private readonly Dictionary<Transform, ShadowCaster> byGroup = new(ReferenceEqualityComparer.Instance);
    private long signature;
    private Vector3 sun;
    private bool synced;

    /// <summary>One shadow per group, in no particular order.</summary>
    public List<ShadowCaster> Casters { get; } = [];

    public void Sync(RenderQueue queue, Vector3 sunDirection)
    {
        if (synced && signature == queue.StaticSignature && sun == sunDirection) return;
        (synced, signature, sun) = (true, queue.StaticSignature, sunDirection);
        byGroup.Clear();
        Casters.Clear();
        var lean = ShadowCaster.LeanOf(sunDirection, MaxLean);
        foreach (var (renderer, group) in queue.StaticShadowParts)
        {
            if (!byGroup.TryGetValue(group, out var caster))
            {
                caster = new ShadowCaster();
                caster.Begin(group.Forward, lean, group.Position.Y);
                byGroup[group] = caster;
                Casters.Add(caster);
            }
            caster.Include(renderer.Transform.WorldMatrix);
        }
    }
}
