using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Frame times of one run and the JSON line --stats prints at the end. The times go into a fixed histogram, so a
/// run of hours costs no more memory than a run of seconds; the median and 99th percentile are within
/// <see cref="FrameTimeHistogram.RelativeResolution"/> of the exact values, the mean is exact.
/// </summary>
public sealed class FrameStats
{
    private readonly FrameTimeHistogram frameMs = new();
    private readonly List<(string Scene, double Ms)> sceneFirstFrames = [];
    private string? lastActiveScene;

    public long Frames => frameMs.Count;

    /// <summary>The histogram behind the statistics.</summary>
    public FrameTimeHistogram Histogram => frameMs;

    /// <summary>Milliseconds from process start to the end of the first frame, once there was one.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>
    /// For each scene a frame has ended on (as the active scene), in order: milliseconds from process start to the end
    /// of the first such frame. A scene is taking input from the frame after that one.
    /// </summary>
    public IReadOnlyList<(string Scene, double Ms)> SceneFirstFrames => sceneFirstFrames;

    public void AddFrame(double milliseconds, string? activeScene = null)
    {
        FirstFrameMs ??= MillisecondsSinceProcessStart();
        frameMs.Add(milliseconds);
        if (activeScene is null || activeScene == lastActiveScene) return;
        lastActiveScene = activeScene;
        // A loop, not a lambda: a closure over the argument would be allocated on every frame.
        foreach (var (scene, _) in sceneFirstFrames)
            if (scene == activeScene) return;
        sceneFirstFrames.Add((activeScene, MillisecondsSinceProcessStart()));
    }

    public double MeanMs => frameMs.MeanMs;

    public double PercentileMs(double percent) => frameMs.PercentileMs(percent);

    /// <summary>Exact nearest-rank percentile: the smallest value with at least <paramref name="percent"/> % of values at or below it.</summary>
    public static double Percentile(IReadOnlyCollection<double> values, double percent)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// One JSON object on one line: frames, mean, median and 99th-percentile frame ms, first-frame ms, peak working set
    /// MB, each scene's first frame (when scenes were given) as an object of scene name to ms, then
    /// <paramref name="moreMembers"/> (already JSON, without braces) if given.
    /// </summary>
    public string ToJsonLine(string? moreMembers = null)
    {
        using var process = Process.GetCurrentProcess();
        var peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        var scenes = sceneFirstFrames.Count == 0
            ? ""
            : ",\"sceneFirstFrameMs\":{" + string.Join(",", sceneFirstFrames.Select(s =>
                JsonSerializer.Serialize(s.Scene) + ":" + s.Ms.ToString("0.#", CultureInfo.InvariantCulture))) + "}";
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{Frames},\"meanFrameMs\":{MeanMs:0.###},\"medianFrameMs\":{PercentileMs(50):0.###},\"p99FrameMs\":{PercentileMs(99):0.###}," +
            $"\"firstFrameMs\":{FirstFrameMs ?? 0:0.#},\"peakWorkingSetMB\":{peakMb:0.#}{scenes}{(moreMembers is null ? "" : "," + moreMembers)}}}");
    }

    private static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
