using System.Diagnostics;

namespace TruckMissions.Bench;

/// <summary>
/// The process's processor time so far, every thread's. On a machine shared with other work the wall time of a frame
/// swings with the load; the processor time it took swings much less, so it is the steadier measure of the work.
/// </summary>
public static class ProcessCpu
{
    public static TimeSpan Now()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
