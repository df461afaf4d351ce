using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void TheSolversPairTable_StartsSmall_AndGrowsWhenManyBodiesTouch()
    {
        using var engine = new GameEngine();
        // Fails when a physics library upgrade moves the table out of reach: every step would walk 16,384 slots again.
        Assert.Equal(PairTableSize.InitialSlots, engine.Physics.PairTableSlots);

        var ground = engine.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 400; i++)
        {
            var box = engine.CreateObject("Box" + i);
            box.Transform.Position = new Vector3(i % 20 * 1.05f - 10, 1 + i / 200 * 1.05f, i / 20 % 10 * 1.05f - 5);
            box.AddComponent<BoxCollider>();
            boxes.Add(box.AddComponent<RigidBody>());
        }
        engine.Seconds(2f);

        Assert.True(engine.Physics.PairTableSlots > PairTableSize.InitialSlots);
        // Grown, not overflowing: every box still rests on the ground or on the box below it.
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.3f, 2.4f));
    }
}
