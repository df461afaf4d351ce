using System.Diagnostics;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// Where physics steps spend their time, summed over the steps taken while <see cref="PhysicsWorld.Timings"/> is
/// set: the engine's own work around the solver (following transforms, writing poses back, delivering events) and
/// each phase of the solver's step. For benchmarks; nothing is measured while it is unset.
/// </summary>
public sealed class PhysicsTimings
{
    private readonly Dictionary<string, double> milliseconds = [];

    public int Steps { get; private set; }

    /// <summary>Total milliseconds by phase, in the order phases were first seen.</summary>
    public IReadOnlyDictionary<string, double> Milliseconds => milliseconds;

    public double TotalMilliseconds => milliseconds.Values.Sum();

    internal void Add(string phase, double ms) => milliseconds[phase] = milliseconds.GetValueOrDefault(phase) + ms;

    internal void Add(string phase, long startTimestamp) => Add(phase, Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds);

    internal void CountStep() => Steps++;
}
