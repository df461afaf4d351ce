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

    [Fact]
    public void Percentile99_OfAHundredFrames_SkipsTheSingleWorst()
    {
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();

        Assert.Equal(99, FrameStats.Percentile(values, 99));
    }
}
