/*
 * Drives iterator-based sequences and delayed calls from the engine's frame phases. Start runs a
 * routine at once up to its first wait; later, ResumeDue, ResumeEndOfFrame and ResumeAfterPhysics
 * each pick the sequences whose wait belongs to that phase and pass them to Advance, which records
 * the next wait. Stopping or cancelling only sets a flag, so it can happen while a list is being
 * walked; the passes themselves remove the flagged entries.
 */
using System.Collections;

namespace TruckMissions.Engine.Sequences;

/// <summary>Runs timed sequences and delayed calls at their places in the frame.</summary>
public sealed class SequenceRunner
{
    private sealed class DelayedCall(Component owner, Action action, double dueTime, float repeatSeconds)
    {
        public readonly Component Owner = owner;
        public readonly Action Action = action;
        /// <summary>
        /// In scaled game time, moved forward by RepeatSeconds at each run of a repeating call. A
        /// RepeatSeconds of zero or less means the call runs once.
        /// </summary>
        public double DueTime = dueTime;
        public readonly float RepeatSeconds = repeatSeconds;
        public bool Cancelled;
    }

    /// <summary>
    /// Seconds by which a wait or call may be early and still count as due. A frame step is a float (1/50 s is
    /// 0.0199999996), so 50 such frames fall just short of 1 s and, without this, every wait would run a frame long.
    /// </summary>
    private const double DueTolerance = 1e-5;

    private readonly GameEngine engine;
    private readonly List<Sequence> running = [];
    private readonly List<DelayedCall> calls = [];
    private Sequence[] buffer = new Sequence[16];

    // Made once: a lambda that reads the runner would be a new delegate at every frame's call.
    private readonly Func<Sequence, bool> dueNow;

    internal SequenceRunner(GameEngine engine)
    {
        this.engine = engine;
        // A null Current passes this test, so sequences that yielded null or await another
        // sequence are resumed in this phase too.
        dueNow = s => s.Current?.WaitKind is not (Wait.Kind.EndOfFrame or Wait.Kind.PhysicsStep) && IsDue(s);
    }

    /// <summary>
    /// Filters by flag because stopped sequences stay in the list until the next ForEachRunning.
    /// </summary>
    public int RunningCount => running.Count(s => s.IsRunning);

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Sequence not started: '{owner.SceneObjectOrNull?.Name}' is inactive");
            // The caller still gets a handle, already stopped, so a sequence that awaits it
            // carries on in the next frame instead of hanging.
            seq.IsRunning = false;
            return seq;
        }
        // Added before the first step, so a StopAll made by the routine during that step finds it.
        running.Add(seq);
        Advance(seq);
        return seq;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.IsRunning = false;
    }

    internal void Invoke(Component owner, Action action, float delaySeconds, float repeatSeconds)
    {
        if (!owner.IsLive) return;
        calls.Add(new DelayedCall(owner, action, engine.Clock.Time + Math.Max(0f, delaySeconds), repeatSeconds));
    }

    internal void CancelInvokes(Component owner, Action? action)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (action is null || c.Action == action)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, Action action) =>
        calls.Any(c => !c.Cancelled && c.Owner == owner && c.Action == action);

    /// <summary>Frame phase: sequences waiting on frames, seconds and conditions, then delayed calls that are due.</summary>
    internal void ResumeDue()
    {
        ForEachRunning(dueNow);
        RunDueCalls();
    }

    internal void ResumeEndOfFrame()
    {
        if (AnyWaiting(Wait.Kind.EndOfFrame)) ForEachRunning(static s => s.Current?.WaitKind == Wait.Kind.EndOfFrame);
    }

    internal void ResumeAfterPhysics()
    {
        if (AnyWaiting(Wait.Kind.PhysicsStep)) ForEachRunning(static s => s.Current?.WaitKind == Wait.Kind.PhysicsStep);
    }

    // These phases come often (every physics step): look before copying the list.
    private bool AnyWaiting(Wait.Kind kind)
    {
        foreach (var s in running)
            if (s.IsRunning && s.Current?.WaitKind == kind) return true;
        return false;
    }

    /// <summary>
    /// Walks a snapshot, because a resumed routine may start others and grow the list. Those
    /// newcomers wait for a later pass, and each sequence advances at most once per pass.
    /// </summary>
    private void ForEachRunning(Func<Sequence, bool> ready)
    {
        running.RemoveAll(static s => !s.IsRunning);
        var count = running.Count;
        if (count == 0) return;
        if (buffer.Length < count) buffer = new Sequence[Math.Max(count, buffer.Length * 2)];
        running.CopyTo(buffer);
        for (var i = 0; i < count; i++)
        {
            var s = buffer[i];
            // Checked again here since an earlier sequence in this pass may have stopped this one.
            if (s.IsRunning && ready(s)) Advance(s);
        }
        // Drops the references so that finished sequences are not kept alive by the buffer.
        Array.Clear(buffer, 0, count);
    }

    private bool IsDue(Sequence s)
    {
        if (s.Awaited is { } awaited) return !awaited.IsRunning && engine.Clock.FrameCount > s.YieldFrame;
        // Even a wait of 0 seconds yielded in frame 10 resumes in frame 11 at the earliest.
        if (engine.Clock.FrameCount <= s.YieldFrame) return false;
        var w = s.Current;
        return w?.WaitKind switch
        {
            null or Wait.Kind.NextFrame => true,
            Wait.Kind.Seconds => engine.Clock.Time + DueTolerance >= s.ResumeAt,
            Wait.Kind.RealSeconds => engine.Clock.UnscaledTime + DueTolerance >= s.ResumeAt,
            Wait.Kind.Until => w.Condition!(),
            _ => false,
        };
    }

    /// <summary>
    /// Steps the innermost iterator until something has to be waited for. Nested iterators start,
    /// and their parents continue, within the same frame; an exception ends only this sequence.
    /// </summary>
    private void Advance(Sequence s)
    {
        s.Awaited = null;
        s.Current = null;
        while (s.IsRunning)
        {
            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Sequence of {s.Owner.GetType().Name} on '{s.Owner.SceneObjectOrNull?.Name}' failed: {e}");
                s.IsRunning = false;
                return;
            }
            // The routine may have stopped itself during the step; whatever it yielded is then
            // ignored.
            if (!s.IsRunning) return;
            if (!moved)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0) s.IsRunning = false;
                continue;
            }
            // Any other yielded value, null included, leaves Current and Awaited null, which IsDue
            // treats as a wait for the next frame.
            switch (top.Current)
            {
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case Sequence other:
                    s.Awaited = other;
                    break;
                case Wait w:
                    s.Current = w;
                    s.ResumeAt = w.WaitKind switch
                    {
                        Wait.Kind.Seconds => engine.Clock.Time + w.Seconds,
                        Wait.Kind.RealSeconds => engine.Clock.UnscaledTime + w.Seconds,
                        _ => 0,
                    };
                    break;
            }
            s.YieldFrame = engine.Clock.FrameCount;
            return;
        }
    }

    private void RunDueCalls()
    {
        if (calls.Count == 0) return;
        var now = engine.Clock.Time + DueTolerance;
        // Indexed, since an action may add calls while the loop runs; one added with no delay is
        // reached in this same pass.
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.DueTime > now) continue;
            // Steps from the due time, not from now, so repeats do not drift. Due at 1.0 with a
            // repeat of 0.5 and the clock at 2.2, it runs once and is next due at 1.5, so it
            // catches up one run per frame.
            if (c.RepeatSeconds > 0) c.DueTime += c.RepeatSeconds;
            else c.Cancelled = true;
            if (!c.Owner.IsLive)
            {
                // A call whose owner is not live when it falls due is dropped for good, repeating
                // or not.
                c.Cancelled = true;
                continue;
            }
            engine.Lifecycle.Call(c.Owner, _ => c.Action());
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
