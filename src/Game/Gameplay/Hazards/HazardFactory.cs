using System.Numerics;
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Platform.Motion;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>
/// Builds each hazard kind from primitives with its component and animator: a booth and striped arm for the toll
/// plaza, an officer in blue with a cap, a spike strip, a door panel in a frame, a ramp wedge, knock-over props and
/// a row of spinning coins. The object carries the pose; its parts hang below it.
/// </summary>
public static class HazardFactory
{
    private static readonly Material BoothWall = Material.Hex("#E8DCC8");
    private static readonly Material BoothRoof = Material.Hex("#C0392B");
    private static readonly Material Glass = Material.Hex("#8EC9E8");
    private static readonly Material ArmStripes = new(Color.FromHex("#F2F2F2"), TexturePattern.Stripes, Color.FromHex("#D32F2F"), 2f);
    private static readonly Material Post = Material.Hex("#5D6166");
    private static readonly Material Uniform = Material.Hex("#1E4FA8");
    private static readonly Material Trousers = Material.Hex("#16305E");
    private static readonly Material Skin = Material.Hex("#E0AC7E");
    private static readonly Material Cap = Material.Hex("#0F1F3D");
    private static readonly Material Badge = Material.Hex("#F1C40F");
    private static readonly Material StopRed = Material.Hex("#D0202A");
    private static readonly Material SpikePlate = Material.Hex("#2B2B2B");
    private static readonly Material Steel = Material.Hex("#C9CED4");
    private static readonly Material Warning = new(Color.FromHex("#F1C40F"), TexturePattern.Stripes, Color.FromHex("#1C1C1C"), 2f);
    private static readonly Material DoorPanel = new(Color.FromHex("#A9B4BE"), TexturePattern.Stripes, Color.FromHex("#97A2AC"), 1f);
    private static readonly Material RampDeck = new(Color.FromHex("#8A8580"), TexturePattern.Stripes, Color.FromHex("#F1C40F"), 1.5f);
    private static readonly Material ConeOrange = Material.Hex("#FF6F00");
    private static readonly Material White = Material.Hex("#F2F2F2");
    private static readonly Material Wood = Material.Hex("#A67C52");
    private static readonly Material BarrelBlue = Material.Hex("#2E86C1");
    private static readonly Material CoinGold = new(Color.FromHex("#FFC933"), Unlit: true);

    /// <summary>Builds <paramref name="hazard"/> under <paramref name="parent"/>; the kind and fields were checked when the file was read.</summary>
    public static SceneObject Build(SceneObject parent, HazardDefinition hazard)
    {
        var obj = parent.CreateChild(hazard.Kind);
        obj.Transform.LocalPosition = hazard.Pose.Position;
        obj.Transform.LocalRotation = hazard.Pose.Rotation;
        var f = hazard.Fields;
        switch (hazard.Kind)
        {
            case HazardKinds.TollPlaza: TollPlaza(obj, Number(f, "width", 8f)); break;
            case HazardKinds.Police: Police(obj, hazard.Path, Number(f, "speed", 1.4f), Number(f, "radius", 6f)); break;
            case HazardKinds.Spikes: Spikes(obj, Number(f, "width", 6f)); break;
            case HazardKinds.Door: Door(obj, Number(f, "width", 6f), Number(f, "height", 4.5f)); break;
            case HazardKinds.Ramp: Ramp(obj, Number(f, "width", 4f), Number(f, "length", 8f), Number(f, "height", 1.2f)); break;
            case HazardKinds.Prop: Prop(obj, f.GetProperty("shape").GetString()!); break;
            case HazardKinds.Coins: Coins(obj, (int)Number(f, "count", 5f)); break;
            default: throw new ContentException($"'{hazard.Kind}' is not a known hazard");
        }
        return obj;
    }

    /// <summary>A number field of a hazard, or the default when it is absent.</summary>
    public static float Number(JsonElement fields, string name, float fallback) =>
        fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        part.AddComponent(new MeshRenderer { Shape = shape, Material = material, IsStatic = false });
        return part;
    }

    private static SceneObject Solid(SceneObject parent, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var body = parent.CreateChild(name);
        body.Transform.LocalPosition = centre;
        if (rotation is { } r) body.Transform.LocalRotation = r;
        body.AddComponent(new BoxCollider { Size = size });
        return body;
    }

    private static Animator OpenClose(SceneObject obj, string path, AnimatorPose closed, AnimatorPose open, float seconds)
    {
        var animator = obj.AddComponent(new Animator());
        animator.AddState(new AnimatorState("Closed", [closed with { Path = path }], seconds));
        animator.AddState(new AnimatorState("Open", [open with { Path = path }], seconds));
        animator.AddTransition(new AnimatorTransition("Closed", "Open", HazardTags.Open, BoolValue: true));
        animator.AddTransition(new AnimatorTransition("Open", "Closed", HazardTags.Open, BoolValue: false));
        return animator;
    }

    /// <summary>A booth on the right of the lane and a striped arm across it that swings up; the trigger spans the lane.</summary>
    private static void TollPlaza(SceneObject obj, float width)
    {
        var side = width / 2 + 1.4f;
        var booth = obj.CreateChild("Booth");
        booth.Transform.LocalPosition = new Vector3(side, 0, 0);
        Part(booth, "Walls", MeshShape.Cube, BoothWall, new(0, 1.3f, 0), new(2.2f, 2.6f, 2.6f));
        Part(booth, "Window", MeshShape.Cube, Glass, new(-1.12f, 1.6f, 0), new(0.05f, 1f, 1.8f));
        Part(booth, "Roof", MeshShape.Cube, BoothRoof, new(0, 2.75f, 0), new(3f, 0.3f, 3.4f));
        Solid(booth, "BoothCollider", new(0, 1.3f, 0), new(2.2f, 2.6f, 2.6f));
        Part(obj, "ArmPost", MeshShape.Cube, Post, new(width / 2 + 0.1f, 0.55f, 0), new(0.35f, 1.1f, 0.35f));
        // The arm pivots at its post, on the right of the lane, and lies across it when closed.
        var gate = obj.CreateChild("Gate");
        gate.Transform.LocalPosition = new Vector3(width / 2 + 0.1f, 1.1f, 0);
        Part(gate, "Arm", MeshShape.Cube, ArmStripes, new(-width / 2, 0, 0), new(width, 0.16f, 0.16f));
        obj.AddComponent(new BoxCollider { Size = new Vector3(width, 3f, 6f), Center = new Vector3(0, 1.5f, 0), IsTrigger = true });
        var animator = OpenClose(obj, "Gate", new("", LocalEulerAngles: Vector3.Zero), new("", LocalEulerAngles: new(0, 0, -80)), 0.6f);
        obj.AddComponent(new ToolPlazaCounter { animator = animator });
    }

    /// <summary>
    /// An officer (blue uniform, dark cap) walking a path with a STOP paddle in both hands, raised while the truck is
    /// near: a kinematic body, a solid capsule tagged "Police" and a proximity trigger. The hands ("LeftHand",
    /// "RightHand", at the ends of the arms) are kept on the paddle's grips by <see cref="AnimatorIK"/>.
    /// </summary>
    private static void Police(SceneObject obj, IReadOnlyList<Vector2> path, float speed, float radius)
    {
        obj.Name = "Police";
        obj.Tag = StaticObjects.PoliceTag;
        obj.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 80f });
        obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.95f, 0) });
        var near = obj.CreateChild("Proximity");
        near.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0, 1f, 0), IsTrigger = true });

        var figure = obj.CreateChild("Figure");
        Part(figure, "LegLeft", MeshShape.Cube, Trousers, new(-0.13f, 0.45f, 0), new(0.2f, 0.9f, 0.24f));
        Part(figure, "LegRight", MeshShape.Cube, Trousers, new(0.13f, 0.45f, 0), new(0.2f, 0.9f, 0.24f));
        Part(figure, "Body", MeshShape.Cube, Uniform, new(0, 1.2f, 0), new(0.55f, 0.65f, 0.3f));
        Part(figure, "Badge", MeshShape.Cube, Badge, new(-0.14f, 1.35f, -0.16f), new(0.08f, 0.1f, 0.02f));
        Arm(figure, "ArmLeft", "LeftHand", -0.36f);
        Arm(figure, "ArmRight", "RightHand", 0.36f);
        Part(figure, "Head", MeshShape.Sphere, Skin, new(0, 1.68f, 0), new(0.32f, 0.34f, 0.32f));
        Part(figure, "Cap", MeshShape.Cylinder, Cap, new(0, 1.86f, 0), new(0.36f, 0.12f, 0.36f));
        Part(figure, "Peak", MeshShape.Cube, Cap, new(0, 1.81f, -0.2f), new(0.3f, 0.03f, 0.16f));

        // The paddle pivots at its butt, handle up its Y axis; the sign faces the officer's sides, where the road is
        // while he walks beside it.
        var paddle = figure.CreateChild("Paddle");
        Part(paddle, "Handle", MeshShape.Cylinder, Wood, new(0, 0.5f, 0), new(0.05f, 1f, 0.05f));
        Part(paddle, "Sign", MeshShape.Cylinder, StopRed, new(0, 1.2f, 0), new(0.5f, 0.04f, 0.5f), MathUtil.FromEulerDegrees(0, 0, 90));
        Part(paddle, "Bar", MeshShape.Cube, White, new(0, 1.2f, 0), new(0.07f, 0.09f, 0.34f));
        var gripLeft = paddle.CreateChild("GripLeft").Transform;
        gripLeft.LocalPosition = new Vector3(0, 0.36f, 0);
        var gripRight = paddle.CreateChild("GripRight").Transform;
        gripRight.LocalPosition = new Vector3(0, 0.12f, 0);
        // Carried leaning across the chest while walking; held up in front of the face, sign high, when stopping the truck.
        var carried = new AnimatorPose("Figure/Paddle", new Vector3(0.14f, 0.98f, -0.32f), new Vector3(-8, 0, 18));
        var swung = new AnimatorPose("Figure/Paddle", new Vector3(0.16f, 1.02f, -0.3f), new Vector3(-2, 0, 8));
        var raised = new AnimatorPose("Figure/Paddle", new Vector3(0.1f, 1.2f, -0.38f), Vector3.Zero);

        var animator = obj.AddComponent(new Animator());
        var upright = new AnimatorPose("Figure", Vector3.Zero, Vector3.Zero);
        animator.AddState(new AnimatorState("Walk", [upright, carried], 0.2f,
            [new AnimatorPose("Figure", new Vector3(0, 0.06f, 0), new Vector3(0, 0, 3f)), swung], 0.6f));
        animator.AddState(new AnimatorState("Idle", [upright, raised], 0.2f));
        animator.AddState(new AnimatorState("Dead", [new AnimatorPose("Figure", new Vector3(0, 0.2f, 0.9f), new Vector3(90, 0, 0))], 0.4f));
        animator.AddTransition(new AnimatorTransition(null, "Dead", PoliceHitDetect.IsDead));
        animator.AddTransition(new AnimatorTransition("Walk", "Idle", PoliceManWalker.Idle, BoolValue: true));
        animator.AddTransition(new AnimatorTransition("Idle", "Walk", PoliceManWalker.Idle, BoolValue: false));
        obj.AddComponent(new AnimatorIK { leftHand = gripLeft, rightHand = gripRight });

        obj.AddComponent(new PathWalker { points = [.. path], speed = speed });
        obj.AddComponent(new PoliceManWalker());
        obj.AddComponent(new PoliceHitDetect());
    }

    /// <summary>An arm hanging from its shoulder pivot, with the hand object at its end.</summary>
    private static void Arm(SceneObject figure, string name, string handName, float x)
    {
        var arm = figure.CreateChild(name);
        arm.Transform.LocalPosition = new Vector3(x, 1.45f, 0);
        Part(arm, "Sleeve", MeshShape.Cube, Uniform, new(0, -0.28f, 0), new(0.15f, 0.58f, 0.18f));
        Part(arm, handName, MeshShape.Cube, Skin, new(0, -0.6f, 0), new(0.12f, 0.13f, 0.12f));
    }

    /// <summary>A strip of steel spikes across the lane that fold flat ("open") when the truck enters.</summary>
    private static void Spikes(SceneObject obj, float width)
    {
        Part(obj, "Plate", MeshShape.Cube, SpikePlate, new(0, 0.04f, 0), new(width, 0.08f, 0.8f));
        Part(obj, "EdgeNear", MeshShape.Cube, Warning, new(0, 0.05f, 0.5f), new(width, 0.1f, 0.2f));
        Part(obj, "EdgeFar", MeshShape.Cube, Warning, new(0, 0.05f, -0.5f), new(width, 0.1f, 0.2f));
        var teeth = obj.CreateChild("Teeth");
        teeth.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        var count = Math.Max(2, (int)(width / 0.4f));
        for (var i = 0; i < count; i++)
        {
            var x = -width / 2 + (i + 0.5f) * width / count;
            Part(teeth, "Spike", MeshShape.Cone, Steel, new(x, 0.15f, 0), new(0.18f, 0.3f, 0.18f));
        }
        obj.AddComponent(new BoxCollider { Size = new Vector3(width, 2f, 4f), Center = new Vector3(0, 1f, 0), IsTrigger = true });
        OpenClose(obj, "Teeth", new("", LocalEulerAngles: Vector3.Zero), new("", LocalEulerAngles: new(-85, 0, 0)), 0.25f);
        obj.AddComponent(new AudioSource { Clip = ProceduralClips.Hit() });
        obj.AddComponent(new ParkingSpikesOneSided());
    }

    /// <summary>A frame with a panel that slides up when a truck collider comes within a few metres of it.</summary>
    private static void Door(SceneObject obj, float width, float height)
    {
        Part(obj, "PostLeft", MeshShape.Cube, Post, new(-width / 2 - 0.25f, height / 2 + 0.3f, 0), new(0.5f, height + 0.6f, 0.5f));
        Part(obj, "PostRight", MeshShape.Cube, Post, new(width / 2 + 0.25f, height / 2 + 0.3f, 0), new(0.5f, height + 0.6f, 0.5f));
        Part(obj, "Lintel", MeshShape.Cube, Post, new(0, height + 0.6f, 0), new(width + 1f, 0.6f, 0.5f));
        Solid(obj, "PostLeftCollider", new(-width / 2 - 0.25f, height / 2 + 0.3f, 0), new(0.5f, height + 0.6f, 0.5f));
        Solid(obj, "PostRightCollider", new(width / 2 + 0.25f, height / 2 + 0.3f, 0), new(0.5f, height + 0.6f, 0.5f));
        var panel = obj.CreateChild("Panel");
        Part(panel, "Sheet", MeshShape.Cube, DoorPanel, new(0, height / 2, 0), new(width, height, 0.12f));
        obj.AddComponent(new BoxCollider { Size = new Vector3(width, height, 10f), Center = new Vector3(0, height / 2, 0), IsTrigger = true });
        OpenClose(obj, "Panel", new("", LocalPosition: Vector3.Zero), new("", LocalPosition: new(0, height - 0.2f, 0)), 0.8f);
        obj.AddComponent(new DoorAnim());
    }

    /// <summary>A wedge rising toward its front (-Z) with a sloped deck to drive on; the truck rides it as a child.</summary>
    private static void Ramp(SceneObject obj, float width, float length, float height)
    {
        Part(obj, "Wedge", MeshShape.Wedge, RampDeck, new(0, height / 2, 0), new(width, height, length));
        var slope = MathF.Atan2(height, length);
        const float thickness = 0.3f;
        Solid(obj, "Deck", new(0, height / 2 - thickness / 2 / MathF.Cos(slope), 0), new(width, thickness, MathF.Sqrt(length * length + height * height)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope));
        obj.AddComponent(new BoxCollider { Size = new Vector3(width, height + 3f, length), Center = new Vector3(0, (height + 3f) / 2, 0), IsTrigger = true });
        obj.AddComponent(new RampRotate());
    }

    /// <summary>A loose prop standing in the way: a trigger until the truck knocks it over.</summary>
    private static void Prop(SceneObject obj, string shape)
    {
        obj.Tag = "destructibleProp";
        Vector3 size;
        switch (shape)
        {
            case "cone":
                size = new(0.5f, 0.75f, 0.5f);
                Part(obj, "Base", MeshShape.Cube, ConeOrange, new(0, 0.03f, 0), new(0.5f, 0.06f, 0.5f));
                Part(obj, "Cone", MeshShape.Cone, ConeOrange, new(0, 0.4f, 0), new(0.4f, 0.7f, 0.4f));
                Part(obj, "Band", MeshShape.Cylinder, White, new(0, 0.45f, 0), new(0.25f, 0.1f, 0.25f));
                break;
            case "crate":
                size = new(1f, 1f, 1f);
                Part(obj, "Crate", MeshShape.Cube, Wood, new(0, 0.5f, 0), size);
                break;
            default:
                size = new(0.7f, 1f, 0.7f);
                Part(obj, "Barrel", MeshShape.Cylinder, BarrelBlue, new(0, 0.5f, 0), size);
                Part(obj, "Hoop", MeshShape.Cylinder, White, new(0, 0.7f, 0), new(0.72f, 0.06f, 0.72f));
                break;
        }
        obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), IsTrigger = true });
        obj.AddComponent(new PropScript());
    }

    /// <summary>A row of gold coins along the heading, spinning.</summary>
    private static void Coins(SceneObject obj, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Each coin stands on edge below an upright pivot, which is what spins.
            var pivot = obj.CreateChild("Coin");
            pivot.Transform.LocalPosition = new Vector3(0, 1.2f, -i * 2.5f);
            Part(pivot, "Face", MeshShape.Cylinder, CoinGold, Vector3.Zero, new(0.8f, 0.1f, 0.8f), MathUtil.FromEulerDegrees(90, 0, 0));
        }
        obj.AddComponent(new CoinsRotator());
    }
}
