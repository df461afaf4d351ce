using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class HeatHazeBandTests
{
    /// <summary>The shimmer's weight on a row, as the haze shaders work it out (a bell 0.07 screens wide).</summary>
    private static float Weight(float rowCentreFromTop, float horizonFromTop, float haze) =>
        MathF.Exp(-MathF.Pow((rowCentreFromTop - horizonFromTop) / 0.07f, 2f)) * haze;

    [Theory]
    [InlineData(1080, 0.6f, 0.5f)]
    [InlineData(1080, 1f, 0.35f)]
    [InlineData(720, 0.2f, 0.45f)]
    [InlineData(1080, 0.6f, 0.02f)]   // the horizon near the top: the band is cut at the edge
    [InlineData(1080, 0.6f, 0.97f)]
    public void Band_HoldsEveryRowTheShimmerVisiblyMoves(int height, float haze, float horizon)
    {
        var (top, bottom) = HeatHazeBand.Rows(height, haze, horizon);

        Assert.InRange(top, 0, bottom - 1);
        Assert.InRange(bottom, top + 1, height);
        for (var row = 0; row < height; row++)
        {
            if (row >= top && row < bottom) continue;
            var weight = Weight((row + 0.5f) / height, horizon, haze);
            Assert.True(weight <= HeatHazeBand.FaintestWeight + 1e-4f, $"row {row} is left out at weight {weight}");
        }
    }

    [Theory]
    [InlineData(1080, 0f, 0.5f)]     // no haze
    [InlineData(1080, 0.04f, 0.5f)]  // too faint to move a pixel
    [InlineData(1080, 0.6f, -0.5f)]  // looking down: the horizon is above the screen
    [InlineData(1080, 0.6f, 1.5f)]
    [InlineData(1080, 0.6f, float.NaN)]
    [InlineData(0, 0.6f, 0.5f)]
    public void Band_IsEmpty_WhenNothingShimmersOnScreen(int height, float haze, float horizon)
    {
        var (top, bottom) = HeatHazeBand.Rows(height, haze, horizon);

        Assert.Equal(0, bottom - top);
    }

    [Theory]
    [InlineData(240, 0, 256)]     // first copy: the band rounded up to whole steps
    [InlineData(239, 256, 256)]   // a row less or more as the horizon moves: the copy is kept
    [InlineData(256, 256, 256)]
    [InlineData(257, 256, 288)]   // outgrown: made again, rounded up
    [InlineData(129, 256, 256)]
    [InlineData(128, 256, 128)]   // half of it or less: made again smaller, so a narrow band holds no tall copy
    [InlineData(1, 0, 32)]
    public void Copy_IsKeptWhileTheBandFitsIt(int rows, int current, int expected)
    {
        var height = HeatHazeBand.TargetRows(rows, current);

        Assert.Equal(expected, height);
        Assert.InRange(rows, 1, height);
    }

    [Theory]
    [InlineData(400, 638)]   // a 0.6 haze's band at 1080p
    [InlineData(0, 1)]
    [InlineData(10, 14)]     // exactly one strip
    [InlineData(10, 15)]     // a short last strip
    public void Strips_CoverTheBandInOrder_NoneTallerThanTheShimmerAllows(int top, int bottom)
    {
        var edges = HeatHazeBand.StripEdges(top, bottom, [-1, -2]);

        Assert.Equal(top, edges[0]);
        Assert.Equal(bottom, edges[^1]);
        for (var i = 1; i < edges.Count; i++) Assert.InRange(edges[i] - edges[i - 1], 1, HeatHazeBand.StripRows);
    }
}
