using TruckMissions.Engine;
using TruckMissions.Engine.Animation;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>
/// Keeps a character's hands on two targets (the grip of what it holds) through its animator's hand-placement
/// pass, so the hands follow the held thing wherever the animation takes it.
/// </summary>
public sealed class AnimatorIK : Component
{
    public Animator? animator;
    public Transform? leftHand;
    public Transform? rightHand;

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        if (animator is null) Engine.Log.Error($"{Name}: hand placement needs an animator on the same object", SceneObject);
    }

    protected override void OnAnimatorIK()
    {
        if (animator is null) return;
        Hold(animator, AvatarIKGoal.LeftHand, leftHand);
        Hold(animator, AvatarIKGoal.RightHand, rightHand);
    }

    private static void Hold(Animator animator, AvatarIKGoal goal, Transform? target)
    {
        if (target is null) return;
        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}
