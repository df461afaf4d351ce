using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class SkylineTableTests
{
    // The sky shader only looks the table up below the ceiling; a layer above it would be cut off flat.
    [Theory]
    [InlineData(HorizonShape.Hills)]
    [InlineData(HorizonShape.Dunes)]
    [InlineData(HorizonShape.Ridges)]
    [InlineData(HorizonShape.City)]
    public void EveryLayer_StandsAboveTheGround_AndBelowTheCeiling(HorizonShape shape)
    {
        var table = SkylineTable.Build(shape);

        Assert.Equal(SkylineTable.Size, table.Length);
        Assert.All(table, h =>
        {
            Assert.InRange(h.X, 0.001f, SkylineTable.Ceiling);
            Assert.InRange(h.Y, 0.001f, SkylineTable.Ceiling);
        });
    }

    [Fact]
    public void NoHorizon_HasNoSkyline() =>
        Assert.All(SkylineTable.Build(HorizonShape.None), h => Assert.Equal(0f, h.X + h.Y));
}
