using System.Numerics;

namespace TruckMissions.Engine.Animation;

// The hand-placement pass. Each frame, after the state pose, components on the animator's object get OnAnimatorIK
// and set goals; the animator then turns each goal bone's limb toward its goal and blends the bone's world pose
// toward it by the weights. The local poses it overwrote are put back before the next frame's pose, so a weight
// always blends from the animated pose rather than creeping from last frame's result. Without a display a goal whose
// limb only looks (no collider, no UI below it) is left alone.
public sealed partial class Animator
{
    private const int GoalCount = 4;

    private readonly Goal[] goals = new Goal[GoalCount];
    private readonly Transform?[] bones = new Transform?[GoalCount];
    private readonly Transform?[] moved = new Transform?[GoalCount];
    private readonly List<(Transform Target, Vector3 LocalPosition, Quaternion LocalRotation)> overwritten = [];

    /// <summary>How far (0 to 1) the goal's bone moves from its animated position to the goal position this pass.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>How far (0 to 1) the goal's bone turns from its animated rotation to the goal rotation this pass.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>World position for the goal's bone this pass.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    /// <summary>World rotation for the goal's bone this pass.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;

    private void RunIKPass()
    {
        Array.Fill(goals, new Goal { Rotation = Quaternion.Identity });
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Every frame: only the components whose class has the hook (a police officer carries eight that do not).
            if (c.HasAnimatorIK && c.IsLive && c.IsStarted && !c.DestroyPending) Engine.Lifecycle.Call(c, static x => x.OnAnimatorIK());
        }
        for (var g = 0; g < GoalCount; g++)
        {
            var goal = goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            if (Bone(g) is { } bone && (Engine.Device.HasDisplay || !OnlyLooks(moved[g]!))) Place(bone, goal);
        }
    }

    private Transform? Bone(int goal)
    {
        var bone = bones[goal];
        if (bone is not null && !bone.SceneObject.IsDestroyed) return bone;
        bones[goal] = bone = FindBelow(Transform, ((AvatarIKGoal)goal).ToString());
        // Placing a bone turns its limb too: everything below the limb moves with it.
        moved[goal] = bone?.Parent is { } limb && limb != Transform ? limb : bone;
        return bone;
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name) return children[i];
            if (FindBelow(children[i], name) is { } found) return found;
        }
        return null;
    }

    private void Place(Transform bone, Goal goal)
    {
        var animatedPosition = bone.Position;
        var animatedRotation = bone.Rotation;
        var position = MathUtil.Lerp(animatedPosition, goal.Position, goal.PositionWeight);
        var rotation = Quaternion.Slerp(animatedRotation, Quaternion.Normalize(goal.Rotation), goal.RotationWeight);
        Remember(bone);
        if (goal.PositionWeight > 0f && bone.Parent is { } limb && limb != Transform)
        {
            Remember(limb);
            limb.Rotation = Quaternion.Concatenate(limb.Rotation, FromTo(animatedPosition - limb.Position, position - limb.Position));
        }
        bone.Position = position;
        bone.Rotation = rotation;
    }

    private void Remember(Transform t)
    {
        foreach (var entry in overwritten)
            if (entry.Target == t) return;
        overwritten.Add((t, t.LocalPosition, t.LocalRotation));
    }

    private void RestoreAnimatedPose()
    {
        foreach (var (target, position, rotation) in overwritten)
        {
            target.LocalPosition = position;
            target.LocalRotation = rotation;
        }
        overwritten.Clear();
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    private struct Goal
    {
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 Position;
        public Quaternion Rotation;
    }
}
