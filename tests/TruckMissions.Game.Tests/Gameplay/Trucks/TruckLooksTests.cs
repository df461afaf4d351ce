using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Tests.Gameplay.Trucks;

/// <summary>
/// The shipped trucks' details (mirrors, mudguards, flaps, bumpers) are placed by hand in truck axes: these catch one
/// put through a tyre or low enough to dip into the road.
/// </summary>
public sealed class TruckLooksTests
{
    /// <summary>How far a part's bottom must stay above the road (the truck also settles about 0.1 m).</summary>
    private const float GroundClearance = 0.3f;

    /// <summary>Springs compressed by the truck's weight lift the tyres about this far into the body.</summary>
    private const float Settle = 0.1f;

    public static TheoryData<string> Trucks()
    {
        var data = new TheoryData<string>();
        foreach (var truck in TruckFileReader.ReadFolder(ContentFolder.Trucks)) data.Add(truck.FileStem);
        return data;
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void EveryPartButTheTyres_StaysAboveTheRoad(string stem)
    {
        var truck = Load(stem);
        foreach (var part in truck.Body.Concat(truck.TrailerBody).Where(p => !p.Name.Contains("Tyre", StringComparison.Ordinal)))
        {
            var (min, _) = Bounds(part);
            Assert.True(min.Y >= GroundClearance - 1e-3f, $"{stem}: {part.Name} reaches down to {min.Y:0.00} m");
        }
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void NoBodyPart_CutsIntoATyre(string stem)
    {
        var truck = Load(stem);
        var r = truck.Settings.WheelRadius;
        foreach (var wheel in truck.Settings.Wheels)
        {
            // In plan a tyre turned by a is a w x 2r rectangle turned by a: it reaches r sin a + w/2 cos a sideways
            // and at most r cos a + w/2 sin a (its diagonal, once past the diagonal's angle) along the truck.
            var w = truck.TyreWidth / 2f;
            var lockAngle = wheel.Steers ? truck.Settings.MaxSteerDegrees * MathUtil.Deg2Rad : 0f;
            var along = lockAngle > MathF.Atan2(w, r) ? MathF.Sqrt(r * r + w * w) : r * MathF.Cos(lockAngle) + w * MathF.Sin(lockAngle);
            var half = new Vector3(r * MathF.Sin(lockAngle) + w * MathF.Cos(lockAngle), 0f, along);
            var tyreMin = new Vector3(wheel.X - half.X, 0f, wheel.Z - half.Z);
            var tyreMax = new Vector3(wheel.X + half.X, 2f * r + Settle, wheel.Z + half.Z);
            foreach (var part in truck.Body)
            {
                var (min, max) = Bounds(part);
                var overlaps = min.X < tyreMax.X - 1e-3f && max.X > tyreMin.X + 1e-3f
                    && min.Y < tyreMax.Y - 1e-3f && max.Y > tyreMin.Y + 1e-3f
                    && min.Z < tyreMax.Z - 1e-3f && max.Z > tyreMin.Z + 1e-3f;
                Assert.False(overlaps, $"{stem}: {part.Name} cuts into the tyre at x {wheel.X}, z {wheel.Z}");
            }
        }
    }

    private static TruckDefinition Load(string stem) =>
        TruckFileReader.ReadFolder(ContentFolder.Trucks).Single(t => t.FileStem == stem);

    /// <summary>The part's axis-aligned box in truck axes: its unit shape scaled to size, then turned.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(TruckPartDefinition part)
    {
        var q = MathUtil.FromEulerDegrees(part.RotationDegrees);
        var h = part.Size / 2f;
        var x = Vector3.Abs(Vector3.Transform(Vector3.UnitX, q)) * h.X;
        var y = Vector3.Abs(Vector3.Transform(Vector3.UnitY, q)) * h.Y;
        var z = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, q)) * h.Z;
        var extent = x + y + z;
        return (part.Position - extent, part.Position + extent);
    }
}
