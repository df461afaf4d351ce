using System.Diagnostics;
using System.Globalization;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Frame times of one run and the JSON line --stats prints at the end. The times go into a fixed histogram, so a
/// run of hours costs no more memory than a run of seconds; the median and 99th percentile are within
/// <see cref="FrameTimeHistogram.RelativeResolution"/> of the exact values, the mean is exact.
/// </summary>
public sealed class FrameStats
{
    private readonly FrameTimeHistogram frameMs = new();

    public long Frames => frameMs.Count;

    /// <summary>The histogram behind the statistics.</summary>
    public FrameTimeHistogram Histogram => frameMs;

    /// <summary>Milliseconds from process start to the end of the first frame, once there was one.</summary>
    public double? FirstFrameMs { get; private set; }

    public void AddFrame(double milliseconds)
    {
        FirstFrameMs ??= MillisecondsSinceProcessStart();
        frameMs.Add(milliseconds);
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
    /// MB, then <paramref name="moreMembers"/> (already JSON, without braces) if given.
    /// </summary>
    public string ToJsonLine(string? moreMembers = null)
    {
        using var process = Process.GetCurrentProcess();
        var peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{Frames},\"meanFrameMs\":{MeanMs:0.###},\"medianFrameMs\":{PercentileMs(50):0.###},\"p99FrameMs\":{PercentileMs(99):0.###}," +
            $"\"firstFrameMs\":{FirstFrameMs ?? 0:0.#},\"peakWorkingSetMB\":{peakMb:0.#}{(moreMembers is null ? "" : "," + moreMembers)}}}");
    }

    private static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
