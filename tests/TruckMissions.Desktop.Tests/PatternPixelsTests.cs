/*
 * Tests the generated surface textures, square images of four bytes a pixel made from a light and
 * a dark colour. One test compares the colour change across the wrapped edges with the change
 * between neighbours in the middle, using Step as the measure. The other looks at the brightness
 * of the asphalt to see that specks, cracks and patches are there without shifting the overall
 * tone.
 */
using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class PatternPixelsTests
{
    private static readonly Color Light = Color.FromHex("#4A4D51");
    private static readonly Color Dark = Color.FromHex("#393C3F");

    public static TheoryData<TexturePattern> Repeating() => new() { TexturePattern.Noise, TexturePattern.Asphalt };

    [Theory]
    [MemberData(nameof(Repeating))]
    public void Pattern_IsTheSameEveryTime_AndTilesWithoutASeam(TexturePattern pattern)
    {
        var pixels = PatternPixels.Generate(pattern, Light, Dark);
        // Generating twice and comparing every byte shows that the result depends on nothing but
        // the arguments.
        Assert.Equal(pixels, PatternPixels.Generate(pattern, Light, Dark));

        // Across the wrap (last column to first, top row to bottom) the texture changes no more than it does
        // between neighbours inside: a seam would show as a jump there.
        var side = PatternPixels.SideFor(pattern);
        double inside = 0, acrossX = 0, acrossY = 0;
        for (var i = 0; i < side; i++)
        {
            // Sums the steps over the middle column pair and the middle row pair, two lines in
            // all; halving the total later makes it comparable with one edge.
            inside += Step(pixels, side, (side / 2, i), (side / 2 + 1, i)) + Step(pixels, side, (i, side / 2), (i, side / 2 + 1));
            acrossX += Step(pixels, side, (side - 1, i), (0, i));
            acrossY += Step(pixels, side, (i, side - 1), (i, 0));
        }
        inside /= 2;
        // One edge may be rougher than the middle by chance, so it gets 1.6 times the inside
        // change plus one unit for each pixel along the side.
        Assert.True(acrossX <= inside * 1.6 + side, $"seam across U: {acrossX} against {inside} inside");
        Assert.True(acrossY <= inside * 1.6 + side, $"seam across V: {acrossY} against {inside} inside");
    }

    [Fact]
    public void Asphalt_IsWorn_NotPlain()
    {
        var pixels = PatternPixels.Generate(TexturePattern.Asphalt, Light, Dark);
        var side = PatternPixels.AsphaltSize;
        var brightness = Enumerable.Range(0, side * side).Select(i => pixels[i * 4] + pixels[i * 4 + 1] + pixels[i * 4 + 2]).ToList();
        // Brightness is the sum of three channels: 232 for Light and 180 for Dark, so the middle
        // is 206. The checks below then ask for some pixel above 241, some below 171, and an
        // average within 15 percent of 206.
        var plain = (Light.R8 + Light.G8 + Light.B8 + Dark.R8 + Dark.G8 + Dark.B8) / 2;
        // Stone specks are lighter than either colour, cracks and patches darker than either.
        Assert.Contains(brightness, b => b > Light.R8 + Light.G8 + Light.B8 + 9);
        Assert.Contains(brightness, b => b < Dark.R8 + Dark.G8 + Dark.B8 - 9);
        Assert.InRange(brightness.Average(), plain * 0.85, plain * 1.15);
        Assert.All(Enumerable.Range(0, side * side), i => Assert.Equal(255, pixels[i * 4 + 3]));
    }

    private static int Step(byte[] pixels, int side, (int X, int Y) a, (int X, int Y) b)
    {
        // Pixels lie row by row, so (x, y) starts at (y * side + x) * 4. Alpha does not count
        // towards the step.
        var (i, j) = ((a.Y * side + a.X) * 4, (b.Y * side + b.X) * 4);
        return Math.Abs(pixels[i] - pixels[j]) + Math.Abs(pixels[i + 1] - pixels[j + 1]) + Math.Abs(pixels[i + 2] - pixels[j + 2]);
    }
}
