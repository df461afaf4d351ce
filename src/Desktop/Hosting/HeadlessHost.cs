using System.Diagnostics;

using TruckMissions.Desktop.Audio;
using TruckMissions.Engine;

namespace TruckMissions.Desktop.Hosting;

/// <summary>Runs the engine without a window: fixed 1/60 s frames, back to back, until asked to quit.</summary>
public sealed class HeadlessHost(GameEngine engine, LaunchOptions options)
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames that make up <paramref name="seconds"/> of unscaled time at the fixed step.</summary>
    public static long FramesFor(double seconds) => (long)Math.Ceiling(seconds / FrameSeconds - 1e-4);

    /// <summary>Steps frames until --quit-after, a quit request or Ctrl+C; prints the stats line when asked. Returns the exit code.</summary>
    public int Run(TextWriter stdout)
    {
        engine.Device.HasDisplay = false;
        var stats = new FrameStats();
        var lastFrame = options.QuitAfterSeconds is { } seconds ? FramesFor(seconds) : long.MaxValue;
        using var interrupt = new InterruptSignal();
        // No speakers; with --audio-out the mix of each 1/60 s frame goes to the file, as a real-time run would play it.
        using var audio = AudioOutput.Open(engine, speakers: null, options.AudioOutPath);
        for (long frame = 0; frame < lastFrame && !engine.Device.QuitRequested && !interrupt.IsRaised; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(FrameSeconds);
            stats.AddFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        if (options.Stats) stdout.WriteLine(stats.ToJsonLine());
        return engine.Device.ExitCode;
    }
}
