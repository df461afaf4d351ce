namespace TruckMissions.Engine;

/// <summary>The per-frame hooks a component class may override; the frame calls each only on classes that do.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,

    /// <summary>The animator's hand-placement pass (no list of its own: the animator asks its object's components).</summary>
    AnimatorIK = 8,
}
