namespace TruckMissions.Engine.Animation;

/// <summary>
/// Moves from <see cref="From"/> (null: from any state) to <see cref="To"/> when the parameter meets the condition:
/// a trigger that is set (and is then consumed), a bool equal to <see cref="BoolValue"/>, or a float above
/// (<see cref="FloatAbove"/> true) or below a threshold.
/// </summary>
public sealed record AnimatorTransition(
    string? From,
    string To,
    string Parameter,
    bool BoolValue = true,
    float Threshold = 0f,
    bool FloatAbove = true);
