/*
 * Checks the pair LitProgram.FogRamp makes from a fog start and end by using it as scale and
 * offset on a distance, as a straight ramp clamped to 0..1.
 */
using System.Numerics;

using TruckMissions.Desktop.Rendering;

namespace TruckMissions.Desktop.Tests;

public class FogRampTests
{
    [Theory]
    [InlineData(40f, 260f)]
    [InlineData(0f, 1f)]
    [InlineData(150f, 151f)]
    public void Ramp_IsClearAtTheStartAndFullAtTheEnd(float start, float end)
    {
        var ramp = LitProgram.FogRamp(new Vector2(start, end));
        // For 40 to 260 a scale of 1/220 and an offset of -40/220 pass: 40 gives 0, 260 gives 1.
        float Fog(float distance) => Math.Clamp(distance * ramp.X + ramp.Y, 0f, 1f);

        Assert.Equal(0f, Fog(start), 4);
        Assert.Equal(1f, Fog(end), 4);
        Assert.Equal(0.5f, Fog((start + end) / 2), 4);
        Assert.Equal(0f, Fog(start * 0.5f));
    }

    [Theory]
    [InlineData(0f, 0f)]      // no fog at all
    [InlineData(100f, 100f)]
    [InlineData(200f, 100f)]
    public void EmptyRange_GivesNoFogAtAnyDistance(float start, float end) =>
        Assert.Equal(Vector2.Zero, LitProgram.FogRamp(new Vector2(start, end)));
}
