/*
 * Turns the engine's hook calls into journal lines, so that tests can compare their exact order.
 * Probes given the same list write one sequence across objects.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Core;

/// <summary>A component that records its hooks as "name:hook" lines into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Set this in the initializer, before AddComponent, since the created and enabled hooks can
    /// run inside that call.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<Probe>? OnUpdateAction { get; set; }

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStarted() => Note("started");
    protected internal override void OnUpdate()
    {
        // Noted before the action, so the line is there even if the action throws or destroys the
        // object.
        Note("update");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnTriggerEntered(Collider other) => Note("trigger");
    protected internal override void OnApplicationPaused(bool paused) => Note(paused ? "paused" : "resumed");
}
