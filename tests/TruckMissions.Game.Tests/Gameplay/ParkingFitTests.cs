using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

public class ParkingFitTests
{
    // A 2 m by 6 m footprint (four ground corners) in a 4 m by 10 m zone at the origin.
    private static Vector3[] Footprint(Vector2 centre, float yawDegrees)
    {
        var turn = MathUtil.Yaw(yawDegrees);
        return [.. new[] { new Vector3(-1, 0, -3), new Vector3(1, 0, -3), new Vector3(1, 0, 3), new Vector3(-1, 0, 3) }
            .Select(c => Vector3.Transform(c, turn) + new Vector3(centre.X, 0, centre.Y))];
    }

    [Theory]
    // centre x, z, yaw → inside, clearance, alignment
    [InlineData(0, 0, 0, true, 1.0, 0)]
    [InlineData(0, 0, 180, true, 1.0, 0)]      // facing the other way is as aligned
    [InlineData(0.5f, 1.5f, 0, true, 0.5, 0)]
    [InlineData(0, 2.5f, 0, false, -0.5, 0)]   // the rear sticks out of the end
    [InlineData(0, 0, 90, false, -1.0, 90)]    // across the bay
    [InlineData(0, 0, 10, true, 0.5, 10)]      // slightly crooked still fits
    public void Fit_MeasuresTheFootprintAgainstTheZone(float x, float z, float yaw, bool inside, double clearance, double alignment)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, MathUtil.Yaw(yaw));
        var fit = ParkingFit.Of(Footprint(new Vector2(x, z), yaw), forward, Matrix4x4.Identity, new Vector2(2, 5));
        Assert.Equal(inside, fit.IsInside);
        Assert.Equal(clearance, fit.ClearanceMeters, 1);
        Assert.Equal(alignment, fit.AlignmentDegrees, 1);
        Assert.Equal(new Vector2(x, z).Length(), fit.CentreOffsetMeters, 1);
    }

    [Fact]
    public void Fit_InATurnedZone_UsesTheZonesOwnAxes()
    {
        var zone = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(30, 0, -5);
        var fit = ParkingFit.Of(Footprint(new Vector2(30, -5), 90), Vector3.Transform(-Vector3.UnitZ, MathUtil.Yaw(90)), zone, new Vector2(2, 5));
        Assert.True(fit.IsInside);
        Assert.Equal(0, fit.AlignmentDegrees, 1);
    }

    [Theory]
    // zone width, length, footprint width, length → scale x, z
    [InlineData(5, 12, 2.5f, 7.2f, 1, 1)]            // the first truck fits the bay as drawn
    [InlineData(4, 10, 3f, 10.9f, 1.05, 1.25)]        // a big truck gets its clearance on every side
    public void ZonesGrow_ToHoldTheTruckWithClearance(float zw, float zl, float fw, float fl, double sx, double sz)
    {
        var scale = ZoneFitting.ScaleFor(new Vector2(zw, zl), new Vector2(fw, fl));
        Assert.Equal(sx, scale.X, 2);
        Assert.Equal(sz, scale.Y, 2);
    }
}
