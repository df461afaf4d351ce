namespace TruckMissions.Engine.Sequences;

/// <summary>What a timed sequence yields to wait. Yielding null waits for the next frame.</summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, Seconds, RealSeconds, EndOfFrame, PhysicsStep, Until }

    private Wait(Kind kind, float seconds = 0, Func<bool>? condition = null)
    {
        WaitKind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal Kind WaitKind { get; }
    internal float Seconds { get; }
    internal Func<bool>? Condition { get; }

    public static readonly Wait NextFrame = new(Kind.NextFrame);

    /// <summary>Resumes after the end-of-frame hooks of this frame.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);

    /// <summary>Resumes after the next physics step (world step and contact events).</summary>
    public static readonly Wait PhysicsStep = new(Kind.PhysicsStep);

    /// <summary>Seconds of scaled game time; stands still at time scale 0. Never resumes earlier than the next frame.</summary>
    public static Wait ForSeconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Checked once per frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    public static Wait While(Func<bool> condition) => new(Kind.Until, condition: () => !condition());
}
