using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace TruckMissions.Bench;

/// <summary>
/// The baselines the start-up bench runs as child processes of their own: a bare process that starts the runtime
/// and ends, and a bare Raylib-cs window that shows one cleared frame and prints the milliseconds from process start
/// to the end of that frame (as the game's --stats measures its first frame) and its peak working set.
/// </summary>
public static class StartupProbe
{
    public const string BareProcess = "startup-bare-process";
    public const string BareWindow = "startup-bare-window";

    /// <summary>The bare process: the runtime starts, runs this and ends.</summary>
    public static int RunBareProcess(string[] args) => 0;

    /// <summary>The bare window at the size in args[0] (1920x1080 without it).</summary>
    public static int RunBareWindow(string[] args)
    {
        var (width, height) = args.Length > 0 ? StartupBench.ParseSize(args[0]) : (1920, 1080);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "TruckMissions bare start-up");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 190, 230, 255));
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        var firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        self.Refresh();
        var peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"firstFrameMs\":{firstFrameMs:0.#},\"peakWorkingSetMB\":{peakMb:0.#}}}"));
        return 0;
    }
}
