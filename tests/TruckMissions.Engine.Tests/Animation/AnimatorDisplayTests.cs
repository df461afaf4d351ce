using System.Numerics;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.Animation;

public sealed class AnimatorDisplayTests : EngineHarness
{
    private static readonly Vector3 Opened = new(0, 0, -80);

    public enum Part { LooksOnly, Collider, ColliderBelow, UIRect }

    [Theory]
    // Without a display a part that only looks keeps its pose; one that collides (itself or below) or is UI moves.
    [InlineData(Part.LooksOnly, false, false)]
    [InlineData(Part.Collider, false, true)]
    [InlineData(Part.ColliderBelow, false, true)]
    [InlineData(Part.UIRect, false, true)]
    // With one, everything moves as it always did.
    [InlineData(Part.LooksOnly, true, true)]
    public void OpeningAGate_MovesItsArm_UnlessNobodySeesItAndItOnlyLooks(Part part, bool hasDisplay, bool moves)
    {
        Engine.Device.HasDisplay = hasDisplay;
        var gate = Engine.CreateObject("Gate");
        var arm = gate.CreateChild("Arm");
        switch (part)
        {
            case Part.Collider: arm.AddComponent(new BoxCollider { IsTrigger = true }); break;
            case Part.ColliderBelow: arm.CreateChild("Tip").AddComponent(new BoxCollider { IsTrigger = true }); break;
            case Part.UIRect: arm.AddComponent<UIRect>(); break;
        }
        var animator = gate.AddComponent(new Animator());
        animator.AddState(new AnimatorState("Closed", [new AnimatorPose("Arm", LocalEulerAngles: Vector3.Zero)], 0.2f));
        animator.AddState(new AnimatorState("Open", [new AnimatorPose("Arm", LocalEulerAngles: Opened)], 0.2f));
        animator.AddTransition(new AnimatorTransition("Closed", "Open", "open"));
        var entered = new List<string>();
        animator.StateEntered += entered.Add;
        Frames();

        animator.SetBool("open", true);
        Seconds(0.5f);

        // The states and their events go on either way: only the look is left out.
        Assert.Equal("Open", animator.CurrentState);
        Assert.Contains("Open", entered);
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(arm.Transform.LocalRotation.W), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.Equal(moves ? 80f : 0f, angle, 1f);
    }
}
