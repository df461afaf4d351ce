/*
 * Checks the yard behind the garage panel (turntable, trucks and orbiting camera) and the figures
 * the garage derives from the truck catalog. GarageFixture builds the services, catalog, scenery
 * and panel with the scenery hidden; Open shows them, and Seconds or Frames let time pass. The
 * per-truck arrays on the selection must keep the catalog's order, since a single index picks the
 * truck, its price, its name and its bars.
 */
using System.Numerics;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Menus.Garage;
using TruckMissions.Game.Scenes;

namespace TruckMissions.Game.Tests.Menus.Garage;

public sealed class GarageSceneryTests : IDisposable
{
    private readonly GarageFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void EveryTruckRidesTheTurntable_HeldStill_WithoutItsArrow()
    {
        var catalog = f.Engine.GetInstance<TruckCatalog>()!.Trucks;
        var deck = f.Scenery.Turntable.Find("Deck")!.Transform;
        Assert.Equal(catalog.Count, f.Scenery.Vehicles.Length);
        // Single fails on none as well as on two, so this proves that exactly one truck is active
        // and that it is the first.
        Assert.Equal(f.Scenery.Vehicles[0], Assert.Single(f.Scenery.Vehicles, v => v.ActiveSelf));
        foreach (var truck in f.Scenery.Vehicles)
        {
            Assert.Same(deck, truck.Transform.Parent);
            // A kinematic body is not moved by forces or gravity, so the truck simply follows the
            // deck it is parented to.
            Assert.True(truck.GetComponent<RigidBody>()!.IsKinematic);
            Assert.False(truck.Find("Arrow")!.ActiveSelf);
        }
        Assert.False(f.Scenery.Env.ActiveSelf);
    }

    [Fact]
    public void Turntable_TurnsTheShownTruck_OnTheSpot()
    {
        var truck = f.Scenery.Vehicles[0].Transform;
        var start = truck.Position;
        f.Seconds(5f);
        var forward = truck.Forward;
        // The angle is measured from -Z, the way the truck faces at the start. The clamp keeps a
        // dot product rounded just above 1 from making Acos return NaN. Acos gives 0 to 180
        // degrees, so the check works only while five seconds of turning stay below half a turn.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, -Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 5f * MenuBackdropBuilder.TurntableDegreesPerSecond - 1f, 5f * MenuBackdropBuilder.TurntableDegreesPerSecond + 1f);
        // Height is left out: only drift across the ground would show that the truck is off the
        // turning axis.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(truck.Position.X, truck.Position.Z)) < 0.05f);
    }

    [Fact]
    public void Camera_TurnsByItselfOnlyWhileTheGarageIsOpen()
    {
        // Ten seconds each: far past the idle delay.
        var camera = f.Scenery.Camera;
        var start = camera.xDeg;
        f.Seconds(10f);
        Assert.Equal(start, camera.xDeg);

        f.Open();
        f.Seconds(10f);
        Assert.True(camera.xDeg > start + 1f);

        f.Selection.Back();
        // The frame lets the closing take effect before the angle is read, as the later comparison
        // is exact.
        f.Frames();
        var left = camera.xDeg;
        f.Seconds(10f);
        Assert.Equal(left, camera.xDeg);
    }

    [Fact]
    public void Camera_StartsWhereItWasPosed_AndLooksAtTheTurntable()
    {
        var camera = f.Scenery.Camera;
        var posed = camera.Transform.Forward;
        f.Seconds(0.5f);
        // A dot product of 0.999 allows about 2.6 degrees between the two directions, so a jump
        // away from the posed view would fail.
        Assert.True(Vector3.Dot(posed, camera.Transform.Forward) > 0.999f);
        var toTarget = Vector3.Normalize(camera.targetObject!.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, camera.Transform.Forward) > 0.999f);
        Assert.True(camera.Transform.Position.Y > MenuBackdropBuilder.DeckHeight + 1f);
    }

    [Fact]
    public void Stats_SpreadEachBarOverTheCatalog()
    {
        var stats = TruckStats.For(f.Engine.GetInstance<TruckCatalog>()!.Trucks);
        foreach (var bar in Enum.GetValues<TruckStat>().Select(stat => (Func<TruckStats, float>)(s => s.Of(stat))))
        {
            var values = stats.Select(bar).ToList();
            Assert.All(values, v => Assert.InRange(v, TruckStats.Floor, 1f));
            // In each bar the best truck is full and the weakest sits at the floor. This also
            // requires the trucks to differ in every stat, because equal scores would all give 1.
            Assert.Equal(1f, values.Max(), 5);
            Assert.Equal(TruckStats.Floor, values.Min(), 5);
        }
        // Sequence equality covers the order too: entry i of each array must belong to truck i of
        // the catalog.
        Assert.Equal(stats.Select(s => s.Race), f.Selection.race);
        Assert.Equal(stats.Select(s => s.Brake), f.Selection.brake);
        Assert.Equal(stats.Select(s => s.Handling), f.Selection.handling);
        Assert.Equal(stats.Select(s => s.Grip), f.Selection.grip);
        Assert.Equal(stats.Select(s => s.Pulling), f.Selection.pulling);
    }

    /// <summary>
    /// Scores are spread linearly from 0.3 to 1: for 1, 2, 3 the middle one lies halfway, so it
    /// gets 0.3 + 0.5 * 0.7 = 0.65.
    /// </summary>
    public static TheoryData<float[], float[]> SpreadCases => new()
    {
        { [1f, 2f, 3f], [0.3f, 0.65f, 1f] },
        { [5f, 5f], [1f, 1f] }, // all alike: full bars rather than a division by zero
        { [2f], [1f] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(SpreadCases))]
    public void Spread_MapsLowestToTheFloorAndHighestToFull(float[] scores, float[] expected)
    {
        var spread = TruckStats.Spread(scores);
        Assert.Equal(expected.Length, spread.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], spread[i], 5);
    }

    [Fact]
    public void PricesAndNames_ComeFromTheTruckFiles()
    {
        var catalog = f.Engine.GetInstance<TruckCatalog>()!.Trucks;
        Assert.Equal(catalog.Select(t => t.Price), f.Selection.prices);
        Assert.Equal(catalog.Select(t => t.Name.ToUpperInvariant()), f.Selection.vehicleNames);
    }
}
