namespace TruckMissions.Engine;

public sealed partial class GameEngine
{
    /// <summary>Most physics steps one frame may run; beyond that the simulation falls behind rather than stall.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// Runs one frame: latch input, advance scene loads, physics steps, start new components, dispatched actions,
    /// UI input, frame updates, due sequences and delayed calls, late updates, end-of-frame sequences, UI layout,
    /// then destruction, then a background save of changed preferences. The host draws after it returns.
    /// </summary>
    public void Step(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Clock.BeginFrame(unscaledDeltaSeconds);
        Input.BeginFrame();
        Scenes.Update();
        StepPhysics();
        Lifecycle.StartPending();
        Dispatcher.RunPending();
        UI.ProcessInput();
        Lifecycle.ForEachWithHook(FrameHooks.Update, static c => c.OnUpdate());
        Sequences.ResumeDue();
        Lifecycle.ForEachWithHook(FrameHooks.LateUpdate, static c => c.OnLateUpdate());
        Sequences.ResumeEndOfFrame();
        UI.Layout();
        Audio.Update(Clock.UnscaledDeltaTime);
        Lifecycle.ProcessDestroyed();
        preferences.FrameEnded();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    private void StepPhysics()
    {
        var dt = Clock.FixedDeltaTime;
        var steps = 0;
        while (Clock.FixedTime + dt <= Clock.Time + 1e-9)
        {
            if (steps++ == MaxPhysicsStepsPerFrame)
            {
                Clock.FixedTime = Clock.Time;
                break;
            }
            Clock.InPhysicsStep = true;
            Lifecycle.ForEachWithHook(FrameHooks.PhysicsStep, static c => c.OnPhysicsStep());
            Physics.Step(dt);
            Clock.InPhysicsStep = false;
            Clock.FixedTime += dt;
            Sequences.ResumeAfterPhysics();
        }
    }
}
