using System.Diagnostics;

using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;

namespace TruckMissions.Bench;

/// <summary>
/// Times a window run from inside the engine: the interval between consecutive updates is one whole frame (step,
/// draw, present), so the host's figures can be taken again without its first frames.
/// </summary>
public sealed class FrameIntervals : Component
{
    private long last;
    private int seen;

    /// <summary>Frames left out at the start: shader compiles, first uploads and the JIT land there.</summary>
    public int WarmUpFrames { get; set; }

    public FrameStats Stats { get; } = new();

    /// <summary>Where to read the renderer's draw calls of the frame before; the last one read is kept.</summary>
    public Func<int>? DrawCallSource { get; set; }

    public int DrawCalls { get; private set; }

    /// <summary>Processor time of the whole process (GL's worker threads included) per counted frame, in ms.</summary>
    public double CpuMsPerFrame => Stats.Frames == 0 ? 0 : (cpuLast - cpuFirst).TotalMilliseconds / Stats.Frames;

    private TimeSpan cpuFirst, cpuLast;

    protected override void OnUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        // The first interval ends the first frame; it and the warm-up ones are not counted.
        if (last != 0 && ++seen > WarmUpFrames) Stats.AddFrame(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        if (seen == WarmUpFrames) cpuFirst = ProcessCpu.Now();
        else if (seen > WarmUpFrames) cpuLast = ProcessCpu.Now();
        last = now;
        if (DrawCallSource is not null) DrawCalls = DrawCallSource();
    }
}
