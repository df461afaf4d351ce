/*
 * Tests frame timing from two sides: FrameStats.Percentile, which takes a plain array and is
 * exact, and a FrameStats object, which is fed one frame at a time through AddFrame and answers
 * from a histogram. The first class pins down the exact percentile and the record of when each
 * scene was first shown. The second then uses that exact percentile as the yardstick for the
 * histogram's answers, so a mistake in the first would mislead the second.
 */
using TruckMissions.Desktop.Hosting;

namespace TruckMissions.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(new double[] { }, 99, 0)]
    [InlineData(new double[] { 7 }, 99, 7)]
    [InlineData(new double[] { 7 }, 0, 7)]
    // Nearest rank: with 100 values, the 99th percentile is the 99th smallest, not the largest.
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 50, 3)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 100, 5)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 20, 1)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 21, 2)]
    public void Percentile_IsNearestRank(double[] values, double percent, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(values, percent));

    /// <summary>
    /// The run goes back to MainMenu and GamePlay after their first frames, so a list that grew on
    /// every scene change would hold five names instead of three.
    /// </summary>
    [Fact]
    public void EachScene_KeepsItsFirstShownFrame_InOrder_AndTheJsonLineNamesThem()
    {
        var stats = new FrameStats();
        foreach (var scene in new[] { "Splash", "Splash", "MainMenu", "GamePlay", "MainMenu", "GamePlay" }) stats.AddFrame(16, scene);

        Assert.Equal(["Splash", "MainMenu", "GamePlay"], stats.SceneFirstFrames.Select(s => s.Scene));
        // The times are compared with their own sorted copy, so they may be equal but must not
        // fall.
        Assert.Equal(stats.SceneFirstFrames.Select(s => s.Ms).Order(), stats.SceneFirstFrames.Select(s => s.Ms));
        using var json = System.Text.Json.JsonDocument.Parse(stats.ToJsonLine());
        var shown = json.RootElement.GetProperty("sceneFirstFrameMs");
        Assert.Equal(["Splash", "MainMenu", "GamePlay"], shown.EnumerateObject().Select(p => p.Name));
        // The margin of 0.1 leaves room for rounding in the JSON text.
        Assert.Equal(stats.SceneFirstFrames[1].Ms, shown.GetProperty("MainMenu").GetDouble(), 0.1);
        Assert.True(json.RootElement.GetProperty("firstFrameMs").GetDouble() <= shown.GetProperty("Splash").GetDouble());
    }

    [Fact]
    public void Percentile99_OfAHundredFrames_SkipsTheSingleWorst()
    {
        // The values run from 100 down to 1, so the right answer also needs them put in order:
        // rank 99 of 100 is the value 99.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();

        Assert.Equal(99, FrameStats.Percentile(values, 99));
    }
}

public class FrameTimeHistogramTests
{
    public static TheoryData<string> Distributions => ["steady 60 Hz with jitter", "uniform 1-100 ms", "exponential", "mostly fast with rare stalls", "all one value", "with zero-length frames"];

    /// <summary>Known frame-time series, 100 000 frames each, seeded so a run is the same every time.</summary>
    private static double[] Series(string name)
    {
        // A new generator with the same seed on each call keeps a series independent of which
        // cases ran before it.
        var random = new Random(20240613);
        const int n = 100_000;
        // The shapes strain different places. Stalls are one frame in 50, so 98 000 frames are
        // fast and p99 (rank 99 000) lands among the stalls while p90 stays below them. In the
        // exponential case, 1 - NextDouble() is above 0, so the logarithm is finite.
        return name switch
        {
            "steady 60 Hz with jitter" => [.. Enumerable.Range(0, n).Select(_ => 16.667 + (random.NextDouble() - 0.5) * 2)],
            "uniform 1-100 ms" => [.. Enumerable.Range(0, n).Select(_ => 1 + random.NextDouble() * 99)],
            "exponential" => [.. Enumerable.Range(0, n).Select(_ => -Math.Log(1 - random.NextDouble()) * 8)],
            "mostly fast with rare stalls" => [.. Enumerable.Range(0, n).Select(i => i % 50 == 0 ? 250 + random.NextDouble() * 7000 : 0.4 + random.NextDouble() * 0.2)],
            "all one value" => [.. Enumerable.Repeat(16.6667, n)],
            "with zero-length frames" => [.. Enumerable.Range(0, n).Select(i => i % 3 == 0 ? 0 : random.NextDouble() * 0.01)],
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void Percentiles_AreWithinTheStatedResolutionOfTheExactOnes_AndTheMeanIsExact(string distribution)
    {
        var values = Series(distribution);
        var stats = new FrameStats();
        foreach (var v in values) stats.AddFrame(v);

        foreach (var percent in new[] { 0.0, 1, 50, 90, 99, 99.9, 100 })
        {
            // When a third of the frames last 0 ms, p0 and p1 are exactly 0 and a relative
            // tolerance would be 0 too; SmallestMs then sets the margin.
            var exact = FrameStats.Percentile(values, percent);
            // Relative within the bins' range, and 1 µs for the times below it.
            var tolerance = Math.Max(exact * FrameTimeHistogram.RelativeResolution, FrameTimeHistogram.SmallestMs);
            Assert.True(Math.Abs(stats.PercentileMs(percent) - exact) <= tolerance,
                $"{distribution}: p{percent} is {stats.PercentileMs(percent)}, exactly {exact}");
        }
        // The mean gets no bin tolerance: it must match to six decimals.
        Assert.Equal(values.Average(), stats.MeanMs, 6);
        Assert.Equal(values.Length, stats.Frames);
    }

    [Fact]
    public void Memory_DoesNotGrowWithTheNumberOfFrames()
    {
        // One frame goes in before the measurement starts, so that first-use allocations are not
        // counted; it is also the + 1 in the last check.
        var stats = new FrameStats();
        stats.AddFrame(16);
        var bins = stats.Histogram.BinCount;
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Ten hours at 60 frames a second.
        for (var i = 0; i < 60 * 3600 * 10; i++) stats.AddFrame(10 + i % 1000 * 0.01);

        Assert.Equal(bins, stats.Histogram.BinCount);
        // The loop adds 2 160 000 frames, so even one byte kept for each would go far past 1024.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024, "adding frames allocated memory");
        Assert.Equal(60 * 3600 * 10 + 1, stats.Frames);
    }

    [Fact]
    public void NoFrames_ReportZeros()
    {
        var stats = new FrameStats();

        // With no frames a plain sum over count would be 0/0, which is NaN and not equal to 0.
        Assert.Equal((0L, 0.0, 0.0, 0.0), (stats.Frames, stats.MeanMs, stats.PercentileMs(50), stats.PercentileMs(99)));
    }
}
