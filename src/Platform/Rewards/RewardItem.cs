using TruckMissions.Engine.UI;

namespace TruckMissions.Platform.Rewards;

/// <summary>One reward of a calendar or timed list: what is given (shown to the player), how much, and its picture.</summary>
public sealed class RewardItem
{
    /// <summary>What is given, as the player reads it ("COINS").</summary>
    public string unit = "";

    public int reward;

    public Sprite? sprite;
}
