/*
 * Tests the hitch that couples two rigid bodies: that it pulls, stops turning at its angle limit
 * and can be undone. Pair builds two weightless boxes and couples them; a test then sets
 * velocities, steps at 1/60 s and reads the hitch's anchors, angle or IsAttached. With gravity
 * off, a box moves only through the velocities set here and the pull of the hitch. The caller
 * disposes the engine.
 */
using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

public sealed class HitchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A heavy box held in the air (no gravity) and a lighter box hanging off its back (+Z) by a hitch.</summary>
    private static (GameEngine Engine, RigidBody Tower, RigidBody Towed, Hitch Hitch) Pair(float limitDegrees = 45f)
    {
        var engine = new GameEngine();
        var tower = PhysicsScene.Box(engine, "Tower", new Vector3(0, 5, 0), size: 1f, mass: 100f);
        tower.UseGravity = false;
        var towed = PhysicsScene.Box(engine, "Towed", new Vector3(0, 5, 2f), size: 1f, mass: 10f);
        towed.UseGravity = false;
        // The bodies are stepped once before they are coupled. The two anchors then start 0.1 m
        // apart, so the hitch has a gap to close.
        engine.Step(Frame);
        var hitch = engine.Physics.CreateHitch(tower, towed, new Vector3(0, 5, 1f), new Vector3(0, 5, 1.1f), Vector3.UnitZ, Vector3.UnitZ, limitDegrees);
        return (engine, tower, towed, hitch);
    }

    [Fact]
    public void TheTowedBodyFollows_AndTheAnchorsCloseUp()
    {
        var (engine, tower, towed, hitch) = Pair();
        using var _ = engine;
        tower.LinearVelocity = new Vector3(0, 0, -5f);
        // Sharing the momentum gives 100 × 5 / 110 = 4.5 m/s, so in 2 s the towed box should go
        // from z = 2 to about -7.
        for (var i = 0; i < 120; i++) engine.Step(Frame);
        Assert.True(towed.Position.Z < -5f, $"the towed box stayed at z {towed.Position.Z:0.0}");
        Assert.True(Vector3.Distance(hitch.TowerAnchor, hitch.TowedAnchor) < 0.02f);
    }

    [Fact]
    public void TurningTheTowedBody_StopsAtTheLimit()
    {
        var (engine, _, towed, hitch) = Pair(limitDegrees: 30f);
        using var __ = engine;
        var worst = 0f;
        for (var i = 0; i < 120; i++)
        {
            // Set again before each step, so the turn keeps pressing on the limit: unchecked, 3
            // rad/s for 2 s would be about 344 degrees.
            towed.AngularVelocity = new Vector3(0, 3f, 0);
            engine.Step(Frame);
            worst = MathF.Max(worst, hitch.AngleDegrees);
        }
        Assert.InRange(worst, 25f, 33f);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("towed body disabled")]
    [InlineData("tower destroyed")]
    public void Uncoupling_LetsTheBodiesPart(string how)
    {
        var (engine, tower, towed, hitch) = Pair();
        using var _ = engine;
        switch (how)
        {
            case "removed": engine.Physics.RemoveHitch(hitch); break;
            case "towed body disabled": towed.Enabled = false; break;
            case "tower destroyed": engine.Destroy(tower.SceneObject); break;
        }
        engine.Step(Frame);
        Assert.False(hitch.IsAttached);
        // Removing again, or after the body left the world, is harmless.
        engine.Physics.RemoveHitch(hitch);
        if (how == "removed")
        {
            // Left alone, the towed box has nothing to move it from z = 2 when the tower drives
            // off.
            tower.LinearVelocity = new Vector3(0, 0, -5f);
            for (var i = 0; i < 60; i++) engine.Step(Frame);
            Assert.True(towed.Position.Z > 1.5f, "the uncoupled box was still pulled along");
        }
    }

    [Fact]
    public void ABodyCannotTowItself()
    {
        var (engine, tower, _, _) = Pair();
        using var __ = engine;
        Assert.Throws<ArgumentException>(() => engine.Physics.CreateHitch(tower, tower, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ, 30f));
    }
}
