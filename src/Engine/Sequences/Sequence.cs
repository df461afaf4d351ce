using System.Collections;

namespace TruckMissions.Engine.Sequences;

/// <summary>A running timed sequence: a handle to stop it or to ask whether it is still running.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Wait? Current;
    internal Sequence? Awaited;
    internal long YieldFrame;
    internal double ResumeAt;

    /// <summary>Stops the sequence; it never resumes.</summary>
    public void Stop() => IsRunning = false;
}
