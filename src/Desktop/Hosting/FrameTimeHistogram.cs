namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Frame times in a fixed set of logarithmic bins, so a run of any length takes the same memory. Each bin is
/// <see cref="BinGrowth"/> times as wide as the last, from <see cref="SmallestMs"/> up to <see cref="LargestMs"/>;
/// a percentile is read as its bin's geometric middle, which is within <see cref="RelativeResolution"/> of the
/// exact value. Times below the range share one bin, as do times above it, and the exact smallest and largest
/// times are kept, so the ends (and anything in those two bins) come out exact to within 1 µs.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const double SmallestMs = 0.001;
    public const double LargestMs = 100_000;
    public const double BinGrowth = 1.005;

    /// <summary>How far (as a fraction) a reported percentile can be from the exact one within the bin range.</summary>
    public static readonly double RelativeResolution = Math.Sqrt(BinGrowth) - 1;

    private static readonly double LogGrowth = Math.Log(BinGrowth);
    private static readonly int RangeBins = (int)Math.Ceiling(Math.Log(LargestMs / SmallestMs) / LogGrowth);

    // [0] below the range, [1 .. RangeBins] the range, [RangeBins + 1] above it.
    private readonly long[] counts = new long[RangeBins + 2];
    private double sumMs;

    public long Count { get; private set; }

    public double MinMs { get; private set; } = double.PositiveInfinity;

    public double MaxMs { get; private set; } = double.NegativeInfinity;

    public double MeanMs => Count == 0 ? 0 : sumMs / Count;

    /// <summary>How many bins the histogram holds; fixed, whatever the number of frames.</summary>
    public int BinCount => counts.Length;

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds)) return;
        counts[BinOf(milliseconds)]++;
        Count++;
        sumMs += milliseconds;
        if (milliseconds < MinMs) MinMs = milliseconds;
        if (milliseconds > MaxMs) MaxMs = milliseconds;
    }

    /// <summary>
    /// Nearest-rank percentile (the smallest time with at least <paramref name="percent"/> % of frames at or below
    /// it), to within <see cref="RelativeResolution"/>; 0 with no frames.
    /// </summary>
    public double PercentileMs(double percent)
    {
        if (Count == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Count), 1, Count);
        if (rank == 1) return MinMs;
        if (rank == Count) return MaxMs;
        long seen = 0;
        for (var bin = 0; bin < counts.Length; bin++)
        {
            seen += counts[bin];
            if (seen >= rank) return Math.Clamp(Middle(bin), MinMs, MaxMs);
        }
        return MaxMs;
    }

    private static int BinOf(double milliseconds)
    {
        if (milliseconds < SmallestMs) return 0;
        if (milliseconds >= LargestMs) return RangeBins + 1;
        var bin = (int)(Math.Log(milliseconds / SmallestMs) / LogGrowth);
        return 1 + Math.Min(bin, RangeBins - 1);
    }

    // Below and above the range the clamp to the exact smallest and largest times gives the answer.
    private static double Middle(int bin) =>
        bin == 0 ? 0 : bin > RangeBins ? LargestMs : SmallestMs * Math.Exp((bin - 1 + 0.5) * LogGrowth);
}
