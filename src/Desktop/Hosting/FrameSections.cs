using System.Diagnostics;
using System.Globalization;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Where a window frame's time goes: the engine step (input, game logic, physics), the 3D scene's draw calls, the
/// UI's, and the present (the swap, where software GL does most of its rasterising, plus any frame-cap wait). Each
/// section keeps a fixed histogram, as <see cref="FrameStats"/> does, so timing every frame costs no memory.
/// </summary>
public sealed class FrameSections
{
    private long mark;

    public FrameTimeHistogram Step { get; } = new();

    public FrameTimeHistogram Scene { get; } = new();

    public FrameTimeHistogram Ui { get; } = new();

    public FrameTimeHistogram Present { get; } = new();

    /// <summary>Starts timing a frame's first section.</summary>
    public void Begin() => mark = Stopwatch.GetTimestamp();

    /// <summary>Ends the running section, adds its time to <paramref name="section"/> and starts the next.</summary>
    public void End(FrameTimeHistogram section)
    {
        var now = Stopwatch.GetTimestamp();
        section.Add(Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds);
        mark = now;
    }

    /// <summary>The sections' medians as JSON members, to go inside the --stats object.</summary>
    public string ToJsonMembers() => string.Create(CultureInfo.InvariantCulture,
        $"\"stepMedianMs\":{Step.PercentileMs(50):0.###},\"sceneMedianMs\":{Scene.PercentileMs(50):0.###}," +
        $"\"uiMedianMs\":{Ui.PercentileMs(50):0.###},\"presentMedianMs\":{Present.PercentileMs(50):0.###}");
}
