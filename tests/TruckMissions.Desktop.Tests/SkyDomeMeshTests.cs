using System.Numerics;

using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Desktop.Tests;

public class SkyDomeMeshTests
{
    [Fact]
    public void Dome_IsUnitDirections_ClosedFromNadirToZenith_WithNoFlatTriangles()
    {
        var dome = SkyDome.DomeMesh();

        Assert.All(dome.Positions, p => Assert.Equal(1f, p.Length(), 3));
        Assert.Equal(-1f, dome.Positions.Min(p => p.Y), 3);
        Assert.Equal(1f, dome.Positions.Max(p => p.Y), 3);
        for (var i = 0; i < dome.VertexCount; i += 3)
        {
            var (a, b, c) = (dome.Positions[i], dome.Positions[i + 1], dome.Positions[i + 2]);
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, $"triangle {i / 3} is flat");
            // The fragment shader tests the sun's glow on the unnormalised direction against 0.84 for 0.85: that holds
            // while the direction is under 1.2 % short, everywhere above the nadir cap (the sun is never below).
            var sag = 1f - ((a + b + c) / 3).Length();
            if (Math.Min(a.Y, Math.Min(b.Y, c.Y)) >= -1f / 6) Assert.True(sag < 0.01f, $"triangle {i / 3} sags {sag}");
        }
    }

    [Fact]
    public void SkylineBand_HoldsEveryDirectionASkylineCanCover_AndTheRestNone()
    {
        var (band, open) = SkyDome.DomeParts();

        // The skyline shader is drawn on the band alone: every layer of every shape must end below its top ring.
        foreach (var shape in Enum.GetValues<HorizonShape>())
            Assert.All(SkylineTable.Build(shape), h => Assert.True(h.X < SkyDome.BandTop && h.Y < SkyDome.BandTop, $"{shape} reaches {h}"));
        Assert.All(band.Positions, p => Assert.InRange(p.Y, SkyDome.BandBottom - 1e-6f, SkyDome.BandTop + 1e-6f));
        for (var i = 0; i < open.VertexCount; i += 3)
        {
            var (low, high) = (Math.Min(open.Positions[i].Y, Math.Min(open.Positions[i + 1].Y, open.Positions[i + 2].Y)),
                Math.Max(open.Positions[i].Y, Math.Max(open.Positions[i + 1].Y, open.Positions[i + 2].Y)));
            Assert.True(high <= SkyDome.BandBottom + 1e-6f || low >= SkyDome.BandTop - 1e-6f, $"open triangle {i / 3} spans {low}..{high}");
        }
        Assert.Equal(SkyDome.DomeMesh().VertexCount, band.VertexCount + open.VertexCount);
    }
}
