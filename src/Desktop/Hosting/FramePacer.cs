using System.Diagnostics;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Holds the frame rate to a target: sleeps most of the time left in the frame, then spins the last moment, so
/// frames do not overshoot by a scheduler tick (a plain sleep makes 60 FPS come out near 58).
/// </summary>
public sealed class FramePacer
{
    private const double SpinMilliseconds = 3;
    private long frameStart = Stopwatch.GetTimestamp();

    /// <summary>Waits until the current frame has lasted 1/<paramref name="targetFps"/> s, then starts the next frame.</summary>
    public void Wait(int targetFps)
    {
        if (targetFps > 0)
        {
            var budget = 1000.0 / targetFps;
            var left = budget - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (left > SpinMilliseconds) Thread.Sleep(TimeSpan.FromMilliseconds(left - SpinMilliseconds));
            while (Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < budget) Thread.SpinWait(64);
            // Keep the cadence: a frame that ran long does not make the next ones short.
            var late = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - budget;
            frameStart = late > budget ? Stopwatch.GetTimestamp() : frameStart + (long)(budget * Stopwatch.Frequency / 1000.0);
            return;
        }
        frameStart = Stopwatch.GetTimestamp();
    }
}
