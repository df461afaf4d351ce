namespace TruckMissions.Engine.Animation;

/// <summary>
/// A named state: the poses its transforms move to over <see cref="BlendSeconds"/>, and, when
/// <see cref="LoopSeconds"/> is set, a pose it swings to and back from while it stays in the state (an idling walker).
/// </summary>
public sealed record AnimatorState(
    string Name,
    IReadOnlyList<AnimatorPose> Poses,
    float BlendSeconds = 0.3f,
    IReadOnlyList<AnimatorPose>? LoopPoses = null,
    float LoopSeconds = 0f);
