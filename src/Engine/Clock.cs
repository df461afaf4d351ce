namespace TruckMissions.Engine;

/// <summary>
/// The engine's time: scaled game time (stands still at time scale 0), unscaled real time,
/// the frame steps of both, the fixed physics step and the frame count.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest scaled step one frame may take, so a hitch does not make the game jump.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started, unaffected by the time scale.</summary>
    public double UnscaledTime { get; private set; }

    private float frameDelta;

    /// <summary>Scaled seconds of the current frame; inside the physics hooks, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Seconds of scaled time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the physics hooks run, so <see cref="DeltaTime"/> means the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// When set, every frame is this many real seconds long whatever the host measured: a recorded run is played back
    /// with the frame lengths it was recorded with.
    /// </summary>
    public float? ScriptedFrameSeconds { get; set; }

    /// <summary>Starts the physics steps afresh: the next one is due a whole fixed step after this frame's time.</summary>
    public void RestartFixedSteps() => FixedTime = Time;

    /// <summary>How fast game time runs relative to real time; 0 freezes scaled time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (ScriptedFrameSeconds is { } scripted) unscaledDelta = scripted;
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        frameDelta = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        Time += frameDelta;
    }
}
