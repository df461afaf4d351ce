using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Animation;

public sealed class AnimatorIKTests : EngineHarness
{
    private const float ArmLength = 0.6f;
    private static readonly Vector3 Shoulder = new(0, 1.5f, 0);
    private static readonly Vector3 Hanging = Shoulder - new Vector3(0, ArmLength, 0);
    private static readonly Vector3 Reached = Shoulder + new Vector3(ArmLength, 0, 0);
    private static readonly Quaternion Turned = MathUtil.FromEulerDegrees(0, 90, 30);

    private readonly SceneObject rig;
    private readonly Transform arm;
    private readonly Transform hand;
    private readonly HandPlacer placer;

    public AnimatorIKTests()
    {
        // A shoulder with the hand at the end of its arm, posed hanging straight down by the animator's state.
        rig = Engine.CreateObject("Rig");
        arm = rig.CreateChild("Arm").Transform;
        arm.LocalPosition = Shoulder;
        arm.LocalEulerAngles = new Vector3(0, 0, 40);
        hand = arm.SceneObject.CreateChild("LeftHand").Transform;
        hand.LocalPosition = new Vector3(0, -ArmLength, 0);
        rig.AddComponent(new Animator()).AddState(new AnimatorState("Hang", [new AnimatorPose("Arm", Shoulder, Vector3.Zero)]));
        placer = rig.AddComponent(new HandPlacer { Position = Reached, Rotation = Turned });
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void HandBlendsFromAnimatedPoseToGoal_ByItsWeight_FrameAfterFrame(float weight)
    {
        placer.Weight = weight;
        for (var frame = 0; frame < 10; frame++)
        {
            Frames();
            Near(Vector3.Lerp(Hanging, Reached, weight), hand.Position);
            Near(Quaternion.Slerp(Quaternion.Identity, Turned, weight), hand.Rotation);
            // The arm turns to point at where the hand went.
            Near(arm.Position + Vector3.Normalize(hand.Position - arm.Position) * ArmLength, arm.TransformPoint(new Vector3(0, -ArmLength, 0)));
        }
    }

    [Fact]
    public void GoalsLastOnePass_SoAStoppedPlacerLetsTheHandBackToTheAnimatedPose()
    {
        placer.Weight = 1f;
        Seconds(0.2f);
        Near(Reached, hand.Position);
        placer.Enabled = false;
        Frames();
        Near(Hanging, hand.Position);
        Near(Quaternion.Identity, arm.LocalRotation);
    }

    [Fact]
    public void PassSeesThisFramesPose_AndMovesTheBoneFoundByNameDeeperDown()
    {
        // A swinging arm with the hand below a forearm: the forearm is the limb that reaches, the arm keeps its pose.
        var swinging = Engine.CreateObject("Swinging");
        var upper = swinging.CreateChild("Arm").Transform;
        var forearm = upper.SceneObject.CreateChild("Forearm").Transform;
        forearm.LocalPosition = new Vector3(0, -0.3f, 0);
        var deepHand = forearm.SceneObject.CreateChild("LeftHand").Transform;
        deepHand.LocalPosition = new Vector3(0, -0.3f, 0);
        swinging.AddComponent(new Animator()).AddState(new AnimatorState("Swing",
            [new AnimatorPose("Arm", Shoulder, Vector3.Zero)], 0f, [new AnimatorPose("Arm", Shoulder, new Vector3(60, 0, 0))], 1f));
        var deepPlacer = swinging.AddComponent(new HandPlacer { Weight = 1f });
        var seen = new List<Quaternion>();
        for (var frame = 0; frame < 5; frame++)
        {
            Frames();
            Near(deepPlacer.ArmRotationSeen, upper.LocalRotation);
            Near(Reached, deepHand.Position);
            seen.Add(deepPlacer.ArmRotationSeen);
        }
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    /// <summary>Sets the left-hand goal each pass and notes the arm's pose it saw.</summary>
    [Theory]
    // Headless, a hand (and arm) that only shows stays where it was built, neither posed nor placed; one that carries a
    // collider (on it or on its arm) still reaches, since where it is can matter to the game.
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutADisplay_OnlyHandsThatMoveACollider_AreStillPlaced(bool colliderOnArm)
    {
        Engine.Device.HasDisplay = false;
        if (colliderOnArm) arm.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.1f, 0.6f, 0.1f), IsTrigger = true });
        var built = hand.Position;
        placer.Weight = 1f;
        Frames(3);
        Near(colliderOnArm ? Reached : built, hand.Position);
    }

    private sealed class HandPlacer : Component
    {
        public float Weight { get; set; }
        public Vector3 Position { get; set; } = Reached;
        public Quaternion Rotation { get; set; } = Quaternion.Identity;
        public Quaternion ArmRotationSeen { get; private set; }

        protected internal override void OnAnimatorIK()
        {
            var animator = GetComponent<Animator>()!;
            ArmRotationSeen = SceneObject.Find("Arm")!.Transform.LocalRotation;
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, Weight);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Position);
            animator.SetIKRotation(AvatarIKGoal.LeftHand, Rotation);
        }
    }
}
