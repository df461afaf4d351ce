/*
 * Tests a heightfield collider against the height function of the field it was built from. Hill
 * makes the scene, and the tests compare rays or a sliding crate with HeightAt. The object stands
 * at x = 10, so world x is the field's x plus 10, and a collider that ignored its transform would
 * fail. The tests dispose the engine that Hill returns.
 */
using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

public sealed class HeightfieldColliderTests
{
    /// <summary>A 4 × 4 m field of 2 m cells rising to a 1.5 m peak in the middle, flat round its rim, on an object moved to x = 10.</summary>
    private static (GameEngine Engine, HeightfieldCollider Ground, Heightfield Field) Hill()
    {
        var engine = new GameEngine();
        float[] lines = [-2f, 0f, 2f];
        var heights = new float[9];
        // Index 4 is the middle of the 3 × 3 crossings whichever axis runs first; the other eight
        // stay 0.
        heights[4] = 1.5f;
        var field = new Heightfield(lines, lines, heights, Enumerable.Repeat(Color.White, 9).ToArray(), new bool[4]);
        var obj = engine.CreateObject("Hill");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        var ground = obj.AddComponent(new HeightfieldCollider { Field = field });
        // Steps once so that the new collider is in the physics world before a test casts a ray.
        engine.Frames();
        return (engine, ground, field);
    }

    public static TheoryData<float, float> Points() => new()
    {
        { 0.01f, 0.02f }, { 0.5f, -0.3f }, { -1.2f, 0.7f }, { 1.9f, 1.8f }, { -0.7f, -1.6f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void RayDown_StopsOnTheFieldsTriangles_AtTheHeightItGives(float x, float z)
    {
        var (engine, ground, field) = Hill();
        using var _ = engine;

        Assert.True(engine.Physics.Raycast(new Vector3(10f + x, 5f, z), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(field.HeightAt(x, z), hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.5f);
    }

    [Fact]
    public void Disabled_TheGroundIsGone_AndComesBackWhenEnabled()
    {
        var (engine, ground, _) = Hill();
        using var __ = engine;
        var origin = new Vector3(10.3f, 5f, 0.1f);

        ground.Enabled = false;
        engine.Frames();
        Assert.False(engine.Physics.Raycast(origin, -Vector3.UnitY, 10f, out _));

        ground.Enabled = true;
        engine.Frames();
        Assert.True(engine.Physics.Raycast(origin, -Vector3.UnitY, 10f, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void ABoxDroppedOnTheHill_NeverSinksIntoIt_AsItSlidesDown()
    {
        var (engine, _, field) = Hill();
        using var __ = engine;
        var floor = PhysicsScene.Ground(engine);
        // Puts the slab's top at y = 0, level with the rim. HeightAt also gives 0 off the grid, so
        // the gap measured below stays right after the crate has slid off the hill.
        floor.Transform.Position = new Vector3(10f, -0.5f, 0f);
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(10.5f, 3f, 0.4f), size: 0.4f);

        var lowest = float.MaxValue;
        for (var frame = 0; frame < 180; frame++)
        {
            engine.Frames();
            var p = crate.Transform.Position;
            // The crate's centre may come no closer to the surface below it than its half-diagonal allows.
            lowest = MathF.Min(lowest, p.Y - field.HeightAt(p.X - 10f, p.Z));
        }
        Assert.True(lowest > 0.1f, $"the crate sank to {lowest:0.00} m over the ground");
        Assert.True(crate.Transform.Position.Y < 1.5f, "the crate stayed up");
    }

    [Theory]
    [InlineData(0f, 0f, 1.5f)]
    [InlineData(-2f, -2f, 0f)]
    [InlineData(1f, 1f, 0.75f)]
    [InlineData(1f, 0f, 0.75f)]
    [InlineData(5f, 0f, 0f)]
    public void HeightAt_IsExactAtCrossings_StraightBetween_AndZeroOffTheGrid(float x, float z, float expected)
    {
        // At (1, 1) the cell's corners are 1.5 at the peak and 0 at the other three. The diagonal
        // from the peak to the rim gives 0.75; a bilinear blend would give 0.375 and the other
        // diagonal 0.
        var (engine, _, field) = Hill();
        using var _ = engine;
        Assert.Equal(expected, field.HeightAt(x, z), 4);
    }
}
