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

    public static TheoryData<float, float> Views => new()
    {
        { 60f, 16f / 9f },
        { 45f, 4f / 3f },
        { 90f, 1f },
        { 30f, 21f / 9f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void GlowIsKept_ForEverySunWhoseGlowReachesAPixelOfTheView(float fov, float aspect)
    {
        var forward = Vector3.Normalize(new Vector3(0.3f, -0.2f, -1f));
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var half = MathF.Tan(fov * MathF.PI / 360f);
        var skipped = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Suns spread evenly over the sphere (a Fibonacci lattice); the sun direction points from the sun.
            var y = 1f - 2f * (i + 0.5f) / 2000;
            var r = MathF.Sqrt(1f - y * y);
            var towardSun = new Vector3(r * MathF.Cos(i * 2.39996f), y, r * MathF.Sin(i * 2.39996f));
            var reaches = false;
            for (var sx = -1f; sx <= 1f && !reaches; sx += 0.05f)
                for (var sy = -1f; sy <= 1f && !reaches; sy += 0.05f)
                    reaches = Vector3.Dot(Vector3.Normalize(forward + right * (sx * half * aspect) + up * (sy * half)), towardSun) > SkyDome.GlowCosine;
            var kept = SkyDome.GlowInView(forward, -towardSun, fov, aspect);
            if (reaches) Assert.True(kept, $"sun toward {towardSun} lights the view but its glow is left out");
            if (!kept) skipped++;
        }
        // Most of the sky round a view is far from it: the cheap form is the common one.
        Assert.True(skipped > 600, $"only {skipped} of 2000 suns skip the glow");
    }
}
