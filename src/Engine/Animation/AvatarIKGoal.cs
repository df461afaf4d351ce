namespace TruckMissions.Engine.Animation;

/// <summary>
/// A limb end an animator can place during its hand-placement pass. Each goal moves the first descendant of the
/// animator's object named like the goal ("LeftHand", "RightHand", "LeftFoot", "RightFoot"); the bone's parent,
/// when it is not the animator's object itself, is the limb that turns to reach it.
/// </summary>
public enum AvatarIKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
