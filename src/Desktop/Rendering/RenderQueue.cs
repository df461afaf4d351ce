using System.Runtime.CompilerServices;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;

namespace TruckMissions.Desktop.Rendering;

/// <summary>
/// What there is to draw this frame, gathered in one walk over the active objects: the cameras, the static
/// renderers (with a cheap signature of which ones there are), the moving renderers grouped by shape and material,
/// the contact-shadow footprint of every moving object tree, and the static parts that cast scenery shadows.
/// Reuses its lists from frame to frame.
/// </summary>
internal sealed class RenderQueue
{
    private readonly Dictionary<(MeshShape, Material), DynamicBatch> batchesByKey = [];
    private readonly Dictionary<Transform, ShadowCaster> castersByRoot = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<ShadowCaster> spareCasters = new();

    public List<Camera> Cameras { get; } = [];

    public List<MeshRenderer> Statics { get; } = [];

    /// <summary>Changes whenever a static renderer joins or leaves the drawn set.</summary>
    public long StaticSignature { get; private set; }

    public List<DynamicBatch> Batches { get; } = [];

    public List<ShadowCaster> Casters { get; } = [];

    /// <summary>The ground meshes (one per level).</summary>
    public List<HeightfieldRenderer> Grounds { get; } = [];

    /// <summary>Shadow-casting static renderers, each with the <see cref="ShadowGroup"/> object it belongs to.</summary>
    public List<(MeshRenderer Renderer, Transform Group)> StaticShadowParts { get; } = [];

    // True while collecting a scene that waits for its switch: its objects are all inactive until then, so what it
    // will show is what is active and enabled in itself.
    private bool ahead;

    public void Collect(GameEngine engine)
    {
        Clear();
        foreach (var scene in engine.Scenes.LoadedScenes) CollectScene(scene);
        CollectScene(engine.Scenes.Persistent);
        SortCamerasByDepth();
        PruneUnusedBatches();
    }

    /// <summary>What <paramref name="scene"/>, built but not yet activated, will draw on its first frame (its own objects only).</summary>
    public void CollectAhead(Scene scene)
    {
        Clear();
        ahead = true;
        try
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], null, null);
        }
        finally
        {
            ahead = false;
        }
        SortCamerasByDepth();
    }

    /// <summary>Forgets batches of materials no longer drawn, so scenes that make fresh materials do not grow the table.</summary>
    private void PruneUnusedBatches()
    {
        if (batchesByKey.Count <= 2 * Batches.Count + 64) return;
        foreach (var (key, batch) in batchesByKey.ToArray())
            if (batch.Count == 0) batchesByKey.Remove(key);
    }

    private void Clear()
    {
        Cameras.Clear();
        Statics.Clear();
        Grounds.Clear();
        StaticShadowParts.Clear();
        StaticSignature = 0;
        foreach (var b in Batches) b.Clear();
        Batches.Clear();
        foreach (var c in Casters) spareCasters.Push(c);
        Casters.Clear();
        castersByRoot.Clear();
    }

    private void CollectScene(Scene scene)
    {
        if (!scene.IsActivated) return;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], null, null);
    }

    // A contact shadow goes under each thing that moves as a body (the truck, a car, an officer): the renderers
    // below an object with a rigid body share one. Static scenery casts one per shadow group; other scenery none.
    private void Walk(SceneObject obj, Transform? body, Transform? group)
    {
        if (!(ahead ? obj.ActiveSelf : obj.ActiveInHierarchy)) return;
        var components = obj.Components;
        if (body is null)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Engine.Physics.RigidBody rb && Shows(rb))
                {
                    body = obj.Transform;
                    break;
                }
        if (group is null)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ShadowGroup g && Shows(g))
                {
                    group = obj.Transform;
                    break;
                }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when Shows(r):
                    Add(r, body, group);
                    break;
                case Camera c when Shows(c):
                    Cameras.Add(c);
                    break;
                case HeightfieldRenderer { Field: not null } g when Shows(g):
                    Grounds.Add(g);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, body, group);
    }

    private bool Shows(Component c) => ahead ? c.Enabled && !c.IsDestroyed : c.IsActiveAndEnabled;

    private void Add(MeshRenderer r, Transform? body, Transform? group)
    {
        if (r.IsStatic)
        {
            Statics.Add(r);
            if (group is not null && r.CastsShadow && !r.Material.IsTransparent) StaticShadowParts.Add((r, group));
            unchecked { StaticSignature += (RuntimeHelpers.GetHashCode(r) + 1L) * 2654435761L; }
            return;
        }
        var world = r.Transform.WorldMatrix;
        var key = (r.Shape, r.Material);
        if (!batchesByKey.TryGetValue(key, out var batch))
        {
            batch = new DynamicBatch(r.Shape, r.Material);
            batchesByKey[key] = batch;
        }
        if (batch.Count == 0) Batches.Add(batch);
        batch.Add(world);
        if (body is null || !r.CastsShadow || r.Material.IsTransparent) return;
        if (!castersByRoot.TryGetValue(body, out var caster))
        {
            caster = spareCasters.Count > 0 ? spareCasters.Pop() : new ShadowCaster();
            caster.Begin(body.Forward);
            castersByRoot[body] = caster;
            Casters.Add(caster);
        }
        caster.Include(world);
    }

    private void SortCamerasByDepth()
    {
        // Insertion sort: stable, so cameras of equal depth keep scene order; there are only a few.
        for (var i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i - 1;
            for (; j >= 0 && Cameras[j].Depth > c.Depth; j--) Cameras[j + 1] = Cameras[j];
            Cameras[j + 1] = c;
        }
    }
}
