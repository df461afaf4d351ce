/*
 * Takes components through their lifecycle hooks and decides which of them each frame pass
 * reaches. Activate runs OnCreated once, then Enable lists the component and queues it for
 * StartPending; frame passes skip it until that has marked it started. Disable only clears IsLive
 * and marks lists dirty, and the next pass over a dirty list drops the dead entries. Destroy
 * queues its target, ProcessDestroyed empties the queues, and the DestroyImmediate overloads do
 * the teardown.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TruckMissions.Engine;

/// <summary>
/// Drives components through created, enabled, started, disabled and destroyed, and keeps the ordered list of live
/// components the frame iterates. An exception thrown by a hook is logged with the object's name and the frame goes on.
/// </summary>
internal sealed class Lifecycle(GameEngine engine)
{
    /// <summary>
    /// Static, so the reflection in HooksOf is done once per component class and shared by every
    /// engine.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FrameHooks> HooksByType = new();

    private readonly List<Component> live = [];
    // Per frame hook, only the components whose class overrides it: most components (renderers, colliders) have none.
    private readonly List<Component>[] hookLists = [[], [], []];
    /// <summary>
    /// Set by Disable for the lists a component sits in, so ForEachWithHook scans a list only when
    /// it may hold dead entries.
    /// </summary>
    private readonly bool[] hookListDirty = new bool[3];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly List<SceneObject> pendingObjectDestroy = [];
    /// <summary>
    /// Reused by RunOn for each pass to avoid an allocation per frame; it grows but never shrinks.
    /// </summary>
    private Component[] snapshot = new Component[64];
    private bool liveDirty;

    public int LiveCount => live.Count;

    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsCreated)
        {
            // Set before the hook, so OnCreated is not run again if it throws or leads back here.
            c.IsCreated = true;
            Call(c, static x => x.OnCreated());
        }
        // Checked after OnCreated because that hook may itself have disabled or destroyed the
        // component.
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed) Enable(c);
    }

    public void ObjectActivated(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            // A hook of an earlier component may have deactivated the object, in which case the
            // remaining ones must not be enabled.
            if (!obj.ActiveInHierarchy) return;
            Activate(c);
        }
    }

    public void ObjectDeactivated(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            // Called here as well because Disable returns early for a component that is not live,
            // and otherwise only cancels invokes.
            engine.Sequences.StopAll(c);
            Disable(c);
        }
    }

    public void Enable(Component c)
    {
        if (c.IsLive) return;
        c.IsLive = true;
        // A component disabled and re-enabled before compaction is still in the list, so it keeps
        // its old place and is not added twice.
        if (!c.InLiveList)
        {
            c.InLiveList = true;
            live.Add(c);
        }
        var hooks = HooksOf(c.GetType());
        c.HasAnimatorIK = (hooks & FrameHooks.AnimatorIK) != 0;
        for (var i = 0; i < hookLists.Length; i++)
        {
            // List i belongs to the flag with bit i, which must agree with the index mapping in
            // ForEachWithHook.
            var flag = (FrameHooks)(1 << i);
            if ((hooks & flag) == 0 || (c.InHookLists & flag) != 0) continue;
            c.InHookLists |= flag;
            hookLists[i].Add(c);
        }
        // Can queue the same component twice if it is toggled before starting; StartPending's
        // IsStarted check skips the second entry.
        if (!c.IsStarted) pendingStart.Add(c);
        Call(c, static x => x.OnEnabled());
    }

    public void Disable(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        // The entry stays in the list for now, since a pass may be running; RunOn skips it through
        // IsLive.
        liveDirty = true;
        for (var i = 0; i < hookListDirty.Length; i++) hookListDirty[i] |= (c.InHookLists & (FrameHooks)(1 << i)) != 0;
        engine.Sequences.CancelInvokes(c, null);
        Call(c, static x => x.OnDisabled());
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        // Keeps repeated requests from queueing the component again before ProcessDestroyed runs.
        c.DestroyPending = true;
        pendingComponentDestroy.Add(c);
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingObjectDestroy.Add(obj);
    }

    /// <summary>Destroys an object tree now: disabled hooks, then destroyed hooks, then it leaves its scene.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        obj.MarkDestroyed();
        obj.UpdateActiveInHierarchy();
        // Children go first, each detaching itself from this transform, so the loop walks a copy.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyImmediate(child.SceneObject);
        foreach (var c in obj.Components.ToArray()) Finish(c);
        if (parent is null) obj.Scene.RemoveRoot(obj);
        else parent.DetachChildForDestroy(obj.Transform);
    }

    public void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        engine.Sequences.StopAll(c);
        Disable(c);
        Finish(c);
        c.SceneObject.RemoveComponent(c);
    }

    public void StartPending()
    {
        if (pendingStart.Count == 0) return;
        // Works on a copy, so a component enabled by an OnStarted hook waits for the next call.
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            // One disabled while waiting is dropped here, and Enable queues it again later because
            // IsStarted is still false.
            if (!c.IsLive || c.IsStarted) continue;
            c.IsStarted = true;
            Call(c, static x => x.OnStarted());
        }
    }

    /// <summary>Runs a frame hook on the started live components whose class overrides it, in the order they became live.</summary>
    public void ForEachWithHook(FrameHooks which, Action<Component> hook)
    {
        var index = which switch { FrameHooks.Update => 0, FrameHooks.LateUpdate => 1, _ => 2 };
        var list = hookLists[index];
        if (hookListDirty[index])
        {
            list.RemoveAll(c =>
            {
                if (c.IsLive) return false;
                // Clearing the bit lets Enable add the component back, at the end of the list.
                c.InHookLists &= ~which;
                return true;
            });
            hookListDirty[index] = false;
        }
        RunOn(list, hook);
    }

    public void ForEachLive(Action<Component> hook)
    {
        Compact();
        RunOn(live, hook);
    }

    private void RunOn(List<Component> list, Action<Component> hook)
    {
        var count = list.Count;
        if (snapshot.Length < count) snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
        // Hooks may add to the list while it runs, so the pass covers only what was there at the
        // start.
        list.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            // Liveness is read just before each call, so a component disabled by an earlier hook
            // in this pass is skipped.
            var c = snapshot[i];
            if (c.IsLive && c.IsStarted) Call(c, hook);
        }
        // Drops the references so the buffer does not keep destroyed components in memory.
        Array.Clear(snapshot, 0, count);
    }

    /// <summary>Every live component, in the order they became live (for engine queries).</summary>
    public IEnumerable<Component> Live
    {
        get
        {
            // Walks the list itself, so enabling a newly listed component during the enumeration
            // makes it throw.
            foreach (var c in live)
                if (c.IsLive) yield return c;
        }
    }

    public void ProcessDestroyed()
    {
        // Repeats because OnDisabled and OnDestroyed hooks can queue further destruction, which is
        // then handled in the same call.
        while (pendingComponentDestroy.Count > 0 || pendingObjectDestroy.Count > 0)
        {
            var comps = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in comps)
                if (!c.IsDestroyed) DestroyImmediate(c);
            var objs = pendingObjectDestroy.ToArray();
            pendingObjectDestroy.Clear();
            foreach (var o in objs) DestroyImmediate(o);
        }
    }

    public void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{c.GetType().Name} on '{c.SceneObjectOrNull?.Name}': {e}");
        }
    }

    private static FrameHooks HooksOf(Type type) => HooksByType.GetOrAdd(type, static t =>
    {
        var hooks = FrameHooks.None;
        if (Overrides(t, nameof(Component.OnUpdate))) hooks |= FrameHooks.Update;
        if (Overrides(t, nameof(Component.OnLateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) hooks |= FrameHooks.PhysicsStep;
        if (Overrides(t, nameof(Component.OnAnimatorIK))) hooks |= FrameHooks.AnimatorIK;
        return hooks;
    });

    /// <summary>
    /// Reflection returns the most derived version, so a declaring type other than Component means
    /// some class in between overrides it.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private void Finish(Component c)
    {
        if (c.IsDestroyed) return;
        engine.Sequences.StopAll(c);
        // A component that never had OnCreated gets no OnDestroyed; during the hook IsDestroyed
        // still reads false.
        if (c.IsCreated) Call(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
    }

    private void Compact()
    {
        if (!liveDirty) return;
        live.RemoveAll(static c =>
        {
            if (c.IsLive) return false;
            // Must be cleared with the removal, or Enable would take the component as still listed
            // and leave it out.
            c.InLiveList = false;
            return true;
        });
        liveDirty = false;
    }
}
