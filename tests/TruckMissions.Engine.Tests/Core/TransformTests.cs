/*
 * Checks how transforms combine in a hierarchy, how Euler angles convert, how an object is aimed,
 * and how a child is found by a path of names. Most tests build a few objects in the harness's
 * engine, set their poses and compare the outcome through Near, since rotation maths leaves small
 * float errors.
 */
using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Engine.Tests.Core;

public class TransformTests : EngineHarness
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPose_FollowsParent()
    {
        var parent = Engine.CreateObject("p");
        var child = parent.CreateChild("c");
        // Set before the parent moves, so the child's world position must follow later changes.
        // The offset (0, 0, -2) turns into (-2, 0, 0), and adding (10, 0, 0) gives (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Yaw(90);
        // Yawing left by 90° turns forward (-Z) into -X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(-Vector3.UnitX, parent.Transform.Forward);
    }

    [Fact]
    public void Reparenting_KeepsWorldPose()
    {
        var a = Engine.CreateObject("a");
        a.Transform.Position = new Vector3(5, 1, 0);
        a.Transform.Rotation = MathUtil.Yaw(30);
        var b = Engine.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);
        // The new parent is both moved and turned, so b would jump if its local values were simply
        // kept.
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        b.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Contains(b, Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void ParentingUnderOwnChild_IsRefused()
    {
        var a = Engine.CreateObject("a");
        var child = a.CreateChild("c");
        // Accepting this would make a its own ancestor, and a world pose could no longer be worked
        // out by going up the parents.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 45, 0)]
    [InlineData(-20, 170, 5)]
    [InlineData(0, -90, 30)]
    public void EulerAngles_RoundTrip(float pitch, float yaw, float roll)
    {
        var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(pitch, yaw, roll));
        Near(new Vector3(pitch, yaw, roll), back);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTarget()
    {
        var obj = Engine.CreateObject("cam");
        obj.Transform.Position = new Vector3(0, 5, 10);
        obj.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, -10)), obj.Transform.Forward);
    }

    [Theory]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("Arm/Hand/Finger", "Finger")]
    [InlineData("Arm/Hands", null)]
    [InlineData("Hand", null)]
    [InlineData("Arm/", null)]
    [InlineData("/Arm", null)]
    [InlineData("", null)]
    public void Find_WalksThePathOneChildNameAtATime(string path, string? expected)
    {
        var root = Engine.CreateObject("Root");
        var arm = root.CreateChild("Arm");
        // Stands before Hand, so a lookup that matched only the start of a name would pick this
        // child and fail.
        arm.CreateChild("Handle");
        arm.CreateChild("Hand").CreateChild("Finger");
        // Null means not found. "Hand" fails because the path starts at the root's direct
        // children, and "Arm/" because its last name is empty.
        Assert.Equal(expected, root.Find(path)?.Name);
    }
}
